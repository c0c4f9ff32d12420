/*
 * Checks how lives come back, one for every five minutes since a stored start, up to five. When
 * lives are paid and still short, the start moves on by the whole intervals paid, so the remainder
 * counts towards the next life. EconomyRun plays one session on a settable clock, SavedGame
 * reopens the same save at a chosen time, and ClockMoves chains losses, closings and changes of
 * clock or zone. Most cases compare the lives, the countdown and the stored start together, since
 * an error in one often shows only in another.
 */
using Chipfall.Engine;
using Chipfall.Progress;

namespace Chipfall.Tests.Economy;

public sealed class LifeRestorationTests
{
    static readonly DateTime T0 = GameDriver.Start;

    /// <summary>
    /// Rounded to whole seconds because the stored start holds no fractions, and a value such as 4
    /// + 59 / 60.0 need not come out as exactly 299 seconds.
    /// </summary>
    static TimeSpan Min(double minutes) => TimeSpan.FromSeconds(Math.Round(minutes * 60));

    static string Text(DateTime t) => t.ToString("yyyy-MM-dd HH:mm:ss");

    [Fact]
    public void A_lost_level_counts_down_from_04_59_and_each_five_minutes_bring_a_life_up_to_five()
    {
        using var run = new EconomyRun();
        LifeStorage.Lifes = 3;
        run.ShowLives();
        LevelResults.RecordLoss();
        // The step lets the shown lives and countdown catch up with the loss.
        run.W.Step();
        Assert.Equal(("2", "04:59", true), run.Shown);

        // The countdown shows 4:59 less the whole seconds gone, so it reads 00:00 during the last
        // second, while the life comes only at the full five minutes. The half seconds are added
        // apart because Min would round them.
        run.Pass(Min(4) + TimeSpan.FromSeconds(59.5));
        Assert.Equal(("2", "00:00", true), run.Shown);
        run.Pass(TimeSpan.FromSeconds(0.5));
        Assert.Equal(("3", "04:59", true), run.Shown);
        // The start moves by exactly one interval and is not set to the current time.
        Assert.Equal(Text(T0 + Min(5)), run.StoredStart);

        // The machine sleeps for twelve minutes: both whole intervals count, and the rest of the third.
        run.Pass(Min(12));
        Assert.Equal(("5", "Full", false), run.Shown);
        // Six more intervals pass with lives full, and none of them may add a sixth.
        run.Pass(Min(30));
        Assert.Equal(5, LifeStorage.Lifes);
        run.W.AssertNoErrorsOrWarnings();
    }

    /// <summary>
    /// In the first row 14 minutes hold two intervals and 4 minutes over: 2 + 2 = 4 lives, the
    /// start 4 minutes back and 4:59 - 4:00 = 00:59 left. An hour holds twelve intervals, but the
    /// lives stop at five and the start then stays where it was.
    /// </summary>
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
        // The inner block closes the first session before the save is opened again.
        using (saved.Open(T0))
        {
            LifeStorage.Lifes = lives;
            GameFlags.TimePlayInBasement = start;
        }

        using var run = saved.Open(start + Min(away));
        run.ShowLives();

        // Compared through Assert.True so that a failure can print the name of the row.
        Assert.True((after.ToString(), countdown) == (run.Shown.Lives, run.Shown.Countdown), what);
        Assert.Equal(Text(run.Now - Min(startBack ?? away)), run.StoredStart);
        // Opening once more at the same moment must pay nothing. If the moved start had not been
        // saved, the first row would count its 14 minutes again and go from 4 lives to 5.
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
        // The start stays ahead of the clock. If it were pulled back to the earlier time, putting
        // the clock right would count the whole gap as waiting and hand out lives.
        Assert.Equal(Text(T0), run.StoredStart);
        Assert.Single(run.W.Lines(LogLevel.Warning), l => l.Contains("clock"));

