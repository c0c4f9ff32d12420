using QOR.Services;
using QOR.Utility;

namespace QOR.Localization;

/// <summary>
/// The application's language: the ones the settings offer, the device's, the player's stored choice and the
/// changes between them.
/// </summary>
public static partial class Languages
{
    public const string SettingKey = "CurrentLanguage";

    sealed class State
    {
        // the process's environment unless a test gives its own
        public Func<string, string?> environment = Environment.GetEnvironmentVariable;
    }

    static State S => ServiceContainer.State<State>();

    /// <summary>Where the device's locale is read from (a variable's name to its value); the process's environment by default.</summary>
    public static Func<string, string?> LocaleEnvironment
    {
        get => S.environment;
        set => S.environment = value ?? Environment.GetEnvironmentVariable;
    }

    /// <summary>The settings' languages; names the table does not have are left out.</summary>
    public static IReadOnlyList<Language> available_languages => Parse(QORSettings.settings.available_languages);

    static Language[] Parse(string[] names)
    {
        var list = new List<Language>(names.Length);
        foreach (var name in names)
            if (Enum.TryParse<Language>(name, ignoreCase: false, out var lang) && Enum.IsDefined(lang) && lang != Language.None) list.Add(lang);
        return list.ToArray();
    }

    public static bool IsAvailable(Language lang) => lang != Language.None && available_languages.Contains(lang);

    public static bool IsLocalStorage(Language lang) => IndexOfLocalStorage(lang) >= 0;

    public static int IndexOfLocalStorage(Language lang) =>
        lang == Language.None ? -1 : Array.IndexOf(QORSettings.settings.localized_local_storage, lang.ToString());

    internal static void SaveSetting(Language lang)
    {
        ServiceContainer.Store.SetInt(SettingKey, (int)lang);
        NextFrameCall.SavePrefs();
    }

    public static void SetLanguage(Language lang)
    {
        QORDebug.Localization.Log("SetLanguage: " + lang);
        LocalizationManager.SetLanguage(lang);
    }

    /// <summary>Switches to the available language of exactly that name; any other name changes nothing.</summary>
    public static void SetLanguageByName(string name)
    {
        foreach (var lang in available_languages)
        {
            if (lang.ToString() != name) continue;
            SetLanguage(lang);
            return;
        }
    }

    public static Language GetLanguage() => LocalizationManager.GetLanguage();

    public static string GetLanguageName() => GetLanguage().ToString();

    public static Language GetMainLanguage()
    {
        var list = available_languages;
        return list.Count == 0 || list.Contains(Language.English) ? Language.English : list[0];
    }

    /// <summary>The language after the current one in the list, the first after the last; the current one when it is not listed.</summary>
    public static Language GetNextLanguage()
    {
        var list = available_languages;
        var current = GetLanguage();
        int index = -1;
        for (int i = 0; i < list.Count; i++)
            if (list[i] == current) index = i;
        return index < 0 ? current : list[(index + 1) % list.Count];
    }

    public static Language GetSystemLanguage()
    {
        var lang = GetOSLanguage();
        QORDebug.Localization.Log("Device language is " + lang);
        return lang;
    }

    /// <summary>
    /// The stored choice when it is still available; else the device's language, replaced by Russian for the
    /// languages whose speakers mostly read it and by the main language when the result is not available
    /// (with <paramref name="checkAvailable"/>).
    /// </summary>
    public static Language DetectLanguage(bool checkAvailable)
    {
        var stored = (Language)ServiceContainer.Store.GetInt(SettingKey, 0);
        if (IsAvailable(stored)) return stored;
        var lang = GetSystemLanguage();
        if (checkAvailable && !IsAvailable(lang))
        {
            lang = GetOverrideLanguage(lang);
            if (!IsAvailable(lang)) return GetMainLanguage();
        }
        return lang;
    }

    public static Language GetOverrideLanguage(Language target) => target switch
    {
        Language.Belarusian or Language.Latvian or Language.Lithuanian or Language.Ukrainian => Language.Russian,
        _ => target,
    };

    public static bool IsMuslim() => GetOSLanguage() is Language.Arabic or Language.Indonesian or Language.Turkish or Language.Kazakh;

    public static event Action<Language> OnLangChange
    {
        add => LocalizationManager.OnLanguageLoaded += value;
        remove => LocalizationManager.OnLanguageLoaded -= value;
    }

    /// <summary>The desktop's language: the locale of the first set variable of LC_ALL, LC_MESSAGES and LANG.</summary>
    static Language GetOSLanguage()
    {
        var env = S.environment;
        foreach (var variable in LocaleVariables)
            if (env(variable) is { Length: > 0 } locale) return FromLocale(locale);
        return Language.None;
    }

    static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>
    /// The language of a locale name such as "ru_RU.UTF-8" or "pt_BR" (its ISO 639-1 code before the territory);
    /// <see cref="Language.None"/> for "C", "POSIX" and codes the table does not have.
    /// </summary>
    public static Language FromLocale(string locale)
    {
        int end = locale.IndexOfAny(['_', '-', '.', '@']);
        var code = (end < 0 ? locale : locale[..end]).ToLowerInvariant();
        var lang = Codes.GetValueOrDefault(code, Language.None);
        // the desktop names no Catalan table of its own: it reads Spanish, as on the phone
        return lang == Language.Catalan ? Language.Spanish : lang;
    }

    static readonly Dictionary<string, Language> Codes = new()
    {
        ["ar"] = Language.Arabic, ["eu"] = Language.Basque, ["be"] = Language.Belarusian, ["bg"] = Language.Bulgarian,
        ["ca"] = Language.Catalan, ["zh"] = Language.Chinese, ["cs"] = Language.Czech, ["da"] = Language.Danish,
        ["nl"] = Language.Dutch, ["en"] = Language.English, ["et"] = Language.Estonian, ["fo"] = Language.Faroese,
        ["fi"] = Language.Finnish, ["fr"] = Language.French, ["de"] = Language.German, ["el"] = Language.Greek,
        ["he"] = Language.Hebrew, ["hu"] = Language.Hungarian, ["is"] = Language.Icelandic, ["id"] = Language.Indonesian,
        ["it"] = Language.Italian, ["ja"] = Language.Japanese, ["ko"] = Language.Korean, ["lv"] = Language.Latvian,
        ["lt"] = Language.Lithuanian, ["no"] = Language.Norwegian, ["nb"] = Language.Norwegian, ["nn"] = Language.Norwegian,
        ["pl"] = Language.Polish, ["pt"] = Language.Portuguese, ["ro"] = Language.Romanian, ["ru"] = Language.Russian,
        ["sh"] = Language.SerboCroatian, ["sr"] = Language.SerboCroatian, ["hr"] = Language.SerboCroatian, ["bs"] = Language.SerboCroatian,
        ["sk"] = Language.Slovak, ["sl"] = Language.Slovenian, ["es"] = Language.Spanish, ["sv"] = Language.Swedish,
        ["th"] = Language.Thai, ["tr"] = Language.Turkish, ["uk"] = Language.Ukrainian, ["vi"] = Language.Vietnamese,
        ["hi"] = Language.Hindi, ["fil"] = Language.Filipino, ["tl"] = Language.Filipino, ["kk"] = Language.Kazakh,
    };
}
