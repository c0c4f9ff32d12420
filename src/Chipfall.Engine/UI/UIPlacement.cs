using System.Numerics;

namespace Chipfall.Engine;

/// <summary>
/// A laid-out UI element: its rect around its pivot (reference units, y up), its pose in the canvas,
/// and the canvas's mapping to the view (pixels, y down).
/// </summary>
public readonly struct UIPlacement(Rect rect, UIPose pose, float canvasScale, float screenHeight)
{
    /// <summary>The element's rect in its own space: the pivot is the origin, y is up.</summary>
    public Rect Rect { get; } = rect;
    public UIPose Pose { get; } = pose;

    /// <summary>View pixels per reference unit.</summary>
    public float CanvasScale { get; } = canvasScale;
    public float ScreenHeight { get; } = screenHeight;

    public Vector2 Size => new(Rect.Width, Rect.Height);

    /// <summary>The whole view as a rect of reference units scaled so the reference fits the view whole.</summary>
    public static UIPlacement View(ScreenInfo screen, Vector2 reference)
    {
        float scale = reference.X <= 0 || reference.Y <= 0 ? 1 : MathF.Min(screen.Width / reference.X, screen.Height / reference.Y);
        if (scale <= 0) return new UIPlacement(new Rect(0, 0, reference.X, reference.Y), UIPose.Identity, 0, screen.Height);
        return new UIPlacement(new Rect(0, 0, screen.Width / scale, screen.Height / scale), UIPose.Identity, scale, screen.Height);
    }

    public Vector2 CanvasToScreen(Vector2 canvas) => new(canvas.X * CanvasScale, ScreenHeight - canvas.Y * CanvasScale);

    public Vector2 ScreenToCanvas(Vector2 screen) =>
        CanvasScale == 0 ? Vector2.Zero : new(screen.X / CanvasScale, (ScreenHeight - screen.Y) / CanvasScale);

    public Vector2 LocalToScreen(Vector2 local) => CanvasToScreen(Pose.Apply(local));

    public Vector2 ScreenToLocal(Vector2 screen) => Pose.Inverse(ScreenToCanvas(screen));

    public bool Contains(Vector2 screen) => Rect.Contains(ScreenToLocal(screen));

    /// <summary>The axis-aligned box around the element in view pixels.</summary>
    public Rect ScreenBounds
    {
        get
        {
            var a = LocalToScreen(new Vector2(Rect.X, Rect.Y));
            var b = LocalToScreen(new Vector2(Rect.Right, Rect.Y));
            var c = LocalToScreen(new Vector2(Rect.X, Rect.Bottom));
            var d = LocalToScreen(new Vector2(Rect.Right, Rect.Bottom));
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>
    /// A screen command for a rect of this element's space: posed at the pivot, rotated with the
    /// element, with the geometry already in view pixels (y down), so Scale stays 1.
    /// </summary>
    public DrawCommand Command(DrawKind kind, Rect local)
    {
        float sx = Pose.Scale.X * CanvasScale, sy = Pose.Scale.Y * CanvasScale;
        float x0 = local.X * sx, x1 = local.Right * sx;
        float y0 = -local.Bottom * sy, y1 = -local.Y * sy;
        return new DrawCommand
        {
            Kind = kind,
            Space = DrawSpace.Screen,
            Position = LocalToScreen(Vector2.Zero),
            Rotation = -Pose.Rotation,
            Scale = Vector2.One,
            Rect = new Rect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0)),
        };
    }

    /// <summary>A length of this element's space in view pixels (radii, font sizes, outlines).</summary>
    public float Pixels(float units) => units * CanvasScale * MathF.Min(MathF.Abs(Pose.Scale.X), MathF.Abs(Pose.Scale.Y));
}
