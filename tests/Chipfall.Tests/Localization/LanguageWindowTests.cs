using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Chipfall.Content.Scenes;
using Chipfall.Engine;
using Chipfall.Screens.Pages;
using Chipfall.Tests.App;
using Chipfall.Tests.Screens;
using QOR.Localization;
using Xunit.Abstractions;

namespace Chipfall.Tests.Localization;

/// <summary>
/// A player in the real window opens the settings from the main menu, picks Russian in the language list and closes
/// the settings: the menu's words change at once and the choice is kept. Where to click comes from the same menu
/// walked headless in a view of the window's size.
/// </summary>
[Trait("Category", "Window")]
public sealed class LanguageWindowTests(ITestOutputHelper output)
{
    sealed record Walk(Vector2 Settings, Vector2 Flag, Vector2 Russian, Vector2 Close, Vector2 Play);

    static Walk Plan(Letterbox view, DateTime now)
    {
        using var w = new GameDriver(ScenePathTests.BonusTakenOn(now), new FakeClock(now), 7, width: view.Width, height: view.Height);
        w.StartGame(new LaunchOptions { Scene = MainMenuScene.name });
        w.ArriveAt(MainMenuScene.name);
        w.Settle();
        var play = w.Button("Play").UIRect.ScreenPosition;
        var settings = w.Tap(w.Button("SettingsButton"));
        w.Settle();
        var flag = w.Tap(w.Button("LanguageButton"));
        // the list slides out and scrolls to the language in use
        w.Step(90);
        var russian = w.Tap(w.World.FindObjectsOfType<UIToggle>().First(t => t.GameObject.Name == "Russian" && t.GameObject.ActiveInHierarchy));
        w.Settle();
        Assert.Equal(Languages.Language.Russian, Languages.GetLanguage());
        var close = w.Tap(UIServer.Instance!.Panels["Settings"].Transform.Find("Card/Close")!.GameObject.GetComponent<UIButton>()!);
        return new Walk(settings, flag, russian, close, play);
    }

    [SkippableFact]
    public async Task Russian_picked_on_the_settings_panel_shows_on_the_main_menu_at_once_and_is_kept()
    {
        Devices.RequireWindow();
        Devices.Xdotool();
        using var display = VirtualDisplay.Start();
        using var data = new TempFolder();
        var now = TimeProvider.System.GetLocalNow().DateTime;
        using (var store = new SqliteSettingsStore(data.Path))
        {
            var taken = ScenePathTests.BonusTakenOn(now);
            store.SetString("LastJoin", taken.GetString("LastJoin"));
            store.SetInt("TotalDays", 1);
            store.Save();
        }
        var env = new Dictionary<string, string> { ["DISPLAY"] = display.Name, ["LANG"] = "en_GB.UTF-8" };
        using var game = AppProcess.Start(["--scene", MainMenuScene.name, "--seed", "7", "--data-dir", data.Path], env, out var gameOutput, out var errors);
        try
        {
            var window = new GameWindow(display, game);
            window.WaitForWindow();
            var plan = Plan(window.View, now);
            var english = window.WaitUntilStill("the main menu", plan.Play, plan.Settings);
            Step(window, "Settings", plan.Settings);
            Step(window, "the flag", plan.Flag);
            Step(window, "Russian", plan.Russian);
            Step(window, "the close button", plan.Close);
            var russian = window.WaitUntilStill("the menu in Russian", [plan.Play], view => GameWindow.Differs(english, view, plan.Play));
            output.WriteLine($"the menu in Russian: {GameWindow.Keep(russian)}");
            // the label is still drawn on its button in its cream letters: the words changed, nothing went blank
            var label = GameWindow.Square(russian, plan.Play);
            Assert.False(label.SameAs(GameWindow.Square(english, plan.Play)));
            Assert.True(label.Count(p => p.R > 230 && p.G > 220 && p.B > 190) > 8, $"the Play button shows no words {GameWindow.Keep(russian)}");
        }
        finally
        {
            if (!game.HasExited) Process.Start("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
            if (!game.WaitForExit(30_000)) game.Kill(entireProcessTree: true);
        }
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {await errors}");
        await gameOutput;
        using var kept = new SqliteSettingsStore(data.Path);
        Assert.Equal((int)Languages.Language.Russian, kept.GetInt("CurrentLanguage", 0));
    }

    /// <summary>Clicks where the headless walk found the control, once the window there has stood still.</summary>
    static void Step(GameWindow window, string what, Vector2 at)
    {
        window.WaitUntilStill(what, at);
        window.Click(at);
        Thread.Sleep(300);
    }
}
