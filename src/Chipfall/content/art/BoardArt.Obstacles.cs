/*
 * Paints the obstacles of a cell and the wall bar along its edge. The pictures are layered from
 * back to front, as a rule shadow or glow, then a shaded body, then details, and later paint
 * covers earlier, so the order of calls matters. Many details use Atop, which scales paint by the
 * alpha already there and leaves that alpha as it is, so they need a body under them. DrawBlock
 * hands its straps to DrawBand, DrawBranch its twigs to DrawTwig, and weed and cage share
 * DrawLeaf.
 */
using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Content.Art;

// Crates, weed, the branch cage, jelly and walls. These fill a cell: their pictures span ±1.13 art units.
public static partial class BoardArt
{
    /// <summary>
    /// Indexed by hits - 1, like CrateBands, so both need an entry for each crate strength; Block
    /// clamps its level to 1..3 first. Three hits take the darkest wood and straps at -0.6, 0 and
    /// 0.6.
    /// </summary>
    static readonly string[] CrateWood = ["#E0A868", "#B8783F", "#7E4A28"];
    static readonly float[][] CrateBands = [[0f], [-0.42f, 0.42f], [-0.6f, 0f, 0.6f]];

    static void DrawBlock(PixelCanvas c, int hits)
    {
        var wood = Color.FromHex(CrateWood[hits - 1]);
        var crate = ArtShape.Box(Vector2.Zero, new Vector2(0.98f), 0.16f);
        // The shadow's lower edge lies at 0.98 + 0.07 + 0.08 = 1.13, right at the picture's
        // border, so a bigger crate, offset or blur would be cut off.
        c.Shadow(crate, ShadowColour, 0.08f, new Vector2(0, 0.07f));
        c.Fill(crate, ArtPaint.Linear(new Vector2(-1, -1), new Vector2(1, 1),
            (0, Color.Lerp(wood, Color.White, 0.2f)), (1, Deepen(wood, 0.75f))));
        // planks of the inner panel, with a frame around them
        var panel = ArtShape.Box(Vector2.Zero, new Vector2(0.76f), 0.06f);
        c.Fill(panel, Deepen(wood, 0.82f), blend: ArtBlend.Atop);
        foreach (float x in new[] { -0.38f, 0f, 0.38f })
            c.Fill(ArtShape.Box(new Vector2(x, 0), new Vector2(0.012f, 0.76f)), Deepen(wood, 0.55f).WithAlpha(0.8f), blend: ArtBlend.Atop);
        var grain = new[] { (-0.6f, -0.4f, 0.3f), (-0.16f, 0.3f, 0.36f), (0.2f, -0.5f, 0.24f), (0.58f, 0.1f, 0.34f), (-0.54f, 0.44f, 0.2f) };
        foreach (var (x, y, l) in grain)
            c.Fill(ArtShape.Polyline(0.012f, new(x, y - l), new(x + 0.03f, y), new(x, y + l)), Deepen(wood, 0.6f).WithAlpha(0.4f), blend: ArtBlend.Atop);
        c.Fill(panel.Outline(0.05f), Deepen(wood, 0.5f).WithAlpha(0.7f), 0.02f, ArtBlend.Atop);
        c.Fill(crate.Outline(0.1f), Deepen(wood, 0.45f).WithAlpha(0.85f), 0.025f, clip: crate);
        // The box spans -1.2 to 0.4 on both axes, so the light line shows only on the top and left
        // edges and stops short of their far ends.
        c.Fill(crate.Grow(-0.05f).Outline(0.04f).Intersect(ArtShape.Box(new Vector2(-0.4f, -0.4f), new Vector2(0.8f))),
            Color.White.WithAlpha(0.3f), 0.02f, ArtBlend.Atop);
        foreach (float y in CrateBands[hits - 1]) DrawBand(c, y);
    }

