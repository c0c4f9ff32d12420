using System.Numerics;

namespace Chipfall.Engine;

/// <summary>A filled (optionally rounded, outlined, gradient) rect, or a sprite stretched over the rect.</summary>
public sealed class UIImage : UIGraphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Fits the sprite inside the rect with its own aspect instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>In reference units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>When set, the fill turns from <see cref="UIGraphic.Color"/> at the top to this at the bottom.</summary>
    public Color? GradientBottom { get; set; }

    public Color? OutlineColor { get; set; }

    /// <summary>In reference units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    protected internal override void Emit(in UIDrawContext context)
    {
        var rect = context.Placement.Rect;
        var color = DrawColor;
        if (color.A > 0) context.Add(Fill(context, rect, color));
        if (OutlineColor is { } outline && outline.A * Color.A > 0 && Sprite == null)
        {
            var o = outline * Tint;
            var cmd = context.Command(DrawKind.RoundedRect, rect, o.WithAlpha(o.A * Color.A));
            cmd.Radius = context.Placement.Pixels(CornerRadius);
            cmd.Thickness = MathF.Max(1, context.Placement.Pixels(OutlineWidth));
            context.Add(cmd);
        }
    }

    DrawCommand Fill(in UIDrawContext context, Rect rect, Color color)
    {
        if (Sprite != null)
        {
            var cmd = context.Command(DrawKind.Sprite, PreserveAspect ? Fit(rect, Sprite) : rect, color);
            cmd.Sprite = Sprite;
            return cmd;
        }
        var fill = context.Command(CornerRadius > 0 ? DrawKind.RoundedRect : DrawKind.Rect, rect, color);
        fill.Radius = context.Placement.Pixels(CornerRadius);
        if (GradientBottom is { } bottom)
        {
            var b = bottom * Tint;
            fill.HasGradient = true;
            fill.Color2 = b.WithAlpha(b.A * Color.A * context.Alpha);
        }
        return fill;
    }

    static Rect Fit(Rect rect, Sprite sprite)
    {
        if (sprite.PixelWidth <= 0 || sprite.PixelHeight <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        float aspect = sprite.PixelWidth / (float)sprite.PixelHeight;
        var size = rect.Width / rect.Height > aspect
            ? new Vector2(rect.Height * aspect, rect.Height)
            : new Vector2(rect.Width, rect.Width / aspect);
        var centre = rect.Center;
        return new Rect(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
    }
}
