using Chipfall.Tests.Board;
using static Chipfall.Tests.Board.TestLevels;
using static Chipfall.Tests.Play.PlayBoards;

namespace Chipfall.Tests.Rules;

/// <summary>The special piece a crossing of two lines earns: a simple bomb or a cross bomb, one half each.</summary>
public class MatchShapeTests
{
    public static TheoryData<string, string[], int, int, int, int> Crossings => new()
    {
        // shape, board (rows from the top), the swap (dragged piece, neighbour); the dragged red fills the corner or the join
        { "L", ["BGRB", "GBRG", "RRGR"], 3, 0, 2, 0 },
        { "T", ["GBRBG", "BRGRB", "GBRBG", "BGRGB"], 2, 3, 2, 2 },
    };

    /// <summary>
    /// Over forty seeds the crossing leaves a special piece of its colour every time, always a simple or a cross bomb,
    /// and each of the two about half the time.
    /// </summary>
    [Theory]
    [MemberData(nameof(Crossings))]
    public void A_crossing_of_two_lines_of_three_earns_a_simple_or_a_cross_bomb_at_even_odds(
        string shape, string[] rows, int ax, int ay, int bx, int by)
    {
        var kinds = new List<string>();
        foreach (int seed in Spread.Seeds(40))
        {
            using var f = BoardFixture.Settled(Level(rows).NoGenerators().Colors(3), seed);
            f.PlayerSwap(ax, ay, bx, by);
            f.RunUntil(() => f.Session.score > 0, 60, $"the {shape} to match");
            Assert.Equal(40, f.Session.score); // five pieces of a match of five, 8 points each
            var piece = f.ChipAt(bx, by);
            Assert.True(piece is { destroing: false }, $"seed {seed}: the {shape} left no special piece");
            Assert.Equal(f.Colour(0), piece.id);
            kinds.Add(piece.chipType);
        }
        Spread.AssertEven(["SimpleBomb", "CrossBomb"], kinds, $"the bomb of the {shape}");
    }
}
