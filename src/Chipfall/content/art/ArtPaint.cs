using System.Numerics;
using System.Runtime.CompilerServices;
using Chipfall.Engine;

namespace Chipfall.Content.Art;

/// <summary>
/// What a shape is filled with: one colour, or a linear or radial gradient through colour stops.
/// Stops blend premultiplied, so fading a colour to transparent never passes through grey.
/// </summary>
internal sealed class ArtPaint
{
    enum Kind { Solid, Linear, Radial }

    readonly Kind kind;
    readonly Vector2 from;
    readonly Vector2 axis;
    readonly float radius;
    readonly float[] offsets;
    readonly Vector4[] colours;

    ArtPaint(Kind kind, Vector2 from, Vector2 axis, float radius, (float At, Color Colour)[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("a paint needs at least one colour", nameof(stops));
        this.kind = kind;
        this.from = from;
        this.axis = axis;
        this.radius = radius;
        var sorted = stops.OrderBy(s => s.At).ToArray();
        offsets = sorted.Select(s => s.At).ToArray();
        colours = sorted.Select(s => Premultiply(s.Colour)).ToArray();
    }

    public static ArtPaint Solid(Color colour) => new(Kind.Solid, default, default, 0, [(0, colour)]);

    /// <summary>Stops at 0 lie on <paramref name="from"/>, at 1 on <paramref name="to"/>.</summary>
    public static ArtPaint Linear(Vector2 from, Vector2 to, params (float At, Color Colour)[] stops)
    {
        var d = to - from;
        return new ArtPaint(Kind.Linear, from, d / MathF.Max(d.LengthSquared(), 1e-9f), 0, stops);
    }

    /// <summary>Top to bottom over the span y0..y1.</summary>
    public static ArtPaint Vertical(float y0, Color top, float y1, Color bottom) =>
        Linear(new Vector2(0, y0), new Vector2(0, y1), (0, top), (1, bottom));

    /// <summary>Stops at 0 lie on the centre, at 1 on the circle of the radius.</summary>
    public static ArtPaint Radial(Vector2 centre, float radius, params (float At, Color Colour)[] stops) =>
        new(Kind.Radial, centre, default, radius, stops);

    public static implicit operator ArtPaint(Color colour) => Solid(colour);

    public static Vector4 Premultiply(Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    /// <summary>The premultiplied colour at a point.</summary>
    [MethodImpl(ArtShape.Hot)]
    public Vector4 At(Vector2 p)
    {
        if (kind == Kind.Solid || colours.Length == 1) return colours[0];
        float t = kind == Kind.Linear ? Vector2.Dot(p - from, axis) : Vector2.Distance(p, from) / radius;
        if (t <= offsets[0]) return colours[0];
        int last = offsets.Length - 1;
        if (t >= offsets[last]) return colours[last];
        int i = 1;
        while (offsets[i] < t) i++;
        float span = offsets[i] - offsets[i - 1];
        return Vector4.Lerp(colours[i - 1], colours[i], span <= 0 ? 1 : (t - offsets[i - 1]) / span);
    }
}
