/*
 * Checks the main menu: the daily bonus, the wheel and its prize, the hint switch, the way to the
 * map, quitting and the splash. What the menu offers depends on the stored LastJoin and TotalDays:
 * with neither, the bonus opens by itself and the wheel follows once it is closed. Tests about
 * other things therefore store a join on the same day, so that no popup covers the menu. Coins and
 * lives are read from the static storages that the popups pay into.
 */
using System.Globalization;
using Chipfall.Content.Scenes;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Screens.Map;
using Chipfall.Screens.Menu;
using Chipfall.Screens.Pages;
using QOR.SceneManagement;
using QOR.Services;

namespace Chipfall.Tests.Screens;

public sealed class MainMenuTests
{
    static UIButton ButtonIn(CPanel panel, string path) => panel.Transform.Find(path)!.GameObject.GetComponent<UIButton>()!;

    /// <summary>The menu open and settled, with whatever it offers today already up.</summary>
    static ScreenFixture Menu(Action<ISettingsStore>? stored = null)
    {
        var f = new ScreenFixture(stored: stored);
        f.Open("MainMenu");
        f.Settle();
        // The first Settle brings the menu to rest, this frame lets an offered popup start, and
        // the second Settle carries its opening through.
        f.Step();
        f.Settle();
        return f;
    }

    /// <summary>The popups of the menu that are on the screen, shown or on their way in or out.</summary>
    static string[] OnScreen(ScreenFixture f) =>
        [.. new[] { MenuPopups.DailyName, MenuPopups.WheelName, MenuPopups.PrizeName }.Where(p => f.Panel(p).GameObject.ActiveSelf)];

    /// <summary>Steps until <paramref name="popup"/> is up and at rest, failing as soon as two popups share the screen.</summary>
    static void OneAtATimeUntil(ScreenFixture f, string popup)
    {
        // The check runs before each step, so an overlap of a single frame fails. The limit of 900
        // frames is 15 s at 60 frames a second.
        for (int frame = 0; frame < 900; frame++)
        {
            var shown = OnScreen(f);
            Assert.True(shown.Length <= 1, $"{string.Join(" and ", shown)} are on the screen together");
            // Being on top is not enough: a popup still moving in could not yet be tapped
            // reliably, so panel animations must be over too.
            if (f.Pages.TopPopup == f.Panel(popup) && CPanel.uiAnimation == 0) return;
            f.Step();
        }
        Assert.Fail($"{popup} never opened");
    }

    [Fact]
    public void The_first_visit_of_a_day_opens_one_popup_at_a_time_the_bonus_then_the_wheel_then_its_prize()
    {
        using var f = Menu();
        var daily = f.Panel(MenuPopups.DailyName);
        var wheel = f.Panel(MenuPopups.WheelName);
        Assert.Equal([MenuPopups.DailyName], OnScreen(f));

        f.Tap(ButtonIn(daily, "Card/Take"));
        // 1500 is what a player with an empty store starts with; the first day's bonus comes on
        // top.
        Assert.Equal(1500 + DailyBonus.DefaultBonuses[0], CoinsStorage.Coins);
        Assert.Equal(CoinsStorage.Coins.ToString(CultureInfo.InvariantCulture), f.World.Find("Coins")!.GetComponent<MapUI>()!._coinsText!.Text);
        OneAtATimeUntil(f, MenuPopups.WheelName);

        f.Tap(ButtonIn(wheel, "Card/Spin"));
        OneAtATimeUntil(f, MenuPopups.PrizeName);
        Assert.False(wheel.IsShown);

        // the bonus pays once
        f.Back();
        f.Settle();
        // Opened by hand, since the day's offer has already been made. Taking it again must leave
        // the sum unchanged, which also relies on this spin having added no coins.
        f.World.FindObjectOfType<EveryDayBonusController>()!.ShowPop();
        f.Settle();
        f.Tap(ButtonIn(daily, "Card/Take"));
        Assert.Equal(1500 + DailyBonus.DefaultBonuses[0], CoinsStorage.Coins);
    }

