using System.Numerics;

namespace Chipfall.Engine.RaylibBackend;

sealed partial class RaylibRenderer
{
    static readonly Vector2[] OutlineDirections =
        [new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f)];

    readonly List<GlyphQuad> glyphQuads = new();

    /// <summary>
    /// Text FontSize units high, lines aligned in the rect and the block centred in it vertically.
    /// With HasGradient the text gets an outline in Color2, Thickness wide (or a fraction of the size).
    /// Each line is laid out once and drawn from its face's atlas in one run (nine with an outline).
    /// </summary>
    void Text(in DrawCommand c, Matrix3x2 m)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0) return;
        float ppu = PixelsPerUnit(m);
        float size = c.FontSize * ppu;
        if (size < 1) return;
        bool world = c.Space == DrawSpace.World;
        var lines = c.Text.Split('\n');
        float step = fonts.LineStep(size) / ppu;
        float height = (step * (lines.Length - 1)) + c.FontSize;
        // Local y of the first line's top, and which way later lines go.
        float down = world ? -1 : 1;
        float top = c.Rect.Center.Y - down * height / 2;
        float rotation = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        var tint = Premultiply(c.Color);
        var outline = Premultiply(c.Color2);
        float outlineWidth = Math.Max(1f, c.Thickness > 0 ? c.Thickness * ppu : size * 0.07f);
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            float width = fonts.Measure(line, size, c.Bold) / ppu;
            float x = c.Align switch
            {
                TextAlign.Left => c.Rect.X,
                TextAlign.Right => c.Rect.Right - width,
                _ => c.Rect.Center.X - width / 2,
            };
            var at = Vector2.Transform(new Vector2(x, top + down * step * i), m);
            glyphQuads.Clear();
            var atlas = fonts.Layout(line, size, c.Bold, glyphQuads);
            if (c.HasGradient)
                foreach (var d in OutlineDirections)
                    FontSet.Draw(atlas, glyphQuads, at + d * outlineWidth, rotation, outline);
            FontSet.Draw(atlas, glyphQuads, at, rotation, tint);
        }
    }
}
