/*
 * Builds small levels and compares the resulting board with what the level asked for. Each test
 * makes its own board through BoardFixture, with Build when structure alone matters and Settled
 * when the pieces must have landed first. The board is then read from several sides that have to
 * agree: the cell objects, the arrays of the Field model, and world objects looked up by name. The
 * last test drives the scene through GameDriver directly, because there the level is refused and
 * the interest lies in the logged error.
 */
using Chipfall.Board;
using Chipfall.Pieces;
using static Chipfall.Tests.Board.TestLevels;

namespace Chipfall.Tests.Board;

/// <summary>Building the board from a level: coordinates, layers, names, presets and teleport targets.</summary>
public class BoardBuildTests
{
    /// <summary>
    /// Compares to four decimals, since multiples of 0.7 are not exact in floating point.
    /// </summary>
    static void Near(float expected, float actual) => Assert.Equal(expected, actual, 4);

    /// <summary>
    /// A coordinate is (index - (size - 1) / 2) * 0.7. For the 8 by 6 board, cell (0, 0) gives -3.5
    /// * 0.7 = -2.45 across and -2.5 * 0.7 = -1.75 up, so with an even size no cell lies on the
    /// origin.
    /// </summary>
    [Theory]
    [InlineData(9, 9, 0, 0, -2.8f, -2.8f)]
    [InlineData(9, 9, 8, 8, 2.8f, 2.8f)]
    [InlineData(9, 9, 4, 4, 0f, 0f)]
    [InlineData(8, 6, 0, 0, -2.45f, -1.75f)]
    [InlineData(8, 6, 7, 5, 2.45f, 1.75f)]
    [InlineData(1, 1, 0, 0, 0f, 0f)]
    public void Cells_stand_centred_on_the_origin_0_7_apart(int w, int h, int x, int y, float wx, float wy)
    {
        using var f = BoardFixture.Build(new LevelProfile { width = w, height = h });
        var p = f.Cell(x, y).Position;
        Near(wx, p.X);
        Near(wy, p.Y);
        Assert.Equal(0, p.Z);
        // The name carries the board coordinates, x first; walls, blocks and jellies follow the
        // same pattern and are looked up by it.
        Assert.Equal("Slot_" + x + "x" + y, f.Cell(x, y).Name);
    }

    [Fact]
    public void Profile_rows_count_from_the_top_and_board_rows_from_the_bottom()
    {
        // Rows are fixed colours 0, 1, 2 from the top; nothing lines up across them.
        using var f = BoardFixture.Build(Level("RGB", "GBR", "BRG"));
        // The model holds colour ids, not the level's colour indexes, so each expected index goes
        // through the session's colour mask. The top row "RGB" lands at y = 2, which puts index 0
        // at (0, 2) and index 1 at (1, 2).
        Assert.Equal(f.Colour(0), f.Field.chips[0, 2]);
        Assert.Equal(f.Colour(1), f.Field.chips[0, 1]);
        Assert.Equal(f.Colour(2), f.Field.chips[0, 0]);
        Assert.Equal(f.Colour(1), f.Field.chips[1, 2]);
        Assert.Equal(f.Colour(0), f.ChipAt(2, 1)!.id);
    }

    [Fact]
    public void Walls_stand_on_the_cell_edges_and_horizontal_ones_are_turned()
    {
        // Cell (0, 0) of the default 9 by 9 board stands at (-2.8, -2.8). Its edges are half a
        // step of 0.35 away, so the right wall is at x = -2.45 and the upper one at y = -2.45,
        // each keeping the cell's other coordinate.
        using var f = BoardFixture.Build(new LevelProfile().WallRight(0, 0).WallAbove(0, 0));
        var vertical = f.World.Find("WallV_0x0")!;
        var horizontal = f.World.Find("WallH_0x0")!;
        Near(-2.45f, vertical.Position.X);
        Near(-2.8f, vertical.Position.Y);
        Assert.Equal(0, vertical.Transform.Rotation);
        Near(-2.8f, horizontal.Position.X);
        Near(-2.45f, horizontal.Position.Y);
        Assert.Equal(-90, horizontal.Transform.Rotation);
        Assert.True(f.Field.wallsV[0, 0]);
        Assert.True(f.Field.wallsH[0, 0]);
    }

