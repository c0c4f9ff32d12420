/*
 * Plays whole autoplay runs through AutoPlayRun.Play and checks the tally it returns, for both
 * values of the smart flag and for a level that cannot be loaded.
 */
using AutoPlay;
using Chipfall.Board;

namespace Chipfall.Tests.AutoPlay;

/// <summary>The headless driver: its tally, and the same run for the same seed.</summary>
public class AutoPlayRunTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_run_tallies_every_session_and_a_seed_replays_it(bool smart)
    {
        var first = AutoPlayRun.Play(1, sessions: 2, seed: 5, smart);
        var again = AutoPlayRun.Play(1, sessions: 2, seed: 5, smart);

        Assert.True(first.Finished, first.ToString());
        Assert.Null(first.Error);
        Assert.Equal(2, first.Sessions.Count);
        Assert.Equal(2, first.Won + first.Lost);
        var level = LevelLoader.LoadLevel(1).Profile!;
        // The bounds come from the level's own profile, so tuning its moves or goal does not break
        // the test.
        Assert.All(first.Sessions, s => Assert.InRange(s.LimitLeft, 0, level.moveCount));
        Assert.All(first.Sessions.Where(s => s.Won), s => Assert.True(s.Score >= level.firstStarScore, $"a win below the goal: {s}"));
        Assert.Equal($"autoplay level 1: {first.Won} won, {first.Lost} lost of 2", first.ToString());
        // Sessions are compared one by one in order, and the frame count catches a replay that
        // ends alike but takes a different time.
        Assert.Equal(first.Sessions, again.Sessions);
        Assert.Equal(first.Frames, again.Frames);
    }

    [Fact]
    public void A_level_the_catalogue_lacks_plays_nothing_and_says_why()
    {
        var tally = AutoPlayRun.Play(999, sessions: 2, seed: 1, smart: true);

        Assert.False(tally.Finished);
        Assert.Empty(tally.Sessions);
        Assert.Contains("999", tally.Error);
        // A run with an error prints that error in place of the won and lost line.
        Assert.Equal(tally.Error, tally.ToString());
    }
}
