using Raylib_cs;

namespace Chipfall.Engine.RaylibBackend;

/// <summary>Where a glyph lies in its face's atlas (pixels, padding left out) and how it sits on the line, at the face's base size.</summary>
readonly record struct Glyph(int X, int Y, int Width, int Height, int OffsetX, int OffsetY, int AdvanceX);

/// <summary>A glyph as a face rasterises it: its coverage, one byte a pixel, row by row.</summary>
sealed record RasterGlyph(int Codepoint, int Width, int Height, int OffsetX, int OffsetY, int AdvanceX, byte[] Coverage);

/// <summary>
/// One face's glyphs at its base size, packed in rows into an atlas of coverage that grows as text asks for glyphs, in
/// place of every glyph of Latin and Cyrillic up front. A codepoint the face has no glyph for draws as '?', as Raylib's
/// own fonts do. Nothing here touches the GPU: <see cref="FontSet"/> uploads what changed.
/// </summary>
sealed class GlyphSheet
{
    public const int Fallback = '?';
    public const int MaxSide = 4096;

    readonly Dictionary<int, Glyph> glyphs = new();
    readonly HashSet<int> lacking = new();
    readonly Func<IReadOnlyList<int>, IReadOnlyList<RasterGlyph?>>? rasterise;
    readonly List<int> wanted = new();
    int cursorX, cursorY, rowHeight;
    int dirtyLeft, dirtyTop, dirtyRight, dirtyBottom;
    int usedRight, usedBottom;
    bool full;

    /// <summary>An empty sheet that asks <paramref name="rasterise"/> for glyphs (null: a face that has only what it was given).</summary>
    public GlyphSheet(int baseSize, int padding, int width, int height, Func<IReadOnlyList<int>, IReadOnlyList<RasterGlyph?>>? rasterise)
    {
        BaseSize = baseSize;
        Padding = padding;
        Width = width;
        Height = height;
        Coverage = new byte[width * height];
        this.rasterise = rasterise;
        ClearChanges();
        Require("?");
    }

    /// <summary>A sheet with an atlas made elsewhere (Raylib's built-in font), which never grows.</summary>
    public GlyphSheet(int baseSize, int padding, int width, int height, byte[] coverage, IEnumerable<(int Codepoint, Glyph Glyph)> given)
    {
        BaseSize = baseSize;
        Padding = padding;
        Width = width;
        Height = height;
        Coverage = coverage;
        foreach (var (codepoint, glyph) in given) glyphs.TryAdd(codepoint, glyph);
        dirtyLeft = dirtyTop = 0;
        (dirtyRight, dirtyBottom) = (usedRight, usedBottom) = (width, height);
    }

    public int BaseSize { get; }
    public int Padding { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Coverage of the whole atlas, Width × Height, row by row.</summary>
    public byte[] Coverage { get; private set; }

    public int Count => glyphs.Count;

    /// <summary>The part of the atlas changed since <see cref="ClearChanges"/>, or null.</summary>
    public (int X, int Y, int Width, int Height)? Changed =>
        dirtyRight > dirtyLeft ? (dirtyLeft, dirtyTop, dirtyRight - dirtyLeft, dirtyBottom - dirtyTop) : null;

    public void ClearChanges() => (dirtyLeft, dirtyTop, dirtyRight, dirtyBottom) = (int.MaxValue, int.MaxValue, 0, 0);

    /// <summary>The part of the atlas that holds glyphs: the rest is clear.</summary>
    public (int Width, int Height) Used => (usedRight, usedBottom);

    public bool Has(int codepoint) => glyphs.ContainsKey(codepoint);

    /// <summary>Makes, in one go, the glyphs of the text the sheet has not made yet.</summary>
    public void Require(string text)
    {
        wanted.Clear();
        foreach (var rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            if (c != '\n' && !glyphs.ContainsKey(c) && !lacking.Contains(c) && !wanted.Contains(c)) wanted.Add(c);
        }
        if (wanted.Count == 0) return;
        var made = rasterise?.Invoke(wanted);
        for (int i = 0; i < wanted.Count; i++)
        {
            if (made != null && i < made.Count && made[i] is { } glyph) Place(glyph);
            else lacking.Add(wanted[i]);
        }
    }

    /// <summary>The glyph drawn for the codepoint (made already by <see cref="Require"/>): its own, else '?', else nothing.</summary>
    public Glyph Get(int codepoint) =>
        glyphs.TryGetValue(codepoint, out var glyph) ? glyph : glyphs.GetValueOrDefault(Fallback);

    /// <summary>How wide the line is at the size, as Raylib's MeasureTextEx has it; its glyphs made already.</summary>
    public float Measure(string line, float size, float spacing)
    {
        float width = 0;
        int count = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            count++;
            var g = Get(rune.Value);
            width += g.AdvanceX > 0 ? g.AdvanceX : g.Width + g.OffsetX;
        }
        return count == 0 ? 0 : width * (size / BaseSize) + (count - 1) * spacing;
    }

