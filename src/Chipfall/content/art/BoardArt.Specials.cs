using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Content.Art;

// Special pieces keep their chip's colour and shape and add a mark that reads at a glance.
public static partial class BoardArt
{
    static readonly Color Glint = Color.FromHex("#FFF6DA");

    /// <summary>A line bomb: two stripes across the chip, or down it.</summary>
    public static Sprite LineBomb(int colorId, bool vertical) =>
        Make($"line{(vertical ? "V" : "H")}{colorId}", ChipSize, ChipSize, c =>
        {
            var look = Look(colorId);
            DrawChip(c, look, () => DrawStripes(c, look, vertical ? MathF.PI / 2 : 0f, -0.24f, 0.24f));
        });

    /// <summary>A cross bomb: a plus of stripes with a glint where they meet.</summary>
    public static Sprite CrossBomb(int colorId) =>
        Make($"cross{colorId}", ChipSize, ChipSize, c =>
        {
            var look = Look(colorId);
            DrawChip(c, look, () =>
            {
                DrawStripes(c, look, 0f, 0f);
                DrawStripes(c, look, MathF.PI / 2, 0f);
                c.Glow(ArtShape.Circle(Vector2.Zero, 0.06f), Glint, 0.22f, clip: look.Body);
            });
        });

    /// <summary>The simple bomb: the chip wrapped in a glowing ring.</summary>
    public static Sprite WrappedBomb(int colorId) => Make($"wrapped{colorId}", ChipSize, ChipSize, c => DrawWrapped(c, Look(colorId)));

    /// <summary>The colour bomb: a dark sphere with rainbow sparkles, its colour on the rim.</summary>
    public static Sprite ColorBomb(int colorId) => Make($"sphere{colorId}", ChipSize, ChipSize, c => DrawColorBomb(c, Look(colorId)));

    /// <summary>Bright candy stripes across the chip at the given angle, one per offset.</summary>
    static void DrawStripes(PixelCanvas c, ChipLook look, float angle, params float[] offsets)
    {
        var deep = Deepen(look.Tint, 0.5f);
        foreach (float offset in offsets)
        {
            var band = ArtShape.Box(new Vector2(0, offset), new Vector2(1.2f, 0.075f), 0.075f).Rotated(angle);
            // a dark seam on both sides keeps the stripe readable on the palest chips
            c.Fill(band.Grow(0.06f), deep.WithAlpha(0.85f), 0.03f, clip: look.Body);
            c.Glow(band, Glint.WithAlpha(0.45f), 0.12f, clip: look.Body);
            c.Fill(band, Glint, clip: look.Body);
        }
    }

    /// <summary>The simple bomb: a smaller chip in a wrapper twisted at both sides, with a glowing ring.</summary>
    static void DrawWrapped(PixelCanvas c, ChipLook look)
    {
        var body = look.Body.Scaled(0.76f);
        var shine = look.Shine * 0.76f;
        var paper = Color.Lerp(look.Tint, Color.White, 0.3f);
        foreach (float side in new[] { -1f, 1f })
        {
            var twist = ArtShape.Polygon(new(side * 0.3f, -0.16f), new(side * 0.97f, -0.5f), new(side * 0.86f, 0),
                new(side * 0.97f, 0.5f), new(side * 0.3f, 0.16f)).Grow(0.03f);
            c.Shadow(twist, ShadowColour, 0.07f, new Vector2(0, 0.06f));
            c.Fill(twist, ArtPaint.Vertical(-0.5f, paper, 0.5f, Deepen(look.Tint, 0.7f)));
            c.Fill(ArtShape.Segment(new(side * 0.45f, -0.06f), new(side * 0.9f, -0.3f), 0.018f), Color.White.WithAlpha(0.5f), clip: twist);
            c.Fill(ArtShape.Segment(new(side * 0.45f, 0.06f), new(side * 0.9f, 0.3f), 0.018f), Deepen(look.Tint, 0.5f).WithAlpha(0.6f), clip: twist);
        }
        c.Shadow(body, ShadowColour, 0.08f, new Vector2(0, 0.07f));
        DrawGlossy(c, body, look.Tint, shine);
        var ring = ArtShape.Circle(new Vector2(0, -0.02f), 0.36f).Outline(0.08f);
        c.Glow(ring, Glint.WithAlpha(0.55f), 0.16f, ArtBlend.Atop);
        c.Fill(ring, Glint, blend: ArtBlend.Atop);
    }

    /// <summary>The colour bomb: a dark sphere full of rainbow sparkles, its colour on its rim and at its heart.</summary>
    static void DrawColorBomb(PixelCanvas c, ChipLook look)
    {
        var sphere = ArtShape.Circle(new Vector2(0, -0.03f), 0.8f);
        c.Glow(sphere, look.Tint.WithAlpha(0.35f), 0.16f);
        c.Shadow(sphere, ShadowColour, 0.09f, new Vector2(0, 0.08f));
        c.Fill(sphere, ArtPaint.Radial(new Vector2(-0.25f, -0.35f), 1.2f,
            (0, Color.FromHex("#4A3670")), (0.5f, Color.FromHex("#241838")), (1, Color.FromHex("#0E0818"))));
        var rim = sphere.Outline(0.12f).Intersect(sphere);
        c.Glow(rim, look.Tint.WithAlpha(0.6f), 0.12f, ArtBlend.Atop);
        c.Fill(rim, Color.Lerp(look.Tint, Color.White, 0.2f), blend: ArtBlend.Atop);
        for (int i = 0; i < Sprinkles.Length; i++)
        {
            var (at, size) = Sprinkles[i];
            var colour = Color.Lerp(ChipColor(i % 6), Color.White, 0.25f);
            var star = ArtShape.Star(at, size, size * 0.28f, 4, 0.3f * i);
            c.Glow(star, colour.WithAlpha(0.5f), size * 0.8f, ArtBlend.Atop);
            c.Fill(star, colour, blend: ArtBlend.Atop);
        }
        var heart = look.Body.Scaled(0.26f).Moved(0, -0.02f);
        c.Glow(heart, look.Tint.WithAlpha(0.6f), 0.12f, ArtBlend.Atop);
        DrawGlossy(c, heart, look.Tint, look.Shine * 0.26f);
        var gloss = ArtShape.Ellipse(new Vector2(-0.1f, -0.5f), new Vector2(0.5f, 0.24f));
        c.Fill(gloss, ArtPaint.Vertical(-0.74f, Color.White.WithAlpha(0.4f), -0.26f, Color.White.WithAlpha(0.02f)), 0.03f, ArtBlend.Atop);
    }

    static readonly (Vector2 At, float Size)[] Sprinkles =
    [
        (new(-0.42f, -0.2f), 0.13f), (new(0.4f, -0.36f), 0.11f), (new(0.5f, 0.22f), 0.14f),
        (new(-0.18f, 0.5f), 0.12f), (new(-0.52f, 0.26f), 0.09f), (new(0.12f, -0.56f), 0.08f),
        (new(0.2f, 0.5f), 0.08f), (new(-0.06f, -0.3f), 0.06f),
    ];
}
