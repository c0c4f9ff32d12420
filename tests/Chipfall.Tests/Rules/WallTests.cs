using System.Numerics;
using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Session;
using Chipfall.Tests.Board;
using static Chipfall.Tests.Rules.RuleBoards;

namespace Chipfall.Tests.Rules;

/// <summary>A wall between two cells keeps the player's swap from crossing it, by hand and in the move search.</summary>
public class WallTests
{
    /// <summary>
    /// Two 5 × 5 boards with one move: in the row board the blue at (2, 0) and the red at (3, 0) swap into a row of three
    /// reds; in the column board the green at (0, 2) and the red at (0, 3) swap into a column of three.
    /// </summary>
    static LevelProfile Board(bool row) => row
        ? Quiet(5, 5).Piece(1, 0, 'R').Piece(3, 0, 'R')
        : Quiet(5, 5).Piece(0, 1, 'R').Piece(0, 2, 'G');

    public static TheoryData<string, int, int, int, int, bool, bool> Drags => new()
    {
        // the wall, the piece dragged (or clicked first), the way to its neighbour, whether the swap goes through, by clicks
        { "none", 2, 0, 1, 0, true, false },
        { "right of 2,0", 2, 0, 1, 0, false, false },
        { "right of 2,0", 3, 0, -1, 0, false, false },
        { "none", 0, 2, 0, 1, true, false },
        { "above 0,2", 0, 2, 0, 1, false, false },
        { "above 0,2", 0, 3, 0, -1, false, false },
        { "none", 2, 0, 1, 0, true, true },
        { "right of 2,0", 2, 0, 1, 0, false, true },
        { "none", 0, 2, 0, 1, true, true },
        { "above 0,2", 0, 3, 0, -1, false, true },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_or_two_clicks_across_a_wall_swap_nothing(string wall, int x, int y, int dx, int dy, bool swaps, bool clicks)
    {
        var level = Board(row: dy == 0);
        if (wall.StartsWith("right")) level.WallRight(2, 0);
        if (wall.StartsWith("above")) level.WallAbove(0, 2);
        using var f = BoardFixture.Settled(level);
        Assert.Equal(0, f.Session.score);
        var piece = f.ChipAt(x, y)!;
        var other = f.ChipAt(x + dx, y + dy)!;
        int moves = f.Session.movesCount;

        if (clicks)
        {
            Click(f, x, y);
            Click(f, x + dx, y + dy);
            // one that does not reach across chooses its own piece
            Assert.Same(swaps ? null : other, ControlAssistant.main!.selectedChip);
        }
        else Drag(f, x, y, dx, dy);
        f.RunUntilQuiet();
        if (swaps)
        {
            Assert.Equal(moves - 1, f.Session.movesCount);
            Assert.Equal(9, f.Session.score);
        }
        else
        {
            Assert.Equal(moves, f.Session.movesCount);
            Assert.Equal(0, f.Session.score);
            Assert.Same(piece, f.ChipAt(x, y));
            Assert.Same(other, f.ChipAt(x + dx, y + dy));
            Assert.Equal(f.Cell(x, y).Position, piece.Transform.Position);
        }
        f.AssertSound();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_move_search_offers_no_swap_across_a_wall(bool row)
    {
        var (from, to) = row ? ((2, 0), (3, 0)) : ((0, 2), (0, 3));
        bool Offered(BoardFixture f) => f.Session.FindMoves().Any(m =>
            ((m.fromX, m.fromY), (m.toX, m.toY)) == (from, to) || ((m.fromX, m.fromY), (m.toX, m.toY)) == (to, from));

        using (var open = BoardFixture.Settled(Board(row)))
            Assert.True(Offered(open), "without the wall the swap is the board's move");
        var level = Board(row);
        if (row) level.WallRight(2, 0);
        else level.WallAbove(0, 2);
        using var f = BoardFixture.Settled(level);
        Assert.False(Offered(f));
    }

    /// <summary>A press and release on the piece at (x, y); steps until any swap it starts is over.</summary>
    static void Click(BoardFixture f, int x, int y)
    {
        f.Driver.Tap(Camera.Main(f.World)!.WorldToScreenPoint(f.Cell(x, y).Position));
        f.RunUntil(() => f.Session.animate == 0, 60, "the end of any swap");
    }

    /// <summary>A press on the piece at (x, y), a drag of 8 % of the screen height towards (dx, dy) over four frames, a release.</summary>
    static void Drag(BoardFixture f, int x, int y, int dx, int dy)
    {
        var camera = Camera.Main(f.World)!;
        var from = camera.WorldToScreenPoint(f.Cell(x, y).Position);
        // view pixels count y downwards
        var to = from + new Vector2(dx, -dy) * 0.08f * f.World.Screen.Height;
        f.Driver.Drag(from, to);
        f.RunUntil(() => f.Session.animate == 0, 60, "the end of any swap");
    }
}
