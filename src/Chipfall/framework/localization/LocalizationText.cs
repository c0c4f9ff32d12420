using System.Globalization;
using System.Text.Json;
using System.Xml;
using System.Xml.Serialization;

namespace QOR.Localization;

/// <summary>One entry of a text table.</summary>
public sealed class LocalTextData
{
    public string key = "";
    public string text = "";
}

/// <summary>One loaded text table: entries by key, in one of the table forms (JSON, XML or CSV).</summary>
public sealed class LocalizationText
{
    public const string empty = "####";

    /// <summary>The table's language, set once it is loaded; not part of the file.</summary>
    [XmlIgnore]
    public Languages.Language loaded_lang;

    public LocalTextData[] data = [];

    static readonly JsonSerializerOptions Json = new() { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    static readonly XmlSerializer Xml = new(typeof(LocalizationText));

    /// <summary>
    /// Reads <paramref name="content"/> in <paramref name="format"/>; for CSV the column named
    /// <paramref name="lang_key"/> gives the texts. False for a text that does not parse and for other formats.
    /// </summary>
    public static bool TryParse(string content, TextFormat format, out LocalizationText? result, string lang_key)
    {
        result = null;
        try
        {
            result = format switch
            {
                TextFormat.JsonSingleRoot or TextFormat.JsonSeveralRoot => ReadJson(content),
                TextFormat.XmlSingleRoot or TextFormat.XmlSeveralRoot => ReadXml(content),
                TextFormat.Obsolete => ReadCsv(content, lang_key),
                _ => null,
            };
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or XmlException)
        {
            result = null;
        }
        if (result?.data == null)
        {
            result = null;
            return false;
        }
        // an entry without a key or text is the file's fault, not a reason to lose the table
        result.data = result.data.Where(static d => d is { key: not null, text: not null }).ToArray();
        return true;
    }

    static LocalizationText? ReadJson(string content)
    {
        // a record without the list is some other file, not an empty table
        using (var document = JsonDocument.Parse(content, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }))
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("data", out _)) return null;
        return JsonSerializer.Deserialize<LocalizationText>(content, Json);
    }

    static LocalizationText? ReadXml(string content)
    {
        using var reader = XmlReader.Create(new StringReader(content), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit });
        return Xml.Deserialize(reader) as LocalizationText;
    }

    static LocalizationText? ReadCsv(string content, string lang_key)
    {
        var rows = CSVReader.Read(content);
        if (rows.Count == 0 || !rows[0].ContainsKey(lang_key)) return null;
        return new LocalizationText
        {
            data = rows.Select(row => new LocalTextData { key = AsText(row.GetValueOrDefault("Keys")).Trim(), text = AsText(row.GetValueOrDefault(lang_key)).Trim() }).ToArray(),
        };
    }

    static string AsText(object? value) => value switch
    {
        null => "",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
