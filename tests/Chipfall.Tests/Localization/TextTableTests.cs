/*
 * Checks that LocalizationText.TryParse reads the JSON, XML and comma-separated forms into the
 * same ordered entries and refuses malformed content with a null table. CSVReader is also tested
 * directly, because its turning of cells into numbers shows in the texts of an Obsolete table.
 */
using QOR;
using QOR.Localization;

namespace Chipfall.Tests.Localization;

public sealed class TextTableTests
{
    /// <summary>
    /// The Obsolete sample mixes three line endings, has a row with an empty key that must vanish,
    /// and pads Quit with spaces that must be trimmed.
    /// </summary>
    public static TheoryData<TextFormat, string> Forms => new()
    {
        { TextFormat.JsonSingleRoot, """{"data":[{"key":"play","text":"Play, now"},{"key":"quit","text":"Quit"}]}""" },
        { TextFormat.JsonSeveralRoot, """{"data":[{"key":"play","text":"Play, now"},{"key":"quit","text":"Quit"}]}""" },
        {
            TextFormat.XmlSingleRoot,
            "<?xml version=\"1.0\"?><LocalizationText><data><LocalTextData><key>play</key><text>Play, now</text></LocalTextData>"
            + "<LocalTextData><key>quit</key><text>Quit</text></LocalTextData></data></LocalizationText>"
        },
        { TextFormat.Obsolete, "Keys,English,Russian\nplay,\"Play, now\",Играть\r\n,orphan,ничей\rquit, Quit ,Выйти" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Each_form_gives_the_same_entries(TextFormat format, string content)
    {
        Assert.True(LocalizationText.TryParse(content, format, out var table, "English"));
        Assert.Equal([("play", "Play, now"), ("quit", "Quit")], table!.data.Select(d => (d.key, d.text)));
    }

    /// <summary>
    /// The two refused Obsolete tables differ: one lacks the requested English column, the other
    /// has a header but no rows.
    /// </summary>
    [Theory]
    [InlineData(TextFormat.JsonSingleRoot, "{\"data\": [")]
    [InlineData(TextFormat.JsonSingleRoot, "{}")]
    [InlineData(TextFormat.XmlSingleRoot, "<LocalizationText><data>")]
    [InlineData(TextFormat.XmlSingleRoot, "<Other/>")]
    [InlineData(TextFormat.Obsolete, "Keys,German\nplay,Spielen")]
    [InlineData(TextFormat.Obsolete, "Keys,English")]
    [InlineData(TextFormat.none, "{\"data\":[]}")]
    public void A_text_that_is_not_a_table_of_the_form_is_refused(TextFormat format, string content)
    {
        Assert.False(LocalizationText.TryParse(content, format, out var table, "English"));
        Assert.Null(table);
    }

    [Fact]
    public void The_table_reader_keeps_quoted_commas_drops_backslashes_and_gives_numbers_canonically()
    {
        // Four data rows give three, since the one with an empty first cell is skipped; row c is
        // short, so it has no Note entry at all.
        var rows = CSVReader.Read("Keys,Value,Note\na,\"x, y\",n\\ote\nb,007,1.50\n,skipped,row\nc,-3");

        Assert.Equal(3, rows.Count);
        Assert.Equal("x, y", rows[0]["Value"]);
        Assert.Equal("note", rows[0]["Note"]);
        // Numeric cells come back typed: 007 as the int 7, 1.50 as the float 1.5.
        Assert.Equal(7, rows[1]["Value"]);
        Assert.Equal(1.5f, rows[1]["Note"]);
        Assert.Equal(-3, rows[2]["Value"]);
        Assert.False(rows[2].ContainsKey("Note"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Keys,English")]
    public void A_text_of_one_line_or_none_has_no_rows(string text) => Assert.Empty(CSVReader.Read(text));

    [Fact]
    public void A_number_in_a_text_table_comes_back_canonical()
    {
        // Cells pass through numbers on their way to text, so 007 loses its zeros and 2.50 becomes
        // "2.5".
        Assert.True(LocalizationText.TryParse("Keys,English\nlevel,007\nratio,2.50", TextFormat.Obsolete, out var table, "English"));
        Assert.Equal(["7", "2.5"], table!.data.Select(d => d.text));
    }
}
