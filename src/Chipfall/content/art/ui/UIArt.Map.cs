using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Content.Art.UI;

/// <summary>How a level looks on the map.</summary>
public enum NodeLook
{
    /// <summary>Playable, not yet won: strawberry.</summary>
    Open,

    /// <summary>Won at least once: mint.</summary>
    Won,

    /// <summary>Locked: grey lilac, dimmed.</summary>
    Locked,
}

// The level map: level candies, the dotted path between them and the current-level marker.
public static partial class UIArt
{
    public const float NodeSize = 136;

    /// <summary>A level's candy on the map (the number is text on top of it).</summary>
    public static Sprite LevelNode(NodeLook look) => Make("node-" + look, NodeSize, NodeSize, c =>
    {
        var (top, bottom, edge, swirl) = look switch
        {
            NodeLook.Won => (Hex("#A8F5DA"), Hex("#27B49A"), Hex("#157A6C"), 0.2f),
            NodeLook.Locked => (Hex("#9C93B4"), Hex("#5E5578"), Hex("#3C3452"), 0.08f),
            _ => (Hex("#FFB3CF"), Hex("#F0457E"), Hex("#A3245A"), 0.22f),
        };
        var rim = ArtShape.Circle(Vector2.Zero, 0.86f);
        var body = ArtShape.Circle(Vector2.Zero, 0.7f);
        c.Shadow(rim, ShadowColour, 0.1f, new Vector2(0, 0.12f));
        c.Fill(rim.Moved(0, 0.06f), look == NodeLook.Locked ? Hex("#4A4260") : Hex("#D9C6E6"));
        c.Fill(rim, ArtPaint.Vertical(-0.86f, Color.White, 0.86f, look == NodeLook.Locked ? Hex("#B3AAC6") : Hex("#F3E6F7")));
        Glossy(c, body, top, bottom, edge, 0.5f);
        // peppermint swirl: lighter wedges turning round the centre
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6;
            c.Fill(Wedge(0.8f, a, a + 0.45f).Rotated(0.35f).Intersect(body.Grow(-0.05f)), Color.White.WithAlpha(swirl), 0.02f, ArtBlend.Atop);
        }
    });

    /// <summary>A soft glow under the playable level's candy; white, to be tinted.</summary>
    public static Sprite Glow() => Make("glow", 128, 128, c =>
        c.Fill(ArtShape.Circle(Vector2.Zero, 1f), ArtPaint.Radial(Vector2.Zero, 1f, (0, Color.White.WithAlpha(0.8f)), (0.45f, Color.White.WithAlpha(0.3f)), (1, Color.White.WithAlpha(0)))));

    /// <summary>One dot of the path from level to level.</summary>
    public static Sprite PathDot() => Make("path-dot", 28, 28, c =>
    {
        var dot = ArtShape.Circle(Vector2.Zero, 0.62f);
        c.Fill(ArtShape.Circle(Vector2.Zero, 1f), ArtPaint.Radial(Vector2.Zero, 1f, (0, Hex("#FFF4D6").WithAlpha(0.45f)), (1, Hex("#FFF4D6").WithAlpha(0))));
        c.Fill(dot.Moved(0, 0.12f), ShadowColour, 0.08f);
        c.Fill(dot, ArtPaint.Vertical(-0.62f, Color.White, 0.62f, Hex("#F2D9F0")));
    });

    /// <summary>The current level's marker: a ring of sparkles that turns slowly round the candy.</summary>
    public static Sprite Marker() => Make("marker", 200, 200, c =>
    {
        c.Fill(ArtShape.Circle(Vector2.Zero, 0.86f).Outline(0.035f), Hex("#FFF4C2").WithAlpha(0.7f), 0.02f);
        for (int i = 0; i < 8; i++)
        {
            var at = ArtShape.Around(i * MathF.Tau / 8, 0.86f);
            float size = i % 2 == 0 ? 0.15f : 0.09f;
            c.Fill(ArtShape.Circle(at, size * 1.6f), ArtPaint.Radial(at, size * 1.6f, (0, Hex("#FFE89A").WithAlpha(0.6f)), (1, Hex("#FFE89A").WithAlpha(0))));
            c.Fill(ArtShape.Star(at, size, size * 0.3f, 4, i * MathF.Tau / 8), Color.White, 0.01f);
        }
    });

    /// <summary>A pin that bobs above the current level, pointing down at it.</summary>
    public static Sprite Pin() => Make("pin", 80, 96, c =>
    {
        var pin = ArtShape.Blend(ArtShape.Circle(new Vector2(0, -0.3f), 0.48f), ArtShape.Polygon(new(-0.36f, 0), new(0.36f, 0), new(0, 0.86f)), 0.12f);
        c.Shadow(pin, ShadowColour, 0.08f, new Vector2(0, 0.1f));
        Glossy(c, pin, Hex("#FFF09A"), Hex("#FFA81E"), Hex("#B86A10"), 0.65f);
        c.Fill(ArtShape.Circle(new Vector2(0, -0.3f), 0.2f), ArtPaint.Vertical(-0.5f, Hex("#FF8AB8"), -0.1f, Hex("#E0407A")));
    });
}
