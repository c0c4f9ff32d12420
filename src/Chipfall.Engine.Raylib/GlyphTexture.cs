using Raylib_cs;

namespace Chipfall.Engine.RaylibBackend;

/// <summary>
/// A glyph sheet on the GPU: white with the coverage as alpha, premultiplied (the frame blends premultiplied), with
/// mipmaps so text drawn smaller than the base size stays smooth. The mipmaps are made on the CPU (<see cref="GlyphMipmaps"/>):
/// the GL's own mipmapping costs a software renderer a good tenth of a second the first time in a run. When glyphs are
/// added a new texture takes the old one's place; the old one lives to the end of the frame, so lines already queued
/// with it still draw.
/// </summary>
sealed class GlyphTexture(GlyphSheet sheet) : IDisposable
{
    readonly List<Texture2D> retired = new();
    readonly GlyphMipmaps mipmaps = new();

    public GlyphSheet Sheet { get; } = sheet;
    public Texture2D Texture { get; private set; }

    /// <summary>Puts what the sheet made since the last upload on the GPU.</summary>
    public unsafe void Upload()
    {
        if (Texture.Id != 0 && Sheet.Changed == null) return;
        mipmaps.Update(Sheet);
        Texture2D texture;
        fixed (uint* pixels = mipmaps.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = Sheet.Width,
                Height = Sheet.Height,
                Mipmaps = mipmaps.LevelCount,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (texture.Id == 0)
        {
            Log.Warning("font: the glyph atlas could not be uploaded");
            return;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        if (Texture.Id != 0) retired.Add(Texture);
        Texture = texture;
    }

    /// <summary>Frees the textures replaced during the frame; call once it has been drawn.</summary>
    public void EndFrame()
    {
        foreach (var texture in retired) Raylib.UnloadTexture(texture);
        retired.Clear();
    }

    public void Dispose()
    {
        EndFrame();
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}

/// <summary>
/// The premultiplied pixels of a glyph sheet and of every mipmap level below them, each level made from the one above
/// in 2 × 2 blocks (rounded means, channel by channel, as the GL's own mipmapping makes them), and only where the
/// sheet changed. Knows nothing of the GPU.
/// </summary>
sealed class GlyphMipmaps
{
    /// <summary>
    /// Each coverage as a pixel in the byte order of R8G8B8A8, premultiplied as Raylib's ImageAlphaPremultiply does it
    /// (the atlas Raylib made for a font was premultiplied that way).
    /// </summary>
    static readonly uint[] PremultipliedWhite = MakePremultipliedWhite();

    static uint[] MakePremultipliedWhite()
    {
        var table = new uint[256];
        for (int a = 1; a < 256; a++)
        {
            uint v = a == 255 ? 255 : (uint)(int)(255f * (a / 255f));
            table[a] = v | v << 8 | v << 16 | (uint)a << 24;
        }
        return table;
    }

    // every level one after the other, the full size first, as the GL takes them in one upload
    uint[] pixels = [];
    // where each level starts in the pixels, and how many it has
    (int Start, int Length)[] levels = [];
    int levelWidth, levelHeight;

    public int LevelCount => levels.Length;

    /// <summary>Level <paramref name="k"/>: 0 the full size, down to 1 × 1.</summary>
    public Span<uint> Level(int k) => pixels.AsSpan(levels[k].Start, levels[k].Length);

    /// <summary>All the levels, one after the other.</summary>
    public uint[] Pixels => pixels;

    /// <summary>
    /// Brings the levels up to the sheet: the part of the full-size level the sheet changed since its last upload,
    /// then the part of each level below that it covers; all the glyphs when the levels are new (the sheet grew).
    /// Clears the sheet's changes.
    /// </summary>
    public void Update(GlyphSheet sheet)
    {
        var changed = sheet.Changed ?? (0, 0, 0, 0);
        if (levels.Length == 0 || (levelWidth, levelHeight) != (sheet.Width, sheet.Height))
        {
            Allocate(sheet.Width, sheet.Height);
            // new levels are clear, as is the sheet outside its glyphs
            changed = (0, 0, sheet.Used.Width, sheet.Used.Height);
        }
        sheet.ClearChanges();
        var (x0, y0, x1, y1) = (changed.Item1, changed.Item2, changed.Item1 + changed.Item3, changed.Item2 + changed.Item4);
        int width = sheet.Width, height = sheet.Height;
        var coverage = sheet.Coverage;
        var top = Level(0);
        for (int y = y0; y < y1; y++)
        {
            var from = coverage.AsSpan(y * width + x0, x1 - x0);
            var to = top.Slice(y * width + x0, x1 - x0);
            for (int x = 0; x < from.Length; x++) to[x] = PremultipliedWhite[from[x]];
        }
        for (int k = 1; k < levels.Length; k++)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            (x0, y0, x1, y1) = (x0 / 2, y0 / 2, Math.Min(w, (x1 + 1) / 2), Math.Min(h, (y1 + 1) / 2));
            Halve(Level(k - 1), width, height, Level(k), w, x0, y0, x1, y1);
            (width, height) = (w, h);
        }
    }

    /// <summary>A level for every halving down to 1 × 1, as the GL counts them.</summary>
    void Allocate(int width, int height)
    {
        (levelWidth, levelHeight) = (width, height);
        var sizes = new List<int>();
        while (true)
        {
            sizes.Add(width * height);
            if (width == 1 && height == 1) break;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        pixels = new uint[sizes.Sum()];
        levels = new (int, int)[sizes.Count];
        for (int k = 0, at = 0; k < sizes.Count; at += sizes[k], k++) levels[k] = (at, sizes[k]);
    }

    /// <summary>Each pixel of the rect of the smaller level as the rounded mean of the 2 × 2 block above it, channel by channel.</summary>
    static void Halve(ReadOnlySpan<uint> above, int aboveWidth, int aboveHeight, Span<uint> below, int belowWidth, int x0, int y0, int x1, int y1)
    {
        for (int y = y0; y < y1; y++)
        {
            int ya = Math.Min(2 * y, aboveHeight - 1) * aboveWidth, yb = Math.Min(2 * y + 1, aboveHeight - 1) * aboveWidth;
            for (int x = x0; x < x1; x++)
            {
                int xa = Math.Min(2 * x, aboveWidth - 1), xb = Math.Min(2 * x + 1, aboveWidth - 1);
                uint p = above[ya + xa], q = above[ya + xb], r = above[yb + xa], s = above[yb + xb];
                uint mean = 0;
                for (int shift = 0; shift < 32; shift += 8)
                {
                    uint sum = (p >> shift & 0xFF) + (q >> shift & 0xFF) + (r >> shift & 0xFF) + (s >> shift & 0xFF);
                    mean |= (sum + 2) / 4 << shift;
                }
                below[y * belowWidth + x] = mean;
            }
        }
    }
}
