using Chipfall.Board;
using Chipfall.Content.Art;
using Chipfall.Engine;

namespace Chipfall.Tests.Board;

/// <summary>What the game scene draws: background, panel, floors, pieces and effects on their layers, all in view.</summary>
public class BoardDrawingTests
{
    static int Layer(string name) => SortingLayers.IndexOf(name);

    [Fact]
    public void The_scene_draws_back_to_front_with_every_cell_in_the_cameras_view()
    {
        using var f = BoardFixture.Settled(new LevelProfile { width = 12, height = 12, chipCount = 5 });
        var list = new DrawList();
        f.World.CollectDraw(list);
        var commands = list.Commands;

        Assert.True(commands[0].HasGradient, "the background gradient comes first");
        Assert.Equal(Layer("Background"), commands[0].Layer);
        var floors = commands.Where(c => c.Sprite == BoardArt.Cell(false) || c.Sprite == BoardArt.Cell(true)).ToList();
        Assert.Equal(144, floors.Count);
        Assert.Contains(floors, c => c.Sprite == BoardArt.Cell(true));
        int panel = commands.ToList().FindIndex(c => c.Sprite == BoardArt.BoardPanel(12, 12));
        int firstFloor = commands.ToList().FindIndex(c => c.Sprite == floors[0].Sprite);
        Assert.InRange(panel, 1, firstFloor - 1);
        var pieces = commands.Where(c => c.Layer == Layer("Chips")).ToList();
        Assert.Equal(144, pieces.Count);
        Assert.True(commands.ToList().FindIndex(c => c.Layer == Layer("Chips")) > commands.ToList().LastIndexOf(floors[^1]));

        var camera = f.World.MainCamera!;
        float halfHeight = camera.OrthographicSize, halfWidth = halfHeight * camera.Aspect;
        foreach (var slot in f.Board.AllSlots())
        {
            Assert.InRange(MathF.Abs(slot.Position.X) + 0.35f, 0, halfWidth);
            Assert.InRange(MathF.Abs(slot.Position.Y) + 0.35f, 0, halfHeight);
        }
    }

    [Fact]
    public void Marks_show_generators_and_both_ends_of_a_teleport()
    {
        var level = TestLevels.Level("--", "--").Generator(1, 1, false).Teleport(0, 0, 1, 1);
        using var f = BoardFixture.Build(level);
        f.Step();
        Assert.NotNull(f.Cell(0, 1).Transform.Find("GeneratorMark"));
        Assert.Null(f.Cell(1, 1).Transform.Find("GeneratorMark"));
        Assert.NotNull(f.Cell(0, 0).Transform.Find("TeleportEntry"));
        Assert.NotNull(f.Cell(1, 1).Transform.Find("TeleportExit"));
    }
}
