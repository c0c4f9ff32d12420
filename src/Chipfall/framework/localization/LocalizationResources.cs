using QOR.Utility;

namespace QOR.Localization;

/// <summary>
/// The language state over the application's own resources. The game's sounds are made in code and registered with
/// the world's sound output: all of them serve every language, and the library finds them there. Clips of one
/// language are added in code (<see cref="LocalizationManager.AddSound"/>) and dropped when the language changes.
/// </summary>
public sealed class LocalizationResources : LocalizationStorage
{
    public override void InitLanguage() => InitLanguage(Languages.DetectLanguage(true));

    public override void InitLanguage(Languages.Language required_lang)
    {
        if (required_lang == loaded_lang) return;
        if (!Languages.IsAvailable(required_lang))
        {
            QORDebug.Localization.Error("Language are not available for project " + required_lang);
            SetReadyLanguage(loaded_lang, false);
            return;
        }
        language_sounds.Clear();
        QORDebug.Localization.Log("Initialization resources for " + required_lang);
        SetReadyLanguage(required_lang, true);
    }
}
