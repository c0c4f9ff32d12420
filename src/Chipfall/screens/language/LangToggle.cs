using Chipfall.Engine;
using QOR.Localization;

namespace Chipfall.Screens.LanguageChoice;

/// <summary>A switch for one language: on while it is the current one; switching it on chooses it. A language not offered hides its switch.</summary>
public sealed class LangToggle : Component
{
    public Languages.Language lang;

    UIToggle? toggle;

    protected override void Awake()
    {
        if (!Languages.IsAvailable(lang))
        {
            GameObject.SetActive(false);
            return;
        }
        toggle = GetComponent<UIToggle>();
        if (toggle == null) return;
        toggle.SetIsOnWithoutNotify(Languages.GetLanguage() == lang);
        toggle.OnValueChanged.AddListener(Changed);
    }

    // the switches act as one choice: the one of the language now current is the one on
    protected override void OnEnable() => LocalizationManager.OnLanguageLoaded += Show;

    protected override void OnDisable() => LocalizationManager.OnLanguageLoaded -= Show;

    void Show(Languages.Language current) => toggle?.SetIsOnWithoutNotify(current == lang);

    void Changed(bool on)
    {
        if (on) Languages.SetLanguage(lang);
        // the current language cannot be switched off, only replaced
        else if (Languages.GetLanguage() == lang) toggle?.SetIsOnWithoutNotify(true);
    }
}
