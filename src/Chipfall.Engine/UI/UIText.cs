using System.Numerics;

namespace Chipfall.Engine;

/// <summary>Text aligned in the element's rect (vertically centred), with an optional outline and drop shadow.</summary>
public sealed class UIText : UIGraphic
{
    public string Text { get; set; } = "";

    /// <summary>Line height in reference units.</summary>
    public float FontSize { get; set; } = 36f;

    public bool Bold { get; set; }
    public TextAlign Align { get; set; } = TextAlign.Center;

    public Color? OutlineColor { get; set; }

    /// <summary>In reference units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    public Color? ShadowColor { get; set; }

    /// <summary>In reference units, y up: the default drops the shadow down and to the right.</summary>
    public Vector2 ShadowOffset { get; set; } = new(2, -3);

    /// <summary>The block the text takes in its element's units, widest line by the height of its lines, as drawn with <paramref name="measure"/>.</summary>
    public Vector2 Measure(ITextMeasure measure) => TextLayout.Block(measure, Text, FontSize, Bold);

    protected internal override void Emit(in UIDrawContext context)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var rect = context.Placement.Rect;
        var color = DrawColor;
        if (ShadowColor is { } shadow && shadow.A > 0)
        {
            var shifted = new Rect(rect.X + ShadowOffset.X, rect.Y + ShadowOffset.Y, rect.Width, rect.Height);
            var s = shadow * Tint;
            context.Add(Line(context, shifted, s.WithAlpha(s.A * Color.A), null));
        }
        if (color.A > 0) context.Add(Line(context, rect, color, OutlineColor));
    }

    DrawCommand Line(in UIDrawContext context, Rect rect, Color color, Color? outline)
    {
        var cmd = context.Command(DrawKind.Text, rect, color);
        cmd.Text = Text;
        cmd.FontSize = context.Placement.Pixels(FontSize);
        cmd.Bold = Bold;
        cmd.Align = Align;
        if (outline is { } o)
        {
            // Text commands carry their outline colour in Color2, as the world's text renderer does.
            var c = o * Tint;
            cmd.HasGradient = true;
            cmd.Color2 = c.WithAlpha(c.A * Color.A * context.Alpha);
            cmd.Thickness = context.Placement.Pixels(OutlineWidth);
        }
        return cmd;
    }
}
