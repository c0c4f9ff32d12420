/*
 * Appends the outline points of circles and rounded rectangles to the caller's list without
 * clearing it, both in order of growing angle, the pixel scale setting only how many points there
 * are.
 */
using System.Numerics;

namespace Chipfall.Engine.RaylibBackend;

/// <summary>Outlines of round shapes in local units, with as many segments as their size on screen needs.</summary>
static class Geometry
{
    /// <summary>About this many pixels of arc per segment: round to the eye, cheap to fill.</summary>
    const float PixelsPerSegment = 4f;

    public static void Circle(float radius, float pixelsPerUnit, List<Vector2> into)
    {
        // Radius 50 at one pixel per unit is 314 pixels round, so 79 segments.
        int segments = Math.Clamp((int)MathF.Ceiling(2 * MathF.PI * radius * pixelsPerUnit / PixelsPerSegment), 12, 180);
        // Stops short of the full turn, so the first point is not repeated and the caller must
        // close the outline.
        for (int i = 0; i < segments; i++)
        {
            float a = 2 * MathF.PI * i / segments;
            into.Add(new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius));
        }
    }

    public static void RoundedRect(Rect r, float radius, float pixelsPerUnit, List<Vector2> into)
    {
        radius = Math.Clamp(radius, 0, Math.Min(r.Width, r.Height) / 2);
        int segments = Math.Clamp((int)MathF.Ceiling(MathF.PI / 2 * radius * pixelsPerUnit / PixelsPerSegment), 1, 45);
        // Under half a pixel the arc cannot be seen, so each corner becomes one point.
        if (radius * pixelsPerUnit < 0.5f) segments = 0;
        Corner(new Vector2(r.Right - radius, r.Bottom - radius), 0);
        Corner(new Vector2(r.X + radius, r.Bottom - radius), 90);
        Corner(new Vector2(r.X + radius, r.Y + radius), 180);
        Corner(new Vector2(r.Right - radius, r.Y + radius), 270);

        void Corner(Vector2 center, float startDegrees)
        {
            // Both ends of the arc are included, since the straight sides run between neighbouring
            // corners' end points.
            for (int i = 0; i <= segments; i++)
            {
                // Zero segments takes the arc's middle, 45 degrees on, which also avoids dividing
                // by zero.
                float a = (startDegrees + 90f * (segments == 0 ? 0.5f : i / (float)segments)) * MathF.PI / 180f;
                into.Add(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
                if (segments == 0) break;
            }
        }
    }
}
