namespace QOR.Localization;

/// <summary>
/// The loaded text table and the lookups by key. Until a table is loaded every lookup gives its default, so texts built
/// before the table is there show their English words.
/// </summary>
public static partial class LocalizationManager
{
    public const string empty = "####";

    sealed class State
    {
        public Dictionary<string, string>? table;
        public Languages.Language tableLanguage;
        public Action<Languages.Language>? languageLoaded;
    }

    static State S => ServiceContainer.State<State>();

    /// <summary>Raised when a language has become ready: every text shown in it looks itself up again.</summary>
    public static event Action<Languages.Language> OnLanguageLoaded
    {
        add => S.languageLoaded += value;
        remove => S.languageLoaded -= value;
    }

    /// <summary>The language of the loaded table, <see cref="Languages.Language.None"/> while none is.</summary>
    public static Languages.Language loaded_text_lang => S.table == null ? Languages.Language.None : S.tableLanguage;

    /// <summary>The text of <paramref name="key"/> in the loaded table; <paramref name="defValue"/> when there is none.</summary>
    public static string GetString(string key, string defValue)
    {
        var s = S;
        if (s.table != null && s.table.TryGetValue(key, out var text)) return text;
        return string.IsNullOrEmpty(defValue) ? empty : defValue;
    }

    public static string GetString(string key) => GetString(key, empty);

    /// <summary>Puts <paramref name="entries"/> in use as the table of <paramref name="language"/> and tells the listeners.</summary>
    public static void UseTable(Languages.Language language, IReadOnlyDictionary<string, string> entries)
    {
        var s = S;
        s.table = new Dictionary<string, string>(entries, StringComparer.Ordinal);
        s.tableLanguage = language;
        s.languageLoaded?.Invoke(language);
    }
}
