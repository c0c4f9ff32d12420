/*
 * Paints the stone and the sugar at chip size, where the picture spans -1 to 1 art units. Their
 * coordinates are fixed numbers, so parts that meet repeat each other's values, and moving one
 * vertex or centre means moving its partners too. Both go from shadow to body to surface marks,
 * with the shine after those marks so that none dulls it. DrawSugar ends with DrawDownArrow, whose
 * measures all scale with the size it is given.
 */
using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Content.Art;

// The pieces without a colour: stones and sugar.
public static partial class BoardArt
{
    static void DrawStone(PixelCanvas c)
    {
        var rock = ArtShape.Polygon(new(-0.22f, -0.7f), new(0.32f, -0.68f), new(0.7f, -0.3f), new(0.72f, 0.22f),
            new(0.44f, 0.64f), new(-0.14f, 0.7f), new(-0.6f, 0.48f), new(-0.74f, 0.0f), new(-0.56f, -0.44f)).Grow(0.08f);
        c.Shadow(rock, ShadowColour, 0.09f, new Vector2(0, 0.08f));
        c.Fill(rock, ArtPaint.Radial(new Vector2(-0.3f, -0.4f), 1.6f,
            (0, Color.FromHex("#C9C4D2")), (0.45f, Color.FromHex("#8C8698")), (1, Color.FromHex("#4A4458"))));
        // facets catch the light at different angles
        var facets = new[]
        {
            (ArtShape.Polygon(new(-0.2f, -0.68f), new(0.3f, -0.66f), new(0.12f, -0.2f), new(-0.5f, -0.3f)), Color.White.WithAlpha(0.16f)),
            (ArtShape.Polygon(new(0.12f, -0.2f), new(0.7f, -0.28f), new(0.72f, 0.22f), new(0.3f, 0.2f)), Color.Black.WithAlpha(0.1f)),
            (ArtShape.Polygon(new(-0.72f, 0.02f), new(-0.2f, 0.12f), new(-0.12f, 0.68f), new(-0.58f, 0.48f)), Color.Black.WithAlpha(0.14f)),
        };
        foreach (var (facet, shade) in facets) c.Fill(facet, shade, 0.02f, ArtBlend.Atop);
        c.Fill(rock.Outline(0.14f), Color.FromHex("#332E40").WithAlpha(0.6f), 0.04f, clip: rock);
        var crack = Color.FromHex("#2E2A38").WithAlpha(0.7f);
        // Starts at (0.12, -0.2), the corner the first two facets share, and the next crack
        // branches off at this one's bend, (0.22, 0.05). Shift them together.
        c.Fill(ArtShape.Polyline(0.025f, new(0.12f, -0.2f), new(0.22f, 0.05f), new(0.14f, 0.32f), new(0.28f, 0.5f)), crack, blend: ArtBlend.Atop);
        c.Fill(ArtShape.Polyline(0.02f, new(0.22f, 0.05f), new(0.46f, 0.1f)), crack, blend: ArtBlend.Atop);
        c.Fill(ArtShape.Polyline(0.02f, new(-0.5f, -0.3f), new(-0.3f, -0.12f), new(-0.34f, 0.08f)), crack, blend: ArtBlend.Atop);
        var speckles = new[] { (-0.4f, 0.3f, false), (0.46f, -0.34f, true), (-0.04f, 0.44f, false), (0.5f, 0.38f, false), (-0.2f, -0.45f, true) };
        foreach (var (x, y, light) in speckles)
            c.Fill(ArtShape.Circle(new Vector2(x, y), 0.035f), light ? Color.White.WithAlpha(0.35f) : crack, blend: ArtBlend.Atop);
        var shine = new Vector2(-0.3f, -0.46f);
        c.Fill(ArtShape.Ellipse(shine, new Vector2(0.16f, 0.07f)).Rotated(-0.4f, shine), Color.White.WithAlpha(0.5f), 0.04f, ArtBlend.Atop);
    }