        // Put right again: only the time really passed since the loss counts.
        run.Clock.LocalNow = T0 + Min(4);
        run.W.Step();
        Assert.Equal(("1", "00:59"), (run.Shown.Lives, run.Shown.Countdown));
        run.Pass(Min(1));
        Assert.Equal("2", run.Shown.Lives);
    }

    /// <summary>
    /// The rows hold actions, so the moves run inside the test on its own game and not while the
    /// table is built. In the row with Lose(4), the day forward fills the lives to 5, four losses
    /// leave 1, and going forward over the same day again pays nothing.
    /// </summary>
    public static TheoryData<string, Action<ClockMoves>, int, int, int> ClockMovesTable => new()
    {
        // from two lives at T0 with the game open: the moves, then lives at once, 4:59 and 5:00 of real time later
        { "set back a day before the loss, put right after", m => m.Set(-24).Lose().Set(24), 1, 1, 2 },
        { "set back a day with the game closed, lost, put right", m => m.Close().Set(-24).Open().Lose().Close().Set(24).Open(), 1, 1, 2 },
        { "set back a day after the loss", m => m.Lose().Set(-24), 1, 1, 1 },
        { "lost within a minute of the last look, set back, lost again, put right", m => m.Pass(Min(50 / 60.0)).Lose().Set(-24).Lose().Set(24), 0, 0, 1 },
        { "three hours east after the loss, the game closed", m => m.Lose().Close().Zone(3).Open(), 1, 1, 2 },
        { "three hours west after the loss, the game closed", m => m.Lose().Close().Zone(-3).Open(), 1, 1, 2 },
        { "ten hours east with the game running", m => m.Lose().Zone(10), 1, 1, 2 },
        { "three hours east before the loss, back west after", m => m.Zone(3).Lose().Zone(-3), 1, 1, 2 },
        { "a day forward restores the lives, as time passing would", m => m.Lose().Set(24), 5, 5, 5 },
        { "a day forward, back, lost again, forward again", m => m.Lose().Set(24).Set(-24).Lose(4).Set(24), 1, 1, 2 },
        { "the same with the game closed for every move", m => m.Lose().Close().Set(24).Open().Close().Set(-24).Open().Lose(4).Close().Set(24).Open(), 1, 1, 2 },
    };

    [Theory]
    [MemberData(nameof(ClockMovesTable))]
    public void Moving_the_clock_or_its_zone_gains_no_life_only_real_time_does(string what, Action<ClockMoves> moves, int at0, int at459, int at5)
    {
        using var m = new ClockMoves(T0, lives: 2);
        moves(m);
        var lives = new List<int> { LifeStorage.Lifes };
        // The two samples fall one second before and exactly at five minutes, so a life that comes
        // early fails as surely as one that comes late.
        m.Pass(Min(4) + TimeSpan.FromSeconds(59));
        lives.Add(LifeStorage.Lifes);
        m.Pass(TimeSpan.FromSeconds(1));
        lives.Add(LifeStorage.Lifes);
        Assert.True(lives.SequenceEqual([at0, at459, at5]), $"{what}: {string.Join(", ", lives)}");
    }

    /// <summary>
    /// The plain text has no zone; the companion adds the offset and is followed only where it
    /// names the same local time. In the second row they differ, so the plain text wins: 3 minutes,
    /// no life, where the companion's hour would have filled the lives. In the third, local time at
    /// -03:00 is 12 minutes before T0, which gives two lives and not the 3 hours 12 minutes a plain
    /// reading would.
    /// </summary>
    public static TheoryData<string, string, string?, int, double, bool> StoredStarts => new()
    {
        // the interval's start as stored (minutes back from T0 as local text, its companion), lives read from two, minutes the start lies back after, a warning
        { "written by an earlier version, no companion", Text(T0 - Min(12)), null, 4, 2, false },
        { "rewritten by an earlier version after ours", Text(T0 - Min(3)), Text(T0 - Min(60)) + " +00:00", 2, 3, false },
        { "ours, written three hours west", Text(T0 - TimeSpan.FromHours(3) - Min(12)), Text(T0 - TimeSpan.FromHours(3) - Min(12)) + " -03:00", 4, 2, false },
        { "a damaged companion", Text(T0 - Min(12)), "soon", 4, 2, true },
    };

    [Theory]
    [MemberData(nameof(StoredStarts))]
    public void A_stored_start_is_read_as_the_moment_it_names_and_stays_that_moment_in_another_zone(string what, string start, string? zoned, int lives, double back, bool warned)
    {
        using var m = new ClockMoves(T0, lives: 2);
        // Written straight to the store, past GameFlags, which could not produce these mismatched
        // or damaged pairs.
        m.Run.Store.SetString("TimePlayInBasement", start);
        if (zoned == null) m.Run.Store.DeleteKey("TimePlayInBasementZone");
        else m.Run.Store.SetString("TimePlayInBasementZone", zoned);

        var run = m.Close().Open().Run;
        Assert.True(lives == LifeStorage.Lifes, $"{what}: {LifeStorage.Lifes} lives");
        Assert.Equal(Text(T0 - Min(back)), run.StoredStart);
        // Whatever was found, both keys end up naming one moment in the current zone.
        Assert.Equal(Text(T0 - Min(back)) + " +00:00", run.Store.GetString("TimePlayInBasementZone"));
        Assert.Equal(warned ? 1 : 0, run.W.Lines(LogLevel.Warning).Count(l => l.Contains("TimePlayInBasementZone")));

        // The moment is fixed now: in another zone only real time brings the next life.
        m.Close().Zone(5).Open();
        Assert.Equal(lives, LifeStorage.Lifes);
        // Part of the interval had gone before the zone changed: with the start 2 minutes back,
        // the next life is due after 3 more.
        m.Pass(Min(5 - back) - TimeSpan.FromSeconds(1));
        Assert.Equal(lives, LifeStorage.Lifes);
        m.Pass(TimeSpan.FromSeconds(1));
        Assert.Equal(lives + 1, LifeStorage.Lifes);
    }

    [Fact]
    public void While_the_clock_stands_before_the_start_the_countdown_shows_the_real_time_left()
    {
        using var run = new EconomyRun();
        LifeStorage.Lifes = 4;
        // A start 10 minutes ahead leaves 10 + 5 minutes until the next life, shown as 14:59.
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
            // The damage comes after the lives are set, so it is the last thing written about the
            // start.
            damage(first.Store);
        }

        // Five hours are sixty intervals, so falling back to any old date would show full lives.
        // Two lives and 04:59 prove that the interval began at the reopening.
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
        // While lives are full an old start does no harm, but two hours hold 24 intervals. Losing
        // a life therefore has to begin a new interval, or the life would be back at the next
        // step.
        GameFlags.TimePlayInBasement = T0 - TimeSpan.FromHours(2);
        run.ShowLives().MinusLife();
        run.W.Step();
        Assert.Equal(("4", "04:59"), (run.Shown.Lives, run.Shown.Countdown));
    }

    /// <summary>
    /// German stands for the languages outside the three Russian-reading ones, which fall back to
    /// English.
    /// </summary>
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
