/*
 * Collects the draw commands of a built scene and checks their order, layers and positions without
 * rendering anything. World.CollectDraw fills a DrawList back to front, so an earlier index means
 * further behind. Commands are recognised by comparing their sprite with the one BoardArt returns
 * for the same request. One test looks for the marks as children of the cells instead, and so
 * checks the objects and not their drawing.
 */
using System.Numerics;
using Chipfall.Board;
using Chipfall.Content.Art;
using Chipfall.Engine;

namespace Chipfall.Tests.Board;

/// <summary>What the game scene draws: background, panel, floors, pieces and effects on their layers, all in view.</summary>
public class BoardDrawingTests
{
    /// <summary>
    /// Commands carry the layer as an index, which is looked up by name here so that the tests do
    /// not depend on the order of the layers.
    /// </summary>
    static int Layer(string name) => SortingLayers.IndexOf(name);

    [Fact]
    public void The_scene_draws_back_to_front_with_every_cell_in_the_cameras_view()
    {
        // The widest and tallest board used in these tests, and so the hardest one to fit into the
        // camera's view.
        using var f = BoardFixture.Settled(new LevelProfile { width = 12, height = 12, chipCount = 5 });
        var list = new DrawList();
        f.World.CollectDraw(list);
        var commands = list.Commands;

        Assert.True(commands[0].HasGradient, "the background gradient comes first");
        Assert.Equal(Layer("Background"), commands[0].Layer);
        // A floor is drawn with one of two sprites. Both are gathered here, so the count must be
        // 12 * 12 = 144.
        var floors = commands.Where(c => c.Sprite == BoardArt.Cell(false) || c.Sprite == BoardArt.Cell(true)).ToList();
        Assert.Equal(144, floors.Count);
        Assert.Contains(floors, c => c.Sprite == BoardArt.Cell(true));
        int panel = commands.ToList().FindIndex(c => c.Sprite == BoardArt.BoardPanel(12, 12));
        int firstFloor = commands.ToList().FindIndex(c => c.Sprite == floors[0].Sprite);
        // Index 0 is the background, so the panel must come after it and strictly before the first
        // floor.
        Assert.InRange(panel, 1, firstFloor - 1);
        var pieces = commands.Where(c => c.Layer == Layer("Chips")).ToList();
        Assert.Equal(144, pieces.Count);
        // The first piece comes after the last floor, so no floor can cover a piece.
        Assert.True(commands.ToList().FindIndex(c => c.Layer == Layer("Chips")) > commands.ToList().LastIndexOf(floors[^1]));

        var camera = f.World.MainCamera!;
        // The orthographic size is half the height of the view; the aspect ratio turns it into
        // half the width.
        float halfHeight = camera.OrthographicSize, halfWidth = halfHeight * camera.Aspect;
        foreach (var slot in f.Board.AllSlots())
        {
            // 0.35 is half a cell, so the whole cell must be visible and not just its centre. The
            // outermost column stands at 5.5 * 0.7 = 3.85 and needs a half width of at least 4.2.
            Assert.InRange(MathF.Abs(slot.Position.X) + 0.35f, 0, halfWidth);
            Assert.InRange(MathF.Abs(slot.Position.Y) + 0.35f, 0, halfHeight);
        }
    }

    [Fact]
    public void Marks_show_generators_and_both_ends_of_a_teleport()
    {
        // Top cells generate by default; switching (1, 1) off leaves (0, 1) as the only generator.
        var level = TestLevels.Level("--", "--").Generator(1, 1, false).Teleport(0, 0, 1, 1);
        using var f = BoardFixture.Build(level);
        f.Step();
        Assert.NotNull(f.Cell(0, 1).Transform.Find("GeneratorMark"));
        Assert.Null(f.Cell(1, 1).Transform.Find("GeneratorMark"));
        Assert.NotNull(f.Cell(0, 0).Transform.Find("TeleportEntry"));
        Assert.NotNull(f.Cell(1, 1).Transform.Find("TeleportExit"));
    }

    [Fact]
    public void Generators_and_both_ends_of_a_teleport_are_marked_on_their_cells_floor()
    {
        // a 3 × 3 board whose top row generates; the left column's bottom cell sends its pieces to the top right
        using var f = BoardFixture.Settled(TestLevels.Level("---", "---", "---").NoGenerators().Generator(0, 2).Generator(1, 2).Teleport(0, 0, 2, 2));
        var list = new DrawList();
        f.World.CollectDraw(list);
        var marks = list.Commands.Where(c => c.Layer == Layer("Board")).ToList();

        // Counts the commands with this sprite at this cell. The small distance allows for
        // rounding yet is far below the 0.7 between cells.
        int At(Sprite mark, int x, int y) => marks.Count(c => c.Sprite == mark && Vector2.Distance(c.Position, new Vector2(f.Cell(x, y).Position.X, f.Cell(x, y).Position.Y)) < 0.01f);
        Assert.Equal((1, 1, 0), (At(BoardArt.GeneratorMark(), 0, 2), At(BoardArt.GeneratorMark(), 1, 2), At(BoardArt.GeneratorMark(), 2, 2)));
        Assert.Equal(1, At(BoardArt.TeleportEntry(), 0, 0));
        Assert.Equal(1, At(BoardArt.TeleportExit(), 2, 2));
        // The total over the whole board rules out stray teleport marks on other cells.
        Assert.Equal(2, marks.Count(c => c.Sprite == BoardArt.TeleportEntry() || c.Sprite == BoardArt.TeleportExit()));
    }
}