    /// <summary>A steel strap across the crate, riveted at both ends.</summary>
    static void DrawBand(PixelCanvas c, float y)
    {
        var band = ArtShape.Box(new Vector2(0, y), new Vector2(1.02f, 0.1f), 0.03f);
        c.Shadow(band, ShadowColour, 0.04f, new Vector2(0, 0.04f));
        c.Fill(band, ArtPaint.Vertical(y - 0.1f, Color.FromHex("#E6E9F2"), y + 0.1f, Color.FromHex("#7A7F96")));
        c.Fill(ArtShape.Box(new Vector2(0, y - 0.07f), new Vector2(1f, 0.015f)), Color.White.WithAlpha(0.6f), blend: ArtBlend.Atop);
        c.Fill(band.Outline(0.03f), Color.FromHex("#4A4E62").WithAlpha(0.8f), clip: band);
        foreach (float x in new[] { -0.84f, 0.84f })
        {
            var rivet = ArtShape.Circle(new Vector2(x, y), 0.05f);
            c.Fill(rivet, ArtPaint.Radial(new Vector2(x - 0.02f, y - 0.02f), 0.06f, (0, Color.White), (1, Color.FromHex("#5E6278"))));
        }
    }

    static void DrawWeed(PixelCanvas c)
    {
        // round all over: weed is laid at any angle
        var blob = ArtShape.Circle(Vector2.Zero, 0.5f);
        for (int k = 0; k < 5; k++)
            blob = ArtShape.Blend(blob, ArtShape.Circle(ArtShape.Around(0.4f + k * MathF.Tau / 5, 0.4f), 0.4f), 0.25f);
        // These leaves go down before the blob, which hides their inner ends and leaves the tips,
        // out to 1.08, showing roughly between its lobes.
        for (int k = 0; k < 5; k++) DrawLeaf(c, 0.95f + k * MathF.Tau / 5, 0.3f, 1.08f, Color.FromHex("#3F9A48"));
        c.Shadow(blob, ShadowColour, 0.08f, new Vector2(0, 0.07f));
        c.Fill(blob, ArtPaint.Radial(new Vector2(-0.15f, -0.2f), 1.0f,
            (0, Color.FromHex("#3D8A45")), (0.5f, Color.FromHex("#22582C")), (1, Color.FromHex("#123519"))));
        var pits = new[] { (0.3f, 0.5f, 0.07f), (1.9f, 0.56f, 0.06f), (3.4f, 0.46f, 0.08f), (4.6f, 0.6f, 0.05f), (5.6f, 0.3f, 0.06f), (2.6f, 0.2f, 0.05f) };
        foreach (var (a, r, s) in pits)
            c.Fill(ArtShape.Circle(ArtShape.Around(a, r), s), Color.FromHex("#0E2A14").WithAlpha(0.55f), 0.015f, ArtBlend.Atop);
        for (int k = 0; k < 5; k++) DrawLeaf(c, 0.4f + k * MathF.Tau / 5, 0.05f, 0.78f, Color.FromHex("#62C25C"));
    }

    /// <summary>A pointed leaf along a ray from the centre, between two distances, with its vein.</summary>
    static void DrawLeaf(PixelCanvas c, float angle, float from, float to, Color colour)
    {
        // Builds a lens from two equal circles: for a chord of length and a bulge of half to each
        // side, the radius is (half² + length²/4) / (2 · half). From 0.3 to 1.08, length is 0.78,
        // half about 0.17 and r about 0.53. The centres sit r - half to either side, which makes
        // the lens 2 · half wide at mid. It is built pointing up, where y is negative, then turned
        // by angle. Needs to > from, as equal distances divide by zero.
        float length = to - from, half = length * 0.22f;
        float r = (half * half + length * length / 4) / (2 * half);
        float mid = -(from + to) / 2;
        var leaf = ArtShape.Circle(new Vector2(r - half, mid), r).Intersect(ArtShape.Circle(new Vector2(half - r, mid), r)).Rotated(angle);
        c.Shadow(leaf, ShadowColour, 0.05f, new Vector2(0, 0.04f));
        c.Fill(leaf, ArtPaint.Linear(ArtShape.Around(angle, from), ArtShape.Around(angle, to),
            (0, Deepen(colour, 0.7f)), (1, Color.Lerp(colour, Color.White, 0.2f))));
        c.Fill(ArtShape.Segment(ArtShape.Around(angle, from + length * 0.1f), ArtShape.Around(angle, to - length * 0.15f), 0.015f),
            Deepen(colour, 0.55f).WithAlpha(0.8f), blend: ArtBlend.Atop);
    }

