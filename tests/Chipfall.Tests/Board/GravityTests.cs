/*
 * Tests how pieces reach empty cells: straight down, diagonally, from generators and through
 * teleports. The boards are tiny, often a single column, so that only the route under test can
 * fill a cell. A cell in shadow gets nothing from straight above, and this state decides whether a
 * neighbouring piece may slide into it. Most tests let the frame loop run until the board is quiet
 * and look at the result; those about timing count frames of 1/60 s instead.
 */
using Chipfall.Board;
using Chipfall.Pieces;
using static Chipfall.Tests.Board.TestLevels;

namespace Chipfall.Tests.Board;

/// <summary>Gravity, shadow, diagonal slides, generators and teleports, through the frame loop.</summary>
public class GravityTests
{
    /// <summary>
    /// Being in shadow depends on supply and not on whether a piece is there now. Under the crate
    /// at (0, 2) the cell (0, 1) is cut off, while (0, 3) above it still has its generator. Without
    /// generators even the top cell is in shadow.
    /// </summary>
    public static TheoryData<string, int, int, bool> ShadowCases => new()
    {
        // level, cell, in shadow?
        { "generator column", 0, 0, false },
        { "generator column", 0, 3, false },
        { "under a crate", 0, 1, true },
        { "under a crate", 0, 3, false },
        { "under a hole", 0, 0, true },
        { "under a wall", 0, 1, true },
        { "under a wall", 0, 2, false },
        { "under a teleport target", 1, 0, false },
        { "no generator", 0, 3, true },
    };

    /// <summary>
    /// The top row generates unless told otherwise. In the teleport level the generator at (1, 1)
    /// is off, so the teleport arriving there is all that keeps column 1 out of shadow. Names not
    /// listed get the column without generators.
    /// </summary>
    static LevelProfile ShadowLevel(string name) => name switch
    {
        "generator column" => Level("-", "-", "-", "-"),
        "under a crate" => Level("-", "-", "-", "-").Block(0, 2, 1),
        "under a hole" => Level("-", "#", "-"),
        "under a wall" => Level("-", "-", "-").WallAbove(0, 1),
        "under a teleport target" => Level("--", "--").Generator(1, 1, false).Teleport(0, 0, 1, 1),
        _ => Level("-", "-", "-", "-").NoGenerators(),
    };

    [Theory]
    [MemberData(nameof(ShadowCases))]
    public void A_cell_is_in_shadow_when_nothing_can_arrive_from_straight_above(string level, int x, int y, bool shadow)
    {
        using var f = BoardFixture.Build(ShadowLevel(level));
        f.Step();
        Assert.Equal(shadow, f.Cell(x, y).GetShadow());
    }

    [Fact]
    public void Once_a_crate_is_gone_its_column_is_fed_again()
    {
        // With a single column no piece can slide in from the side, so the cell under the crate
        // stays empty until the crate is gone.
        using var f = BoardFixture.Settled(Level("-", "-", "-").Block(0, 1, 1).Colors(2));
        Assert.Null(f.ChipAt(0, 0));
        Assert.True(f.Cell(0, 0).GetShadow());
        f.Session.EventCounter();
        f.Board.BlockCrush(0, 1, false);
        // The model and the shadow must change within the call itself, before any frame has run.
        Assert.Equal(0, f.Field.blocks[0, 1]);
        Assert.False(f.Cell(0, 0).GetShadow());
        f.RunUntilQuiet();
        Assert.NotNull(f.ChipAt(0, 0));
        Assert.NotNull(f.ChipAt(0, 1));
        f.AssertSound();
    }

    [Fact]
    public void A_removed_bottom_piece_is_replaced_by_the_column_shifting_down_and_one_new_piece()
    {
        using var f = BoardFixture.Settled(Level("R", "G", "R", "G").Colors(2));
        // Remembered before the removal, as afterwards the same three objects must stand one cell
        // lower, in the same order.
        var above = Enumerable.Range(1, 3).Select(y => f.ChipAt(0, y)!).ToArray();
        int pieces = f.World.FindObjectsOfType<Chip>().Count;
        f.ChipAt(0, 0)!.HideChip();
        f.RunUntilQuiet();
        Assert.Equal(above, Enumerable.Range(0, 3).Select(y => f.ChipAt(0, y)));
        // The top piece is a new one, and the unchanged total shows that exactly one was made for
        // the one removed.
        Assert.DoesNotContain(f.ChipAt(0, 3), above);
        Assert.Equal(pieces, f.World.FindObjectsOfType<Chip>().Count);
        f.AssertSound();
    }

