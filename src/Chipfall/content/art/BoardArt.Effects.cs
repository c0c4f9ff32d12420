/*
 * Paints the spark, ring, sparkle and glow in fractions of r, half the canvas width, so each
 * picture keeps its proportions at whatever size Make gives it. A glow fades out over its reach
 * beyond the shape's edge, so shape plus reach has to stay near r, or the square border of the
 * canvas shows.
 */
using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Content.Art;

// Effect pictures are white so each effect tints them to its own colour.
public static partial class BoardArt
{
    static void DrawSpark(PixelCanvas c)
    {
        float r = c.HalfExtent.X;
        c.Glow(ArtShape.Circle(Vector2.Zero, r * 0.18f), ArtPaint.Radial(Vector2.Zero, r * 0.95f,
            (0, Color.White), (0.3f, Color.White.WithAlpha(0.8f)), (1, Color.White.WithAlpha(0.2f))), r * 0.8f);
    }

    static void DrawRing(PixelCanvas c)
    {
        float r = c.HalfExtent.X;
        var ring = ArtShape.Circle(Vector2.Zero, r * 0.8f).Outline(r * 0.06f);
        c.Glow(ring, Color.White.WithAlpha(0.45f), r * 0.17f);
        c.Fill(ring, Color.White);
    }

    static void DrawSparkle(PixelCanvas c)
    {
        float r = c.HalfExtent.X;
        c.Glow(ArtShape.Circle(Vector2.Zero, r * 0.08f), Color.White.WithAlpha(0.5f), r * 0.6f);
        c.Fill(ArtShape.Star(Vector2.Zero, r * 0.6f, r * 0.1f, 4, MathF.PI / 4), Color.White.WithAlpha(0.6f));
        c.Glow(ArtShape.Star(Vector2.Zero, r * 0.95f, r * 0.13f, 4), Color.White.WithAlpha(0.5f), r * 0.06f);
        c.Fill(ArtShape.Star(Vector2.Zero, r * 0.95f, r * 0.13f, 4), Color.White);
    }

    static void DrawGlow(PixelCanvas c)
    {
        float r = c.HalfExtent.X;
        // Radius 0.04r plus reach 0.94r ends at 0.98r. The fade is squared, so halfway out only a
        // quarter of the white is left.
        c.Glow(ArtShape.Circle(Vector2.Zero, r * 0.04f), Color.White, r * 0.94f);
    }
}
