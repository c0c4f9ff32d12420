/*
 * Draws the general icons and two small white light sprites, and holds shapes and helpers that
 * other parts of UIArt use too. Public methods pass a name and a drawing routine to Make, which
 * caches the sprite by name and leaves the drawing until its pixels are rendered. Solid icons
 * mostly go from shadow to a darker underside or backing, then a Glossy body, then details, and
 * that order matters because later fills cover earlier ones. HeartShape and StarShape give the
 * full and empty pictures one outline, while Wedge builds the slices for DrawSectors, the big
 * wheel and the map candies.
 */
using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Content.Art.UI;

// Icons: square pictures 96 units across, drawn in -1..1 with a soft shadow and a gloss.
public static partial class UIArt
{
    /// <summary>
    /// Make renders this at 2 pixels per unit, so an icon is 192 pixels square. The booster icons
    /// use it as well; the drawings are in art units and need no change when it does.
    /// </summary>
    const float IconSize = 96;

    public static Sprite Heart() => Make("heart", IconSize, IconSize, c => DrawHeart(c, Hex("#FF8AA8"), Hex("#E8345A"), Hex("#9E1A3C")));

    /// <summary>A heart slot without a life in it.</summary>
    public static Sprite HeartEmpty() => Make("heart-empty", IconSize, IconSize, c =>
    {
        // The same outline as the full heart, so a filled slot and an empty one line up when drawn
        // at the same place and size.
        var body = HeartShape();
        c.Fill(body, new Color(0.09f, 0.04f, 0.16f, 0.55f));
        c.Fill(body.Outline(0.07f), Color.White.WithAlpha(0.35f), 0.02f);
    });

    public static Sprite Coin() => Make("coin", IconSize, IconSize, c =>
    {
        var body = ArtShape.Circle(Vector2.Zero, 0.86f);
        c.Shadow(body, ShadowColour, 0.08f, new Vector2(0, 0.1f));
        // A darker copy 0.07 lower goes down first; the body then covers all but a crescent at the
        // bottom, which reads as the coin's thickness.
        c.Fill(body.Moved(0, 0.07f), Hex("#B06A12"));
        Glossy(c, body, Hex("#FFE98A"), Hex("#F4A21E"), Hex("#B0660E"), 0.6f);
        c.Fill(ArtShape.Circle(Vector2.Zero, 0.62f).Outline(0.08f), Hex("#C97E12").WithAlpha(0.6f), 0.02f, ArtBlend.Atop);
        var star = ArtShape.Star(new Vector2(0, 0.02f), 0.4f, 0.19f, 5).Grow(0.03f);
        c.Fill(star.Moved(0, 0.05f), Hex("#B8700E").WithAlpha(0.7f), 0.03f, ArtBlend.Atop);
        c.Fill(star, Hex("#FFF4C2"), 0, ArtBlend.Atop);
    });

    public static Sprite Star() => Make("star", IconSize, IconSize, c =>
    {
        var body = StarShape();
        c.Shadow(body, ShadowColour, 0.08f, new Vector2(0, 0.1f));
        c.Fill(body.Moved(0, 0.06f), Hex("#C2780E"));
        Glossy(c, body, Hex("#FFF09A"), Hex("#FFB627"), Hex("#C2780E"), 0.65f);
    });

    /// <summary>A star not (yet) earned: a dark hollow with a faint rim.</summary>
    public static Sprite StarEmpty() => Make("star-empty", IconSize, IconSize, c =>
    {
        var body = StarShape();
        c.Fill(body, new Color(0.09f, 0.04f, 0.16f, 0.6f));
        c.Fill(body.Outline(0.07f), Color.White.WithAlpha(0.3f), 0.02f);
    });

    public static Sprite Lock() => Make("lock", IconSize, IconSize, c =>
    {
        // The box spans y -1 to -0.2 and keeps only the upper half of the ring; the legs carry on
        // from its ends at x ±0.4. Their 0.085 is half the ring's 0.17 stroke, so change the two
        // together.
        var shackle = ArtShape.Union(
            ArtShape.Circle(new Vector2(0, -0.2f), 0.4f).Outline(0.17f).Intersect(ArtShape.Box(new Vector2(0, -0.6f), new Vector2(0.7f, 0.4f))),
            ArtShape.Union(ArtShape.Segment(new(-0.4f, -0.2f), new(-0.4f, 0.1f), 0.085f), ArtShape.Segment(new(0.4f, -0.2f), new(0.4f, 0.1f), 0.085f)));
        var body = ArtShape.Box(new Vector2(0, 0.35f), new Vector2(0.62f, 0.45f), 0.16f);
        c.Shadow(ArtShape.Union(shackle, body), ShadowColour, 0.08f, new Vector2(0, 0.1f));
        // Painted before the body, whose top is at -0.1, so the legs' ends at 0.1 disappear behind
        // it.
        c.Fill(shackle, ArtPaint.Vertical(-0.7f, Hex("#F1EDF8"), 0.1f, Hex("#9A92AE")));
        Glossy(c, body, Hex("#F3EFFA"), Hex("#A69DBB"), Hex("#5C5474"));
        c.Fill(ArtShape.Union(ArtShape.Circle(new Vector2(0, 0.27f), 0.12f), ArtShape.Segment(new(0, 0.3f), new(0, 0.52f), 0.06f)), Hex("#4A4262"));
    });

