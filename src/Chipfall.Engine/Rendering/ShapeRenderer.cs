using System.Numerics;

namespace Chipfall.Engine;

public enum ShapeKind { Rect, RoundedRect, Circle, Polygon }

/// <summary>Draws a plain shape. Cheap to set up; draw repeated art from sprites instead.</summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind Shape { get; set; } = ShapeKind.Rect;
    public Vector2 Size { get; set; } = Vector2.One;
    public float Radius { get; set; } = 0.5f;
    public float Outline { get; set; }
    public Vector2[]? Points { get; set; }
    public Color? GradientBottom { get; set; }

    public override void Emit(DrawList list)
    {
        if (Color.A <= 0) return;
        var cmd = Posed(Shape switch
        {
            ShapeKind.RoundedRect => DrawKind.RoundedRect,
            ShapeKind.Circle => DrawKind.Circle,
            ShapeKind.Polygon => DrawKind.Polygon,
            _ => DrawKind.Rect,
        });
        cmd.Rect = Rect.Centered(Size);
        cmd.Radius = Radius;
        cmd.Thickness = Outline;
        cmd.Points = Points;
        if (GradientBottom is { } bottom)
        {
            // world y is up, so the rect's first row is its bottom
            cmd.HasGradient = true;
            cmd.Color2 = bottom.WithAlpha(bottom.A * Color.A);
        }
        list.Add(cmd);
    }
}
