/*
 * Keeps a picture as one flat, row by row array of colours, written through the indexer and turned
 * by ToBytes into four bytes per pixel.
 */
namespace Chipfall.Engine;

/// <summary>Pixels made in code, straight (not premultiplied) RGBA, row 0 at the top.</summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }

    public Color this[int x, int y]
    {
        // With Width 4, (1, 2) is index 9; x must stay below Width, or it lands in the next row.
        get => Pixels[x + y * Width];
        set => Pixels[x + y * Width] = value;
    }

    /// <summary>RGBA bytes for a texture upload.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[Pixels.Length * 4];
        for (int i = 0; i < Pixels.Length; i++)
        {
            var c = Pixels[i];
            bytes[i * 4] = ToByte(c.R);
            bytes[i * 4 + 1] = ToByte(c.G);
            bytes[i * 4 + 2] = ToByte(c.B);
            bytes[i * 4 + 3] = ToByte(c.A);
        }
        return bytes;
    }

    /// <summary>
    /// 0.5 gives 127.5, rounded to 128; clamping before the cast keeps 1.2 (306) at 255 instead of
    /// wrapping.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