    public static Sprite Gift() => Make("gift", IconSize, IconSize, c =>
    {
        var box = ArtShape.Box(new Vector2(0, 0.33f), new Vector2(0.68f, 0.5f), 0.1f);
        var lid = ArtShape.Box(new Vector2(0, -0.22f), new Vector2(0.8f, 0.17f), 0.08f);
        var bow = ArtShape.Union(ArtShape.Ellipse(new Vector2(-0.3f, -0.55f), new Vector2(0.3f, 0.17f)).Rotated(0.5f, new Vector2(-0.3f, -0.55f)),
            ArtShape.Ellipse(new Vector2(0.3f, -0.55f), new Vector2(0.3f, 0.17f)).Rotated(-0.5f, new Vector2(0.3f, -0.55f)));
        // Box and lid share one shadow as a single silhouette; the bow is left out of it.
        c.Shadow(ArtShape.Union(box, lid), ShadowColour, 0.08f, new Vector2(0, 0.1f));
        Glossy(c, box, Hex("#FF8EC6"), Hex("#E0467E"), Hex("#A0245A"));
        Glossy(c, lid, Hex("#FFB3D8"), Hex("#F0609A"), Hex("#A0245A"));
        // The upright band spans y -0.45 to 0.85, a little beyond the lid's top at -0.39 and the
        // box's bottom at 0.83, so it crosses both without a gap.
        var ribbon = ArtShape.Union(ArtShape.Box(new Vector2(0, 0.2f), new Vector2(0.13f, 0.65f)), ArtShape.Box(new Vector2(0, -0.22f), new Vector2(0.8f, 0.07f)));
        c.Fill(ribbon, ArtPaint.Vertical(-0.4f, Hex("#FFF0A0"), 0.8f, Hex("#F2B02A")), 0, ArtBlend.Atop);
        c.Fill(bow, ArtPaint.Vertical(-0.75f, Hex("#FFF0A0"), -0.4f, Hex("#F2B02A")));
        c.Fill(ArtShape.Circle(new Vector2(0, -0.45f), 0.12f), Hex("#F2B02A"));
    });

    /// <summary>A small wheel of fortune, for the menu's wheel button.</summary>
    public static Sprite WheelIcon() => Make("wheel-icon", IconSize, IconSize, c =>
    {
        var disc = ArtShape.Circle(Vector2.Zero, 0.85f);
        c.Shadow(disc, ShadowColour, 0.08f, new Vector2(0, 0.1f));
        // The two colours alternate by index, so the count must stay even, or the last sector and
        // the first would be neighbours of one colour. The rim and hub are painted afterwards,
        // over the sectors' outer ends and their meeting point.
        DrawSectors(c, 0.85f, 8, i => i % 2 == 0 ? Hex("#FF7FB2") : Hex("#FFE08A"));
        c.Fill(disc.Outline(0.14f), ArtPaint.Vertical(-0.9f, Hex("#FFF09A"), 0.9f, Hex("#E69A1C")));
        c.Fill(ArtShape.Circle(Vector2.Zero, 0.16f), Hex("#FFF4C2"));
    });

    /// <summary>A light bulb, for the hints switch.</summary>
    public static Sprite Bulb() => Make("bulb", IconSize, IconSize, c =>
    {
        // The circle ends at y 0.33 and the neck starts at 0.2; blending them over 0.2 turns the
        // corner between them into a smooth curve.
        var glass = ArtShape.Blend(ArtShape.Circle(new Vector2(0, -0.22f), 0.55f), ArtShape.Box(new Vector2(0, 0.32f), new Vector2(0.26f, 0.12f)), 0.2f);
        c.Glow(glass, Hex("#FFF2A0").WithAlpha(0.35f), 0.25f);
        Glossy(c, glass, Hex("#FFFBD0"), Hex("#FFCF40"), Hex("#C99A1A"), 0.7f);
        // Starts at y 0.41, just above the neck's end at 0.44, so no gap opens between glass and
        // screw.
        var screw = ArtShape.Box(new Vector2(0, 0.58f), new Vector2(0.24f, 0.17f), 0.07f);
        c.Fill(screw, ArtPaint.Vertical(0.4f, Hex("#E9E4F2"), 0.75f, Hex("#8F87A6")));
        c.Fill(ArtShape.Box(new Vector2(0, 0.56f), new Vector2(0.25f, 0.025f)), Hex("#6E6688"));
    });

