using System.Diagnostics;
using System.Numerics;
using Chipfall.Content.Scenes;
using Chipfall.Engine;
using Chipfall.Services.Ads;
using Chipfall.Tests.App;

namespace Chipfall.Tests.Ads;

/// <summary>
/// The interstitial in the real window: the mouse leaves the map by its back button, the card shows over the fade, its
/// close button is clicked once it is there, and the main menu follows. Where the buttons are comes from the same game
/// walked headless in a view of the window's size; every step waits on what the game logs or the window shows.
/// </summary>
[Trait("Category", "Window")]
public class AdWindowTests
{
    [SkippableFact]
    public void Leaving_the_map_shows_the_interstitial_and_a_click_on_its_close_button_lands_on_the_menu()
    {
        Devices.RequireWindow();
        Devices.Xdotool();
        using var display = VirtualDisplay.Start();
        using var data = new TempFolder();
        using (var store = new SqliteSettingsStore(data.Path))
        {
            store.SetFloat(LocalAdsSdk.IntervalKey, 0);
            store.Save();
        }
        var log = data.File("chipfall.log");
        var env = new Dictionary<string, string> { ["DISPLAY"] = display.Name };
        using var game = AppProcess.Start(["--scene", MapScene.name, "--data-dir", data.Path], env, out _, out _);
        try
        {
            var window = new GameWindow(display, game);
            window.WaitForWindow();
            WaitFor(log, "scene: Map", game);
            WaitFor(log, "ad: the local service is up", game);
            var (back, close) = Plan(window.View.Width, window.View.Height);

            var map = window.WaitUntilStill("the map's back button", back);
            Assert.True(window.Click(back), "the back button never showed pressed");
            WaitFor(log, "ad: Interstitial card shown", game);
            // the close button comes after the countdown, on the card over the dark screen
            Assert.True(window.WaitFor(now => Pink(GameWindow.Square(now, close)), TimeSpan.FromSeconds(30)),
                $"the close button never showed: {GameWindow.Keep(window.Look())}");
            var shown = window.WaitUntilStill("the card's close button", close);
            Assert.True(GameWindow.Differs(map, shown, close), $"no card in the window: {GameWindow.Keep(shown)}");
            Assert.DoesNotContain("scene: MainMenu", ReadShared(log));

            // the pink button's press tint is faint under its white cross: the game's log, not the picture, tells the click
            window.Click(close);
            WaitFor(log, "ad: Interstitial card closed", game);
            WaitFor(log, "scene: MainMenu", game);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    /// <summary>Where the map's back button and the card's close button show in a view of the window's size.</summary>
    static (Vector2 Back, Vector2 Close) Plan(int width, int height)
    {
        var store = new MemorySettingsStore();
        store.SetFloat(LocalAdsSdk.IntervalKey, 0);
        using var driver = new GameDriver(store, width: width, height: height);
        driver.StartGame(new LaunchOptions { Scene = MapScene.name });
        driver.ArriveAt(MapScene.name);
        driver.RunUntil(() => QOR.ADS.AdsManager.current != null, 400, "the ad service");
        var back = driver.Tap(driver.Button("Back"));
        driver.RunUntil(() => driver.World.FindObjectOfType<LocalAdCard>() is { CanClose: true }, 600, "the close button");
        var close = driver.Button(LocalAdCard.CloseButtonName).UIRect.ScreenPosition;
        return (back, close);
    }

    /// <summary>Whether a good part of the square shows the close button's pink.</summary>
    static bool Pink(PngImage square)
    {
        int pink = 0, all = 0;
        for (int y = 0; y < square.Height; y++)
            for (int x = 0; x < square.Width; x++, all++)
                if (square[x, y] is var p && p.R > 200 && p.G < 170 && p.B > 110) pink++;
        return pink * 5 > all;
    }

    static void WaitFor(string log, string line, Process game)
    {
        var clock = Stopwatch.StartNew();
        while (!(File.Exists(log) && ReadShared(log).Contains(line)))
        {
            if (game.HasExited) throw new InvalidOperationException($"the game exited ({game.ExitCode}) before '{line}'");
            if (clock.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException($"the log never said '{line}'");
            Thread.Sleep(100);
        }
    }

    static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
