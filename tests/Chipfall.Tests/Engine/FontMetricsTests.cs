using Chipfall.Engine;
using Chipfall.Tests.App;

namespace Chipfall.Tests.Engine;

/// <summary>Text measured headless as the window's font loader lays it out (checked against the window once: equal to the pixel).</summary>
public sealed class FontMetricsTests
{
    [SkippableTheory]
    // characters the faces have no glyph for are drawn as '?', one beyond the basic plane (private use) included
    [InlineData("日本", "??")]
    [InlineData("a\U0010FFFDb", "a?b")]
    public void Texts_the_window_draws_alike_measure_alike(string text, string same)
    {
        var fonts = Devices.Fonts();
        Assert.Equal(fonts.Width(same, 44, bold: true), fonts.Width(text, 44, bold: true), 3);
        Assert.Equal(fonts.Width(same, 20, bold: false), fonts.Width(text, 20, bold: false), 3);
    }

    [SkippableTheory]
    [InlineData("Take 2", "0")]
    [InlineData("AV", "AV")]
    public void Widths_add_up_letter_by_letter_with_no_kerning_or_spacing(string left, string right)
    {
        var fonts = Devices.Fonts();
        foreach (bool bold in new[] { true, false })
            Assert.Equal(fonts.Width(left, 44, bold) + fonts.Width(right, 44, bold), fonts.Width(left + right, 44, bold), 3);
    }

    [Fact]
    public void A_file_that_is_no_font_is_refused_with_the_reason()
    {
        var e = Assert.Throws<InvalidDataException>(() => FontFile.Read(System.Text.Encoding.ASCII.GetBytes("not a font at all, only words")));
        Assert.Contains("table", e.Message);
    }
}
