using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Content.Art;

// Cell floors, the marks that sit on them, and the panel under the whole board.
public static partial class BoardArt
{
    static readonly Color Portal = Color.FromHex("#FF5FD2");
    static readonly Color Outlet = Color.FromHex("#5FF0FF");

    static void DrawCell(PixelCanvas c, bool alternate)
    {
        var half = c.HalfExtent;
        var floor = ArtShape.Box(Vector2.Zero, half + new Vector2(0.1f));
        var tone = alternate ? new Color(0.26f, 0.21f, 0.42f, 0.8f) : new Color(0.21f, 0.16f, 0.35f, 0.8f);
        c.Fill(floor, ArtPaint.Radial(Vector2.Zero, half.X * 1.5f, (0, Color.Lerp(tone, Color.White, 0.04f)), (1, tone)));
    }

    /// <summary>A faint lip of light along the top edge, where new chips come in.</summary>
    static void DrawGeneratorMark(PixelCanvas c)
    {
        float top = -c.HalfExtent.Y;
        var light = Color.FromHex("#CDE8FF");
        var lip = ArtShape.Box(new Vector2(0, top + 0.07f), new Vector2(0.62f, 0.035f), 0.035f);
        c.Glow(lip, light.WithAlpha(0.3f), 0.16f);
        c.Fill(lip, light.WithAlpha(0.75f));
        c.Fill(ArtShape.Polyline(0.03f, new(-0.14f, top + 0.19f), new(0, top + 0.27f), new(0.14f, top + 0.19f)), light.WithAlpha(0.6f));
    }

    /// <summary>A magenta whirl at the bottom of the cell: chips sink into it.</summary>
    static void DrawTeleportEntry(PixelCanvas c)
    {
        var centre = new Vector2(0, c.HalfExtent.Y - 0.2f);
        var squash = new Vector2(1f, 0.3f);
        c.Fill(ArtShape.Circle(Vector2.Zero, 0.78f).Stretched(squash).Moved(centre),
            ArtPaint.Radial(centre, 0.78f, (0, Color.FromHex("#1A0830").WithAlpha(0.95f)), (0.7f, Color.FromHex("#3A1058").WithAlpha(0.8f)),
                (1, Portal.WithAlpha(0.2f))), 0.03f);
        for (int k = 0; k < 3; k++)
        {
            var arm = ArtShape.Polyline(0.035f, Enumerable.Range(0, 10)
                .Select(i => ArtShape.Around(k * MathF.Tau / 3 + i * 0.3f, 0.12f + i * 0.068f)).ToArray());
            var squashed = arm.Stretched(squash).Moved(centre);
            c.Glow(squashed, Portal.WithAlpha(0.4f), 0.08f);
            c.Fill(squashed, Color.Lerp(Portal, Color.White, 0.3f));
        }
        c.Fill(ArtShape.Circle(Vector2.Zero, 0.78f).Outline(0.06f).Stretched(squash).Moved(centre), Portal.WithAlpha(0.9f));
    }

    /// <summary>A cyan ring glowing at the top of the cell, with light rising out of it: chips come out here.</summary>
    static void DrawTeleportExit(PixelCanvas c)
    {
        var centre = new Vector2(0, -c.HalfExtent.Y + 0.2f);
        var ring = ArtShape.Circle(Vector2.Zero, 0.74f).Outline(0.09f).Stretched(new Vector2(1f, 0.3f)).Moved(centre);
        c.Fill(ArtShape.Box(centre + new Vector2(0, 0.3f), new Vector2(0.7f, 0.3f), 0.1f),
            ArtPaint.Vertical(centre.Y, Outlet.WithAlpha(0.3f), centre.Y + 0.6f, Outlet.WithAlpha(0f)), 0.08f);
        c.Glow(ring, Outlet.WithAlpha(0.5f), 0.16f);
        c.Fill(ring, Color.Lerp(Outlet, Color.White, 0.5f));
        foreach (var (x, y, s) in new[] { (-0.4f, 0.34f, 0.07f), (0.3f, 0.48f, 0.05f), (0.08f, 0.26f, 0.06f) })
            c.Fill(ArtShape.Star(centre + new Vector2(x, y), s, s * 0.3f, 4), Color.White.WithAlpha(0.9f));
    }

    /// <summary>A golden arrow on a pool of light at the bottom of the cell, where sugar leaves the board.</summary>
    static void DrawSugarExit(PixelCanvas c)
    {
        float bottom = c.HalfExtent.Y;
        var gold = Color.FromHex("#FFD66B");
        var pool = ArtShape.Circle(Vector2.Zero, 0.7f).Stretched(new Vector2(1f, 0.22f)).Moved(0, bottom - 0.12f);
        c.Glow(pool, gold.WithAlpha(0.3f), 0.12f);
        c.Fill(pool.Outline(0.05f), gold.WithAlpha(0.8f));
        DrawDownArrow(c, new Vector2(0, bottom - 0.42f), 0.22f, Color.FromHex("#FFF1B8"), Color.FromHex("#F29A38"));
    }

    /// <summary>The board's dark glass panel with a thin light rim; size in art units.</summary>
    static void DrawPanel(PixelCanvas c, Vector2 size)
    {
        var half = size / 2;
        var panel = ArtShape.Box(Vector2.Zero, half - new Vector2(0.05f), 0.8f);
        c.Fill(panel, ArtPaint.Vertical(-half.Y, new Color(0.1f, 0.06f, 0.2f, 0.62f), half.Y, new Color(0.05f, 0.12f, 0.16f, 0.62f)));
        c.Fill(panel.Grow(-0.04f).Outline(0.06f), Color.FromHex("#D8CCFF").WithAlpha(0.5f));
        c.Fill(panel.Grow(-0.2f).Outline(0.3f).Intersect(ArtShape.Box(new Vector2(0, -half.Y), new Vector2(half.X, half.Y * 0.4f))),
            Color.White.WithAlpha(0.04f), 0.15f, ArtBlend.Atop);
    }
}
