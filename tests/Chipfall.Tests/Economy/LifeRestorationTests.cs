using Chipfall.Engine;
using Chipfall.Progress;

namespace Chipfall.Tests.Economy;

public sealed class LifeRestorationTests
{
    static readonly DateTime T0 = GameDriver.Start;

    static TimeSpan Min(double minutes) => TimeSpan.FromSeconds(Math.Round(minutes * 60));

    static string Text(DateTime t) => t.ToString("yyyy-MM-dd HH:mm:ss");

    [Fact]
    public void A_lost_level_counts_down_from_04_59_and_each_five_minutes_bring_a_life_up_to_five()
    {
        using var run = new EconomyRun();
        LifeStorage.Lifes = 3;
        run.ShowLives();
        LevelResults.RecordLoss();
        run.W.Step();
        Assert.Equal(("2", "04:59", true), run.Shown);

        run.Pass(Min(4) + TimeSpan.FromSeconds(59.5));
        Assert.Equal(("2", "00:00", true), run.Shown);
        run.Pass(TimeSpan.FromSeconds(0.5));
        Assert.Equal(("3", "04:59", true), run.Shown);
        Assert.Equal(Text(T0 + Min(5)), run.StoredStart);

        // The machine sleeps for twelve minutes: both whole intervals count, and the rest of the third.
        run.Pass(Min(12));
        Assert.Equal(("5", "Full", false), run.Shown);
        run.Pass(Min(30));
        Assert.Equal(5, LifeStorage.Lifes);
        run.W.AssertNoErrorsOrWarnings();
    }

    public static TheoryData<string, int, double, int, double?, string> Reopened => new()
    {
        // lives when closed, minutes from the stored start to the reopening, lives after, minutes the start lies back after (null: as it was), countdown
        { "two intervals and a part", 2, 14, 4, 4, "00:59" },
        { "one interval exactly", 3, 5, 4, 0, "04:59" },
        { "one second short", 4, 4 + 59 / 60.0, 4, 4 + 59 / 60.0, "00:00" },
        { "an hour with one life: full, the start left as it was", 1, 60, 5, 60, "Full" },
        { "no lives and five intervals", 0, 25, 5, 25, "Full" },
        { "a sixth life from the wheel is kept", 6, 60, 6, 60, "Full" },
    };

    [Theory]
    [MemberData(nameof(Reopened))]
    public void Reopening_the_game_restores_the_lives_earned_while_it_was_closed(string what, int lives, double away, int after, double? startBack, string countdown)
    {
        using var saved = new SavedGame();
        var start = T0 - Min(3);
        using (saved.Open(T0))
        {
            LifeStorage.Lifes = lives;
            GameFlags.TimePlayInBasement = start;
        }

        using var run = saved.Open(start + Min(away));
        run.ShowLives();

        Assert.True((after.ToString(), countdown) == (run.Shown.Lives, run.Shown.Countdown), what);
        Assert.Equal(Text(run.Now - Min(startBack ?? away)), run.StoredStart);
        using var next = saved.Open(run.Now);
        Assert.Equal(after, LifeStorage.Lifes);
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(23)]
    [InlineData(49)]
    [InlineData(24 * 365 * 10)]
    public void A_clock_put_back_gives_no_life_until_it_passes_the_stored_start_by_five_minutes(double hoursBack)
    {
        using var saved = new SavedGame();
        using (saved.Open(T0))
        {
            LifeStorage.Lifes = 2;
            LevelResults.RecordLoss();
        }

        using var run = saved.Open(T0 - TimeSpan.FromHours(hoursBack));
        run.ShowLives();
        Assert.Equal("1", run.Shown.Lives);
        Assert.Equal(Text(T0), run.StoredStart);
        Assert.Single(run.W.Lines(LogLevel.Warning), l => l.Contains("clock"));

        // Put right again: only the time really passed since the loss counts.
        run.Clock.LocalNow = T0 + Min(4);
        run.W.Step();
        Assert.Equal(("1", "00:59"), (run.Shown.Lives, run.Shown.Countdown));
        run.Pass(Min(1));
        Assert.Equal("2", run.Shown.Lives);
    }

    [Fact]
    public void While_the_clock_stands_before_the_start_the_countdown_shows_the_real_time_left()
    {
        using var run = new EconomyRun();
        LifeStorage.Lifes = 4;
        GameFlags.TimePlayInBasement = T0 + Min(10);
        run.ShowLives();
        Assert.Equal(("4", "14:59", true), run.Shown);
        Assert.True(LifeTimer.IsGetTimeInGameForButton());
    }

    public static TheoryData<string, Action<ISettingsStore>> DamagedStarts => new()
    {
        { "text of no date", s => s.SetString("TimePlayInBasement", "yesterday-ish") },
        { "a number", s => s.SetInt("TimePlayInBasement", 1700000000) },
        { "an impossible date", s => s.SetString("TimePlayInBasement", "2026-02-30 25:61:00") },
        { "absent while lives are short", s => s.DeleteKey("TimePlayInBasement") },
    };

    [Theory]
    [MemberData(nameof(DamagedStarts))]
    public void An_unreadable_or_missing_start_with_lives_short_restarts_the_interval_now(string what, Action<ISettingsStore> damage)
    {
        using var saved = new SavedGame();
        using (var first = saved.Open(T0))
        {
            LifeStorage.Lifes = 2;
            damage(first.Store);
        }

        using var run = saved.Open(T0 + TimeSpan.FromHours(5));
        run.ShowLives();
        Assert.True(("2", "04:59") == (run.Shown.Lives, run.Shown.Countdown), what);
        Assert.Equal(Text(run.Now), run.StoredStart);
        run.Pass(Min(5));
        Assert.Equal("3", run.Shown.Lives);
    }

    [Fact]
    public void Taking_a_life_from_full_lives_does_not_hand_it_straight_back_for_an_old_start()
    {
        using var run = new EconomyRun();
        GameFlags.TimePlayInBasement = T0 - TimeSpan.FromHours(2);
        run.ShowLives().MinusLife();
        run.W.Step();
        Assert.Equal(("4", "04:59"), (run.Shown.Lives, run.Shown.Countdown));
    }

    [Theory]
    [InlineData("Russian", "Макс")]
    [InlineData("Ukrainian", "Макс")]
    [InlineData("Belarusian", "Макс")]
    [InlineData("English", "Full")]
    [InlineData("German", "Full")]
    public void The_full_lives_word_is_russian_for_russian_readers(string language, string word)
    {
        using var run = new EconomyRun();
        InterfaceWords.Language = language;
        run.ShowLives();
        Assert.Equal(word, run.Shown.Countdown);
    }
}
