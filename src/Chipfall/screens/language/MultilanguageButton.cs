using Chipfall.Engine;
using QOR.Localization;

namespace Chipfall.Screens.LanguageChoice;

/// <summary>A pair of buttons of which one shows: the English one in English, the Russian one in every other language.</summary>
public sealed class MultilanguageButton : Component
{
    public GameObject? _russianButton;
    public GameObject? _englishButton;

    protected override void Start() => Init();

    protected override void OnEnable() => LocalizationManager.OnLanguageLoaded += Show;

    protected override void OnDisable() => LocalizationManager.OnLanguageLoaded -= Show;

    public void Init() => Show(Languages.GetLanguage());

    void Show(Languages.Language lang)
    {
        bool english = lang == Languages.Language.English;
        _englishButton?.SetActive(english);
        _russianButton?.SetActive(!english);
    }
}
