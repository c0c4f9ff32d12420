/*
 * Draws five booster icons from simple shapes, each through a public method that hands a name, a
 * size and a drawing routine to Make. Make keeps the sprite in the shared Cache, so a repeated
 * call returns the same one, and the routine runs only when the sprite's pixels are rendered. Each
 * routine paints from back to front in art units with y running down, so the order of its calls
 * decides which part covers which.
 */
using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Content.Art.UI;

// The boosters as icons: the booster bar and its panels, the wheel's sectors and its prize popup.
public static partial class UIArt
{
    /// <summary>
    /// The name alone is the cache key: another picture made under it would get this sprite back,
    /// whatever its size or drawing.
    /// </summary>
    public static Sprite Scissors() => Make("booster-scissors", IconSize, IconSize, DrawScissors);

    public static Sprite Bomb() => Make("booster-bomb", IconSize, IconSize, DrawBomb);

    public static Sprite Switch() => Make("booster-switch", IconSize, IconSize, DrawSwitch);

    public static Sprite Shake() => Make("booster-shake", IconSize, IconSize, DrawShake);

    public static Sprite Wand() => Make("booster-wand", IconSize, IconSize, DrawWand);

    static void DrawScissors(PixelCanvas c)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            // The blades turn by opposite angles about (0, 0.15), the same point where the pin is
            // painted last; move one and the other must follow.
            var blade = ArtShape.Ellipse(new Vector2(0, -0.3f), new Vector2(0.12f, 0.62f)).Rotated(side * 0.35f, new Vector2(0, 0.15f));
            c.Shadow(blade, ShadowColour, 0.05f, new Vector2(0, 0.08f));
            c.Fill(blade, ArtPaint.Vertical(-0.9f, Color.White, 0.2f, Hex("#A9B4C8")));
        }
        foreach (float side in new[] { -1f, 1f })
        {
            var ring = ArtShape.Circle(new Vector2(side * 0.34f, 0.52f), 0.26f).Outline(0.14f);
            c.Shadow(ring, ShadowColour, 0.05f, new Vector2(0, 0.08f));
            c.Fill(ring, ArtPaint.Vertical(0.25f, Hex("#FF9CCB"), 0.8f, Hex("#E0407A")));
        }
        c.Fill(ArtShape.Circle(new Vector2(0, 0.15f), 0.08f), Hex("#6E6688"));
    }

    static void DrawBomb(PixelCanvas c)
    {
        var ball = ArtShape.Circle(new Vector2(-0.05f, 0.18f), 0.66f);
        c.Shadow(ball, ShadowColour, 0.08f, new Vector2(0, 0.1f));
        Glossy(c, ball, Hex("#6A5A9A"), Hex("#2A1E48"), Hex("#140C28"), 0.45f);
        // The neck's centre is about 0.72 from the ball's, just past its 0.66 radius, so it
        // straddles the rim.
        c.Fill(ArtShape.Box(new Vector2(0.3f, -0.45f), new Vector2(0.14f, 0.1f), 0.04f).Rotated(0.7f, new Vector2(0.3f, -0.45f)), Hex("#8F87A6"));
        c.Fill(ArtShape.Polyline(0.04f, new(0.38f, -0.55f), new(0.52f, -0.72f), new(0.66f, -0.7f)), Hex("#D9B77A"));
        c.Fill(ArtShape.Star(new Vector2(0.72f, -0.74f), 0.24f, 0.08f, 4), Hex("#FFE27A"), 0.02f);
    }

    static void DrawSwitch(PixelCanvas c)
    {
        foreach (var (y, dir, top, bottom) in new[] { (-0.3f, 1f, Hex("#8AE68A"), Hex("#35AE62")), (0.32f, -1f, Hex("#7CCBFF"), Hex("#3A82E6")) })
        {
            // With dir 1 the shaft spans x -0.6 to 0.3, where the head begins, and the tip is at
            // 0.8 before growing; dir -1 mirrors this. As one union, the arrow gets a single edge
            // and gloss without a seam.
            var arrow = ArtShape.Union(ArtShape.Box(new Vector2(-dir * 0.15f, y), new Vector2(0.45f, 0.11f), 0.05f),
                ArtShape.Polygon(new(dir * 0.3f, y - 0.3f), new(dir * 0.8f, y), new(dir * 0.3f, y + 0.3f)).Grow(0.03f));
            c.Shadow(arrow, ShadowColour, 0.05f, new Vector2(0, 0.08f));
            Glossy(c, arrow, top, bottom, bottom, 0.5f);
        }
    }

    static void DrawShake(PixelCanvas c)
    {
        var chip = ArtShape.Box(Vector2.Zero, new Vector2(0.42f), 0.16f).Rotated(0.2f);
        c.Shadow(chip, ShadowColour, 0.06f, new Vector2(0, 0.08f));
        Glossy(c, chip, Hex("#FFC15A"), Hex("#FF7A3A"), Hex("#C04A1E"));
        foreach (float side in new[] { -1f, 1f })
            for (int i = 0; i < 2; i++)
            {
                // The strokes start at 0.66 and 0.86 and bulge 0.08 further out, so the outer one
                // peaks at 0.94, near the canvas edge at 1.
                float x = side * (0.66f + i * 0.2f);
                c.Fill(ArtShape.Polyline(0.05f, new(x, -0.4f + i * 0.1f), new(x + side * 0.08f, 0), new(x, 0.4f - i * 0.1f)), Color.White.WithAlpha(0.9f - i * 0.35f));
            }
    }

    static void DrawWand(PixelCanvas c)
    {
        var stick = ArtShape.Segment(new Vector2(-0.55f, 0.65f), new Vector2(0.2f, -0.15f), 0.09f);
        c.Shadow(stick, ShadowColour, 0.05f, new Vector2(0, 0.08f));
        c.Fill(stick, ArtPaint.Vertical(-0.2f, Hex("#C39BFF"), 0.7f, Hex("#55309E")));
        // The star's centre is about 0.19 from the stick's end, less than its inner radius of
        // 0.22, so it hides that end.
        var star = ArtShape.Star(new Vector2(0.32f, -0.3f), 0.5f, 0.22f, 5).Grow(0.03f);
        c.Glow(star, Hex("#FFF2A0").WithAlpha(0.4f), 0.2f);
        Glossy(c, star, Hex("#FFF09A"), Hex("#FFB627"), Hex("#C2780E"), 0.6f);
    }
}
