using Chipfall.Engine;

namespace QOR.Localization;

/// <summary>
/// Shows the text of <see cref="text_key"/> in its object's text, in the current language, and again whenever the
/// language changes. The text the object had first is the default while the key has none.
/// </summary>
public sealed class LanguageTextKey : Component
{
    public string text_key = "";
    public string? defaultValue;

    UIText? text;

    protected override void OnEnable()
    {
        Refresh();
        LocalizationManager.OnLanguageLoaded += OnLanguage;
    }

    protected override void OnDisable() => LocalizationManager.OnLanguageLoaded -= OnLanguage;

    void OnLanguage(Languages.Language _) => Refresh();

    public void Refresh()
    {
        text ??= GetComponent<UIText>();
        if (text == null) return;
        defaultValue ??= text.Text;
        text.Text = LocalizationManager.GetString(text_key, defaultValue);
    }
}