    /// <summary>
    /// The line's glyphs (made already) as quads from the atlas, placed as Raylib's DrawTextEx places them: spaces and
    /// tabs take room but get no quad.
    /// </summary>
    public void Layout(string line, float size, float spacing, List<GlyphQuad> into)
    {
        float scale = size / BaseSize, pad = Padding, x = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            int c = rune.Value;
            var g = Get(c);
            if (c is not (' ' or '\t') && g.Width > 0 && g.Height > 0)
            {
                var source = new Rectangle(g.X - pad, g.Y - pad, g.Width + 2 * pad, g.Height + 2 * pad);
                var destination = new Rectangle(x + (g.OffsetX - pad) * scale, (g.OffsetY - pad) * scale,
                    source.Width * scale, source.Height * scale);
                into.Add(new GlyphQuad(source, destination));
            }
            x += (g.AdvanceX == 0 ? g.Width * scale : g.AdvanceX * scale) + spacing;
        }
    }

    void Place(RasterGlyph g)
    {
        // a space is never drawn, only its advance counts; so are glyphs without pixels
        if (g.Codepoint == ' ' || g.Width <= 0 || g.Height <= 0)
        {
            glyphs[g.Codepoint] = new Glyph(0, 0, Math.Max(0, g.Width), Math.Max(0, g.Height), g.OffsetX, g.OffsetY, g.AdvanceX);
            return;
        }
        // each glyph keeps the padding clear all round, so filtering and mipmaps never take in a neighbour
        int cellWidth = g.Width + 2 * Padding, cellHeight = g.Height + 2 * Padding;
        (int X, int Y)? cell;
        while ((cell = Fit(cellWidth, cellHeight)) == null)
        {
            if (Grow()) continue;
            if (!full) Log.Warning($"font: the glyph atlas is full at {Width}x{Height}; further glyphs draw as '?'");
            full = true;
            lacking.Add(g.Codepoint);
            return;
        }
        var (x, y) = cell.Value;
        for (int row = 0; row < g.Height; row++)
            Array.Copy(g.Coverage, row * g.Width, Coverage, (y + Padding + row) * Width + x + Padding, g.Width);
        glyphs[g.Codepoint] = new Glyph(x + Padding, y + Padding, g.Width, g.Height, g.OffsetX, g.OffsetY, g.AdvanceX);
        MarkChanged(x, y, cellWidth, cellHeight);
        (usedRight, usedBottom) = (Math.Max(usedRight, x + cellWidth), Math.Max(usedBottom, y + cellHeight));
    }

    /// <summary>A free cell on the current row, else at the start of the next; null when the atlas has no room.</summary>
    (int X, int Y)? Fit(int width, int height)
    {
        if (cursorX + width <= Width && cursorY + height <= Height)
        {
            var at = (cursorX, cursorY);
            cursorX += width;
            rowHeight = Math.Max(rowHeight, height);
            return at;
        }
        if (width > Width || cursorY + rowHeight + height > Height) return null;
        cursorY += rowHeight;
        cursorX = width;
        rowHeight = height;
        return (0, cursorY);
    }

    /// <summary>Doubles the shorter side, the glyphs staying where they are; false at the largest size.</summary>
    bool Grow()
    {
        if (rasterise == null) return false;
        int width = Width, height = Height;
        if (width <= height && width < MaxSide) width *= 2;
        else if (height < MaxSide) height *= 2;
        else return false;
        var grown = new byte[width * height];
        for (int row = 0; row < Height; row++) Array.Copy(Coverage, row * Width, grown, row * width, Width);
        (Width, Height, Coverage) = (width, height, grown);
        // what grew is clear; only the glyphs there are need uploading again
        MarkChanged(0, 0, usedRight, usedBottom);
        return true;
    }

    void MarkChanged(int x, int y, int width, int height)
    {
        dirtyLeft = Math.Min(dirtyLeft, x);
        dirtyTop = Math.Min(dirtyTop, y);
        dirtyRight = Math.Max(dirtyRight, x + width);
        dirtyBottom = Math.Max(dirtyBottom, y + height);
    }
}

/// <summary>A TrueType or OpenType file whose glyphs Raylib rasterises (stb_truetype) at a pixel size, a few at a time.</summary>
sealed class TrueTypeFile
{
    readonly byte[] data;
    readonly int size;

    TrueTypeFile(byte[] data, int size)
    {
        this.data = data;
        this.size = size;
    }

    /// <summary>The file, or null (logged) when it cannot be read or holds no usable font.</summary>
    public static TrueTypeFile? Load(string path, int size)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"font: '{path}' could not be read: {e.Message}");
            return null;
        }
        var file = new TrueTypeFile(data, size);
        if (file.Rasterise([GlyphSheet.Fallback])[0] == null)
        {
            Log.Warning($"font: '{path}' could not be loaded");
            return null;
        }
        return file;
    }

    /// <summary>The codepoints' glyphs, in order; null for one the face has no glyph for.</summary>
    public unsafe IReadOnlyList<RasterGlyph?> Rasterise(IReadOnlyList<int> codepoints)
    {
        var result = new RasterGlyph?[codepoints.Count];
        if (codepoints.Count == 0 || data.Length == 0) return result;
        var wanted = codepoints.ToArray();
        fixed (byte* file = data)
        fixed (int* points = wanted)
        {
            var made = Raylib.LoadFontData(file, data.Length, size, points, wanted.Length, FontType.Default);
            if (made == null) return result;
            try
            {
                for (int i = 0; i < wanted.Length; i++)
                {
                    var g = made[i];
                    var image = g.Image;
                    // stb_truetype gives a codepoint the face lacks neither pixels nor an advance
                    if (image.Data == null && g.AdvanceX == 0) continue;
                    var coverage = image.Data != null && image.Width > 0 && image.Height > 0
                        ? new ReadOnlySpan<byte>(image.Data, image.Width * image.Height).ToArray()
                        : [];
                    result[i] = new RasterGlyph(wanted[i], coverage.Length > 0 ? image.Width : 0, coverage.Length > 0 ? image.Height : 0,
                        g.OffsetX, g.OffsetY, g.AdvanceX, coverage);
                }
            }
            finally
            {
                Raylib.UnloadFontData(made, wanted.Length);
            }
        }
        return result;
    }
}
