/*
 * Turns the text and its style into one draw command per Emit call, or none when the text is empty
 * or the colour's alpha is zero or less.
 */
using System.Numerics;

namespace Chipfall.Engine;

/// <summary>Text in the world, FontSize world units high, centred on the object by default.</summary>
public sealed class TextRenderer : Renderer
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 0.4f;
    public bool Bold { get; set; }
    public TextAlign Align { get; set; } = TextAlign.Center;
    public float Width { get; set; } = 4f;
    public Color? OutlineColor { get; set; }

    public override void Emit(DrawList list)
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0) return;
        var cmd = Posed(DrawKind.Text);
        cmd.Rect = Rect.Centered(new Vector2(Width, FontSize));
        cmd.Text = Text;
        cmd.FontSize = FontSize;
        cmd.Bold = Bold;
        cmd.Align = Align;
        // The outline fades with the text: outline alpha 0.8 under text alpha 0.5 is drawn at 0.4.
        if (OutlineColor is { } outline) { cmd.Color2 = outline.WithAlpha(outline.A * Color.A); cmd.HasGradient = true; }
        list.Add(cmd);
    }
}
