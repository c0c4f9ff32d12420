/*
 * Checks how Languages picks, stores and changes the player's language. Each test builds a
 * LanguageWorld with its own offered languages, locale variables or settings store, then questions
 * the static Languages and LocalizationManager. With the default start, the world's constructor
 * opens the menu scene and the first choice is made there, so a stored value must be in the store
 * before the world is built. Tests that pass start: false ask questions that need no choice. The
 * locale lookup is static too, and each new world replaces it.
 */
using Chipfall.Engine;
using QOR.Localization;
using Lang = QOR.Localization.Languages.Language;

namespace Chipfall.Tests.Localization;

public sealed class LanguageChoiceTests
{
    static readonly string[] Eight = ["English", "Russian", "German", "French", "Spanish", "Portuguese", "Italian", "Ukrainian"];

    /// <summary>
    /// Rows with a short list show the fallbacks. Ukrainian and Belarusian go to Russian when it is
    /// offered, while German, with no such relative here, goes to English. With neither a match nor
    /// English on offer, the first entry wins: ru_RU against German and French gives German.
    /// </summary>
    public static TheoryData<string?, string?, string?, string[], Lang> Locales => new()
    {
        // LC_ALL, LC_MESSAGES, LANG, available → chosen
        { null, null, "ru_RU.UTF-8", Eight, Lang.Russian },
        { null, null, "pt_BR", Eight, Lang.Portuguese },
        { null, null, "de_DE.UTF-8", ["English", "Russian"], Lang.English },
        { null, null, "C", Eight, Lang.English },
        { null, null, "POSIX", Eight, Lang.English },
        { null, null, "", Eight, Lang.English },
        { null, null, null, Eight, Lang.English },
        { null, null, "xx_YY", Eight, Lang.English },
        { null, null, "uk_UA.UTF-8", Eight, Lang.Ukrainian },
        { null, null, "uk_UA.UTF-8", ["English", "Russian"], Lang.Russian },
        { null, null, "be_BY", ["English", "Russian"], Lang.Russian },
        { null, null, "ca_ES", Eight, Lang.Spanish },
        { null, null, "ru_RU", ["German", "French"], Lang.German },
        // the first variable that is set wins
        { "fr_FR.UTF-8", "it_IT", "ru_RU", Eight, Lang.French },
        { "", "it_IT.UTF-8", "ru_RU", Eight, Lang.Italian },
    };

    [Theory]
    [MemberData(nameof(Locales))]
    public void The_first_run_takes_the_locale_of_the_desktop_and_stores_it(string? all, string? messages, string? lang, string[] available, Lang expected)
    {
        // A null stays out of the dictionary, so the lookup returns null for it, as for a variable
        // that is not set.
        var env = new Dictionary<string, string>();
        if (all != null) env["LC_ALL"] = all;
        if (messages != null) env["LC_MESSAGES"] = messages;
        if (lang != null) env["LANG"] = lang;
        using var w = new LanguageWorld(available, tables: [], locale: env, format: "none");

        Assert.Equal(expected, Languages.GetLanguage());
        Assert.Equal((int)expected, w.World.Store.GetInt(Languages.SettingKey));
    }

    [Theory]
    [InlineData((int)Lang.German, Lang.German)]
    [InlineData((int)Lang.Japanese, Lang.Russian)]
    [InlineData(999, Lang.Russian)]
    public void A_stored_choice_wins_over_the_device_while_it_is_available(int stored, Lang expected)
    {
        // The device says Russian while the main language would be English, so a Russian result
        // proves that an unusable stored number falls back to the locale. Japanese is a known
        // language that is not offered; 999 is expected to end the same way.
        var store = new MemorySettingsStore();
        store.SetInt(Languages.SettingKey, stored);
        using var w = new LanguageWorld(["English", "Russian", "German"], tables: [], format: "none", store: store,
            locale: new() { ["LANG"] = "ru_RU.UTF-8" });

        Assert.Equal(expected, Languages.GetLanguage());
    }

    [Fact]
    public void Choosing_the_loaded_language_does_nothing_and_another_one_is_told_once()
    {
        using var w = new LanguageWorld();
        var told = new List<Lang>();
        // Subscribed after the world has started, so the load of English at startup is not
        // counted.
        LocalizationManager.OnLanguageLoaded += told.Add;

        Languages.SetLanguage(Lang.English);
        Assert.Empty(told);

        // Names match by exact case: "russian" is refused just like an unknown name, and neither
        // raises the event.
        Languages.SetLanguageByName("russian");
        Languages.SetLanguageByName("Klingon");
        Assert.Empty(told);

        Languages.SetLanguageByName("Russian");
        Assert.Equal([Lang.Russian], told);
        Assert.Equal("Привет", LocalizationManager.GetString("hello", "Hello"));
        Assert.Equal((int)Lang.Russian, w.World.Store.GetInt(Languages.SettingKey));
    }

    [Fact]
    public void A_language_that_is_not_offered_is_refused_and_the_loaded_one_stays()
    {
        using var w = new LanguageWorld();

        // The default world offers English and Russian, so this value exists in the enum but not
        // in the list.
        Languages.SetLanguage(Lang.Japanese);

        Assert.Equal(Lang.English, Languages.GetLanguage());
        Assert.Contains(w.Errors, e => e.EndsWith("Language are not available for project Japanese"));
        Assert.Equal((int)Lang.English, w.World.Store.GetInt(Languages.SettingKey));
    }

    [Theory]
    [InlineData(new[] { "English", "Russian", "German" }, "English", "Russian")]
    [InlineData(new[] { "English", "Russian", "German" }, "German", "English")]
    [InlineData(new[] { "Russian", "German" }, "German", "Russian")]
    public void The_next_language_follows_the_list_round(string[] available, string current, string next)
    {
        // The stored value makes the row's current language the loaded one. German is last in its
        // lists, so its next is the first entry: English in one, Russian in the other.
        var store = new MemorySettingsStore();
        store.SetInt(Languages.SettingKey, (int)Enum.Parse<Lang>(current));
        using var w = new LanguageWorld(available, format: "none", tables: [], store: store);

        Assert.Equal(Enum.Parse<Lang>(next), Languages.GetNextLanguage());
    }

    [Theory]
    [InlineData(new[] { "German", "Russian" }, Lang.German)]
    [InlineData(new[] { "German", "English" }, Lang.English)]
    public void The_main_language_is_English_when_offered_else_the_first(string[] available, Lang main)
    {
        using var w = new LanguageWorld(available, format: "none", tables: [], start: false);
        Assert.Equal(main, Languages.GetMainLanguage());
    }

    [Theory]
    [InlineData("ar_EG", true)]
    [InlineData("tr_TR.UTF-8", true)]
    [InlineData("kk_KZ", true)]
    [InlineData("en_US", false)]
    public void The_device_language_tells_whether_the_player_is_likely_muslim(string locale, bool muslim)
    {
        // The world offers just English and Russian, so a true for ar, tr or kk must come from the
        // device's locale and not from the chosen language.
        using var w = new LanguageWorld(format: "none", tables: [], locale: new() { ["LANG"] = locale }, start: false);
        Assert.Equal(muslim, Languages.IsMuslim());
    }
}