    [Fact]
    public void A_day_already_offered_opens_nothing_and_the_strip_shows_the_days_so_far()
    {
        using var f = Menu(s =>
        {
            // Two hours before the start still counts as the same day, so no new day is added and
            // the strip marks just the three stored ones.
            s.SetString("LastJoin", (GameDriver.Start - TimeSpan.FromHours(2)).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
            s.SetInt("TotalDays", 3);
        });
        Assert.Null(f.Pages.TopPopup);

        var strip = f.World.FindObjectOfType<EveryDayBonusController>()!;
        strip.ShowPop();
        f.Settle();

        Assert.Equal([true, true, true, false, false, false, false], strip.Days.Select(d => d.aciveOk!.ActiveSelf));
        Assert.Equal("See you tomorrow", strip.obtainLabel!.Text);
        Assert.False(strip.GetComponent<FortunaManager>()!.wheel.activeNow);
    }

    [Fact]
    public void The_wheel_turns_on_real_time_to_the_prize_it_pays_and_spins_once()
    {
        using var f = Menu();
        // Closes the bonus without taking it, so the coins noted below are those from before any
        // payment, and the wheel comes up next.
        f.Back();
        f.Settle();
        var manager = f.World.FindObjectOfType<FortunaManager>()!;
        int coins = CoinsStorage.Coins, lives = LifeStorage.Lifes;
        var wheel = f.Panel(MenuPopups.WheelName);
        f.World.Time.TimeScale = 0;

        f.Settle();
        f.Tap(ButtonIn(wheel, "Card/Spin"));
        Assert.True(manager.IsSpinning);
        // The spin and the delay before the prize, in frames at 60 a second, with 5 to spare. With
        // the time scale at 0 the wheel gets there only if it runs on real time.
        f.Step((int)((FortunaWheel.SpinSeconds + FortunaManager.PrizeDelay) * 60) + 5);
        f.Settle();
        f.Step();
        f.Settle();

        var prize = manager.wheel.CurrentPrise;
        // The disc the player sees must stand at the wheel's own angle, to two decimals, and that
        // angle must name the prize that was paid.
        Assert.Equal(manager.wheel.rotation, manager.rotateDisc!.LocalRotation, 2);
        Assert.Equal(prize, manager.wheel.PriseAt(manager.rotateDisc.LocalRotation));
        Assert.Same(f.Panel(MenuPopups.PrizeName), f.Pages.TopPopup);
        // Lives and coins are measured as the gain since before the spin; for the other prizes no
        // balance is read, and the label must say +5.
        int paid = prize switch { Prise.Lives => LifeStorage.Lifes - lives, Prise.Coin or Prise.BigCoin or Prise.MaxCoin => CoinsStorage.Coins - coins, _ => 5 };
        Assert.Equal("+" + paid, f.Panel(MenuPopups.PrizeName).Transform.Find("Card/Count")!.GameObject.GetComponent<UIText>()!.Text);
        Assert.False(ButtonIn(wheel, "Card/Spin").Interactable);

        // A second call must not start another spin.
        manager.Go();
        Assert.False(manager.IsSpinning);
    }

    [Theory]
    // stored hint switch (-1: none) → toggle shown on, stored after a tap
    [InlineData(-1, true, 0)]
    [InlineData(0, false, 1)]
    [InlineData(1, true, 0)]
    public void The_hints_switch_shows_and_stores_the_hint_setting(int stored, bool shownOn, int afterTap)
    {
        using var f = Menu(s =>
        {
            if (stored >= 0) s.SetInt("TipsOn", stored);
            s.SetString("LastJoin", GameDriver.Start.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
            s.SetInt("TotalDays", 1);
        });
        var toggle = f.Pages.tips!;
        Assert.Equal(shownOn, toggle.IsOn);
        // The default of -1 would reveal a missing value: with nothing stored, opening the menu
        // must itself have written 1.
        Assert.Equal(shownOn ? 1 : 0, f.Store.GetInt("TipsOn", -1));

        f.Tap(toggle);

        Assert.Equal(afterTap, f.Store.GetInt("TipsOn", -1));
    }

    [Fact]
    public void Play_goes_to_the_map_and_the_back_key_on_the_menu_asks_before_it_quits()
    {
        using var f = Menu(s =>
        {
            s.SetString("LastJoin", GameDriver.Start.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
            s.SetInt("TotalDays", 1);
        });
        f.Back();
        Assert.False(f.World.QuitRequested);
        Assert.True(WarningPanel.IsShown);
        f.Back();
        Assert.False(WarningPanel.IsShown);
        // IsShown turns false at once, but the panel is given 40 frames to leave before it is
        // called up again.
        f.Step(40);

        f.Back();
        f.Step(15);
        f.Tap(WarningPanel.Current!.AcceptButton!);
        Assert.True(f.World.QuitRequested);

        // Quitting here just sets a flag, so the menu is still there to be tapped.
        f.Tap(f.Panel("MainMenu").Transform.Find("Play")!.GameObject.GetComponent<UIButton>()!);
        Assert.Equal("Map", SceneLoaderBase.GetTargetSceneName());
    }

    [Fact]
    public void The_first_menu_of_a_run_opens_with_the_splash_and_shows_the_menu_after_it()
    {
        using var f = new ScreenFixture();
        // Uses the real scene builder and skips the Menu helper, whose Settle calls would blur the
        // timing checked here.
        f.World.Scenes.Register(MainMenuScene.name, MainMenuScene.Build);
        f.Open("MainMenu", directEntry: false);

        // At 60 frames a second this is 3 s in, with the splash running and no page open; 200
        // frames later, after about 6.3 s, the menu must have replaced it.
        f.Step(180);
        Assert.Null(f.Pages.currentPage);
        Assert.True(SplashController.Instance!.IsRunning);
        f.Step(200);

        Assert.Equal("MainMenu", f.Pages.currentPage);
        Assert.False(SplashController.Instance!.GameObject.ActiveSelf);
        // Entered directly, the menu page is there at once, without a step.
        f.Open("MainMenu");
        Assert.Equal("MainMenu", f.Pages.currentPage);
    }
}
