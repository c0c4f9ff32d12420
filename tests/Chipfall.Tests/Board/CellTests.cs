/*
 * Tests what a cell knows about its surroundings and its piece. A cell reaches its neighbours
 * through an indexer by side, which gives null where the neighbour is missing or a wall cuts the
 * link. The piece is reached through a holder, which must stay in step with the chips layer of the
 * Field model. Tests of links need only a built board, while those that move or remove pieces
 * start from a settled one, so that falling pieces do not interfere.
 */
using Chipfall.Board;
using static Chipfall.Tests.Board.TestLevels;

namespace Chipfall.Tests.Board;

/// <summary>Cells: neighbour tables, walls cutting links, piece holders and the shadow of waiting pieces.</summary>
public class CellTests
{
    /// <summary>
    /// Counts the links that are present out of the eight sides.
    /// </summary>
    static int Links(Slot s) => XUNA.Utils.allSides.Count(side => s[side] != null);

    /// <summary>
    /// On a 3 by 3 board the centre has 8 neighbours, a corner 3 and the middle of an edge 5.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 8)]
    [InlineData(0, 0, 3)]
    [InlineData(1, 0, 5)]
    [InlineData(2, 2, 3)]
    public void A_cell_links_to_the_neighbours_that_exist(int x, int y, int links)
    {
        using var f = BoardFixture.Build(new LevelProfile { width = 3, height = 3 });
        Assert.Equal(links, Links(f.Cell(x, y)));
    }

    /// <summary>
    /// Cutting a diagonal takes two walls that belong to the cell at one of its ends. "above 1,1 +
    /// left of 1,1" closes the top left corner of (1, 1) and cuts its link to (0, 2). "above 1,1 +
    /// right of 0,2" are the lower and left walls of (1, 2), which is not on that diagonal, so the
    /// link stays. Several cases ask from both ends, since a link must vanish on both sides.
    /// </summary>
    public static TheoryData<string, int, int, Side, bool> WallCases => new()
    {
        // walls, cell, side, is the link still there?
        { "above 1,1", 1, 1, Side.Top, false },
        { "above 1,1", 1, 2, Side.Bottom, false },
        { "above 1,1", 1, 1, Side.TopLeft, true },
        { "above 1,1", 1, 1, Side.TopRight, true },
        { "above 1,1", 1, 2, Side.BottomLeft, true },
        { "above 1,1 + right of 0,2", 1, 1, Side.TopLeft, true },
        { "above 1,1 + right of 0,2", 1, 2, Side.Left, false },
        { "above 1,1 + left of 1,1", 1, 1, Side.TopLeft, false },
        { "above 1,1 + left of 1,1", 0, 2, Side.BottomRight, false },
        { "above 1,1 + left of 1,1", 1, 1, Side.TopRight, true },
        { "above 1,1 + left of 1,1", 1, 1, Side.BottomLeft, true },
        { "right of 1,1 + above 2,0", 1, 1, Side.BottomRight, true },
        { "right of 1,1 + above 2,0", 2, 1, Side.BottomLeft, false },
        { "right of 1,1 + below 1,1", 1, 1, Side.BottomRight, false },
        { "right of 1,1 + below 1,1", 2, 0, Side.TopLeft, false },
    };

