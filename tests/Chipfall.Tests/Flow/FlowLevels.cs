using Chipfall.Board;
using Chipfall.Tests.Board;
using Chipfall.Tests.Play;

namespace Chipfall.Tests.Flow;

/// <summary>Levels the flow tests play.</summary>
static class FlowLevels
{
    /// <summary>
    /// One move on a 4 × 3 board of three colours without generators: swapping (2, 0) with (3, 0) lines up three
    /// reds down column 3 for 9 points, and nothing else ever matches. The level is number 1 of the catalogue.
    /// </summary>
    public static LevelProfile LastMove()
    {
        var level = TestLevels.Level("GBGR", "BGBR", "RGRB").NoGenerators().Colors(3);
        level.level = 1;
        level.moveCount = 1;
        level.firstStarScore = 9;
        level.secondStarScore = 20;
        level.thirdStarScore = 30;
        return level;
    }

    /// <summary>The one move of <see cref="LastMove"/>, as the player makes it; steps until its swap is over.</summary>
    public static void PlayLastMove(this FlowFixture f) => f.B.PlayerSwap(2, 0, 3, 0);

    /// <summary>A board on which nothing lines up and nothing falls, with a time limit.</summary>
    public static LevelProfile QuietTimed(int seconds)
    {
        var level = PlayBoards.Pattern(5, 5, jelly: false);
        level.limitation = Limitation.Time;
        level.duraction = seconds;
        return level;
    }

    /// <summary>
    /// A 9 × 9 board with generators whose score goal is met from the start, so every move of the limit goes to the
    /// bonus; a simple bomb stands preset in the middle.
    /// </summary>
    public static LevelProfile MetFromTheStart(Limitation limit, int left)
    {
        var level = new LevelProfile { limitation = limit, moveCount = left, duraction = Math.Max(left, 1), firstStarScore = 0 };
        level.SetPowerup(4, 4, 4);
        return level;
    }
}