    /// <summary>Twigs woven over and under at the crossings; the middle stays open so the held chip shows.</summary>
    static void DrawBranch(PixelCanvas c)
    {
        const float at = 0.44f, reach = 1.04f;
        ArtShape Twig(bool across, float offset, float bend) => across
            ? ArtShape.Polyline(0.085f, new(-reach, offset), new(0, offset + bend), new(reach, offset))
            : ArtShape.Polyline(0.085f, new(offset, -reach), new(offset + bend, 0), new(offset, reach));
        var across = new[] { Twig(true, -at, 0.05f), Twig(true, at, -0.04f) };
        var down = new[] { Twig(false, -at, -0.05f), Twig(false, at, 0.04f) };
        foreach (var twig in across) DrawTwig(c, twig);
        // Laid second, the down twigs cover the across twigs at all four crossings. The loop below
        // lifts the across twig back on top at (-0.44, -0.44) and (0.44, 0.44) only, which makes
        // the weave.
        foreach (var twig in down) DrawTwig(c, twig);
        // where an across twig passes over, draw it again on top
        for (int i = 0; i < 2; i++)
            DrawTwig(c, across[i].Intersect(ArtShape.Circle(new Vector2(i == 0 ? -at : at, i == 0 ? -at : at), 0.17f)));
        foreach (var (a, d) in new[] { (5.2f, 0.88f), (2.2f, 0.9f) })
            DrawLeaf(c, a, d - 0.3f, d + 0.1f, Color.FromHex("#7CC45E"));
    }

    static void DrawTwig(PixelCanvas c, ArtShape twig)
    {
        c.Shadow(twig, ShadowColour, 0.06f, new Vector2(0, 0.06f));
        c.Fill(twig, Color.FromHex("#8A5A32"));
        c.Fill(twig.Outline(0.05f), Color.FromHex("#4A2E18").WithAlpha(0.8f), 0.01f, clip: twig);
        c.Fill(twig.Moved(-0.02f, -0.03f).Grow(-0.05f), Color.FromHex("#D8A878").WithAlpha(0.8f), 0.015f, ArtBlend.Atop);
    }

    static void DrawJelly(PixelCanvas c, int layers)
    {
        var slab = ArtShape.Box(Vector2.Zero, new Vector2(1.06f), 0.3f);
        var tint = Color.FromHex(layers == 1 ? "#FF8CC4" : "#E8408F");
        float body = layers == 1 ? 0.42f : 0.62f;
        // The slab stays translucent: alpha runs from 0.42 to 0.52 for one layer and from 0.62 to
        // 0.72 for two.
        c.Fill(slab, ArtPaint.Radial(new Vector2(-0.5f, -0.5f), 2.4f,
            (0, Color.Lerp(tint, Color.White, 0.3f).WithAlpha(body)), (1, Deepen(tint, 0.8f).WithAlpha(body + 0.1f))));
        // Intersecting with the slab, instead of passing it as the clip, keeps the rim inside yet
        // soft on its outer edge, since a clip cuts crisply.
        c.Fill(slab.Outline(0.07f).Intersect(slab), Color.Lerp(tint, Color.White, 0.45f).WithAlpha(0.75f), 0.015f);
        if (layers > 1)
            c.Fill(slab.Grow(-0.17f).Outline(0.05f), Color.Lerp(tint, Color.White, 0.35f).WithAlpha(0.6f), 0.015f);
        c.Fill(ArtShape.Ellipse(new Vector2(-0.7f, -0.78f), new Vector2(0.22f, 0.07f)).Rotated(-0.7f, new Vector2(-0.7f, -0.78f)),
            Color.White.WithAlpha(0.7f), 0.03f);
    }

    static void DrawWall(PixelCanvas c)
    {
        var half = c.HalfExtent;
        // A corner radius equal to the half width rounds the ends fully. Bar and glow together
        // take 0.42 + 0.55 = 0.97 of half.X, so the glow fades out just before the sides.
        var bar = ArtShape.Box(Vector2.Zero, new Vector2(half.X * 0.42f, half.Y - 0.08f), half.X * 0.42f);
        c.Glow(bar, Color.FromHex("#FFE6A0").WithAlpha(0.35f), half.X * 0.55f);
        c.Fill(bar, ArtPaint.Linear(new Vector2(-half.X * 0.4f, 0), new Vector2(half.X * 0.4f, 0),
            (0, Color.FromHex("#FFF8E0")), (1, Color.FromHex("#F2B450"))));
        c.Fill(bar.Outline(0.03f), Color.FromHex("#A86A28").WithAlpha(0.7f), clip: bar);
    }
}
