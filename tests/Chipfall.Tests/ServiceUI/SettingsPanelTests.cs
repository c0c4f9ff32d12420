/*
 * Drives the settings popup through real taps in a headless game and checks the controls, the
 * running world and the settings store against each other. Most tests start a small level with
 * Game, reach the popup through the pause page with OpenFromPause, and find controls by their path
 * under the page manager. That manager is a static instance, so a game must be running before any
 * lookup. Values a test wants to find stored go into the store before the game starts.
 */
using Chipfall.Engine;
using Chipfall.Pieces;
using Chipfall.Screens.Game;
using Chipfall.Screens.Pages;
using Chipfall.Screens.Settings;
using Chipfall.Tests.Screens;
using QOR.ADS;
using QOR.Services;

namespace Chipfall.Tests.ServiceUI;

/// <summary>The settings popup as a player reaches it, from the pause page of a real game, and what its controls change and keep.</summary>
public sealed class SettingsPanelTests
{
    static GameDriver Game(ISettingsStore? store = null)
    {
        var level = ScreenFixture.Level(1);
        level.width = level.height = 5;
        var f = GameDriver.Playing(level, store: store);
        f.Settle();
        return f;
    }

    static UIButton ButtonAt(string path) => UIServer.Instance!.Transform.Find(path)!.GameObject.GetComponent<UIButton>()!;

    /// <summary>
    /// Settles after each tap so that the next button is pressed on a page at rest, and checks that
    /// the popup is on top before handing it over.
    /// </summary>
    static CPanel OpenFromPause(GameDriver f)
    {
        f.Tap(ButtonAt("Field/PauseButton"));
        f.Settle();
        f.Tap(ButtonAt("Pause/Card/Settings"));
        f.Settle();
        var panel = UIServer.Instance!.Panels[SettingsPopup.Name];
        Assert.Same(panel, UIServer.Instance.TopPopup);
        return panel;
    }

    [Fact]
    public void Lowering_the_quality_halves_the_frame_rate_thins_the_sparks_and_is_kept_for_the_next_run()
    {
        // Both games share this store, and the first is disposed before the second starts, so the
        // last assertion shows the stored level being applied at start-up.
        var store = new MemorySettingsStore();
        using (var f = Game(store))
        {
            Assert.Equal(60, f.World.Screen.FrameRateCap);
            Assert.True(f.World.Screen.SmoothScaling);
            Assert.Equal(1f, EffectDetail.SparkShare(f.World));
            var panel = OpenFromPause(f);
            var level = panel.Transform.Find("Card/Quality/Level")!.GameObject.GetComponent<UIText>()!;
            Assert.Equal("High", level.Text);
            Assert.False(ButtonAt("Settings/Card/Quality/Higher").Interactable);

            // Levels run from 0 to 2, so two taps go from High to Low and the third must leave the
            // level at 0.
            f.Tap(ButtonAt("Settings/Card/Quality/Lower"));
            f.Tap(ButtonAt("Settings/Card/Quality/Lower"));
            f.Tap(ButtonAt("Settings/Card/Quality/Lower"));

            Assert.Equal("Low", level.Text);
            Assert.Equal(30, f.World.Screen.FrameRateCap);
            Assert.False(f.World.Screen.SmoothScaling);
            Assert.Equal(7, EffectDetail.Drawn(f.World, 20));
            // The default of -1 tells a stored 0 from a key that was never written.
            Assert.Equal(0, store.GetInt(QualitySettings.Key, -1));
            Assert.Equal("30 frames a second, plain scaling, few sparks", panel.Transform.Find("Card/QualityNote")!.GameObject.GetComponent<UIText>()!.Text);
        }
        using var again = Game(store);
        Assert.Equal(30, again.World.Screen.FrameRateCap);
    }

    [Fact]
    public void A_stored_level_out_of_range_is_brought_within_the_levels()
    {
        var store = new MemorySettingsStore();
        store.SetInt(QualitySettings.Key, 9);
        using var f = Game(store);
        // 9 lies above the top level and comes back as 2, with that level's cap of 60 frames.
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        Assert.Equal(60, f.World.Screen.FrameRateCap);
    }

    [Theory]
    // stored before (null: nothing), legacy switch (null: none) → shown on
    [InlineData(null, null, true)]
    [InlineData(null, 1, false)]
    [InlineData(0, null, false)]
    [InlineData(7, 1, true)]
    public void The_ads_switch_reads_the_stored_kinds_and_stores_what_the_player_sets(int? kinds, int? legacy, bool shownOn)
    {
        var store = new MemorySettingsStore();
        // A null leaves the key absent, which differs from a stored 0: with neither key the switch
        // shows on, with 0 it shows off. When both are present the stored kinds win, as 7 with a
        // legacy 1 shows on.
        if (kinds is { } k) store.SetInt(AdsInterop.EnabledKey, k);
        if (legacy is { } l) store.SetInt(AdsInterop.LegacyDisabledKey, l);
        using var f = Game(store);
        var panel = OpenFromPause(f);
        var toggle = panel.Transform.Find("Card/Ads/AdsToggle")!.GameObject.GetComponent<UIToggle>()!;
        Assert.Equal(shownOn, toggle.IsOn);

        f.Tap(toggle);

        // stored as a switch: 0 for none, any other value for every kind shown
        Assert.Equal(!shownOn, store.GetInt(AdsInterop.EnabledKey, 0) != 0);
        Assert.Equal(!shownOn, AdsInterop.enabledAds != AdTypeFlags.None);
        // Setting the switch also removes the legacy key, leaving the stored kinds as the one
        // record of the choice.
        Assert.False(store.HasKey(AdsInterop.LegacyDisabledKey));
    }

    [Fact]
    public void The_back_key_closes_the_settings_and_leaves_the_pause_page_up()
    {
        using var f = Game();
        var panel = OpenFromPause(f);
        f.Back();
        f.Settle();
        Assert.False(panel.IsShown);
        // Back takes away just the popup; the page beneath it stays current.
        Assert.Equal(GamePages.Pause, UIServer.Instance!.currentPage);
    }

    [Fact]
    public void The_main_menu_opens_the_same_settings()
    {
        using var f = new ScreenFixture(stored: s => s.SetInt("TotalDays", 1));
        f.Open("MainMenu");
        f.Settle();
        // Popups that open over the menu by themselves are closed one at a time first, so the one
        // on top at the end is the one the button opened.
        while (UIServer.Instance!.TopPopup != null)
        {
            f.Back();
            f.Settle();
        }

        f.Tap(ButtonAt("MainMenu/SettingsButton"));
        f.Settle();
        Assert.Same(UIServer.Instance.Panels[SettingsPopup.Name], UIServer.Instance.TopPopup);
    }
}
