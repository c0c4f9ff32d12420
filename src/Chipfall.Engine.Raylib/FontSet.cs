using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Chipfall.Engine.RaylibBackend;

/// <summary>A glyph of a laid-out line: its part of the face's atlas texture and where it goes, in pixels from the line's top left (y down, before any rotation).</summary>
public readonly record struct GlyphQuad(Rectangle Source, Rectangle Destination);

/// <summary>
/// The game's regular and bold faces, rasterised at a large size when text first asks for a glyph and drawn smaller
/// through mipmaps. Each face keeps its glyphs in one atlas texture, so a line (or a whole text of one face) draws from
/// one texture. Without a font file, Raylib's built-in font (Latin only). Lines are laid out as Raylib lays out its own
/// text (DrawTextEx, MeasureTextEx), so text looks as it did when Raylib drew it.
/// </summary>
sealed class FontSet : ITextMeasure, IDisposable
{
    public const int BaseSize = TextLayout.BaseSize;
    // as Raylib pads the glyphs of a TrueType atlas
    const int Padding = 4;
    const int FirstAtlasSide = 512;

    readonly GlyphTexture regular, bold;
    readonly bool builtIn;

    FontSet(GlyphTexture regular, GlyphTexture bold, bool builtIn)
    {
        this.regular = regular;
        this.bold = bold;
        this.builtIn = builtIn;
    }

    /// <summary>The faces found on this machine (the lookup cached in <paramref name="cacheFolder"/>, when there is one).</summary>
    public static FontSet Load(string? cacheFolder)
    {
        var (regularFile, boldFile) = SystemFonts.Find(cacheFolder);
        if (regularFile != null && TrueTypeFace(regularFile) is { } regular)
        {
            var bold = boldFile != null ? TrueTypeFace(boldFile) : null;
            Log.Info($"font: {regularFile}" + (bold != null ? $", bold {boldFile}" : " (no bold face)"));
            return new FontSet(regular, bold ?? regular, builtIn: false);
        }
        Log.Warning("font: no TrueType font with Cyrillic found; using the built-in font (Latin only)");
        var fallback = BuiltInFace();
        return new FontSet(fallback, fallback, builtIn: true);
    }

    /// <summary>An empty sheet of the file's glyphs, made as text asks for them.</summary>
    internal static GlyphSheet TrueTypeSheet(TrueTypeFile file) =>
        new(BaseSize, Padding, FirstAtlasSide, FirstAtlasSide, file.Rasterise);

    static GlyphTexture? TrueTypeFace(string path) =>
        TrueTypeFile.Load(path, BaseSize) is { } file ? new GlyphTexture(TrueTypeSheet(file)) : null;

    static unsafe GlyphTexture BuiltInFace()
    {
        var font = Raylib.GetFontDefault();
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var rgba = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
        var coverage = new byte[image.Width * image.Height];
        for (int i = 0; i < coverage.Length; i++) coverage[i] = rgba[i * 4 + 3];
        var glyphs = new List<(int, Glyph)>();
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            glyphs.Add((g.Value, new Glyph((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, g.OffsetX, g.OffsetY, g.AdvanceX)));
        }
        var sheet = new GlyphSheet(font.BaseSize, font.GlyphPadding, image.Width, image.Height, coverage, glyphs);
        Raylib.UnloadImage(image);
        return new GlyphTexture(sheet);
    }

    GlyphTexture Get(bool wantBold) => wantBold ? bold : regular;

    /// <summary>The built-in font needs letter spacing; TrueType faces carry their own.</summary>
    public float Spacing(float size) => builtIn ? size / 10 : 0;

    public float LineStep(float size) => TextLayout.LineStep(size);

    /// <summary>How wide the line is at the size, as Raylib's MeasureTextEx has it.</summary>
    public float Measure(string line, float size, bool wantBold)
    {
        var sheet = Get(wantBold).Sheet;
        sheet.Require(line);
        return sheet.Measure(line, size, Spacing(size));
    }

    public float Width(string line, float size, bool wantBold) => Measure(line, size, wantBold);

    /// <summary>
    /// Lays the line out as glyph quads (added to <paramref name="into"/>) and returns the texture they are drawn
    /// from, its new glyphs already uploaded. The texture stays valid to the end of the frame (<see cref="EndFrame"/>),
    /// even when later lines add glyphs.
    /// </summary>
    public Texture2D Layout(string line, float size, bool wantBold, List<GlyphQuad> into)
    {
        var face = Get(wantBold);
        face.Sheet.Require(line);
        face.Upload();
        face.Sheet.Layout(line, size, Spacing(size), into);
        return face.Texture;
    }

    /// <summary>
    /// Draws laid-out quads from the texture with the line's top left at <paramref name="position"/> (window pixels),
    /// turned by <paramref name="rotation"/> degrees about it, in one run of quads.
    /// </summary>
    public static void Draw(Texture2D texture, List<GlyphQuad> quads, Vector2 position, float rotation, RlColor tint)
    {
        if (quads.Count == 0 || texture.Id == 0) return;
        float turn = rotation * MathF.PI / 180f, cos = MathF.Cos(turn), sin = MathF.Sin(turn);
        float u = 1f / texture.Width, v = 1f / texture.Height;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0, 0, 1);
        foreach (var (s, d) in quads)
        {
            // the corners in Raylib's order: top left, bottom left, bottom right, top right
            Corner(d.X, d.Y, s.X * u, s.Y * v);
            Corner(d.X, d.Y + d.Height, s.X * u, (s.Y + s.Height) * v);
            Corner(d.X + d.Width, d.Y + d.Height, (s.X + s.Width) * u, (s.Y + s.Height) * v);
            Corner(d.X + d.Width, d.Y, (s.X + s.Width) * u, s.Y * v);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Corner(float x, float y, float tu, float tv)
        {
            Rlgl.TexCoord2f(tu, tv);
            Rlgl.Vertex2f(position.X + x * cos - y * sin, position.Y + x * sin + y * cos);
        }
    }

    /// <summary>Call after each frame is drawn: textures the frame's new glyphs replaced are freed.</summary>
    public void EndFrame()
    {
        regular.EndFrame();
        if (bold != regular) bold.EndFrame();
    }

    public void Dispose()
    {
        regular.Dispose();
        if (bold != regular) bold.Dispose();
    }
}