    /// <summary>
    /// An id is profile row * 12 + column + 1, whatever the level's own width. Id 14 is row 1,
    /// column 1, which on a board 9 high is y = 9 - 1 - 1 = 7; id 25 is row 2, column 0, which at
    /// height 5 is y = 2.
    /// </summary>
    [Theory]
    [InlineData(9, 1, 0, 8)]
    [InlineData(9, 14, 1, 7)]
    [InlineData(5, 25, 0, 2)]
    public void A_teleport_id_names_its_target_cell_by_profile_row(int height, int id, int tx, int ty)
    {
        var level = new LevelProfile { width = 3, height = height };
        // SetTeleport takes a profile row counted from the top, so height - 1 is the row that the
        // board calls y = 0.
        level.SetTeleport(2, height - 1, id); // bottom right cell
        using var f = BoardFixture.Build(level);
        f.Step();
        var teleport = f.Cell(2, 0).GetComponent<SlotTeleport>()!;
        Assert.Same(f.Cell(tx, ty), teleport.target);
        Assert.True(f.Cell(tx, ty).teleportTarget);
    }

    [Fact]
    public void A_teleport_naming_no_cell_stays_idle()
    {
        // The '#' leaves a hole at profile cell (2, 1), and the teleport at the bottom left names
        // exactly that hole. Its component still exists on the cell, but its target stays null and
        // the board must settle all the same.
        var level = Level("...", "..#").NoGenerators();
        level.SetTeleport(0, 1, LevelProfile.TeleportID(2, 1));
        using var f = BoardFixture.Settled(level);
        Assert.Null(f.Cell(0, 0).GetComponent<SlotTeleport>()!.target);
        f.AssertSound();
    }

