using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Screens.Hud;

/// <summary>
/// The screen's edges in world coordinates, seen through the camera named "GUI Camera" when the scene has
/// one, else through the main camera. Without any camera the edges are those of the view in pixels.
/// </summary>
public static class GetScreen
{
    public const string GuiCameraName = "GUI Camera";

    static Camera? Through(World world) => world.Find(GuiCameraName)?.GetComponent<Camera>() ?? Camera.Main(world);

    public static Vector2 ScreenToWorldPoint(World world, Vector2 screen) => Through(world)?.ScreenToWorldPoint(screen) ?? screen;

    public static Vector2 WorldToScreenPoint(World world, Vector3 point) =>
        Through(world)?.WorldToScreenPoint(point) ?? new Vector2(point.X, point.Y);

    // view pixels run down from the top, world units up
    public static float left(World world) => ScreenToWorldPoint(world, Vector2.Zero).X;

    public static float right(World world) => ScreenToWorldPoint(world, new Vector2(world.Screen.Width, 0)).X;

    public static float top(World world) => ScreenToWorldPoint(world, Vector2.Zero).Y;

    public static float bottom(World world) => ScreenToWorldPoint(world, new Vector2(0, world.Screen.Height)).Y;

    public static float width(World world) => right(world) - left(world);

    public static float height(World world) => top(world) - bottom(world);
}
