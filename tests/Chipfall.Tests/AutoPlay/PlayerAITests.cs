using Chipfall.Screens.Pages;
using Chipfall.Session;
using QOR.SceneManagement;

namespace Chipfall.Tests.AutoPlay;

/// <summary>The autoplayer across sessions: how many it plays, how it counts them, what it plays next.</summary>
public class PlayerAITests
{
    const int second = AutoPlayFixture.second;

    // a small board with a few moves
    const int quickLevel = 1;

    [Fact]
    public void It_plays_exactly_the_set_number_of_sessions_and_then_logs_the_tally_once()
    {
        using var f = new AutoPlayFixture(quickLevel, sessions: 3);

        f.RunUntil(() => f.Player.IsFinished, "the end of the run", maxFrames: 15 * 60 * second);
        f.Step(20 * second);

        var p = f.Player;
        Assert.Equal(3, p.countWin + p.countLose);
        Assert.Equal(4, p.currentPlayTime); // the session after the last one starts, and is left alone
        Assert.Equal([$"Result: \nwin - {p.countWin}\nlose - {p.countLose}"], f.Results);
        Assert.Equal(0, f.Session.swapEvent);
        Assert.True(f.Session.isPlaying);
        Assert.Empty(f.Errors);
    }

    [Theory]
    [InlineData(false, quickLevel + 1)]
    [InlineData(true, quickLevel)]
    public void After_a_win_the_next_session_plays_the_next_level_unless_the_level_is_kept(bool keepLevel, int next)
    {
        using var f = new AutoPlayFixture(quickLevel, sessions: 2);
        f.Player.keepLevel = keepLevel;
        WinAtOnce(f);

        f.RunUntilTheEnd();
        Assert.Equal(SessionAssistant.Outcome.Won, f.Session.outcome);
        f.RunUntil(() => f.Player.currentPlayTime == 2, "the second session");

        Assert.Equal((1, 0), (f.Player.countWin, f.Player.countLose));
        Assert.Equal(next, f.Session.profile.level);
        Assert.Same(f.Session._winPanel, f.Player.win!.GameObject.GetComponentInParent<CPanel>()!.GameObject); // found anew in the new scene
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_lost_session_counts_as_a_loss_and_the_same_level_is_played_again()
    {
        using var f = new AutoPlayFixture(quickLevel, sessions: 2);
        f.RunUntil(() => f.Player.currentPlayTime == 1, "the first session");
        f.Session.movesCount = 0; // out of moves before the goal is met

        f.RunUntilTheEnd();
        Assert.Equal(SessionAssistant.Outcome.Lost, f.Session.outcome);
        f.RunUntil(() => f.Player.currentPlayTime == 2, "the second session");

        Assert.Equal((0, 1), (f.Player.countWin, f.Player.countLose));
        Assert.Equal(quickLevel, f.Session.profile.level);
        Assert.Same(f.Session._losePanel, f.Player.lose!.GameObject);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_win_page_held_up_long_after_the_end_is_counted_once()
    {
        using var f = new AutoPlayFixture(quickLevel, sessions: 2);
        WinAtOnce(f);
        f.RunUntilTheEnd();
        var winPage = f.Session._winPanel!;
        // a dark screen of 10 s without a change of scene (as an advertisement between scenes holds it)
        SceneLoaderBase.SimulateTransition(on_screen_obscured: null, show_ads: null, override_duration: 10);

        f.Step(8 * second);
        Assert.True(winPage.ActiveInHierarchy && !winPage.IsDestroyed, "the win page is still up");
        Assert.Equal((1, 0), (f.Player.countWin, f.Player.countLose));

        f.RunUntil(() => f.Player.currentPlayTime == 2, "the second session");
        Assert.Equal((1, 0), (f.Player.countWin, f.Player.countLose));
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void An_end_with_no_page_to_go_on_from_ends_the_run_instead_of_waiting_for_ever()
    {
        using var f = new AutoPlayFixture(quickLevel, sessions: 2);
        f.Session._winPanel = f.Session._lastWinPanel = null;
        WinAtOnce(f);

        f.RunUntil(() => f.Player.IsFinished, "the end of the run", maxFrames: 5 * 60 * second);

        Assert.Equal(1, f.Player.currentPlayTime);
        Assert.Single(f.Results);
    }

    /// <summary>The goal's score once the first session has started, so it is won however the level is tuned.</summary>
    static void WinAtOnce(AutoPlayFixture f)
    {
        f.RunUntil(() => f.Player.currentPlayTime == 1, "the first session");
        f.Session.score = f.Session.profile.firstStarScore;
    }
}
