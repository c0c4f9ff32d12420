/*
 * Checks the view of the board camera at rest, during its flights and against the background.
 * HudScene builds the display around a level, and the tests step it until FieldCamera stops
 * moving, then compare world positions, projected to the screen, with the edges of the bars.
 */
using System.Numerics;
using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Screens.Hud;
using Chipfall.Tests.Play;

namespace Chipfall.Tests.Hud;

/// <summary>The board camera: it frames any board between the display's bars, and flies in and away on real time.</summary>
public class BoardCameraTests
{
    static Camera View(HudScene f) => f.Camera.GetComponent<Camera>()!;

    /// <summary>
    /// The larger rule wins. At 720 by 1280 the aspect is 0.5625, so 9 by 9 takes 0.37 * 9 / 0.5625
    /// = 5.92 over 0.45 * 9 = 4.05, while 6 by 9 takes 4.05 over 3.95. By these rules 5 by 9 would
    /// get 4.05, not its own 5.66.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0.6578)] // the width rules: 0.37 of the width per unit of aspect
    [InlineData(9, 9, 5.92)]
    [InlineData(12, 12, 7.8933)]
    [InlineData(12, 3, 7.8933)]
    [InlineData(6, 9, 4.05)] // the height rules: 0.45 of the height
    [InlineData(3, 11, 4.95)]
    [InlineData(1, 12, 5.4)]
    [InlineData(5, 9, 5.66)] // the early levels' board has its own size
    public void A_shown_board_sits_whole_between_the_top_bar_and_the_bottom_bar(int width, int height, float size)
    {
        using var f = new HudScene(new LevelProfile { width = width, height = height, chipCount = 4 });
        f.RunUntilCameraStill();
        var view = View(f);
        Assert.Equal(size, view.OrthographicSize, 3);
        Assert.Equal(f.World.Find("CameraTarget")!.Transform.Position, view.Transform.Position);

        float top = f.Part<UIRect>("TopBar").ScreenRect.Bottom, bottom = f.Part<UIRect>("BottomBar").ScreenRect.Y;
        foreach (var cell in f.B.Board.AllSlots())
        {
            // Checks the upper left and lower right corners, 0.35 from the slot's centre. World Y
            // grows upwards but screen Y downwards, so the upper corner has the smaller screen Y;
            // half a pixel of overlap with either bar is tolerated.
            var corner = view.WorldToScreenPoint(cell.Position + new Vector3(-0.35f, 0.35f, 0));
            var opposite = view.WorldToScreenPoint(cell.Position + new Vector3(0.35f, -0.35f, 0));
            Assert.InRange(corner.Y, top - 0.5f, bottom);
            Assert.InRange(opposite.Y, top, bottom + 0.5f);
            Assert.InRange(corner.X, 0, f.World.Screen.Width);
            Assert.InRange(opposite.X, 0, f.World.Screen.Width);
        }
        // centred between the bars
        var cells = f.B.Board.AllSlots().Select(s => view.WorldToScreenPoint(s.Position).Y).ToList();
        Assert.Equal((top + bottom) / 2, (cells.Min() + cells.Max()) / 2, 1);
        f.B.RunUntilQuiet();
        f.B.AssertSound();
    }

    [Fact]
    public void The_camera_flies_in_from_above_and_away_again_on_real_time_even_while_the_game_is_paused()
    {
        using var f = new HudScene(PlayBoards.Pattern(9, 9, jelly: false));
        var view = View(f);
        // Set before any frame of the flight is stepped, so a camera moving on scaled time would
        // never arrive and the wait would fail.
        f.World.Time.TimeScale = 0;
        int frames = f.B.RunUntil(() => !f.Camera.IsMoving, 240, "the board shown");
        // slow at both ends, fastest in the middle: about 0.8 s whatever the frame rate
        Assert.InRange(frames, 46, 50);
        Assert.Equal(5.92f, view.OrthographicSize, 3);

        var away = f.Camera.HideFieldRoutine();
        f.B.RunUntil(() => !away.IsRunning, 240, "the board hidden");
        Assert.Equal((FieldCamera.HiddenPosition, 2f), (view.Transform.Position, view.OrthographicSize));
    }

    [Fact]
    public void The_background_covers_exactly_what_the_camera_sees_while_it_moves()
    {
        using var f = new HudScene(PlayBoards.Pattern(7, 7, jelly: false));
        var view = View(f);
        var background = f.World.Find("Background")!;
        var shape = background.GetComponent<ShapeRenderer>()!;
        do
        {
            // Both sizes are in world units. OrthographicSize is half the visible height, so 5.92
            // shows 11.84 units; the background may exceed the view by up to 3 percent but never
            // fall short.
            var size = shape.Size * new Vector2(background.Transform.LossyScale.X, background.Transform.LossyScale.Y);
            var seen = new Vector2(2 * view.OrthographicSize * view.Aspect, 2 * view.OrthographicSize);
            var offset = background.Transform.Position - view.Transform.Position;
            Assert.Equal(Vector2.Zero, new Vector2(offset.X, offset.Y));
            Assert.InRange(size.X / seen.X, 1, 1.03);
            Assert.InRange(size.Y / seen.Y, 1, 1.03);
            f.B.Step();
        }
        while (f.Camera.IsMoving);
    }
}
