/*
 * Plays small boards drawn as text, top row first, and checks what the session's match loop leaves
 * behind. BoardFixture.Settled runs a board until it rests, so a line present in the layout is
 * already resolved when it returns; tests that need a swap start from a score of 0 and step on
 * from there. Boards mostly have no generators, so cleared cells stay empty and can be inspected.
 * All tests but the one on the permission counters end with the soundness check.
 */
using Chipfall.Board;
using Chipfall.Tests.Board;
using static Chipfall.Tests.Board.TestLevels;

namespace Chipfall.Tests.Session;

/// <summary>Matches found and resolved by the session's loop: points, special pieces, obstacles hit.</summary>
public class MatchTests
{
    /// <summary>A single row without generators: a line of n red chips, then green and blue in turn.</summary>
    static LevelProfile Row(int n) =>
        Level(new string('R', n) + string.Concat(Enumerable.Range(0, 9 - n).Select(i => i % 2 == 0 ? 'G' : 'B')))
            .NoGenerators().Colors(3);

    /// <summary>
    /// A piece is worth 10 × 2^(n − 3) / n, rounded, and the line scores n times that. For n = 6,
    /// 80 / 6 rounds to 13 and gives 78; for n = 7, 160 / 7 rounds to 23 and gives 161.
    /// </summary>
    [Theory]
    [InlineData(3, 9, null)]
    [InlineData(4, 20, "HorisontalBomb")]
    [InlineData(5, 40, "ColorBomb")]
    [InlineData(6, 78, "ColorBomb")]
    [InlineData(7, 161, "ColorBomb")]
    [InlineData(8, 320, "ColorBomb")]
    [InlineData(9, 639, "ColorBomb")]
    public void A_line_scores_its_share_per_piece_and_earns_its_special_piece(int n, int score, string? special)
    {
        using var f = BoardFixture.Settled(Row(n));
        Assert.Equal(score, f.Session.score);
        // Without generators nothing refills the row, so any piece still in the line's cells is
        // the special one it earned.
        var left = Enumerable.Range(0, n).Select(x => f.ChipAt(x, 0)).Where(c => c != null).ToArray();
        if (special == null) Assert.Empty(left);
        else
        {
            var piece = Assert.Single(left);
            Assert.Equal(special, piece!.chipType);
            Assert.Equal(f.Colour(0), piece.id);
        }
        f.AssertSound();
    }

    /// <summary>Column 0 holds red from the bottom with green at row k; the red at (1, k) is swapped in.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_vertical_line_of_four_leaves_a_vertical_bomb_where_the_swapped_piece_went(int k)
    {
        var rows = new[] { "BB", "RY", "RB", "RY", "RB" }; // top to bottom; row index 4 − y
        // The green parts the reds of column 0, so nothing matches until the swap. With k = 1,
        // column 0 reads R, G, R, R, B from the bottom, and the swap makes four reds.
        rows[4 - k] = "GR";
        using var f = BoardFixture.Settled(Level(rows).NoGenerators().Colors(4));
        Assert.Equal(0, f.Session.score);
        f.Swap(1, k, 0, k);
        // The bomb is checked as soon as the score moves, since the cells cleared below it let it
        // fall afterwards.
        f.RunUntil(() => f.Session.score > 0, 30, "the match");
        Assert.Equal(20, f.Session.score);
        var bomb = f.ChipAt(0, k)!;
        Assert.Equal("VerticalBomb", bomb.chipType);
        Assert.Equal(f.Colour(0), bomb.id);
        f.RunUntilQuiet();
        f.AssertSound();
    }

    /// <summary>
    /// An L of red: the arm (0, 2)–(1, 2) comes first in the scan, but the corner (2, 2), which the swap fills,
    /// weighs more and is resolved first. A crate in the inner corner touches two pieces of the match.
    /// </summary>
    [Fact]
    public void The_heaviest_solution_goes_first_and_a_crossing_leaves_a_bomb_at_the_newest_piece()
    {
        var level = Level(
            "BYRB",
            "RRGY",
            "Y-RB",
            "BYRY").NoGenerators().Colors(4).Block(1, 1, 3);
        using var f = BoardFixture.Settled(level);
        Assert.Equal(0, f.Session.score);
        // The red from (2, 3) completes both the row (0, 2) to (2, 2) and the column (2, 0) to (2,
        // 2).
        f.Swap(2, 3, 2, 2);
        f.RunUntil(() => f.Session.score > 0, 30, "the match");
        // The two arms share the corner, so five pieces count at 8 each, as in a straight line of
        // five.
        Assert.Equal(40, f.Session.score);
        var bomb = f.ChipAt(2, 2)!;
        Assert.Contains(bomb.chipType, new[] { "SimpleBomb", "CrossBomb" });
        Assert.Equal(f.Colour(0), bomb.id);
        // The crate goes from 3 to 2: a match hits an obstacle once, however many of its pieces
        // touch it.
        Assert.Equal(2, f.Field.blocks[1, 1]);
        f.RunUntilQuiet();
        f.AssertSound();
    }

    [Fact]
    public void A_wall_does_not_part_a_line()
    {
        // The walls stand between the three reds, which still score the full 9.
        using var f = BoardFixture.Settled(Row(3).WallRight(0, 0).WallRight(1, 0));
        Assert.Equal(9, f.Session.score);
        f.AssertSound();
    }

