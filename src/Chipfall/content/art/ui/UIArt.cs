using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Content.Art.UI;

/// <summary>
/// Every picture of the menus and the map, drawn in code and made once, when a backend first draws
/// it. Sizes are UI reference units; each picture is drawn in art units where its height spans -1..1
/// (y down), so one drawing serves any size.
/// </summary>
public static partial class UIArt
{
    /// <summary>Texture pixels per reference unit: crisp in a window up to about twice the reference size.</summary>
    const float PixelsPerUnit = 2f;

    static readonly Dictionary<string, Sprite> Cache = new();

    /// <summary>Shadows are plum, never grey, like the rest of the evening.</summary>
    static readonly Color ShadowColour = new(0.07f, 0.02f, 0.12f, 0.45f);

    static Sprite Make(string name, float width, float height, Action<PixelCanvas> draw)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var sprite)) return sprite;
            int pw = Math.Max(2, (int)MathF.Round(width * PixelsPerUnit));
            int ph = Math.Max(2, (int)MathF.Round(height * PixelsPerUnit));
            sprite = new Sprite("ui/" + name, pw, ph, () => Render(name, pw, ph, draw)) { Size = new Vector2(width, height) };
            Cache[name] = sprite;
            return sprite;
        }
    }

    static PixelImage Render(string name, int width, int height, Action<PixelCanvas> draw)
    {
        var canvas = new PixelCanvas(width, height, height / 2f);
        try
        {
            draw(canvas);
        }
        catch (Exception e)
        {
            // a faulty picture shows as far as it got; the game goes on
            Log.Exception(e, $"drawing the UI picture '{name}'");
        }
        return canvas.ToImage();
    }

    /// <summary>A glossy candy body: lit from above, a deeper edge, a soft lens of light on its top half.</summary>
    static void Glossy(PixelCanvas c, ArtShape body, Color top, Color bottom, Color edge, float gloss = 0.55f)
    {
        c.Fill(body, ArtPaint.Vertical(body.Min.Y, top, body.Max.Y, bottom));
        c.Fill(body.Outline(0.12f), edge.WithAlpha(0.55f), 0.04f, clip: body);
        var lens = body.Grow(-0.1f).Intersect(body.Moved(0, -0.35f).Grow(-0.14f));
        c.Fill(lens, ArtPaint.Vertical(lens.Min.Y, Color.White.WithAlpha(gloss), lens.Min.Y + (lens.Max.Y - lens.Min.Y) * 0.8f,
            Color.White.WithAlpha(0.02f)), 0.03f, ArtBlend.Atop);
    }

    static Color Hex(string hex) => Color.FromHex(hex);
}