    public static TheoryData<int, string> Presets => new()
    {
        { 1, "VerticalBomb" }, { 2, "HorisontalBomb" }, { 3, "CrossBomb" }, { 4, "SimpleBomb" }, { 5, "ColorBomb" },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void A_preset_turns_the_cells_initial_chip_into_a_special_piece_of_its_colour(int code, string kind)
    {
        // The centre letter is B, colour index 2, and the preset must keep that colour. No two
        // neighbours in this pattern match, so no line can clear the piece while the board
        // settles.
        using var f = BoardFixture.Build(Level("RGR", "GBG", "RGR").Powerup(1, 1, code));
        var piece = f.ChipAt(1, 1)!;
        Assert.Equal(kind, piece.chipType);
        Assert.Equal(f.Colour(2), piece.id);
        // The model records the special piece under its powerId, which is separate from the preset
        // code in the level.
        Assert.Equal(piece.powerId, f.Field.powerUps[1, 1]);
        f.RunUntilQuiet();
        // The same object must still be there after settling: a preset piece neither goes off nor
        // gets replaced on its own.
        Assert.Same(piece, f.ChipAt(1, 1));
        f.AssertSound();
    }

    [Fact]
    public void Obstacles_are_named_by_their_cell_and_sit_in_it()
    {
        // Block and Jelly take board rows counted from the bottom, unlike SetTeleport. The block
        // code selects the class: 2 gives a Block of level 2, 4 a Weed and 5 a Branch.
        var level = Level("...", "...", "---").Block(0, 0, 2).Block(1, 0, 4).Block(2, 1, 5).Jelly(0, 2, 2);
        using var f = BoardFixture.Settled(level);
        Assert.IsType<Block>(f.Cell(0, 0).GetBlock());
        Assert.Equal(2, ((Block)f.Cell(0, 0).GetBlock()!).level);
        Assert.IsType<Weed>(f.Cell(1, 0).GetBlock());
        Assert.IsType<Branch>(f.Cell(2, 1).GetBlock());
        Assert.NotNull(f.World.Find("Block_0x0"));
        Assert.NotNull(f.World.Find("Weed_1x0"));
        Assert.NotNull(f.World.Find("Branch_2x1"));
        Assert.Equal(2, f.World.Find("Jelly_0x2")!.GetComponent<Jelly>()!.level);
        // A crate and weed take the place of the chip, while a branch grows over one, so only the
        // branch cell still holds a piece.
        Assert.Null(f.ChipAt(0, 0));
        Assert.Null(f.ChipAt(1, 0));
        Assert.NotNull(f.ChipAt(2, 1));
        f.AssertSound();
    }

    [Fact]
    public void Neighbours_by_position_ignore_walls()
    {
        // Both walls meet at the corner of cell (0, 0) that its top right diagonal crosses, which
        // would cut the link between the cells. GetNearSlot goes by coordinates alone and finds
        // the neighbour anyway.
        using var f = BoardFixture.Build(new LevelProfile { width = 3, height = 3 }.WallRight(0, 0).WallAbove(0, 0));
        Assert.Null(f.Board.GetNearSlot(0, 0, Side.Left));
        Assert.Same(f.Cell(1, 1), f.Board.GetNearSlot(0, 0, Side.TopRight));
        Assert.Same(f.Cell(1, 0), f.Board.GetNearSlot(0, 0, Side.Right));
        // Coordinates outside the board give null instead of an index error.
        Assert.Null(f.Board.GetSlot(3, 0));
        Assert.Null(f.Board.GetBlock(-1, 0));
    }

    [Fact]
    public void A_random_power_up_needs_a_simple_chip()
    {
        using var f = BoardFixture.Settled(Level("SS", "SS").NoGenerators());
        var before = f.World.FindObjectsOfType<Chip>().Count;
        f.Board.AddPowerup(Powerup.ColorBomb);
        // The count shows that no piece was added or lost, and the type check below that none was
        // exchanged for a bomb; either alone would miss one of these.
        Assert.Equal(before, f.World.FindObjectsOfType<Chip>().Count);
        Assert.All(f.World.FindObjectsOfType<Chip>(), c => Assert.Equal("SimpleChip", c.chipType));
    }

    [Fact]
    public void The_report_shows_the_board_models_layers_by_column()
    {
        using var f = BoardFixture.Settled(Level("R-", "GB").NoGenerators().Block(1, 1, 3).Jelly(0, 0, 2));
        // The report's layers are indexed by column and then by board row, so the R of the upper
        // row is chips[0][1].
        var report = BoardReport.Snapshot(f.World)!;
        Assert.Equal(f.Colour(0), report.chips[0][1]);
        Assert.Equal(f.Colour(1), report.chips[0][0]);
        Assert.Equal(3, report.blocks[1][1]);
        Assert.Equal(2, report.jellies[0][0]);
        Assert.Equal(0, report.jellies[1][0]);
        Assert.Equal((0, 0, 0), (report.animate, report.matching, report.gravity));
    }

    [Fact]
    public void Building_again_replaces_the_board_and_starts_the_counters_afresh()
    {
        using var f = BoardFixture.Build(new LevelProfile());
        // After five frames the initial pieces are still in flight, so the rebuild happens while
        // the session's counters are in use. Counts carried over from the old board would keep the
        // new one from becoming quiet.
        f.Step(5);
        f.Board.CreateField();
        f.RunUntilQuiet();
        // 9 * 9 cells; any slot left over from the first board would raise the number.
        Assert.Equal(81, f.World.FindObjectsOfType<Slot>().Count);
        f.AssertSound();
    }

    /// <summary>
    /// Each row breaks one limit: a width of 13, a width of zero, and seven colours where the
    /// colour mask has six entries.
    /// </summary>
    [Theory]
    [InlineData(13, 9, 6)]
    [InlineData(0, 9, 6)]
    [InlineData(9, 9, 7)]
    public void A_level_that_cannot_be_built_is_reported_and_the_scene_keeps_running(int w, int h, int colours)
    {
        using var d = GameDriver.Playing(new LevelProfile { width = w, height = h, chipCount = colours, level = 4 });
        // Enough frames pass for an error repeated per frame to show up as more than one log
        // entry.
        d.Step(29);
        var logged = d.Errors.ToList();
        Assert.Single(logged);
        Assert.StartsWith("the board of level 4 is not built", logged[0]);
        // With no board there is nothing to report, and a search for moves must come back empty
        // instead of failing.
        Assert.Null(BoardReport.Snapshot(d.World));
        Assert.Empty(d.Session!.FindSolutions());
    }
}
