using System.Numerics;

namespace Chipfall.Engine;

/// <summary>How wide a line of text is drawn with a backend's fonts.</summary>
public interface ITextMeasure
{
    /// <summary>The width of one line (no line breaks) <paramref name="size"/> high, in the units of the size.</summary>
    float Width(string line, float size, bool bold);
}

/// <summary>
/// The one rule every backend lays text out by: faces rasterised at <see cref="BaseSize"/> pixels with whole-pixel
/// advances there, drawn at any size by scaling; lines <see cref="LineHeight"/> sizes apart, the block centred.
/// </summary>
public static class TextLayout
{
    public const int BaseSize = 72;
    public const float LineHeight = 1.2f;

    /// <summary>The distance from one line's top to the next one's.</summary>
    public static float LineStep(float size) => size * LineHeight;

    /// <summary>The block <paramref name="text"/> makes: its widest line and the height of its lines, in the units of the size.</summary>
    public static Vector2 Block(ITextMeasure measure, string text, float size, bool bold)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        var lines = text.Split('\n');
        float width = lines.Max(line => line.Length == 0 ? 0 : measure.Width(line, size, bold));
        return new Vector2(width, LineStep(size) * (lines.Length - 1) + size);
    }
}