    /// <summary>
    /// The diagonal from (0, 1) to (1, 0) can be walked in two ways: right and then down, past the
    /// walls "right of 0,1" and "above 1,0", or down and then right, past "above 0,0" and "right of
    /// 0,0". A slide needs one way without a wall, so a single wall never stops it, while the last
    /// three cases put one wall on each way.
    /// </summary>
    public static TheoryData<string, bool> SlideCases => new()
    {
        { "", true },
        { "right of 0,1", true },
        { "right of 0,0", true },
        { "right of 0,1 + right of 0,0", false },
        { "above 1,0 + right of 0,0", false },
        { "right of 0,1 + above 0,0", false },
    };

    /// <summary>
    /// A piece at (0, 1) rests on another; the cell (1, 0) diagonally below it is empty and in the shadow of
    /// the crate above it.
    /// </summary>
    [Theory]
    [MemberData(nameof(SlideCases))]
    public void A_resting_piece_slides_into_a_shadowed_cell_diagonally_below_unless_walls_close_both_ways(string walls, bool slides)
    {
        var level = Level("R-", "G-").NoGenerators().Block(1, 1, 1);
        // The empty case yields no entries at all and so a board without walls.
        foreach (var wall in walls.Split(" + ", StringSplitOptions.RemoveEmptyEntries))
        {
            var xy = wall.Split(' ')[^1].Split(',').Select(int.Parse).ToArray();
            if (wall.StartsWith("above")) level.WallAbove(xy[0], xy[1]);
            else level.WallRight(xy[0], xy[1]);
        }
        using var f = BoardFixture.Settled(level);
        Assert.Equal(slides, f.ChipAt(1, 0) != null);
        // Without generators nothing refills (0, 1), so that cell is empty exactly when its piece
        // has slid away.
        Assert.Equal(!slides, f.ChipAt(0, 1) != null);
        f.AssertSound();
    }

    [Fact]
    public void Nothing_slides_into_a_cell_while_a_piece_waits_in_its_column()
    {
        // Y falls from (1, 2) into (1, 0); R at (0, 1) must not take that cell sideways.
        using var f = BoardFixture.Settled(Level("BY", "R-", "G-").NoGenerators().Colors(4));
        // Y has index 3 and R index 0. Had R gone sideways, it would be in (1, 0) and Y would rest
        // on top of it.
        Assert.Equal(f.Colour(3), f.ChipAt(1, 0)!.id);
        Assert.Equal(f.Colour(0), f.ChipAt(0, 1)!.id);
        f.AssertSound();
    }

    /// <summary>Collects the pieces a lone generator makes, taking each away as soon as it appears.</summary>
    static List<(string kind, int frame)> Generated(BoardFixture f, int count, Action<int>? beforeEach = null)
    {
        var made = new List<(string, int)>();
        // The condition does the work: it runs frame by frame, notes a new piece with its frame
        // number and hides it, so that the cell is free for the next one. The limit allows 60
        // frames, one second, for each piece.
        f.RunUntil(() =>
        {
            var piece = f.ChipAt(0, 0);
            if (piece != null)
            {
                made.Add((piece.GetComponent<ChipKind>()!.GetType().Name, f.World.Time.FrameCount));
                piece.HideChip();
                // Called once the piece is counted and hidden, so a change made at n = 2 first
                // affects the third piece.
                beforeEach?.Invoke(made.Count);
            }
            return made.Count == count;
        }, 60 * count, $"{count} generated pieces");
        return made;
    }

    [Fact]
    public void A_generator_makes_at_most_one_piece_every_0_15_seconds_0_2_above_its_cell()
    {
        using var f = BoardFixture.Build(Level("-"));
        var made = Generated(f, 6);
        // Six pieces give five gaps, each the difference between the frame numbers of two
        // successive pieces.
        var gaps = made.Zip(made.Skip(1), (a, b) => b.frame - a.frame).ToArray();
        Assert.All(gaps, gap => Assert.InRange(gap, 9, 10)); // 0.15 s is 9 frames of 1/60 s
        // A fresh board is read after a single frame, before the first piece has moved down from
        // its starting height.
        using var g = BoardFixture.Build(Level("-"));
        g.Step();
        var first = g.ChipAt(0, 0)!;
        Assert.Equal(0.2f, first.Transform.Position.Y - g.Cell(0, 0).Position.Y, 3);
    }

