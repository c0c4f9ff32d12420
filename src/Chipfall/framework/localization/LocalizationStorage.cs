using Chipfall.Engine;
using QOR.Utility;

namespace QOR.Localization;

/// <summary>
/// The language state and the library of sounds by name: the current language's own clips and those every language
/// shares, each kept under its name in lower case.
/// </summary>
public abstract class LocalizationStorage
{
    public readonly Dictionary<string, AudioClip> language_sounds = new(StringComparer.Ordinal);
    public readonly Dictionary<string, AudioClip> nonlanguage_sounds = new(StringComparer.Ordinal);
    public Languages.Language loaded_lang { get; protected set; }

    /// <summary>Makes the detected language ready.</summary>
    public abstract void InitLanguage();

    public abstract void InitLanguage(Languages.Language required_lang);

    public virtual Languages.Language GetLoadedLang() => loaded_lang;

    public virtual bool IsLanguageReady() => loaded_lang != Languages.Language.None;

    public virtual bool TryGetSoundLang(string name, out AudioClip? clip) => language_sounds.TryGetValue(name, out clip);

    public virtual bool TryGetSoundNonLang(string name, out AudioClip? clip) => nonlanguage_sounds.TryGetValue(name, out clip);

    /// <summary>Adds <paramref name="clip"/> under its lower-case name; a second clip of that name is refused (logged).</summary>
    public bool AddSound(AudioClip clip, bool multilanguage)
    {
        var map = multilanguage ? language_sounds : nonlanguage_sounds;
        var key = clip.Name.ToLowerInvariant();
        if (map.TryAdd(key, clip)) return true;
        QORDebug.Localization.Error("Can't add sound [" + clip.Name + "]");
        return false;
    }

    /// <summary>
    /// <paramref name="lang"/> becomes the ready language: its text table starts loading, the choice is stored when
    /// <paramref name="save"/>, and the listeners are told.
    /// </summary>
    protected void SetReadyLanguage(Languages.Language lang, bool save)
    {
        loaded_lang = lang;
        if (lang == Languages.Language.None) return;
        LocalizationManager.InitLanguageText(lang);
        if (save) Languages.SaveSetting(lang);
        LocalizationManager.RaiseLanguageLoaded(lang);
    }
}
