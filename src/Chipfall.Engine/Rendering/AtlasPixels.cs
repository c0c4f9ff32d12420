namespace Chipfall.Engine;

/// <summary>
/// The bytes an atlas uploads: premultiplied RGBA (so filtering and mipmaps keep edges clean), a sprite
/// padded with copies of its edge pixels (what clamping to the edge would sample) and its mip levels made
/// by averaging 2 × 2 pixels, as the GPU makes them.
/// </summary>
public static class AtlasPixels
{
    /// <summary>One mip level of a block: <see cref="Width"/> × <see cref="Height"/> RGBA pixels, rows from the top.</summary>
    public sealed record Level(int Width, int Height, byte[] Rgba);

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>The picture's pixels premultiplied by their alpha.</summary>
    public static byte[] Premultiplied(PixelImage image)
    {
        var bytes = new byte[image.Width * image.Height * 4];
        var pixels = image.Pixels;
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            float a = Math.Clamp(c.A, 0, 1);
            bytes[i * 4] = ToByte(c.R * a);
            bytes[i * 4 + 1] = ToByte(c.G * a);
            bytes[i * 4 + 2] = ToByte(c.B * a);
            bytes[i * 4 + 3] = ToByte(a);
        }
        return bytes;
    }

    /// <summary>
    /// The picture in a block of <paramref name="width"/> × <paramref name="height"/> (both multiples of
    /// 2^<paramref name="levels"/>), drawn at (<paramref name="padding"/>, <paramref name="padding"/>) with its edge
    /// pixels copied outwards to the block's border, and the block's mip levels 1..<paramref name="levels"/>.
    /// </summary>
    public static Level[] Block(PixelImage image, int width, int height, int padding, int levels)
    {
        var source = Premultiplied(image);
        int w = image.Width, h = image.Height;
        var block = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int sy = Math.Clamp(y - padding, 0, h - 1);
            for (int x = 0; x < width; x++)
            {
                int sx = Math.Clamp(x - padding, 0, w - 1);
                int from = (sx + sy * w) * 4, to = (x + y * width) * 4;
                block[to] = source[from];
                block[to + 1] = source[from + 1];
                block[to + 2] = source[from + 2];
                block[to + 3] = source[from + 3];
            }
        }
        var chain = new Level[levels + 1];
        chain[0] = new Level(width, height, block);
        for (int l = 1; l <= levels; l++) chain[l] = Half(chain[l - 1]);
        return chain;
    }

    /// <summary>The next mip level: each pixel the rounded mean of the 2 × 2 it covers (the last row or column alone at an odd edge).</summary>
    public static Level Half(Level level)
    {
        int w = Math.Max(1, level.Width / 2), h = Math.Max(1, level.Height / 2);
        var src = level.Rgba;
        var dst = new byte[w * h * 4];
        int sw = level.Width, sh = level.Height;
        for (int y = 0; y < h; y++)
        {
            int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
            for (int x = 0; x < w; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                int a = (x0 + y0 * sw) * 4, b = (x1 + y0 * sw) * 4, c = (x0 + y1 * sw) * 4, d = (x1 + y1 * sw) * 4;
                int o = (x + y * w) * 4;
                for (int k = 0; k < 4; k++) dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) >> 2);
            }
        }
        return new Level(w, h, dst);
    }
}