    /// <summary>
    /// The value -1 stands for a mixture, where no exact number can be expected, only at least one
    /// stone and at least one other piece among the 30.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 30)]
    [InlineData(0.5f, -1)]
    public void The_stone_portion_decides_how_many_generated_pieces_are_stones(float portion, int stones)
    {
        using var f = BoardFixture.Build(Level("-").StonePortion(portion));
        int made = Generated(f, 30).Count(p => p.kind == nameof(StoneChip));
        if (stones >= 0) Assert.Equal(stones, made);
        else Assert.InRange(made, 1, 29);
    }

    [Fact]
    public void Sugar_pieces_are_generated_only_after_the_first_swap()
    {
        using var f = BoardFixture.Build(Level("-"));
        f.Session.creatingSugarTask = 2;
        // Two sugar pieces are owed from the start, but the flag holds them back for pieces 1 and
        // 2. It is cleared after the second, pieces 3 and 4 are sugar and bring the task down to
        // 0, and piece 5 is an ordinary one again.
        var made = Generated(f, 5, n => { if (n == 2) f.Session.firstChipGeneration = false; });
        Assert.Equal(["SimpleChip", "SimpleChip", "SugarChip", "SugarChip", "SimpleChip"], made.Select(p => p.kind));
        Assert.Equal(0, f.Session.creatingSugarTask);
    }

    [Fact]
    public void A_teleport_passes_a_resting_piece_on_with_a_shrink_a_jump_and_a_grow()
    {
        // Only (0, 0) generates, so any piece in (1, 0) must have come through the teleport.
        using var f = BoardFixture.Build(Level("--").Generator(1, 0, false).Teleport(0, 0, 1, 0));
        f.RunUntil(() => f.ChipAt(0, 0) is { move: false }, 120, "a resting piece at the teleport");
        var piece = f.ChipAt(0, 0)!;
        // One frame is enough for the teleport to take hold of the resting piece and raise the
        // gravity counter, which keeps animations from starting meanwhile.
        f.World.Step(1 / 60.0);
        Assert.True(f.Session.gravity > 0, "a piece on its way through a teleport counts as moving");
        Assert.False(f.Session.CanIAnimate());
        // The added 1 is the frame already stepped above. At 60 frames a second 0.1 s is 6 frames,
        // and the range leaves room for a frame or two of rounding.
        int shrink = f.RunUntil(() => f.ChipAt(1, 0) == piece, 30, "the jump") + 1;
        Assert.InRange(shrink, 5, 8); // about 0.1 s
        Assert.Single(f.World.FindObjectsOfType<Lightning>());
        // At the moment of the jump the piece already stands exactly on the target cell; it does
        // not travel there.
        Assert.Equal(f.Cell(1, 0).Position, piece.Transform.Position);
        // The piece arrives shrunken, so this counts the frames until its scale is back at exactly
        // 1.
        int grow = f.RunUntil(() => piece.Transform.LocalScale.X == 1f, 30, "the piece at full size");
        Assert.InRange(grow, 4, 8);
        f.RunUntilQuiet();
        // The generator has refilled the entry. That second piece has to stay, because the target
        // is still occupied by the first.
        Assert.NotNull(f.ChipAt(0, 0));
        Assert.Same(piece, f.ChipAt(1, 0));
        f.AssertSound();
    }

    [Fact]
    public void A_column_without_a_generator_fills_through_a_teleport()
    {
        // Pieces enter at the top of column 0, fall to (0, 0) and reappear at the top of column 1.
        // Once column 1 is full the teleport has nowhere to send them and column 0 fills up too,
        // so all six cells must hold a piece.
        var level = Level("--", "--", "--").Generator(1, 2, false).Teleport(0, 0, 1, 2);
        using var f = BoardFixture.Settled(level);
        for (int x = 0; x < 2; x++)
            for (int y = 0; y < 3; y++) Assert.NotNull(f.ChipAt(x, y));
        f.AssertSound();
    }
}
