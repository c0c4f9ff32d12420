using System.Numerics;

namespace Chipfall.Engine;

/// <summary>
/// Where a UI element's pivot stands in its canvas (reference units, y up), with its rotation
/// (degrees, counter-clockwise) and scale composed down the hierarchy like a transform.
/// </summary>
public readonly record struct UIPose(Vector2 Position, float Rotation, Vector2 Scale)
{
    public static readonly UIPose Identity = new(Vector2.Zero, 0, Vector2.One);

    /// <summary>A point of the element's local space (pivot at the origin) in canvas space.</summary>
    public Vector2 Apply(Vector2 local) => Position + Rotate(local * Scale, Rotation);

    /// <summary>A canvas point in the element's local space; a zero scale maps everything to the pivot.</summary>
    public Vector2 Inverse(Vector2 canvas)
    {
        var p = Rotate(canvas - Position, -Rotation);
        return new Vector2(Scale.X == 0 ? 0 : p.X / Scale.X, Scale.Y == 0 ? 0 : p.Y / Scale.Y);
    }

    /// <summary>The pose of a child placed at <paramref name="localPosition"/> of this pose's space.</summary>
    public UIPose Then(Vector2 localPosition, float rotation, Vector2 scale) =>
        new(Apply(localPosition), Rotation + rotation, Scale * scale);

    static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0) return v;
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