    /// <summary>A soft round light; white, to be tinted.</summary>
    public static Sprite Speck() => Make("speck", 32, 32, c =>
        c.Fill(ArtShape.Circle(Vector2.Zero, 1f), ArtPaint.Radial(Vector2.Zero, 1f, (0, Color.White), (0.35f, Color.White.WithAlpha(0.45f)), (1, Color.White.WithAlpha(0)))));

    /// <summary>A four-pointed sparkle; white, to be tinted.</summary>
    public static Sprite Sparkle() => Make("sparkle", 48, 48, c =>
    {
        // The paint reaches zero alpha at 0.6, the circle's own radius, so the halo fades out with
        // no visible edge; keep the two equal.
        c.Fill(ArtShape.Circle(Vector2.Zero, 0.6f), ArtPaint.Radial(Vector2.Zero, 0.6f, (0, Color.White.WithAlpha(0.5f)), (1, Color.White.WithAlpha(0))));
        c.Fill(ArtShape.Star(Vector2.Zero, 0.95f, 0.16f, 4), Color.White, 0.02f);
    });

    /// <summary>
    /// Two circles of radius 0.44 centred at x ±0.4 overlap slightly and leave a sharp notch at
    /// about y -0.46. Only their join with the triangle, whose tip is at 0.78, is blended, so the
    /// sides run smoothly into the lobes.
    /// </summary>
    static ArtShape HeartShape() =>
        ArtShape.Blend(ArtShape.Union(ArtShape.Circle(new Vector2(-0.4f, -0.28f), 0.44f), ArtShape.Circle(new Vector2(0.4f, -0.28f), 0.44f)),
            ArtShape.Polygon(new(-0.8f, -0.12f), new(0.8f, -0.12f), new(0, 0.78f)), 0.16f);

    /// <summary>
    /// Growing adds 0.06 to the 0.9 outer radius and rounds the points, so there is little room
    /// left before the canvas edge at 1.
    /// </summary>
    static ArtShape StarShape() => ArtShape.Star(new Vector2(0, 0.06f), 0.9f, 0.44f, 5).Grow(0.06f);

    static void DrawHeart(PixelCanvas c, Color top, Color bottom, Color edge)
    {
        var body = HeartShape();
        c.Shadow(body, ShadowColour, 0.08f, new Vector2(0, 0.1f));
        // Has to come before the glossy body, which would otherwise be covered by this lower copy
        // instead of leaving its rim showing underneath.
        c.Fill(body.Moved(0, 0.06f), edge);
        Glossy(c, body, top, bottom, edge, 0.6f);
    }

    /// <summary>Equal wedges of a disc, coloured by index, the first starting at the disc's right and going round counter-clockwise.</summary>
    static void DrawSectors(PixelCanvas c, float radius, int count, Func<int, Color> colour)
    {
        var disc = ArtShape.Circle(Vector2.Zero, radius);
        for (int i = 0; i < count; i++)
        {
            // Both angles come straight from the index, not from a running sum, so each sector
            // ends exactly where the next begins. With 8 sectors, index 1 runs from 45 to 90
            // degrees; a count of 0 never reaches the division.
            float a0 = i * MathF.Tau / count, a1 = (i + 1) * MathF.Tau / count;
            // The wedge's outer side is made of straight chords, so it is built 1.2 times too
            // large and cut by the disc to get a truly round edge.
            c.Fill(Wedge(radius * 1.2f, a0, a1).Intersect(disc), colour(i));
        }
    }

    /// <summary>A wedge between two angles, counter-clockwise on screen from the right (art y is down).</summary>
    static ArtShape Wedge(float radius, float from, float to)
    {
        var points = new List<Vector2> { Vector2.Zero };
        // Keeps each step to 0.2 radians at most: a quarter turn, 1.571 / 0.2 = 7.85, takes 8
        // steps. Narrow wedges still get 2.
        int steps = Math.Max(2, (int)MathF.Ceiling((to - from) / 0.2f));
        // Runs through steps itself, so both border angles get a point; with the centre that makes
        // steps + 2 points.
        for (int s = 0; s <= steps; s++)
        {
            float a = from + (to - from) * s / steps;
            // The sine is negated because y runs down: a quarter turn gives (0, -radius), the top
            // of the disc.
            points.Add(new Vector2(MathF.Cos(a), -MathF.Sin(a)) * radius);
        }
        return ArtShape.Polygon(points.ToArray());
    }
}