    [Theory]
    [MemberData(nameof(WallCases))]
    public void Walls_cut_straight_links_and_a_diagonal_only_between_two_walls_of_one_cell(
        string walls, int x, int y, Side side, bool linked)
    {
        var level = new LevelProfile { width = 3, height = 3 };
        foreach (var wall in walls.Split(" + "))
        {
            // The last word holds the coordinates and the words before it the position: "right of
            // 1,1" splits into "right of" and (1, 1).
            var parts = wall.Split(' ');
            var xy = parts[^1].Split(',').Select(int.Parse).ToArray();
            switch (string.Join(' ', parts[..^1]))
            {
                case "above": level.WallAbove(xy[0], xy[1]); break;
                // Walls are stored only as above or right of a cell, so "below 1,1" becomes above
                // (1, 0), and "left of 1,1" becomes right of (0, 1).
                case "below": level.WallAbove(xy[0], xy[1] - 1); break;
                case "right of": level.WallRight(xy[0], xy[1]); break;
                case "left of": level.WallRight(xy[0] - 1, xy[1]); break;
            }
        }
        using var f = BoardFixture.Build(level);
        Assert.Equal(linked, f.Cell(x, y)[side] != null);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wall_beside_a_missing_cell_removes_itself_and_cuts_nothing(bool horizontal)
    {
        // The hole is at (0, 2). One wall lies between it and the cell below, the other between it
        // and the cell on its right.
        var level = Level("#..", "...", "...");
        if (horizontal) level.WallAbove(0, 1); else level.WallRight(0, 2);
        using var f = BoardFixture.Build(level);
        f.Step();
        Assert.Empty(f.World.FindObjectsOfType<Wall>());
        Assert.False(f.Cell(0, 1).GetSlotWall(Side.Top));
        Assert.False(f.Cell(1, 2).GetSlotWall(Side.Left));
        // Of the five neighbours an edge cell would have, only the hole is missing; the wall must
        // not cost it a diagonal as well.
        Assert.Equal(4, Links(f.Cell(0, 1)));
    }

    [Fact]
    public void Exchanging_two_pieces_through_their_holders_keeps_every_link_and_the_chips_layer()
    {
        using var f = BoardFixture.Settled(Level("RGB", "GBR").NoGenerators());
        var a = f.ChipAt(0, 0)!;
        var b = f.ChipAt(1, 0)!;
        // Taken before the exchange, because b's parentSlot changes as soon as another holder
        // receives it.
        var holderB = b.parentSlot!;
        // Setting a chip also takes it out of its previous holder. Between the two calls cell (1,
        // 0) is therefore empty, in the model too, where -1 means no chip.
        a.parentSlot!.SetChip(b);
        Assert.Null(holderB.GetChip());
        Assert.Equal(-1, f.Field.chips[1, 0]);
        holderB.SetChip(a);
        Assert.Same(b, f.ChipAt(0, 0));
        Assert.Same(a, f.ChipAt(1, 0));
        Assert.Equal(b.id, f.Field.chips[0, 0]);
        Assert.Equal(a.id, f.Field.chips[1, 0]);
        f.RunUntilQuiet();
        f.AssertSound();
    }

    [Fact]
    public void A_waiting_piece_is_seen_up_the_uninterrupted_column_of_gravity_cells()
    {
        // Column 1 has a crate at (1, 2). The board is frozen (a running animation) so emptied cells stay empty.
        var level = Level("RG", "G-", "RG", "GR").NoGenerators().Block(1, 2, 1);
        using var f = BoardFixture.Settled(level);
        f.Session.animate = 1;
        // Empties the two lowest cells of both columns. Column 0 still has pieces at y = 2 and 3
        // with a clear way down; in column 1 the crate at y = 2 cuts off the piece at y = 3.
        foreach (var (x, y) in new[] { (0, 0), (0, 1), (1, 0), (1, 1) }) f.ChipAt(x, y)!.HideChip();
        f.Step();
        Assert.True(f.Cell(0, 0).GetChipShadow());
        Assert.True(f.Cell(0, 1).GetChipShadow());
        Assert.False(f.Cell(1, 0).GetChipShadow());
        // The piece in the cell itself does not count, only one further up, and the top cell has
        // nothing above it.
        Assert.False(f.Cell(1, 3).GetChipShadow());
        // The counter must return to zero by hand, or the board would never become quiet.
        f.Session.animate = 0;
        f.RunUntilQuiet();
        f.AssertSound();
    }

    [Fact]
    public void A_holder_never_answers_with_a_destroyed_piece()
    {
        using var f = BoardFixture.Settled(Level("RG").NoGenerators());
        var piece = f.ChipAt(0, 0)!;
        // No frame runs between the destruction and the question, so the holder has to notice it
        // at once.
        piece.GameObject.Destroy();
        Assert.Null(f.Cell(0, 0).GetChip());
    }
}
