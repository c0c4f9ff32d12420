/*
 * Composites pictures in software onto one pixel image. The constructor lays down a vertical
 * gradient, and later FillRect and Draw calls layer over it in call order. Draw walks sheet
 * pixels, maps each one back into the sprite, gets a filtered colour from Sample and passes it to
 * Blend. Sample returns premultiplied colour but Blend expects straight alpha, so Draw converts in
 * between.
 */
using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Tests.Content;

/// <summary>
/// An opaque picture to lay sprites out on, the way a backend would draw them: scaled, turned and
/// tinted, filtered bilinearly.
/// </summary>
sealed class ContactSheet
{
    public ContactSheet(int width, int height, Color top, Color bottom)
    {
        Image = new PixelImage(width, height);
        for (int y = 0; y < height; y++)
        {
            var c = Color.Lerp(top, bottom, y / (float)(height - 1));
            for (int x = 0; x < width; x++) Image[x, y] = c;
        }
    }

    public PixelImage Image { get; }

    public void FillRect(int x0, int y0, int w, int h, Color c)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(Image.Height, y0 + h); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Image.Width, x0 + w); x++)
                Blend(x, y, c);
    }

    /// <summary>Draws a sprite centred at a pixel, at a number of sheet pixels per world unit.</summary>
    public void Draw(Sprite sprite, Vector2 centre, float pixelsPerUnit, Color? tint = null, float turn = 0)
    {
        var src = sprite.Image;
        var tintColour = tint ?? Color.White;
        var sizePx = sprite.Size * pixelsPerUnit;
        var toSource = new Vector2(src.Width / sizePx.X, src.Height / sizePx.Y);
        // Half the diagonal covers the sprite at any turn; the 2 extra pixels leave room for the
        // soft edge.
        float reach = sizePx.Length() / 2 + 2;
        // Turning sheet pixels backwards into the sprite visits each target pixel once, so a
        // turned sprite has no gaps.
        var back = Matrix3x2.CreateRotation(-turn);
        for (int y = (int)(centre.Y - reach); y <= (int)(centre.Y + reach); y++)
        {
            for (int x = (int)(centre.X - reach); x <= (int)(centre.X + reach); x++)
            {
                if (x < 0 || y < 0 || x >= Image.Width || y >= Image.Height) continue;
                var local = Vector2.Transform(new Vector2(x + 0.5f, y + 0.5f) - centre, back);
                // Sample counts pixel centres as whole numbers, hence the half taken off: for a
                // 4-pixel source drawn 4 wide, local -1.5 gives (-1.5 + 2) * 1 - 0.5 = 0, exactly
                // the first pixel.
                var uv = (local + sizePx / 2) * toSource - new Vector2(0.5f);
                if (uv.X < -1 || uv.Y < -1 || uv.X > src.Width || uv.Y > src.Height) continue;
                var c = Sample(src, uv);
                if (c.W <= 0) continue;
                var straight = new Color(c.X / c.W, c.Y / c.W, c.Z / c.W, c.W);
                Blend(x, y, straight * tintColour);
            }
        }
    }

    void Blend(int x, int y, Color c)
    {
        var d = Image[x, y];
        Image[x, y] = new Color(c.R * c.A + d.R * (1 - c.A), c.G * c.A + d.G * (1 - c.A), c.B * c.A + d.B * (1 - c.A));
    }

    /// <summary>Bilinear, premultiplied, transparent outside the picture.</summary>
    static Vector4 Sample(PixelImage src, Vector2 uv)
    {
        // Floor keeps the fraction positive left of the picture: -0.3 becomes -1 and 0.7, where a
        // cast would give 0 and -0.3.
        int x0 = (int)MathF.Floor(uv.X), y0 = (int)MathF.Floor(uv.Y);
        float fx = uv.X - x0, fy = uv.Y - y0;
        Vector4 At(int x, int y)
        {
            if (x < 0 || y < 0 || x >= src.Width || y >= src.Height) return Vector4.Zero;
            var p = src[x, y];
            return new Vector4(p.R * p.A, p.G * p.A, p.B * p.A, p.A);
        }
        var top = Vector4.Lerp(At(x0, y0), At(x0 + 1, y0), fx);
        var bottom = Vector4.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), fx);
        return Vector4.Lerp(top, bottom, fy);
    }
}
