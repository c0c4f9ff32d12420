using System.Numerics;
using Chipfall.Engine;

namespace QOR;

/// <summary>
/// The view rectangle of the bound world's scene camera in world units, and conversions through it. Without any
/// camera the rectangle is the view in pixels with y up, and points pass unchanged.
/// </summary>
public static class GetScreen
{
    public const string MainCameraName = "Main Camera";

    /// <summary>The camera named "Main Camera", otherwise the first camera; none when the scene has no camera.</summary>
    public static Camera? FindCamera() => FindCamera(ServiceContainer.World);

    public static Camera? FindCamera(World world) =>
        world.Find(MainCameraName)?.GetComponent<Camera>() is { IsDestroyed: false } named ? named : Camera.Main(world);

    public static float left => MinWorld(FindCamera()).X;
    public static float right => MaxWorld(FindCamera()).X;
    public static float bottom => MinWorld(FindCamera()).Y;
    public static float top => MaxWorld(FindCamera()).Y;
    public static float width => right - left;
    public static float height => top - bottom;

    /// <summary>The lower-left corner of what <paramref name="cam"/> shows, at its depth.</summary>
    public static Vector3 MinWorld(Camera? cam)
    {
        if (cam == null) return Vector3.Zero;
        var at = cam.Transform.Position;
        return new Vector3(at.X - cam.OrthographicSize * cam.Aspect, at.Y - cam.OrthographicSize, at.Z);
    }

    /// <summary>The upper-right corner of what <paramref name="cam"/> shows, at its depth.</summary>
    public static Vector3 MaxWorld(Camera? cam)
    {
        if (cam == null)
        {
            var view = ServiceContainer.World.Screen;
            return new Vector3(view.Width, view.Height, 0);
        }
        var at = cam.Transform.Position;
        return new Vector3(at.X + cam.OrthographicSize * cam.Aspect, at.Y + cam.OrthographicSize, at.Z);
    }

    public static Vector2 ScreenToWorldPoint(Vector2 point) => FindCamera()?.ScreenToWorldPoint(point) ?? point;

    public static Vector2 WorldToScreenPoint(Vector3 point) => FindCamera()?.WorldToScreenPoint(point) ?? new Vector2(point.X, point.Y);
}
