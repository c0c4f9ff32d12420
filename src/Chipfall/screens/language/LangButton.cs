/*
 * Keeps a button's flag and label in step with the current language. Awake turns the flag array
 * into a lookup from language to array position, which the later steps read. While enabled, the
 * component listens for language loads, and SetSprite then refreshes both the image and the text.
 * The label table also serves the entries of the language list, through the static GetLangText.
 */
using Chipfall.Engine;
using QOR.Localization;
using QOR.Utility;

namespace Chipfall.Screens.LanguageChoice;

/// <summary>
/// The button that shows the current language: its flag, and the language's own label. With no choice to make (at
/// most one language offered) the settings row holding it is hidden.
/// </summary>
public sealed class LangButton : Component
{
    /// <summary>Flags, each named after its language (case ignored).</summary>
    public Sprite[] lang_array = [];
    public GameObject? parentSettings;
    public UIText? language_text;

    /// <summary>
    /// Holds positions in lang_array, not sprites, so reordering or shortening that array after
    /// Awake would make the lookup wrong.
    /// </summary>
    public readonly Dictionary<Languages.Language, int> lang_icons = new();
    public UIImage? img;

    protected override void Awake()
    {
        if (Languages.available_languages.Count <= 1 && parentSettings != null) parentSettings.SetActive(false);
        img = GetComponent<UIImage>();
        for (int i = 0; i < lang_array.Length; i++)
        {
            var sprite = lang_array[i];
            // An empty slot is skipped but still counted, so the later positions stay true.
            if (sprite == null) continue;
            var name = Path.GetFileName(sprite.Name);
            // TryParse also accepts numbers, so IsDefined rejects one that matches no language. A
            // sprite named "flags/french" at position 3 gives French = 3; if two share a language,
            // the later one wins.
            if (Enum.TryParse<Languages.Language>(name, ignoreCase: true, out var lang) && Enum.IsDefined(lang)) lang_icons[lang] = i;
            else QORDebug.Localization.Error("Icon Key should be language name, but is: " + name);
        }
    }

    protected override void OnEnable()
    {
        // Reads the language afresh, since a change made while disabled was not heard.
        SetSprite(Languages.GetLanguage());
        LocalizationManager.OnLanguageLoaded += SetSprite;
    }

    /// <summary>
    /// Pairs with OnEnable; without it each re-enabling would add another handler.
    /// </summary>
    protected override void OnDisable() => LocalizationManager.OnLanguageLoaded -= SetSprite;

    public void SetSprite(Languages.Language lang)
    {
        // With no flag found the previous picture stays, yet the label below still changes.
        if (GetLangSprite(lang) is { } sprite && img != null) img.Sprite = sprite;
        if (language_text != null) language_text.Text = GetLangText(lang);
    }

    public Sprite? GetLangSprite(Languages.Language lang)
    {
        if (lang_icons.TryGetValue(lang, out var index)) return lang_array[index];
        QORDebug.Localization.Error("Language icon not found for name: " + lang);
        return null;
    }

    public UIImage? GetButtonImage() => img;

    /// <summary>The language's label in its own words; "Language: " and the name for one without.</summary>
    public static string GetLangText(Languages.Language lang) => Labels.TryGetValue(lang, out var label) ? label : "Language: " + lang;

    /// <summary>
    /// English has no entry, so it reads "Language: English".
    /// </summary>
    static readonly Dictionary<Languages.Language, string> Labels = new()
    {
        [Languages.Language.Belarusian] = "Мова: Беларуская",
        [Languages.Language.Catalan] = "Idioma: català",
        [Languages.Language.Chinese] = "语言中文",
        [Languages.Language.Czech] = "Jazyk: čeština",
        [Languages.Language.Danish] = "Sprog: dansk",
        [Languages.Language.Dutch] = "Taal: Nederlands",
        [Languages.Language.Finnish] = "Suomalainen",
        [Languages.Language.French] = "Langue: Française",
        [Languages.Language.German] = "Sprache: Deutsche",
        [Languages.Language.Greek] = "ελληνική γλώσσα",
        [Languages.Language.Indonesian] = "Bahasa: Indonesia",
        [Languages.Language.Italian] = "lingua italiana",
        [Languages.Language.Japanese] = "日本語",
        [Languages.Language.Korean] = "언어 한국어",
        [Languages.Language.Norwegian] = "Norsk språk",
        [Languages.Language.Polish] = "Język: Polski",
        [Languages.Language.Portuguese] = "Idioma: Portugues",
        [Languages.Language.Romanian] = "limba română",
        [Languages.Language.Russian] = "Язык: Русский",
        [Languages.Language.Spanish] = "Lengua: Española",
        [Languages.Language.Turkish] = "Dil Türkçe",
        [Languages.Language.Ukrainian] = "Мова: Українська",
        [Languages.Language.Vietnamese] = "Tiếng việt",
        [Languages.Language.Hindi] = "भाषा हिंदी",
    };
}
