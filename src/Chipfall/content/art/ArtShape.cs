using System.Numerics;
using System.Runtime.CompilerServices;

namespace Chipfall.Content.Art;

/// <summary>
/// A shape for the art canvas as a signed distance in art units (negative inside), with the box it can
/// cover. Distances give exact anti-aliased edges and, blurred, soft shadows and glows for free.
/// </summary>
internal sealed class ArtShape
{
    /// <summary>
    /// Distances run per pixel at start-up, before tiered compilation would have optimised them, so the
    /// per-pixel code asks for optimised code at once (it renders the board about twice as fast).
    /// </summary>
    internal const MethodImplOptions Hot = MethodImplOptions.AggressiveOptimization;

    readonly Func<Vector2, float> distance;

    ArtShape(Func<Vector2, float> distance, Vector2 min, Vector2 max)
    {
        this.distance = distance;
        Min = min;
        Max = max;
    }

    public Vector2 Min { get; }
    public Vector2 Max { get; }

    public float Distance(Vector2 p) => distance(p);

    public static ArtShape Circle(Vector2 centre, float radius) => new(
        [MethodImpl(Hot)] (Vector2 p) => Vector2.Distance(p, centre) - radius,
        centre - new Vector2(radius), centre + new Vector2(radius));

    public static ArtShape Ellipse(Vector2 centre, Vector2 radii) => new(
        [MethodImpl(Hot)] (Vector2 p) =>
    {
        // close to the true distance near the edge, which is all anti-aliasing needs
        var q = (p - centre) / radii;
        float k0 = q.Length();
        float k1 = (q / radii).Length();
        return k1 < 1e-6f ? -MathF.Min(radii.X, radii.Y) : k0 * (k0 - 1f) / k1;
    }, centre - radii, centre + radii);

    public static ArtShape Box(Vector2 centre, Vector2 half, float cornerRadius = 0f) => new(
        [MethodImpl(Hot)] (Vector2 p) =>
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(cornerRadius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - cornerRadius;
    }, centre - half, centre + half);

    /// <summary>Any simple polygon, either winding.</summary>
    public static ArtShape Polygon(params Vector2[] points)
    {
        var v = (Vector2[])points.Clone();
        var min = v.Aggregate(Vector2.Min);
        var max = v.Aggregate(Vector2.Max);
        return new ArtShape([MethodImpl(Hot)] (Vector2 p) =>
        {
            float d = Vector2.DistanceSquared(p, v[0]);
            float sign = 1f;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(Vector2.Dot(e, e), 1e-12f), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
            }
            return sign * MathF.Sqrt(d);
        }, min, max);
    }

    /// <summary>Corners on a circle; angle 0 puts the first corner straight up.</summary>
    public static ArtShape Regular(Vector2 centre, float radius, int sides, float angle = 0f) =>
        Polygon(Enumerable.Range(0, sides).Select(i => centre + Around(angle + i * MathF.Tau / sides, radius)).ToArray());

    public static ArtShape Star(Vector2 centre, float outer, float inner, int points, float angle = 0f) =>
        Polygon(Enumerable.Range(0, points * 2)
            .Select(i => centre + Around(angle + i * MathF.PI / points, i % 2 == 0 ? outer : inner)).ToArray());

    /// <summary>A stroke with round ends.</summary>
    public static ArtShape Segment(Vector2 a, Vector2 b, float halfWidth) => new(
        [MethodImpl(Hot)] (Vector2 p) =>
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-9f), 0f, 1f);
        return (pa - ba * h).Length() - halfWidth;
    }, Vector2.Min(a, b) - new Vector2(halfWidth), Vector2.Max(a, b) + new Vector2(halfWidth));

    public static ArtShape Polyline(float halfWidth, params Vector2[] points) =>
        points.Zip(points.Skip(1), (a, b) => Segment(a, b, halfWidth)).Aggregate(Union);

    /// <summary>A point on a circle, clockwise on screen from straight up.</summary>
    public static Vector2 Around(float angle, float radius) => new(MathF.Sin(angle) * radius, -MathF.Cos(angle) * radius);

    /// <summary>Grows the shape by r (rounding its corners), or shrinks it for negative r.</summary>
    public ArtShape Grow(float r) => new(
        [MethodImpl(Hot)] (Vector2 p) => distance(p) - r,
        Min - new Vector2(MathF.Max(r, 0)), Max + new Vector2(MathF.Max(r, 0)));

    /// <summary>A band of the given width centred on the edge.</summary>
    public ArtShape Outline(float width) => new(
        [MethodImpl(Hot)] (Vector2 p) => MathF.Abs(distance(p)) - width / 2,
        Min - new Vector2(width / 2), Max + new Vector2(width / 2));

    /// <summary>Scaled about the origin.</summary>
    public ArtShape Scaled(float k) => new([MethodImpl(Hot)] (Vector2 p) => distance(p / k) * k, Min * k, Max * k);

    /// <summary>Stretched about the origin by different amounts along x and y.</summary>
    public ArtShape Stretched(Vector2 k) =>
        new([MethodImpl(Hot)] (Vector2 p) => distance(p / k) * MathF.Min(k.X, k.Y), Min * k, Max * k);

    public ArtShape Moved(Vector2 by) => new([MethodImpl(Hot)] (Vector2 p) => distance(p - by), Min + by, Max + by);

    public ArtShape Moved(float x, float y) => Moved(new Vector2(x, y));

    /// <summary>Turned clockwise on screen about a point.</summary>
    public ArtShape Rotated(float angle, Vector2 about = default)
    {
        var back = Matrix3x2.CreateRotation(-angle, about);
        var forth = Matrix3x2.CreateRotation(angle, about);
        var corners = new[] { Min, Max, new Vector2(Min.X, Max.Y), new Vector2(Max.X, Min.Y) }
            .Select(c => Vector2.Transform(c, forth)).ToArray();
        return new ArtShape([MethodImpl(Hot)] (Vector2 p) => distance(Vector2.Transform(p, back)),
            corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
    }

    public static ArtShape Union(ArtShape a, ArtShape b) => new(
        [MethodImpl(Hot)] (Vector2 p) => MathF.Min(a.distance(p), b.distance(p)),
        Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    /// <summary>A union that melts the shapes together over k, for blobs.</summary>
    public static ArtShape Blend(ArtShape a, ArtShape b, float k) => new(
        [MethodImpl(Hot)] (Vector2 p) =>
    {
        float da = a.distance(p), db = b.distance(p);
        float h = Math.Clamp(0.5f + 0.5f * (db - da) / k, 0f, 1f);
        return db + (da - db) * h - k * h * (1f - h);
    }, Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    public ArtShape Intersect(ArtShape other) => new(
        [MethodImpl(Hot)] (Vector2 p) => MathF.Max(distance(p), other.distance(p)),
        Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));

    public ArtShape Without(ArtShape hole) =>
        new([MethodImpl(Hot)] (Vector2 p) => MathF.Max(distance(p), -hole.distance(p)), Min, Max);
}
