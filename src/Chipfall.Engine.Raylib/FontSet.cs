using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Chipfall.Engine.RaylibBackend;

/// <summary>
/// The game's regular and bold faces with Latin and Cyrillic glyphs, rasterised once at a large size
/// and drawn smaller through mipmaps. Without a font file, Raylib's built-in font (Latin only).
/// </summary>
sealed class FontSet : IDisposable
{
    const int BaseSize = 72;
    const float LineHeight = 1.2f;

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
        var codepoints = Codepoints();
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

    /// <summary>Basic Latin, Latin-1, Cyrillic and the punctuation the game's texts use.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        // Cyrillic, less the combining marks (U+0483..U+0489), which are no letters of their own.
        for (int c = 0x400; c <= 0x4FF; c++)
            if (c is < 0x483 or > 0x489) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2116, 0x2605, 0x2665]);
        return list.ToArray();
    }

    static Font? TryLoad(string file, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(file, BaseSize, codepoints, codepoints.Length);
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
        // white glyphs premultiplied are grey as their alpha: two bytes a texel (drawn as grey, grey, grey, alpha)
        // hold them at half the memory of four
        if (image.Format == PixelFormat.UncompressedGrayAlpha) PremultiplyGrayAlpha(image);
        else
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageAlphaPremultiply(ref image);
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (ownsTexture) Raylib.UnloadTexture(font.Texture);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return font;
    }

    /// <summary>Grey times alpha, rounded as Raylib premultiplies.</summary>
    static unsafe void PremultiplyGrayAlpha(Image image)
    {
        var texels = new Span<byte>(image.Data, image.Width * image.Height * 2);
        for (int i = 0; i < texels.Length; i += 2)
            texels[i] = (byte)(texels[i] * (texels[i + 1] / 255f));
    }

    public Font Get(bool wantBold) => wantBold ? bold : regular;

    /// <summary>The built-in font needs letter spacing; TrueType faces carry their own.</summary>
    public float Spacing(float size) => builtIn ? size / 10 : 0;

    public float LineStep(float size) => size * LineHeight;

    public Vector2 Measure(string text, float size, bool wantBold) =>
        Raylib.MeasureTextEx(Get(wantBold), text, size, Spacing(size));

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
