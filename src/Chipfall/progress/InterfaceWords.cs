using QOR;

namespace Chipfall.Progress;

/// <summary>
/// The few interface words the game picks in code instead of from the text tables: Russian for
/// players of Russian, Ukrainian or Belarusian, English for everyone else.
/// </summary>
public static class InterfaceWords
{
    sealed class State
    {
        public string language = "English";
    }

    static readonly string[] RussianReaders = ["Russian", "Ukrainian", "Belarusian"];

    /// <summary>The current language by its enumerator name; the localisation sets it when it loads one.</summary>
    public static string Language
    {
        get => ServiceContainer.State<State>().language;
        set => ServiceContainer.State<State>().language = value ?? "English";
    }

    /// <summary>From now on the words follow the language the player reads, as the localisation loads it.</summary>
    public static void FollowLanguage()
    {
        Language = QOR.Localization.Languages.GetLanguage().ToString();
        QOR.Localization.LocalizationManager.OnLanguageLoaded += loaded => Language = loaded.ToString();
    }

    public static bool IsRussianReader(string language) => RussianReaders.Contains(language, StringComparer.Ordinal);

    /// <summary><paramref name="rus"/> for the current language when it reads Russian, <paramref name="eng"/> otherwise.</summary>
    public static string Pick(string rus, string eng) => IsRussianReader(Language) ? rus : eng;
}
