using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Chipfall.Engine.RaylibBackend;

/// <summary>
/// The game's regular and bold faces with Latin and Cyrillic glyphs, rasterised once at a large size
/// and drawn smaller through mipmaps. Without a font file, Raylib's built-in font (Latin only).
/// </summary>
sealed class FontSet : ITextMeasure, IDisposable
{
    readonly Font regular, bold;
    readonly bool builtIn;

    FontSet(Font regular, Font bold, bool builtIn)
    {
        this.regular = regular;
        this.bold = bold;
        this.builtIn = builtIn;
    }

    public static FontSet Load()
    {
        var (regularFile, boldFile) = SystemFonts.Find();
        var codepoints = TextLayout.Codepoints.ToArray();
        if (regularFile != null && TryLoad(regularFile, codepoints) is { } regular)
        {
            var bold = boldFile != null ? TryLoad(boldFile, codepoints) : null;
            Log.Info($"font: {regularFile}" + (bold != null ? $", bold {boldFile}" : " (no bold face)"));
            return new FontSet(regular, bold ?? regular, builtIn: false);
        }
        Log.Warning("font: no TrueType font with Cyrillic found; using the built-in font (Latin only)");
        var fallback = Premultiplied(Raylib.GetFontDefault(), ownsTexture: false);
        return new FontSet(fallback, fallback, builtIn: true);
    }

    static Font? TryLoad(string file, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(file, TextLayout.BaseSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Log.Warning($"font: '{file}' could not be loaded");
            return null;
        }
        return Premultiplied(font, ownsTexture: true);
    }

    /// <summary>The atlas again with premultiplied alpha (the frame blends premultiplied) and mipmaps.</summary>
    static Font Premultiplied(Font font, bool ownsTexture)
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (ownsTexture) Raylib.UnloadTexture(font.Texture);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return font;
    }

    public Font Get(bool wantBold) => wantBold ? bold : regular;

    /// <summary>The built-in font needs letter spacing; TrueType faces carry their own.</summary>
    public float Spacing(float size) => builtIn ? size / 10 : 0;

    public float LineStep(float size) => TextLayout.LineStep(size);

    public Vector2 Measure(string text, float size, bool wantBold) =>
        Raylib.MeasureTextEx(Get(wantBold), text, size, Spacing(size));

    public float Width(string line, float size, bool wantBold) => Measure(line, size, wantBold).X;

    public void Draw(string text, Vector2 position, float rotation, float size, bool wantBold, RlColor tint) =>
        Raylib.DrawTextPro(Get(wantBold), text, position, Vector2.Zero, rotation, size, Spacing(size), tint);

    public void Dispose()
    {
        if (builtIn)
        {
            // The built-in font belongs to Raylib; only the premultiplied atlas is ours.
            Raylib.UnloadTexture(regular.Texture);
            return;
        }
        Raylib.UnloadFont(regular);
        if (bold.Texture.Id != regular.Texture.Id) Raylib.UnloadFont(bold);
    }
}
