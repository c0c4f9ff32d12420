using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Content.Art.UI;

/// <summary>The colour of a button: what it does tells which (go on, confirm, close, other, off).</summary>
public enum ButtonStyle
{
    Orange,
    Green,
    Pink,
    Blue,
    Purple,
    Grey,
}

// Buttons: glossy candy pills (round when as wide as high) on a soft plum shadow.
public static partial class UIArt
{
    /// <summary>Share of a button's height its picture reaches beyond the button on every side, for the shadow.</summary>
    public const float ButtonMargin = 0.16f;

    /// <summary>Top, bottom and edge colours of each style.</summary>
    static (Color Top, Color Bottom, Color Edge) Tones(ButtonStyle style) => style switch
    {
        ButtonStyle.Green => (Hex("#8AE68A"), Hex("#35AE62"), Hex("#1E7A48")),
        ButtonStyle.Pink => (Hex("#FF9CCB"), Hex("#EE4F8F"), Hex("#A8285E")),
        ButtonStyle.Blue => (Hex("#7CCBFF"), Hex("#3A82E6"), Hex("#23539E")),
        ButtonStyle.Purple => (Hex("#C39BFF"), Hex("#8050DE"), Hex("#55309E")),
        ButtonStyle.Grey => (Hex("#B4AEC2"), Hex("#7C7592"), Hex("#4F4866")),
        _ => (Hex("#FFC15A"), Hex("#FF7A3A"), Hex("#C04A1E")),
    };

    /// <summary>
    /// A button face for a button of <paramref name="width"/> × <paramref name="height"/> units; the picture
    /// is <see cref="ButtonMargin"/> of the height larger on every side.
    /// </summary>
    public static Sprite Button(ButtonStyle style, float width, float height)
    {
        float w = MathF.Round(width), h = MathF.Round(height);
        float margin = h * ButtonMargin;
        return Make($"button-{style}-{w}x{h}", w + 2 * margin, h + 2 * margin, c => DrawButton(c, style, w, h, margin));
    }

    static void DrawButton(PixelCanvas c, ButtonStyle style, float w, float h, float margin)
    {
        float k = 2f / (h + 2 * margin);
        var half = new Vector2(w / 2 * k, h / 2 * k);
        float radius = MathF.Min(half.Y, 44 * k);
        if (MathF.Abs(w - h) < 0.5f) radius = half.Y;
        var (top, bottom, edge) = Tones(style);
        var body = ArtShape.Box(new Vector2(0, -0.03f), half - new Vector2(0, 0.03f), radius);
        c.Shadow(body, ShadowColour, 0.08f, new Vector2(0, 0.12f));
        // the candy's deeper underside shows below the face, so it reads as pressable
        c.Fill(body.Moved(0, 0.07f), edge);
        Glossy(c, body, top, bottom, edge);
        c.Fill(body.Outline(0.035f), Color.White.WithAlpha(0.45f), 0.015f, clip: body);
    }

    /// <summary>The round close mark of popups: a white cross on a pink button.</summary>
    public static Sprite Cross() => Make("cross", 48, 48, c =>
    {
        foreach (var (a, b) in new[] { (new Vector2(-0.5f, -0.5f), new Vector2(0.5f, 0.5f)), (new Vector2(0.5f, -0.5f), new Vector2(-0.5f, 0.5f)) })
        {
            c.Fill(ArtShape.Segment(a, b, 0.2f).Moved(0, 0.06f), ShadowColour, 0.04f);
            c.Fill(ArtShape.Segment(a, b, 0.17f), Color.White);
        }
    });

    /// <summary>A chevron pointing left, for the back button.</summary>
    public static Sprite Back() => Make("back", 48, 48, c =>
    {
        var arrow = ArtShape.Polyline(0.18f, new(0.25f, -0.6f), new(-0.35f, 0), new(0.25f, 0.6f));
        c.Fill(arrow.Moved(0, 0.07f), ShadowColour, 0.04f);
        c.Fill(arrow, Color.White);
    });

    /// <summary>Two bars, for the pause button.</summary>
    public static Sprite Pause() => Make("pause", 48, 48, c =>
    {
        foreach (float x in new[] { -0.3f, 0.3f })
        {
            var bar = ArtShape.Box(new Vector2(x, 0), new Vector2(0.14f, 0.55f), 0.1f);
            c.Fill(bar.Moved(0, 0.07f), ShadowColour, 0.04f);
            c.Fill(bar, Color.White);
        }
    });

    /// <summary>A tick, for days already taken and toggles that are on.</summary>
    public static Sprite Tick() => Make("tick", 48, 48, c =>
    {
        var tick = ArtShape.Polyline(0.17f, new(-0.55f, 0.02f), new(-0.15f, 0.45f), new(0.6f, -0.45f));
        c.Fill(tick.Moved(0, 0.07f), ShadowColour, 0.04f);
        c.Fill(tick, Color.White);
    });
}
