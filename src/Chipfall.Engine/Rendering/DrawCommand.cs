using System.Numerics;

namespace Chipfall.Engine;

public enum DrawKind
{
    /// <summary>Rect filled with Color (and a vertical gradient to Color2 when HasGradient).</summary>
    Rect,
    /// <summary>Rect with corners of Radius; Thickness &gt; 0 draws only the outline.</summary>
    RoundedRect,
    /// <summary>Circle of Radius around the local origin; Thickness &gt; 0 draws a ring.</summary>
    Circle,
    /// <summary>Convex polygon through Points; Thickness &gt; 0 draws the outline.</summary>
    Polygon,
    /// <summary>Sprite stretched over Rect, tinted by Color.</summary>
    Sprite,
    /// <summary>Text aligned in Rect (vertically centred), FontSize high.</summary>
    Text,
    /// <summary>Polyline through Points, Thickness wide.</summary>
    Line,
    /// <summary>Start clipping later screen commands to Rect (scroll views).</summary>
    ClipBegin,
    ClipEnd,
}

public enum DrawSpace { World, Screen }

public enum TextAlign { Left, Center, Right }

/// <summary>
/// One thing to draw. Geometry is local to a pose (position, rotation in degrees, scale) in its space:
/// world units with y up, or screen pixels of the view with y down.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public DrawSpace Space;
    public Vector2 Position;
    public float Rotation;
    public Vector2 Scale;
    public Rect Rect;
    public float Radius;
    public float Thickness;
    public Color Color;
    public Color Color2;
    public bool HasGradient;
    public Vector2[]? Points;
    public Sprite? Sprite;
    public string? Text;
    public float FontSize;
    public bool Bold;
    public TextAlign Align;

    /// <summary>Sorting: layer (world) or canvas order (screen), then order, then emission order.</summary>
    public int Layer;
    public int Order;
    public int Sequence;
}

/// <summary>An axis-aligned rectangle: X, Y is the corner with the smallest coordinates.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public static Rect Centered(Vector2 size) => new(-size.X / 2, -size.Y / 2, size.X, size.Y);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
