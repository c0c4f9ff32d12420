/*
 * Offers five shard sprites and paints them in white and greys. Each public method passes a name,
 * a world size and its draw method to Make, which caches by name, so repeated calls return the
 * same sprite and a new shard needs a name of its own. The draw method runs later, when the
 * sprite's image is rendered. Shapes are measured in half extents, so they stretch with the size
 * given to Make.
 */
using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Content.Art;

// The small pieces an obstacle breaks into. White with their own shading, so each hit tints them to its material.
public static partial class BoardArt
{
    /// <summary>A splinter of crate wood: a long sliver, ragged at one end.</summary>
    public static Sprite Splinter() => Make("shardSplinter", 0.08f, 0.26f, DrawSplinter);

    /// <summary>A broken-off piece of the cage's twigs.</summary>
    public static Sprite Twig() => Make("shardTwig", 0.09f, 0.3f, DrawTwigPiece);

    /// <summary>A torn leaf of weed (and of the cage).</summary>
    public static Sprite Leaf() => Make("shardLeaf", 0.14f, 0.2f, DrawLeafPiece);

    /// <summary>A drop of jelly.</summary>
    public static Sprite Drop() => Make("shardDrop", 0.13f, 0.16f, DrawDrop);

    /// <summary>A chip of rock.</summary>
    public static Sprite Grit() => Make("shardGrit", 0.15f, 0.15f, DrawGrit);

    static void DrawSplinter(PixelCanvas c)
    {
        var h = c.HalfExtent;
        // The ragged end is at the bottom: the point at 0.55 of the half height is a notch between
        // two tips at 0.95 and 0.85.
        var sliver = ArtShape.Polygon(new(-h.X * 0.55f, -h.Y * 0.95f), new(h.X * 0.2f, -h.Y * 0.7f), new(h.X * 0.75f, h.Y * 0.3f),
            new(h.X * 0.3f, h.Y * 0.95f), new(-h.X * 0.1f, h.Y * 0.55f), new(-h.X * 0.7f, h.Y * 0.85f), new(-h.X * 0.75f, 0));
        c.Fill(sliver, ArtPaint.Linear(new Vector2(-h.X, 0), new Vector2(h.X, 0), (0, Color.White), (1, Color.FromHex("#B8B8B8"))));
        c.Fill(ArtShape.Polyline(h.X * 0.1f, new(-h.X * 0.2f, -h.Y * 0.8f), new(0, 0), new(h.X * 0.1f, h.Y * 0.7f)),
            Color.FromHex("#808080"), blend: ArtBlend.Atop);
        c.Fill(sliver.Outline(h.X * 0.25f), Color.FromHex("#6A6A6A"), clip: sliver);
    }

    static void DrawTwigPiece(PixelCanvas c)
    {
        var h = c.HalfExtent;
        var twig = ArtShape.Polyline(h.X * 0.5f, new(0, -h.Y * 0.8f), new(h.X * 0.2f, 0), new(-h.X * 0.05f, h.Y * 0.8f));
        c.Fill(twig, Color.FromHex("#E0E0E0"));
        c.Fill(twig.Outline(h.X * 0.3f), Color.FromHex("#707070"), clip: twig);
        // Thinned by 0.3 and moved left by 0.15 of the half width, so the lit core sits off centre
        // and leaves more shade on the right.
        c.Fill(twig.Moved(-h.X * 0.15f, 0).Grow(-h.X * 0.3f), Color.White, h.X * 0.1f, ArtBlend.Atop);
    }

    static void DrawLeafPiece(PixelCanvas c)
    {
        var h = c.HalfExtent;
        // The circle's left edge is at 1.6 - 2.2 = -0.6 of the half width, just where the ellipse
        // ends, so it trims only the left side a little above and below the middle.
        var leaf = ArtShape.Ellipse(Vector2.Zero, new Vector2(h.X * 0.6f, h.Y * 0.9f))
            .Intersect(ArtShape.Circle(new Vector2(h.X * 1.6f, 0), h.X * 2.2f));
        c.Fill(leaf, ArtPaint.Linear(new Vector2(0, h.Y), new Vector2(0, -h.Y), (0, Color.FromHex("#A0A0A0")), (1, Color.White)));
        c.Fill(ArtShape.Segment(new(0, h.Y * 0.8f), new(h.X * 0.05f, -h.Y * 0.7f), h.X * 0.07f), Color.FromHex("#707070"), blend: ArtBlend.Atop);
    }

    static void DrawDrop(PixelCanvas c)
    {
        var h = c.HalfExtent;
        // A large circle low down and a tiny one near the top leave a gap of about 0.05 art units
        // at this sprite's size; the blend bridges it and draws out the neck of the drop.
        var drop = ArtShape.Blend(ArtShape.Circle(new Vector2(0, h.Y * 0.25f), h.X * 0.8f),
            ArtShape.Circle(new Vector2(0, -h.Y * 0.7f), h.X * 0.12f), h.X * 0.9f);
        c.Fill(drop, ArtPaint.Radial(new Vector2(-h.X * 0.3f, 0), h.Y * 1.4f, (0, Color.White), (1, Color.FromHex("#B0B0B0"))));
        c.Fill(ArtShape.Circle(new Vector2(-h.X * 0.3f, h.Y * 0.1f), h.X * 0.2f), Color.White, h.X * 0.1f, ArtBlend.Atop);
    }

    static void DrawGrit(PixelCanvas c)
    {
        var h = c.HalfExtent;
        var rock = ArtShape.Polygon(new(-h.X * 0.5f, -h.Y * 0.8f), new(h.X * 0.6f, -h.Y * 0.6f), new(h.X * 0.85f, h.Y * 0.3f),
            new(h.X * 0.1f, h.Y * 0.85f), new(-h.X * 0.8f, h.Y * 0.4f));
        c.Fill(rock, ArtPaint.Radial(new Vector2(-h.X * 0.4f, -h.Y * 0.4f), h.X * 2, (0, Color.White), (1, Color.FromHex("#707070"))));
        // The lit facet reuses the rock's first two vertices and joins them to the centre, so
        // change both polygons together. The outline comes last and covers the facet's outer edge.
        c.Fill(ArtShape.Polygon(new(-h.X * 0.5f, -h.Y * 0.8f), new(h.X * 0.6f, -h.Y * 0.6f), new(0, 0)), Color.White.WithAlpha(0.4f),
            blend: ArtBlend.Atop);
        c.Fill(rock.Outline(h.X * 0.18f), Color.FromHex("#505050"), clip: rock);
    }
}
