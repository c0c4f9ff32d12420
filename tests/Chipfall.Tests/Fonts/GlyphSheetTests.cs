using Chipfall.Engine.RaylibBackend;
using Raylib_cs;

namespace Chipfall.Tests.Fonts;

/// <summary>The game's font loaded the old way, all its Latin and Cyrillic at once (Raylib's LoadFontEx, which needs no window).</summary>
public sealed class UpFrontFont : IDisposable
{
    public UpFrontFont()
    {
        File = Chipfall.Engine.SystemFonts.Find(null).Regular;
        if (File == null) return;
        var codepoints = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) codepoints.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) codepoints.Add(c);
        for (int c = 0x400; c <= 0x4FF; c++)
            if (c is < 0x483 or > 0x489) codepoints.Add(c);
        codepoints.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2116, 0x2605, 0x2665]);
        Font = Raylib.LoadFontEx(File, FontSet.BaseSize, codepoints.ToArray(), codepoints.Count);
    }

    /// <summary>The font file with Cyrillic found on this machine, or null.</summary>
    public string? File { get; }

    public Font Font { get; }

    public void Dispose()
    {
        if (File != null) Raylib.UnloadFont(Font);
    }
}

/// <summary>
/// Glyphs made as text asks for them, into an atlas that grows, draw the game's Latin and Cyrillic text pixel for pixel
/// as the font loaded up front did, and measure it the same at any size.
/// </summary>
public sealed class GlyphSheetTests(UpFrontFont upFront) : IClassFixture<UpFrontFont>
{
    static readonly string[] texts =
    [
        "Chipfall",
        "Hello! Привет!",
        "Съешь же ещё этих мягких французских булок, да выпей чаю.",
        "The quick brown fox jumps over the lazy dog, 0123456789",
        "Presses: 0 · Нажатий: 0 — «ёлка» № 5 ★ ♥ … 20 €",
        "ЁЖИК В ТУМАНЕ:\tѣ, ґ, є, ї",
        // the face has no glyph for these: each draws as '?', as before
        "漢字 and \u0007",
    ];

    public static TheoryData<string> Texts => new(texts);

    [SkippableTheory]
    [MemberData(nameof(Texts))]
    public void Text_from_glyphs_made_on_demand_draws_as_the_font_loaded_up_front(string text)
    {
        var sheet = Sheet();
        // glyphs of other text first, so these are placed after the atlas grew, and earlier ones had to move along
        sheet.Require(string.Concat(texts.Reverse()));
        sheet.Require(text);

        var expected = Raylib.ImageTextEx(upFront.Font, text, FontSet.BaseSize, 0, Color.White);
        try
        {
            Assert.Equal(expected.Width, (int)sheet.Measure(text, FontSet.BaseSize, 0));
            var drawn = Draw(sheet, text, expected.Width, expected.Height);
            var want = Pixels(expected);
            int differ = Enumerable.Range(0, want.Length / 4).Count(i => !want.AsSpan(i * 4, 4).SequenceEqual(drawn.AsSpan(i * 4, 4)));
            Assert.True(differ == 0, $"{differ} of {want.Length / 4} pixels differ drawing '{text}'");
        }
        finally
        {
            Raylib.UnloadImage(expected);
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Texts))]
    public void Text_measures_as_with_the_font_loaded_up_front(string text)
    {
        var sheet = Sheet();
        sheet.Require(text);
        foreach (var size in new[] { 11f, 23.5f, 72f, 140f })
            Assert.Equal(Raylib.MeasureTextEx(upFront.Font, text, size, 0).X, sheet.Measure(text, size, 0));
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Headless_widths_are_the_windows_for_every_character(bool bold)
    {
        var path = bold ? Chipfall.Engine.SystemFonts.Find(null).Bold : upFront.File;
        Skip.If(path == null, "no TrueType font with Cyrillic on this machine");
        var file = TrueTypeFile.Load(path!, FontSet.BaseSize);
        Assert.NotNull(file);
        var sheet = new GlyphSheet(FontSet.BaseSize, 4, 64, 64, file.Rasterise);
        var headless = new Chipfall.Engine.FontMetrics(Chipfall.Engine.FontFile.Load(path!));
        // Latin, Greek, Cyrillic, punctuation and signs, and a few a face may lack (CJK, an emoji)
        var characters = Enumerable.Range(0x20, 0x4FF - 0x20).Concat(Enumerable.Range(0x2000, 0x2700 - 0x2000))
            .Concat([0x6F22, 0x5B57, 0x1F600])
            .Where(c => c is < 0xD800 or > 0xDFFF)
            .Select(char.ConvertFromUtf32);
        var differ = characters
            .Where(text => { sheet.Require(text); return sheet.Measure(text, 44, 0) != headless.Width(text, 44, false); })
            .Select(text => $"U+{char.ConvertToUtf32(text, 0):X4} {sheet.Measure(text, 44, 0)} / {headless.Width(text, 44, false)}")
            .ToList();
        Assert.True(differ.Count == 0, $"{differ.Count} characters measure otherwise headless (window / headless): {string.Join(", ", differ.Take(20))}");
    }

    /// <summary>An atlas that starts small, so the text makes it grow.</summary>
    GlyphSheet Sheet()
    {
        Skip.If(upFront.File == null, "no TrueType font with Cyrillic on this machine");
        var file = TrueTypeFile.Load(upFront.File!, FontSet.BaseSize);
        Assert.NotNull(file);
        return new GlyphSheet(FontSet.BaseSize, 4, 64, 64, file.Rasterise);
    }

    /// <summary>The line's quads drawn from the sheet with Raylib's own image drawing, which the old font's picture is drawn with too.</summary>
    static unsafe byte[] Draw(GlyphSheet sheet, string text, int width, int height)
    {
        var quads = new List<GlyphQuad>();
        sheet.Layout(text, FontSet.BaseSize, 0, quads);
        var atlas = Raylib.GenImageColor(sheet.Width, sheet.Height, Color.Blank);
        var canvas = Raylib.GenImageColor(width, height, Color.Blank);
        try
        {
            var pixels = (byte*)atlas.Data;
            for (int i = 0; i < sheet.Coverage.Length; i++)
            {
                pixels[i * 4] = pixels[i * 4 + 1] = pixels[i * 4 + 2] = 255;
                pixels[i * 4 + 3] = sheet.Coverage[i];
            }
            foreach (var q in quads) Raylib.ImageDraw(ref canvas, atlas, q.Source, q.Destination, Color.White);
            return Pixels(canvas);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadImage(canvas);
        }
    }

    static unsafe byte[] Pixels(Image image)
    {
        Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
        return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
    }
}
