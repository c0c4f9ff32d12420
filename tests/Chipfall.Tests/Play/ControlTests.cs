using System.Numerics;
using Chipfall.Engine;
using Chipfall.Session;
using Chipfall.Tests.Board;
using static Chipfall.Tests.Play.PlayBoards;

namespace Chipfall.Tests.Play;

/// <summary>The player's hand on the board, through the real input path: view pixels, the camera, the UI in front.</summary>
public class ControlTests
{
    /// <summary>A quiet 5 × 5 board on which every swap stands, so a drag's outcome shows where the piece went.</summary>
    static BoardFixture Board()
    {
        var f = BoardFixture.Settled(Pattern(5, 5, jelly: false));
        AnimationAssistant.main!.forceSwap = true;
        return f;
    }

    static Vector2 ScreenOf(BoardFixture f, int x, int y) => Camera.Main(f.World)!.WorldToScreenPoint(f.Cell(x, y).Position);

    /// <summary>Presses, moves the held pointer there over four frames, lets go.</summary>
    static void Drag(BoardFixture f, Vector2 from, Vector2 to)
    {
        f.Driver.Drag(from, to);
        f.RunUntil(() => f.Session.animate == 0, 60, "the end of any swap");
    }

    /// <summary>A drag from the centre cell at an angle (degrees, anticlockwise from the right, as on the board).</summary>
    static void DragFromCentre(BoardFixture f, float degrees, float screenShare)
    {
        var from = ScreenOf(f, 2, 2);
        float length = screenShare * f.World.Screen.Height, angle = degrees * MathF.PI / 180;
        Drag(f, from, from + new Vector2(MathF.Cos(angle), -MathF.Sin(angle)) * length); // view y runs down
    }

    [Theory]
    [InlineData(30f, 0.08f, 1, 0)]
    [InlineData(-30f, 0.08f, 1, 0)]
    [InlineData(80f, 0.08f, 0, 1)]
    [InlineData(180f, 0.08f, -1, 0)]
    [InlineData(-100f, 0.08f, 0, -1)]
    [InlineData(45f, 0.08f, 0, 1)] // both up and right fit; up is tried first and the second swap is refused
    [InlineData(30f, 0.04f, 0, 0)] // shorter than 5 % of the screen height
    public void A_drag_on_a_piece_swaps_it_with_the_neighbour_it_points_at(float degrees, float share, int dx, int dy)
    {
        using var f = Board();
        var piece = f.ChipAt(2, 2)!;
        int moves = f.Session.movesCount;
        DragFromCentre(f, degrees, share);
        Assert.Same(piece, f.ChipAt(2 + dx, 2 + dy));
        Assert.Equal(moves - (dx != 0 || dy != 0 ? 1 : 0), f.Session.movesCount);
        f.RunUntilQuiet();
        f.AssertSound();
    }

    [Fact]
    public void A_press_on_a_ui_button_over_the_board_never_reaches_the_board()
    {
        using var f = Board();
        EventSystem.Ensure(f.World);
        var canvas = new GameObject(f.World, "Canvas").AddComponent<UICanvas>();
        var go = new GameObject(f.World, "Button", canvas.Transform);
        go.AddComponent<UIImage>();
        var button = go.AddComponent<UIButton>();
        button.UIRect.SizeDelta = new Vector2(200, 200); // over the middle of the view, where the centre cell is
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var piece = f.ChipAt(2, 2)!;
        Assert.True(button.UIRect.ContainsScreenPoint(ScreenOf(f, 2, 2)));

        DragFromCentre(f, 0, 0.08f);
        Assert.Same(piece, f.ChipAt(2, 2));
        Assert.Equal(f.Session.profile.moveCount, f.Session.movesCount);

        var at = ScreenOf(f, 2, 2);
        Drag(f, at, at); // a tap is the button's
        Assert.Equal(1, clicks);
        Assert.Same(piece, f.ChipAt(2, 2));
        f.AssertSound();
    }

    [Fact]
    public void A_press_that_misses_the_board_does_not_drag_the_piece_of_an_earlier_press()
    {
        using var f = Board();
        var piece = f.ChipAt(2, 2)!;
        var at = ScreenOf(f, 2, 2);
        Drag(f, at, at); // pressed and let go without a drag
        var outside = new Vector2(at.X, 20); // above the board
        Drag(f, outside, outside + new Vector2(0.1f * f.World.Screen.Height, 0));
        Assert.Same(piece, f.ChipAt(2, 2));
        Assert.Equal(f.Session.profile.moveCount, f.Session.movesCount);
        f.AssertSound();
    }

    [Fact]
    public void Nothing_is_read_while_the_game_is_paused()
    {
        using var f = Board();
        var piece = f.ChipAt(2, 2)!;
        f.World.Time.TimeScale = 0;
        DragFromCentre(f, 0, 0.08f);
        f.World.Time.TimeScale = 1;
        f.Step(10);
        Assert.Same(piece, f.ChipAt(2, 2));
        Assert.False(AnimationAssistant.main!.swaping);
        f.AssertSound();
    }

    [Fact]
    public void The_piece_under_the_pointer_is_found_through_the_camera()
    {
        using var f = Board();
        f.World.Input.SetPointer(ScreenOf(f, 3, 1) + new Vector2(5, -5), false);
        Assert.Same(f.ChipAt(3, 1), ControlAssistant.main!.GetChipFromTouch());
        f.World.Input.SetPointer(new Vector2(5, 5), false);
        Assert.Null(ControlAssistant.main.GetChipFromTouch());
    }
}
