using System.Numerics;
using Chipfall.Board;
using Chipfall.Content.Art;
using Chipfall.Content.Art.UI;
using Chipfall.Engine;
using Chipfall.Screens.Kit;
using Chipfall.Screens.Menu;
using Chipfall.Screens.Pages;
using Chipfall.Screens.Settings;
using Chipfall.Screens.Sound;
using QOR;
using QOR.Services;

namespace Chipfall.Content.Scenes;

/// <summary>
/// The main menu scene: the title over a row of floating chips, the play button to the map, the daily
/// bonus, the wheel and the hints switch, the settings, the coins and lives along the top. The first visit of a run
/// opens with the splash unless the start-up showed one; later visits (back from the map) go straight to the menu.
/// </summary>
public static class MainMenuScene
{
    public const string name = "MainMenu";

    sealed class Visits
    {
        public bool splashShown;
    }

    public static void Build(World world)
    {
        var visits = ServiceContainer.State<Visits>();
        // the start-up splash, when there was one, has already opened the game
        Build(world, splash: !visits.splashShown && !SplashMovie.Done);
        visits.splashShown = true;
    }

    public static UIServer Build(World world, bool splash)
    {
        var canvas = Backdrop.Screen(world, "Menu UI");

        var menu = UIKit.Stretch(canvas.Transform, "MainMenu");
        // the menu page keeps the scene's banner; the popups over it hide it
        PanelClips.Attach(menu, PanelClips.Motion.Rise).showBanner = true;
        var buttons = menu.AddComponent<UIButtons>();
        AddTitle(menu.Transform, new Vector2(0, 250), 1f);
        UIKit.Button(menu.Transform, "Play", "Play", ButtonStyle.Orange, new Vector2(0, -10), new Vector2(460, 150), buttons.PlayGame, fontSize: 76,
            key: "menu.play");

        var (coins, _) = StatusBar.Build(canvas.Transform);
        var daily = MenuPopups.DailyBonusPopup(canvas.Transform, canvas, coins);
        var wheel = MenuPopups.WheelPopup(canvas.Transform, canvas, coins);
        SettingsPopup.Build(canvas.Transform);
        var dailyButton = Choice(menu.Transform, "Daily", -180, "Daily", "menu.daily", (at, d) =>
            UIKit.IconButton(menu.Transform, "DailyButton", UIArt.Gift(), ButtonStyle.Pink, at, d, daily.ShowPop).GameObject);
        var wheelButton = Choice(menu.Transform, "Wheel", 0, "Wheel", "menu.wheel", (at, d) =>
            UIKit.IconButton(menu.Transform, "WheelButton", UIArt.WheelIcon(), ButtonStyle.Blue, at, d, wheel.ShowPop).GameObject);
        UIToggle? hints = null;
        Choice(menu.Transform, "Hints", 180, "Hints", "menu.hints", (at, d) =>
            (hints = UIKit.IconToggle(menu.Transform, "HintsToggle", UIArt.Bulb(), ButtonStyle.Green, ButtonStyle.Grey, at, d)).GameObject);
        var settings = UIKit.Button(menu.Transform, "SettingsButton", "Settings", ButtonStyle.Purple, new Vector2(-130, -450), new Vector2(240, 88),
            SettingsPopup.Open, fontSize: 38, key: "menu.settings");
        // a silenced game says so on the way to its switches
        var mute = UIKit.Picture(settings.Transform, "SoundOff", UIArt.SoundOff(), new Vector2(112, 38), new Vector2(56));
        mute.RaycastTarget = false;
        mute.GameObject.AddComponent(new MuteIcon { type = MuteIcon.Type.Sound, image = mute, on = UIArt.SoundOff() });
        UIKit.Button(menu.Transform, "Quit", "Quit", ButtonStyle.Grey, new Vector2(130, -450), new Vector2(240, 88), buttons.Exit, fontSize: 38,
            key: "menu.quit");
        // shown by the page manager, so the menu rises in as the scene opens
        menu.SetActive(false);
        canvas.AddComponent(new DailyOffers
        {
            daily = daily,
            wheel = wheel,
            dailyBadge = UIKit.Badge(dailyButton.Transform, 128),
            wheelBadge = UIKit.Badge(wheelButton.Transform, 128),
        });

        // the back key asks before the game closes; the page manager routes the key to it, after the popups
        canvas.AddComponent(new QuitMenu { listenBackKey = false });
        if (splash) AddSplash(canvas.Transform);
        return (UIServer)canvas.AddComponent(new UIServer
        {
            pages = [new("MainMenu", ["MainMenu"])],
            defaultPage = "MainMenu",
            tips = hints,
        });
    }

    /// <summary>A round button of the row under the play button, with its name below it.</summary>
    static GameObject Choice(Transform menu, string name, float x, string caption, string key, Func<Vector2, float, GameObject> make)
    {
        var button = make(new Vector2(x, -225), 128);
        UIKit.Text(menu, name + "Caption", caption, 30, UIPalette.Cream, new Vector2(x, -318), new Vector2(170, 40), key: key);
        return button;
    }

    /// <summary>The game's name over its six chips, each floating on its own beat.</summary>
    static void AddTitle(Transform parent, Vector2 at, float scale)
    {
        for (int i = 0; i < LevelProfile.ColorCount; i++)
        {
            var chip = UIKit.Picture(parent, "Chip" + i, BoardArt.Chip(i), at + new Vector2((i - 2.5f) * 100 * scale, 120 * scale), new Vector2(88 * scale));
            chip.GameObject.AddComponent(new Bob { phase = i * 1.1f, height = 10 * scale });
        }
        var title = UIKit.Title(parent, "Title", "Chipfall", 128 * scale, at, new Vector2(680, 150) * scale);
        title.Color = UIPalette.Cream;
        title.ShadowColor = UIPalette.Pink.WithAlpha(0.8f);
        title.ShadowOffset = new Vector2(0, -9 * scale);
        UIKit.Text(parent, "Subtitle", "a sweet match-three", 36 * scale, UIPalette.Lilac, at + new Vector2(0, -92 * scale), new Vector2(600, 50) * scale, bold: false,
            key: "menu.subtitle");
    }

    /// <summary>The splash: the title, large, behind a cover shaped like the sky that opens and closes again.</summary>
    static void AddSplash(Transform canvas)
    {
        var splash = UIKit.Stretch(canvas, "Splash");
        var sky = splash.AddComponent<UIImage>();
        sky.Color = UIPalette.Plum;
        sky.GradientBottom = UIPalette.Teal;
        var logo = UIKit.Stretch(splash.Transform, "Logo");
        AddTitle(logo.Transform, new Vector2(0, 40), 1.15f);
        var cover = UIKit.Stretch(canvas, "Cover");
        var shade = cover.AddComponent<UIImage>();
        shade.Color = UIPalette.Plum;
        shade.GradientBottom = UIPalette.Teal;
        splash.AddComponent(new SplashController { logo = logo, fadeScreen = cover.AddComponent<CanvasGroup>() });
    }
}
