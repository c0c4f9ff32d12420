using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Content.Art;

// The six chips: one colour and one silhouette each, so shape alone tells them apart.
public static partial class BoardArt
{
    /// <summary>A chip's silhouette, its tint and where its highlight sits (inside the shape).</summary>
    sealed record ChipLook(ArtShape Body, Color Tint, Vector2 Shine);

    static readonly Color ShadowColour = new(0.04f, 0.01f, 0.08f, 0.5f);

    static ChipLook Look(int colorId)
    {
        var tint = ChipColor(colorId);
        switch (colorId)
        {
            case 0: // red circle
                return new ChipLook(ArtShape.Circle(new Vector2(0, -0.03f), 0.78f), tint, new Vector2(-0.32f, -0.42f));
            case 1: // green rounded square
                return new ChipLook(ArtShape.Box(new Vector2(0, -0.03f), new Vector2(0.72f), 0.26f), tint, new Vector2(-0.38f, -0.45f));
            case 2: // blue diamond with a drop's rounded belly
                return new ChipLook(ArtShape.Polygon(new(0, -0.86f), new(0.62f, -0.02f), new(0, 0.74f), new(-0.62f, -0.02f)).Grow(0.1f),
                    tint, new Vector2(-0.2f, -0.3f));
            case 3: // yellow five-pointed star
                return new ChipLook(ArtShape.Star(new Vector2(0, 0.06f), 0.9f, 0.44f, 5).Grow(0.07f), tint, new Vector2(-0.14f, -0.22f));
            case 4: // purple hexagon, a corner up, sharp-cornered and taller than the circle
                return new ChipLook(ArtShape.Regular(new Vector2(0, -0.05f), 0.9f, 6).Grow(0.02f), tint, new Vector2(-0.3f, -0.38f));
            case 5: // orange triangle pointing up
                return new ChipLook(ArtShape.Polygon(new(0, -0.78f), new(0.8f, 0.6f), new(-0.8f, 0.6f)).Grow(0.12f),
                    tint, new Vector2(-0.14f, -0.2f));
            default:
                Log.Warning($"BoardArt: no chip colour {colorId}; drawing a white circle");
                return new ChipLook(ArtShape.Circle(Vector2.Zero, 0.8f), tint, new Vector2(-0.32f, -0.42f));
        }
    }

    /// <summary>A chip on its shadow; a mark is painted under the gloss, so it shines like the rest.</summary>
    static void DrawChip(PixelCanvas c, ChipLook look, Action? mark = null)
    {
        c.Shadow(look.Body, ShadowColour, 0.09f, new Vector2(0, 0.08f));
        DrawGlossy(c, look.Body, look.Tint, look.Shine, mark);
    }

    /// <summary>A candy-like body: lit from the top left, a darker edge, a rim light below and a gloss on top.</summary>
    static void DrawGlossy(PixelCanvas c, ArtShape body, Color tint, Vector2 shine, Action? mark = null)
    {
        var light = Color.Lerp(tint, Color.White, 0.4f);
        var deep = Deepen(tint, 0.6f);
        c.Fill(body, ArtPaint.Radial(shine, 1.7f, (0, light), (0.4f, tint), (1, deep)));
        // the edge darkens so neighbours and dark floors never blur into the chip
        c.Fill(body.Outline(0.16f), deep.WithAlpha(0.75f), 0.05f, clip: body);
        // light bounced up from below
        c.Fill(body.Without(body.Moved(0, -0.12f)).Grow(-0.015f), Color.Lerp(tint, Color.White, 0.55f).WithAlpha(0.55f), 0.03f, ArtBlend.Atop);
        mark?.Invoke();
        // the gloss: a soft lens over the top half
        var gloss = body.Grow(-0.13f).Intersect(ArtShape.Ellipse(new Vector2(shine.X * 0.5f, shine.Y - 0.05f), new Vector2(0.78f, 0.48f)));
        c.Fill(gloss, ArtPaint.Linear(new Vector2(0, gloss.Min.Y), new Vector2(0, gloss.Max.Y),
            (0, Color.White.WithAlpha(0.7f)), (1, Color.White.WithAlpha(0.04f))), 0.03f, ArtBlend.Atop);
        c.Fill(ArtShape.Ellipse(shine, new Vector2(0.13f, 0.08f)).Rotated(-0.6f, shine), Color.White.WithAlpha(0.95f), 0.035f, ArtBlend.Atop);
    }

    static readonly Color Dusk = Color.FromHex("#2B1B4A");

    /// <summary>Shade warm and toward the evening plum, never toward grey or olive.</summary>
    static Color Deepen(Color c, float k) => Color.Lerp(c.Scaled(k) * new Color(1f, 0.88f, 0.85f), Dusk, 0.22f).WithAlpha(c.A);
}
