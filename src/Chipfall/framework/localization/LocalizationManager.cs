using Chipfall.Engine;
using QOR.Utility;

namespace QOR.Localization;

/// <summary>
/// The loaded text table and the lookups by key, the language state's front and the sound library's lookups.
/// Until a table is loaded every lookup gives its default, so texts built before the table is there show their
/// English words.
/// </summary>
public static partial class LocalizationManager
{
    public const string empty = LocalizationText.empty;

    const string Early = " early. Resources are still being analyzed. Everything should be ready during the transition from the initialization scene.";

    sealed class State
    {
        public Dictionary<string, string>? table;
        public LocalizationText? text;
        public LocalizationStorage? storage;
        public SafeEvent<Action<Languages.Language>>? languageLoaded;
        // the language whose table is being loaded: a late answer for another one is dropped
        public Languages.Language awaited;
    }

    static State S => ServiceContainer.State<State>();

    /// <summary>Raised when a language has become ready, and again when its table arrives later: every text shown in it looks itself up again.</summary>
    public static event Action<Languages.Language> OnLanguageLoaded
    {
        add => S.languageLoaded += value;
        remove => S.languageLoaded -= value;
    }

    internal static void RaiseLanguageLoaded(Languages.Language lang) => S.languageLoaded?.Invoke(lang);

    public static LocalizationText? localization_text => S.text;

    public static LocalizationStorage? storage => S.storage;

    /// <summary>The language of the loaded table, <see cref="Languages.Language.None"/> while none is.</summary>
    public static Languages.Language loaded_text_lang => S.text?.loaded_lang ?? Languages.Language.None;

    /// <summary>Puts <paramref name="storage_handler"/> in charge and makes a language ready: <paramref name="target"/>, or the detected one for none.</summary>
    public static void Initialize(LocalizationStorage storage_handler, Languages.Language target)
    {
        S.storage = storage_handler;
        if (target == Languages.Language.None) storage_handler.InitLanguage();
        else storage_handler.InitLanguage(target);
    }

    public static void SetLanguage(Languages.Language lang)
    {
        if (S.storage is { } storage) storage.InitLanguage(lang);
        else QORDebug.Localization.Error("You try to set the language [" + lang + "]" + Early);
    }

    public static Languages.Language GetLanguage() => S.storage?.GetLoadedLang() ?? Languages.DetectLanguage(false);

    /// <summary>The text of <paramref name="key"/> in the loaded table; <paramref name="defValue"/> when there is none.</summary>
    public static string GetString(string key, string defValue)
    {
        var table = S.table;
        if (table == null)
        {
            if (QORSettings.settings.locale_text_format != TextFormat.none)
                QORDebug.Localization.Error("You try to get the string [" + key + "]" + Early);
            return defValue;
        }
        if (table.TryGetValue(key, out var text)) return text;
        if (!string.IsNullOrEmpty(defValue)) return defValue;
        QORDebug.Localization.Error("Text with key '" + key + "'  does not exist .");
        return empty;
    }

    public static string GetString(string key) => GetString(key, empty);

    /// <summary>Puts <paramref name="entries"/> in use as the table of <paramref name="language"/> and tells the listeners.</summary>
    public static void UseTable(Languages.Language language, IReadOnlyDictionary<string, string> entries)
    {
        PutTable(new LocalizationText
        {
            loaded_lang = language,
            data = entries.Select(e => new LocalTextData { key = e.Key, text = e.Value }).ToArray(),
        });
        RaiseLanguageLoaded(language);
    }

    static void PutTable(LocalizationText text)
    {
        var table = new Dictionary<string, string>(text.data.Length, StringComparer.Ordinal);
        // the first entry of a key is the one
        foreach (var entry in text.data) table.TryAdd(entry.key, entry.text);
        var s = S;
        s.text = text;
        s.table = table;
    }

    public static string FileExtension(TextFormat format) => format switch
    {
        TextFormat.JsonSingleRoot or TextFormat.JsonSeveralRoot => ".json",
        TextFormat.XmlSingleRoot or TextFormat.XmlSeveralRoot => ".xml",
        _ => "",
    };

    /// <summary>Starts loading the table of <paramref name="lang"/>, unless tables are off or it is the loaded one.</summary>
    public static void InitLanguageText(Languages.Language lang) => InitLanguageText(lang, announce: false);

    sealed class Request
    {
        public bool late;
    }

    // A table that arrives after the language was announced is announced again, so texts look themselves up in it.
    static void InitLanguageText(Languages.Language lang, bool announce)
    {
        var settings = QORSettings.settings;
        var format = settings.locale_text_format;
        if (format == TextFormat.none) return;
        if (loaded_text_lang == lang)
        {
            // a table still on its way for the language left is no longer wanted
            S.awaited = lang;
            return;
        }
        var request = new Request();
        var loadable = new LoadableLangText(settings.localized_text_path, format, lang,
            (table, success, language) => ResultLoadTextHandler(table, success, language, announce || request.late));
        if (!loadable.accepted) return;
        S.awaited = lang;
        loadable.LoadOnZeroScene();
        request.late = true;
    }

    static void ResultLoadTextHandler(LocalizationText? table, bool success, Languages.Language lang, bool announce)
    {
        if (lang != S.awaited) return;
        if (success && table != null)
        {
            table.loaded_lang = lang;
            PutTable(table);
            if (announce) RaiseLanguageLoaded(lang);
            return;
        }
        var main = Languages.GetMainLanguage();
        if (lang == main) return;
        QORDebug.Localization.Warning("Text file for " + lang + " not found !");
        InitLanguageText(main, announce);
    }

    /// <summary>Adds a clip to the library: to the current language's clips when <paramref name="multilanguage"/>, else to every language's.</summary>
    public static void AddSound(AudioClip? clip, bool multilanguage)
    {
        if (clip == null)
        {
            QORDebug.Localization.Error("You try to add the NULL AudioClip");
            return;
        }
        if (S.storage is { } storage) storage.AddSound(clip, multilanguage);
        else QORDebug.Localization.Error("You try to add the AudioClip [" + clip.Name + "]" + Early);
    }

    /// <summary>
    /// The clip of <paramref name="name"/>, case ignored: the current language's first, then every language's; the
    /// game's own sounds are found in the world's sound output. None (logged) when there is no such clip.
    /// </summary>
    public static AudioClip? GetSound(string name)
    {
        var own = string.IsNullOrEmpty(name) ? null : ServiceContainer.World.Audio.Find(name);
        if (S.storage is not { } storage)
        {
            if (own == null) QORDebug.Localization.Error("You try to get the AudioClip [" + name + "]" + Early);
            return own;
        }
        var key = (name ?? "").ToLowerInvariant();
        if (storage.TryGetSoundLang(key, out var clip) && clip != null) return clip;
        if (storage.nonlanguage_sounds.Count > 0 && storage.TryGetSoundNonLang(key, out clip) && clip != null) return clip;
        if (own != null) return own;
        QORDebug.Localization.Error("Sound [" + name + "] not found!");
        return null;
    }
}
