using Chipfall.Progress;
using Chipfall.Screens.Game;
using Chipfall.Screens.Hud;
using Chipfall.Screens.Pages;
using Chipfall.Session;

using static Chipfall.Tests.Flow.FlowLevels;

namespace Chipfall.Tests.Flow;

/// <summary>The limits running out, on game time for the clock, and a loss that costs one life however it comes about.</summary>
public class LimitTests
{
    /// <summary>Frames of 1/45 s and 1/24 s do not fall on tenths of a second; the clock keeps pace with game time all the same.</summary>
    [Theory]
    [InlineData(60)]
    [InlineData(45)]
    [InlineData(24)]
    public void The_clock_runs_on_game_time_stands_while_paused_and_the_level_is_lost_a_quiet_second_after_it_runs_out(int fps)
    {
        using var f = new FlowFixture(QuietTimed(2));
        var session = f.Session;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++) f.World.Step(1.0 / fps);
        }
        Frames(fps);
        Assert.Equal(1f, session.timeLeft);

        f.World.Time.TimeScale = 0;
        Frames(2 * fps);
        Assert.Equal(1f, session.timeLeft);
        f.World.Time.TimeScale = 1;

        int frames = 0;
        for (; session.timeLeft > 0 && frames < 2 * fps; frames++) Frames(1);
        Assert.InRange(frames, fps - 1, fps + 1);
        Assert.False(f.Ended);
        // a quiet second after the clock runs out the board flies away; the loss shows once it is gone
        for (frames = 0; !f.Ended && !FieldCamera.main!.IsMoving && frames < 2 * fps; frames++) Frames(1);
        Assert.InRange(frames, fps, fps + 3);
        for (frames = 0; !f.Ended && frames < 2 * fps; frames++) Frames(1);
        Assert.True(f.Ended);

        Assert.Equal((SessionAssistant.Outcome.Lost, true, 4), (session.outcome, session.outOfLimit, LifeStorage.Lifes));
        Assert.Same(session._losePanel, session.endPanel);
        Assert.Equal(GamePages.NoMoreTime, session.endPanel!.Name);
        f.B.AssertSound();
    }

    public enum FirstEnd
    {
        /// <summary>The last move misses the goal.</summary>
        Limit,

        /// <summary>The shuffle gives up on the board while moves are left, and later the moves run out as well.</summary>
        ShuffleThenLimit,

        /// <summary>The last move misses the goal, and something asks for the loss again while the panel shows.</summary>
        LimitThenAgain,
    }

    [Theory]
    [InlineData(FirstEnd.Limit)]
    [InlineData(FirstEnd.ShuffleThenLimit)]
    [InlineData(FirstEnd.LimitThenAgain)]
    public void A_lost_level_costs_one_life_and_is_lost_once_however_long_it_stays_over(FirstEnd first)
    {
        var level = LastMove();
        level.firstStarScore = 10;
        using var f = new FlowFixture(level);
        var session = f.Session;
        int lost = 0, failed = 0, succeeded = 0;
        SessionAssistant.OnLose += () => lost++;
        session.OnSessionFailed += () => failed++;
        session.OnSessionSucceed += () => succeeded++;
        f.B.RunUntilQuiet();

        if (first == FirstEnd.ShuffleThenLimit)
        {
            session.ShowLosePopup();
            session.movesCount = 0;
        }
        else f.PlayLastMove();
        f.RunUntilEnded();
        if (first == FirstEnd.LimitThenAgain) session.ShowLosePopup();
        f.B.Step(600);

        Assert.Equal((1, 1, 0), (lost, failed, succeeded));
        Assert.Equal(4, LifeStorage.Lifes);
        Assert.Single(f.World.FindObjectsOfType<CPanel>(), p => p.GameObject.ActiveSelf && p.Name != GamePages.Field);
        Assert.Equal(1, f.Sounds.Count(s => s == "YouLose"));
        Assert.Equal(1, session.current_analisis!.testValues.testCount);
        f.B.AssertSound();
    }
}
