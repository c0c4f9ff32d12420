using System.Globalization;
using System.Text.RegularExpressions;

namespace QOR.Localization;

/// <summary>The table form of old text files: a header line of column names, then one row per line.</summary>
public static partial class CSVReader
{
    [GeneratedRegex("\\r\\n|\\n\\r|\\n|\\r")]
    private static partial Regex LineSplit();

    // a comma splits only when an even number of quotes follows it to the end of the line
    [GeneratedRegex(",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))")]
    private static partial Regex FieldSplit();

    /// <summary>
    /// The rows after the header, each a map from column name to value: an integer or a float where the field reads
    /// as one, else its text without surrounding quotes and backslashes. Lines whose first field is empty are skipped.
    /// </summary>
    public static List<Dictionary<string, object>> Read(string text)
    {
        var list = new List<Dictionary<string, object>>();
        var lines = LineSplit().Split(text);
        if (lines.Length <= 1) return list;
        var header = FieldSplit().Split(lines[0]);
        for (int i = 1; i < lines.Length; i++)
        {
            var values = FieldSplit().Split(lines[i]);
            if (values.Length == 0 || values[0] == "") continue;
            var entry = new Dictionary<string, object>();
            for (int j = 0; j < header.Length && j < values.Length; j++)
            {
                var value = values[j].TrimStart('"').TrimEnd('"').Replace("\\", "");
                object final = value;
                if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) final = n;
                else if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) final = f;
                entry[header[j]] = final;
            }
            list.Add(entry);
        }
        return list;
    }
}
