using System.Numerics;

namespace Chipfall.Engine;

/// <summary>
/// An orthographic camera: it shows OrthographicSize world units above and below its position;
/// the width follows the view's aspect.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = Color.Black;

    public static Camera? Main(World world) => world.FindObjectOfType<Camera>();

    public float Aspect => World.Screen.Aspect;

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var s = World.Screen;
        float unitsPerPixel = 2 * OrthographicSize / s.Height;
        var p = Transform.Position;
        return new Vector2(p.X + (screen.X - s.Width / 2f) * unitsPerPixel, p.Y - (screen.Y - s.Height / 2f) * unitsPerPixel);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var s = World.Screen;
        float pixelsPerUnit = s.Height / (2 * OrthographicSize);
        var p = Transform.Position;
        return new Vector2(s.Width / 2f + (world.X - p.X) * pixelsPerUnit, s.Height / 2f - (world.Y - p.Y) * pixelsPerUnit);
    }
}
