using Chipfall.Engine.RaylibBackend;

namespace Chipfall.Tests.Fonts;

/// <summary>
/// The atlas's mipmaps are remade only where glyphs were added; every level must then be as if made from scratch, or
/// small text would show stale or missing pixels.
/// </summary>
public sealed class GlyphMipmapsTests
{
    /// <summary>Glyphs of odd sizes with a pattern of their own, so a level made from the wrong pixels shows.</summary>
    static IReadOnlyList<RasterGlyph?> Rasterise(IReadOnlyList<int> codepoints) => codepoints.Select(c =>
    {
        int width = 3 + c % 11, height = 5 + c % 7;
        var coverage = Enumerable.Range(0, width * height).Select(i => (byte)(c * 37 + i * 11)).ToArray();
        return (RasterGlyph?)new RasterGlyph(c, width, height, 0, 0, width, coverage);
    }).ToList();

    [Fact]
    public void Levels_remade_where_glyphs_were_added_are_the_levels_made_afresh()
    {
        var sheet = new GlyphSheet(72, 4, 32, 32, Rasterise);
        var mipmaps = new GlyphMipmaps();
        mipmaps.Update(sheet);
        // a few at a time, as lines ask for them; the sheet grows on the way
        foreach (var batch in new[] { "a", "bc", "defgh", "ij", "klmnopqrst", "u", "vwxyzABCDEFGHIJ", "KLMNOPQRSTUVWXYZ0123456789" })
        {
            int width = sheet.Width;
            sheet.Require(batch);
            mipmaps.Update(sheet);

            var afresh = new GlyphMipmaps();
            afresh.Update(sheet);
            Assert.Equal(afresh.LevelCount, mipmaps.LevelCount);
            for (int k = 0; k < afresh.LevelCount; k++)
                Assert.True(afresh.Level(k).SequenceEqual(mipmaps.Level(k)),
                    $"level {k} differs after '{batch}' (the sheet {(sheet.Width != width ? "grew" : "kept its size")})");
        }
        Assert.True(sheet.Width * sheet.Height > 32 * 32, "the sheet never grew");
    }

    [Fact]
    public void The_levels_go_down_to_one_pixel_and_each_is_the_mean_of_the_one_above()
    {
        var sheet = new GlyphSheet(72, 4, 32, 32, Rasterise);
        sheet.Require("Mipmaps");
        var mipmaps = new GlyphMipmaps();
        mipmaps.Update(sheet);

        // as the GL counts them: one for every halving of the longer side
        Assert.Equal(1 + (int)Math.Log2(Math.Max(sheet.Width, sheet.Height)), mipmaps.LevelCount);
        Assert.Equal(1, mipmaps.Level(mipmaps.LevelCount - 1).Length);
        // the alpha of every level adds up to the full-size alpha, give or take the rounding of each mean
        double full = mipmaps.Level(0).ToArray().Sum(p => (double)(p >> 24));
        for (int k = 1; k < mipmaps.LevelCount; k++)
        {
            var level = mipmaps.Level(k).ToArray();
            double mean = level.Sum(p => (double)(p >> 24)) * (1 << (2 * k));
            Assert.InRange(mean, full - (1 << (2 * k)) * level.Length, full + (1 << (2 * k)) * level.Length);
        }
    }
}
