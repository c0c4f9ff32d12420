/*
 * Checks how each goal decides a level and what the result leaves in the settings store. Goal
 * adapts the one-move board of LastMove so that the move either meets the goal or falls short, and
 * Goals pairs every FieldTarget with both cases for the theory. The theory plays the move, checks
 * the session, then opens a second run on the same data folder to read back coins, lives and level
 * records. Two further tests look at the session's own bookkeeping: target counts by colour id,
 * and the pace at which sugar pieces are ordered.
 */
using Chipfall.Board;
using Chipfall.Progress;
using Chipfall.Session;
using Chipfall.Tests.Board;
using static Chipfall.Tests.Flow.FlowLevels;

namespace Chipfall.Tests.Flow;

/// <summary>Every goal met by the level's last move, or missed by it; and what the session's end leaves in the store.</summary>
public class GoalTests
{
    /// <summary><see cref="LastMove"/> with the goal set up so its one move meets it, or falls one short.</summary>
    static LevelProfile Goal(FieldTarget goal, bool reachable)
    {
        var level = LastMove();
        level.target = goal;
        // There is no default case: a target not handled here would be played with LastMove's
        // score goal setup unchanged.
        switch (goal)
        {
            case FieldTarget.Score:
                level.firstStarScore = reachable ? 9 : 10;
                break;
            case FieldTarget.Jelly:
                // Jelly lies under the three cells the red line clears; the unreachable case adds
                // one at (0, 0), which the move does not touch.
                for (int y = 0; y < 3; y++) level.Jelly(3, y, 1);
                if (!reachable) level.Jelly(0, 0, 1);
                break;
            case FieldTarget.Block:
                // beside the top of the red line: a match hits it once
                level.Block(2, 2, reachable ? 1 : 2);
                break;
            case FieldTarget.Color:
                // The move clears three reds, so a count of 3 is met and 4 misses by one.
                level.SetTargetCount(0, reachable ? 3 : 4);
                break;
            case FieldTarget.SugarDrop:
                // the sugar comes in at the top of the cleared column and falls to its bottom
                level.Generator(3, 2);
                level.targetSugarDropsCount = 1;
                // The sugar falls down column 3, so an exit in column 0 is out of its reach.
                level.SetSugarDrop(reachable ? 3 : 0, level.FlipRow(0), true);
                break;
        }
        return level;
    }

    public static TheoryData<FieldTarget, bool> Goals()
    {
        var data = new TheoryData<FieldTarget, bool>();
        // Reads the enum itself, so a target added later is tested here without being listed, but
        // it needs its own case in Goal.
        foreach (var goal in Enum.GetValues<FieldTarget>())
        {
            data.Add(goal, true);
            data.Add(goal, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Goals))]
    public void The_last_move_wins_when_it_meets_the_goal_and_loses_a_life_when_it_does_not(FieldTarget goal, bool reachable)
    {
        using var f = new FlowFixture(Goal(goal, reachable));
        f.B.RunUntilQuiet();
        // Rules out a goal met before the move, which would make the win meaningless.
        Assert.False(f.Session.GoalMet());

        f.PlayLastMove();
        Assert.Equal(0, f.Session.movesCount);
        f.RunUntilEnded();

        var session = f.Session;
        Assert.Equal(reachable ? SessionAssistant.Outcome.Won : SessionAssistant.Outcome.Lost, session.outcome);
        Assert.Equal(reachable, session.reachedTheTarget);
        Assert.False(session.isPlaying);
        Assert.NotNull(session.endPanel);
        Assert.Contains(reachable ? "YouWin" : "YouLose", f.Sounds);
        // Two more seconds of frames, so that anything still running after the end can show itself
        // in the board check and the store.
        f.B.Step(120);
        f.B.AssertSound();

        int score = session.score;
        using var later = f.ReadBack();
        var stored = later.Store;
        if (reachable)
        {
            // A win leaves 10 coins more than a loss does, 1510 against 1500, and keeps the five
            // lives; a loss leaves four.
            Assert.Equal((1510, 5, score, 1), (CoinsStorage.Coins, LifeStorage.Lifes, stored.GetInt("Best_Score_1", -1), stored.GetInt("Complete_1", -1)));
            Assert.False(stored.HasKey("TimePlayInBasement"));
        }
        else
        {
            Assert.Equal((1500, 4, "2026-03-14 09:26:53"), (CoinsStorage.Coins, LifeStorage.Lifes, stored.GetString("TimePlayInBasement", "")));
            Assert.False(stored.HasKey("Best_Score_1") || stored.HasKey("Complete_1"));
        }
    }

    [Fact]
    public void The_colour_goal_counts_the_pieces_of_each_level_colour_by_its_colour_id()
    {
        var level = new LevelProfile { target = FieldTarget.Color };
        level.SetTargetCount(1, 5);
        level.SetTargetCount(4, 2);
        using var f = new FlowFixture(level, seed: 3);
        var session = f.Session;
        // Were colour 1 mapped to itself, the test could not tell a level colour from its id, so
        // the seed must give a mask that moves it.
        Assert.NotEqual(1, session.colorMask[1]);

        var expected = new int[6];
        // If colorMask[1] were 3, slot 3 would have to hold the 5; slots of colours without a
        // target stay 0.
        expected[session.colorMask[1]] = 5;
        expected[session.colorMask[4]] = 2;
        Assert.Equal(expected, session.countOfEachTargetCount);
    }

    [Fact]
    public void Sugar_pieces_are_ordered_at_once_and_as_the_moves_come_down_to_each_share()
    {
        // three pieces over 30 moves: at the start, at 24 moves left (0.8) and at 18 (0.6); nothing takes them here
        var level = TestLevels.Level("RGB", "GBR", "BRG").NoGenerators().Colors(3);
        level.target = FieldTarget.SugarDrop;
        level.targetSugarDropsCount = 3;
        using var f = new FlowFixture(level);
        var session = f.Session;
        var ordered = new List<(int moves, int pieces)>();
        // 25 and 19 stand one move above the shares at 24 and 18, to show that no piece is ordered
        // early; 1 shows that the count stops at three.
        foreach (int moves in new[] { 30, 25, 24, 19, 18, 1 })
        {
            session.movesCount = moves;
            f.B.Step(150);
            ordered.Add((moves, session.creatingSugarTask));
        }
        Assert.Equal([(30, 1), (25, 1), (24, 2), (19, 2), (18, 3), (1, 3)], ordered);
    }
}
