using System.Globalization;
using Chipfall.Engine;
using QOR.Localization;

namespace QOR.Services;

/// <summary>Ties a text to its key in the text tables, so it shows in the player's language and follows a change of it.</summary>
public static class TextKeys
{
    /// <summary>Gives <paramref name="text"/> the key <paramref name="key"/>; its words now are the default while no table has the key.</summary>
    public static UIText Keyed(this UIText text, string? key)
    {
        if (!string.IsNullOrEmpty(key)) text.GameObject.AddComponent(new LanguageTextKey { text_key = key });
        return text;
    }

    /// <summary>
    /// The text of <paramref name="key"/> (English <paramref name="format"/> while no table has it) with
    /// <paramref name="args"/> put in its places; a table's text whose places do not fit falls back to the English.
    /// </summary>
    public static string Format(string key, string format, params object[] args)
    {
        var text = LocalizationManager.GetString(key, format);
        try { return string.Format(CultureInfo.InvariantCulture, text, args); }
        catch (FormatException)
        {
            Log.Warning($"texts: the table's '{key}' does not fit its {args.Length} value(s): '{text}'; the English words are shown");
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
    }
}
