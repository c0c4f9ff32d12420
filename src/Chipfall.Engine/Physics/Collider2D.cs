/*
 * Gives objects box and circle shapes that can be tested against a point or another collider. A
 * collider joins the world's physics list in Awake and leaves it in OnDestroy; in between,
 * Physics2D queries it through OverlapPoint and Overlaps. Centre, scale and bounds are worked out
 * from the transform at each call, so a moved object is tested where it now stands.
 */
using System.Numerics;

namespace Chipfall.Engine;

/// <summary>A 2D shape for point tests and trigger overlaps, in the object's world space.</summary>
public abstract class Collider2D : Component
{
    public Vector2 Offset { get; set; }
    public bool IsTrigger { get; set; }

    protected Vector2 Centre
    {
        get
        {
            var p = Transform.TransformPoint(new Vector3(Offset, 0));
            return new Vector2(p.X, p.Y);
        }
    }

    protected Vector2 Scale
    {
        get
        {
            // Absolute values keep a mirrored object's half size from flipping Min and Max: scale
            // -2 counts as 2.
            var s = Transform.LossyScale;
            return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    protected internal override void Awake() => World.Physics.Add(this);
    protected internal override void OnDestroy() => World.Physics.Remove(this);

    public abstract bool OverlapPoint(Vector2 point);

    /// <summary>Axis-aligned bounds (min, max) in world space.</summary>
    public abstract (Vector2 Min, Vector2 Max) Bounds { get; }

    public abstract bool Overlaps(Collider2D other);
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var half = Size * Scale / 2;
            var c = Centre;
            return (c - half, c + half);
        }
    }

    public override bool OverlapPoint(Vector2 point)
    {
        var (min, max) = Bounds;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }

    public override bool Overlaps(Collider2D other)
    {
        // The circle does the mixed test; it reads only this box's Bounds and never calls back, so
        // the two cannot recurse.
        if (other is CircleCollider2D circle) return circle.Overlaps(this);
        var (a0, a1) = Bounds;
        var (b0, b1) = other.Bounds;
        return a0.X <= b1.X && b0.X <= a1.X && a0.Y <= b1.Y && b0.Y <= a1.Y;
    }
}

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>
    /// The larger axis wins under uneven scale: radius 0.5 at scale (1, 3) reaches 1.5 in every
    /// direction.
    /// </summary>
    float WorldRadius => Radius * MathF.Max(Scale.X, Scale.Y);

    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var r = new Vector2(WorldRadius);
            return (Centre - r, Centre + r);
        }
    }

    public override bool OverlapPoint(Vector2 point) => Vector2.DistanceSquared(point, Centre) <= WorldRadius * WorldRadius;

    public override bool Overlaps(Collider2D other)
    {
        if (other is CircleCollider2D c)
        {
            float r = WorldRadius + c.WorldRadius;
            return Vector2.DistanceSquared(Centre, c.Centre) <= r * r;
        }
        var (min, max) = other.Bounds;
        // Clamping the centre into the box gives its nearest point. Radius 0.5 at the origin
        // misses a box whose Min is (0.4, 0.4), since 0.32 exceeds 0.25, though their bounds meet.
        var nearest = Vector2.Clamp(Centre, min, max);
        return Vector2.DistanceSquared(nearest, Centre) <= WorldRadius * WorldRadius;
    }
}