    /// <summary>A peppermint in clear wrapping, with a bright arrow under it: it wants to reach the bottom.</summary>
    static void DrawSugar(PixelCanvas c)
    {
        // Raised by 0.14, so the candy ends at y 0.38 and leaves the space below to the arrow. The
        // wrapper's y values, -0.56 to 0.28, are centred on the same -0.14 but written out, so
        // they don't follow a change here.
        var centre = new Vector2(0, -0.14f);
        var candy = ArtShape.Circle(centre, 0.52f);
        var pink = Color.FromHex("#FF5C9A");
        // The sign mirrors the wrapper's x values. Both twists come before the candy, which covers
        // their inner ends at 0.36, well inside its 0.52 radius.
        foreach (float side in new[] { -1f, 1f })
        {
            var twist = ArtShape.Polygon(new(side * 0.36f, -0.28f), new(side * 0.96f, -0.56f), new(side * 0.84f, -0.14f),
                new(side * 0.96f, 0.28f), new(side * 0.36f, 0f)).Grow(0.03f);
            c.Shadow(twist, ShadowColour, 0.06f, new Vector2(0, 0.06f));
            c.Fill(twist, ArtPaint.Vertical(-0.56f, Color.FromHex("#FFF3FA"), 0.28f, Color.FromHex("#F2B6D4")));
            c.Fill(ArtShape.Segment(new(side * 0.5f, -0.2f), new(side * 0.88f, -0.4f), 0.018f), Color.White, clip: twist);
            c.Fill(ArtShape.Segment(new(side * 0.5f, -0.08f), new(side * 0.88f, 0.12f), 0.018f), pink.WithAlpha(0.5f), clip: twist);
        }
        c.Shadow(candy, ShadowColour, 0.08f, new Vector2(0, 0.07f));
        c.Fill(candy, ArtPaint.Radial(centre + new Vector2(-0.2f, -0.2f), 0.8f, (0, Color.White), (1, Color.FromHex("#F4DDE8"))));
        for (int k = 0; k < 6; k++)
        {
            // pinwheel stripes that curl as they leave the centre
            float a0 = k * MathF.Tau / 6;
            var edge = Enumerable.Range(0, 9).Select(i => i / 8f).ToArray();
            // Nine points go out along one curl and nine come back along the same curl turned by
            // 0.45 radians; without Reverse the outline would not enclose the stripe between them.
            // Each stripe takes 0.45 of its 1.05 radian share, has turned 1.1 radians by its outer
            // end, and runs to 0.56, past the candy's 0.52, so it reaches the rim.
            var points = edge.Select(t => centre + ArtShape.Around(a0 + t * 1.1f, 0.56f * t))
                .Concat(edge.Reverse().Select(t => centre + ArtShape.Around(a0 + 0.45f + t * 1.1f, 0.56f * t))).ToArray();
            c.Fill(ArtShape.Polygon(points), pink, blend: ArtBlend.Atop);
        }
        c.Fill(candy.Outline(0.1f), Color.FromHex("#B83A72").WithAlpha(0.55f), 0.03f, clip: candy);
        var shine = centre + new Vector2(-0.16f, -0.28f);
        c.Fill(ArtShape.Ellipse(shine, new Vector2(0.24f, 0.1f)).Rotated(-0.5f, shine), Color.White.WithAlpha(0.85f), 0.04f, ArtBlend.Atop);
        DrawDownArrow(c, new Vector2(0, 0.66f), 0.26f, Color.FromHex("#FFE07A"), Color.FromHex("#FF9A3C"));
    }

    /// <summary>A short fat arrow pointing down, about the size across either side of its centre.</summary>
    static void DrawDownArrow(PixelCanvas c, Vector2 centre, float size, Color top, Color bottom)
    {
        var arrow = ArtShape.Polygon(centre + new Vector2(-size, -size * 0.3f), centre + new Vector2(size, -size * 0.3f),
            centre + new Vector2(0, size * 0.7f)).Grow(size * 0.18f);
        c.Glow(arrow, top.WithAlpha(0.45f), size * 0.6f);
        // The grown arrow spans about -0.48 to 0.88 times size around the centre (0.3 + 0.18 up,
        // 0.7 + 0.18 down), so a gradient from -0.5 to 0.9 shows nearly its full range. For the
        // sugar's 0.26 at y 0.66, the arrow runs from about 0.54 to 0.89.
        c.Fill(arrow, ArtPaint.Vertical(centre.Y - size * 0.5f, top, centre.Y + size * 0.9f, bottom));
        c.Fill(arrow.Outline(size * 0.16f), bottom.Scaled(0.7f).WithAlpha(0.6f), size * 0.05f, clip: arrow);
    }
}
