using Chipfall.Content.Scenes;
using Chipfall.Content.Splash;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Screens.Settings;
using Chipfall.Tests.App;
using Chipfall.Tests.Screens;
using QOR.Localization;
using QOR.Services;

namespace Chipfall.Tests.Localization;

/// <summary>
/// The texts of the built scenes, on a new player's walk through every screen and popup: each key they carry is in
/// the English table with the words the scene was built with, a new table shows at once, and every language fits.
/// </summary>
public sealed class TextsInScenesTests
{
    /// <summary>The keyed texts of the world now, hidden ones too.</summary>
    static IEnumerable<LanguageTextKey> Keyed(World world) =>
        world.Roots.SelectMany(r => r.GetComponentsInChildren<LanguageTextKey>(includeInactive: true));

    [Fact]
    public void Every_key_on_the_screens_is_in_the_english_table_with_the_words_it_was_built_with()
    {
        var english = TextTables.English;
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        using var w = new GameDriver();
        void Collect(string where)
        {
            foreach (var key in Keyed(w.World))
                seen.TryAdd(key.text_key, $"{key.defaultValue ?? key.GetComponent<UIText>()?.Text} ({where})");
        }
        new ScreenTour(w, Collect).Walk();
        WarningPanel.Show("").OnAccept(null, true).OnCancel(null, true);
        w.Step();
        Collect("the warning panel");

        var problems = seen.Where(s => !english.TryGetValue(s.Key, out var text) || !s.Value.StartsWith(text + " (", StringComparison.Ordinal))
            .Select(s => $"{s.Key}: built as '{s.Value}', English table '{english.GetValueOrDefault(s.Key, "(none)")}'").ToList();
        Assert.True(seen.Count > 40, $"only {seen.Count} keys on the screens");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void A_new_table_shows_on_the_menu_at_once()
    {
        using var w = new GameDriver();
        w.StartGame();
        w.ArriveAt(MainMenuScene.name, 1200);
        w.RunUntil(() => w.World.Find(SplashAnimation.templateName) == null, 600, "the end of the start-up splash");
        w.Settle();
        var play = Label("Play");
        var take = Label("Take");
        Assert.Equal("Play", play.Text);
        Assert.StartsWith("Take ", take.Text);
        // today's coins, as a number in every language
        var coins = take.Text["Take ".Length..];

        LocalizationManager.UseTable(Languages.Language.German, TextTables.Table(Languages.Language.German));
        Assert.Equal(("Spielen", "Hol dir " + coins), (play.Text, take.Text));
        LocalizationManager.UseTable(Languages.Language.Russian, TextTables.Table(Languages.Language.Russian));
        Assert.Equal(("Играть", "Взять " + coins), (play.Text, take.Text));

        UIText Label(string button) => w.Button(button).GameObject.GetComponentInChildren<UIText>()!;
    }

    [SkippableTheory]
    [MemberData(nameof(TextTables.Each), MemberType = typeof(TextTables))]
    public void Every_text_fits_its_control_in_every_language(Languages.Language language)
    {
        var fonts = Devices.Fonts();
        var problems = new SortedSet<string>(StringComparer.Ordinal);
        // the player's choice, as the game finds it when it starts
        using var w = new GameDriver(TextTables.Choosing(language));
        InterfaceWords.Language = language.ToString();
        void Look(string where)
        {
            foreach (var problem in TextFitTests.Misfits(w.World, fonts)) problems.Add($"{problem} ({where})");
        }
        new ScreenTour(w, Look).Walk();
        SettingsPopup.Open();
        w.Settle();
        Look("the settings");
        foreach (var (what, show) in new (string, Action)[]
        {
            ("something broke", () => WarningPanel.ShowWarningTryLater()),
            ("no connection", () => WarningPanel.ShowNoConnection()),
            ("the update", () => WarningPanel.ShowUpdateApplication()),
            ("please wait", () => WarningPanel.ShowPleaseWait()),
            ("the quit question", () => new GameObject(w.World, "Quit").AddComponent<QuitMenu>().ShowQuitDialogue()),
            ("a question", () => WarningPanel.Show("?").OnAccept(null, true).OnCancel(null, true)),
        })
        {
            show();
            w.Step(30);
            Look("the warning panel: " + what);
            WarningPanel.Hide();
            w.Step(30);
        }
        // a table loaded by the game on its way would leave these words unmeasured
        Assert.Equal(language, LocalizationManager.loaded_text_lang);
        Assert.True(problems.Count == 0, $"{problems.Count} texts do not fit:\n" + string.Join("\n", problems));
    }
}