    /// <summary>
    /// A weed's code stays at 4 in the field even though its block is gone, so the code and the
    /// obstacle are checked separately. A stone is a piece and not a block, so its code is 0
    /// throughout.
    /// </summary>
    public static TheoryData<string, int, int, bool> Neighbours => new()
    {
        // what stands beside the line, its block code, the code left, whether the obstacle is still there
        { "crate", 1, 0, false },
        { "crate", 2, 1, true },
        { "crate", 3, 2, true },
        { "weed", 4, 4, false },
        { "branch", 5, 5, true },
        { "stone", 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void A_match_hits_the_crates_weed_and_stones_beside_it_but_not_a_branch(string what, int code, int left, bool stays)
    {
        // The fourth cell holds the stone itself, a green piece for the branch to cover, or
        // nothing where a crate or weed stands.
        var level = Level(what switch { "stone" => "RRRS", "branch" => "RRRG", _ => "RRR-" }).NoGenerators().Colors(2);
        if (code > 0) level.Block(3, 0, code);
        using var f = BoardFixture.Settled(level);
        Assert.Equal(9, f.Session.score);
        Assert.Equal(left, f.Field.blocks[3, 0]);
        bool there = what == "stone" ? f.ChipAt(3, 0) != null : f.Cell(3, 0).GetBlock() != null;
        Assert.Equal(stays, there);
        f.AssertSound();
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    public void A_match_takes_a_layer_off_the_jelly_under_each_piece(int layers, int left)
    {
        // The jelly at (4, 0) lies outside the line and must keep its layers.
        using var f = BoardFixture.Settled(Row(3).Jelly(1, 0, layers).Jelly(4, 0, layers));
        // Jelly that has lost its last layer may be gone altogether, which counts as level 0.
        Assert.Equal(left, f.Board.GetJelly(1, 0)?.level ?? 0);
        Assert.Equal(layers, f.Board.GetJelly(4, 0)!.level);
        f.AssertSound();
    }

    [Fact]
    public void A_caged_piece_in_a_line_loses_its_cage_keeps_its_cell_and_still_scores()
    {
        using var f = BoardFixture.Settled(Row(3).Block(1, 0, 5));
        // The caged piece counts towards the line's three shares of 3 although it is not cleared.
        Assert.Equal(9, f.Session.score);
        Assert.Null(f.Cell(1, 0).GetBlock());
        Assert.Equal(f.Colour(0), f.ChipAt(1, 0)!.id);
        Assert.Null(f.ChipAt(0, 0));
        f.AssertSound();
    }

    // Three caged pieces in a line: the first resolution breaks the cages, the next frame's clears the pieces.
    [Fact]
    public void A_line_of_caged_pieces_is_freed_then_cleared()
    {
        using var f = BoardFixture.Settled(Row(3).Block(0, 0, 5).Block(1, 0, 5).Block(2, 0, 5));
        // The same line scores 9 twice, once when the cages break and once when the pieces go.
        Assert.Equal(18, f.Session.score);
        Assert.All(Enumerable.Range(0, 3), x => Assert.Null(f.ChipAt(x, 0)));
        f.AssertSound();
    }

    [Fact]
    public void The_special_piece_of_a_line_never_lands_on_a_caged_piece()
    {
        // Build does not run the board to rest as Settled does, which leaves room to change a
        // piece after landing and before the line is resolved.
        using var f = BoardFixture.Build(Row(4).Block(0, 0, 5));
        f.RunUntil(() => f.Session.gravity == 0, 200, "the pieces to land");
        f.ChipAt(0, 0)!.movementID = 1000; // the caged piece is the newest
        f.RunUntilQuiet();
        Assert.Equal(20, f.Session.score);
        Assert.Equal("SimpleChip", f.ChipAt(0, 0)!.chipType);
        // The bomb may stand on any of the three free pieces; which one is left open.
        Assert.Single(Enumerable.Range(1, 3), x => f.ChipAt(x, 0)?.chipType == "HorisontalBomb");
        f.AssertSound();
    }

    [Fact]
    public void A_resting_board_stays_frozen_while_an_animation_runs()
    {
        using var f = BoardFixture.Settled(Level("R", "G", "B").Colors(3));
        var top = f.ChipAt(0, 2)!;
        // Raising the counter by hand holds gravity back, so the gap made below stays open for all
        // 30 frames. It must return to 0 before the board can fall and come to rest.
        f.Session.animate = 1;
        f.ChipAt(0, 0)!.HideChip();
        f.Step(30);
        Assert.Same(top, f.ChipAt(0, 2));
        Assert.Null(f.ChipAt(0, 0));
        f.Session.animate = 0;
        f.RunUntilQuiet();
        Assert.NotNull(f.ChipAt(0, 0));
        f.AssertSound();
    }

    /// <summary>
    /// The rows fit these rules: animating needs matching and gravity at 0, matching needs animate
    /// and gravity at 0, and waiting needs all three at 0. Gravity may run when it is already
    /// running, or when the other two are at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true, true, true, true)]
    [InlineData(1, 0, 0, true, false, false, false)]
    [InlineData(1, 0, 1, false, false, true, false)]
    [InlineData(0, 1, 0, false, true, false, false)]
    [InlineData(0, 1, 2, false, false, true, false)]
    [InlineData(0, 0, 3, false, false, true, false)]
    public void The_permission_tests_follow_the_counters(int animate, int matching, int gravity,
        bool canAnimate, bool canMatch, bool canGravity, bool canWait)
    {
        using var f = BoardFixture.Settled(Level("RG").NoGenerators());
        (f.Session.animate, f.Session.matching, f.Session.gravity) = (animate, matching, gravity);
        // No frame is stepped after the counters are set, so the session's loop cannot change them
        // before they are read.
        Assert.Equal(
            (canAnimate, canMatch, canGravity, canWait),
            (f.Session.CanIAnimate(), f.Session.CanIMatch(), f.Session.CanIGravity(), f.Session.CanIWait()));
    }
}
