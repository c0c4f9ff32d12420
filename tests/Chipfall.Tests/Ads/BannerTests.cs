using Chipfall.Content.Scenes;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Screens.Game;
using Chipfall.Screens.Map;
using Chipfall.Screens.Pages;
using Chipfall.Screens.Settings;
using Chipfall.Screens.Hud;
using Chipfall.Services.Ads;
using QOR;
using QOR.ADS;
using QOR.SceneManagement;
using QOR.Services;

namespace Chipfall.Tests.Ads;

/// <summary>The one banner across scene changes, overrides, fades, dialogs and the ads switch.</summary>
public sealed class BannerTests
{
    /// <summary>The strip of the local service, when it is on screen.</summary>
    static bool StripOnScreen(AdsFixture f) => f.World.Find(LocalBannerView.ObjectName) is { ActiveSelf: true };

    /// <summary>
    /// Checks the manager's answer and the strip object separately, so a state that changes without
    /// the view, or the reverse, fails. With no position given, the place is not checked.
    /// </summary>
    static void AssertBanner(AdsFixture f, bool visible, AdPosition? at = null)
    {
        Assert.Equal(visible, AdsManager.GetBannerVisible());
        Assert.Equal(visible, StripOnScreen(f));
        if (at is { } position) Assert.Equal(position, AdsManager.GetAdPos());
    }

    sealed class Dialog : IOrderedView
    {
        /// <summary>
        /// Null until the first call, so a dialog that was never told anything differs from one
        /// told it is hidden.
        /// </summary>
        public bool? visible;

        public void OnVisibilityChanged(bool visible) => this.visible = visible;
    }

    /// <summary>
    /// A null position goes with the hidden cases, where AssertBanner then checks visibility alone.
    /// The fixture's null interval leaves the interstitial setting as the store has it.
    /// </summary>
    [Theory]
    [InlineData(MapScene.name, MainMenuScene.name, true, AdPosition.BottomCenter)]
    [InlineData(MapScene.name, GameScene.name, true, AdPosition.TopCenter)]
    [InlineData(GameScene.name, MapScene.name, false, null)]
    [InlineData(MainMenuScene.name, MapScene.name, false, null)]
    public void After_a_scene_change_the_scene_decides_whether_and_where(string from, string to, bool visible, AdPosition? at)
    {
        using var f = new AdsFixture(scene: from, interval: null);
        f.Leave(to);
        f.Driver.ArriveAt(to);
        AssertBanner(f, visible, at);
    }

    [Fact]
    public void The_banner_is_down_while_the_screen_is_dark_and_comes_up_once_it_has_opened()
    {
        using var f = new AdsFixture(scene: MainMenuScene.name, interval: null);
        AssertBanner(f, true, AdPosition.BottomCenter);
        f.Leave(GameScene.name);
        // Both conditions are needed: the banner must go down while the change is still under way,
        // not merely be missing at some later moment.
        f.Driver.RunUntil(() => SceneLoaderBase.IsLoadingLevel() && !AdsManager.GetBannerVisible(), 200, "the banner down under the fade");
        f.Driver.RunUntil(() => f.Driver.Scene == GameScene.name, 600, "the game scene");
        // the new scene is there but the screen is still dark
        Assert.False(StripOnScreen(f));
        f.Driver.ArriveAt(GameScene.name);
        AssertBanner(f, true, AdPosition.TopCenter);
    }

    /// <summary>
    /// Covers both ways an override ends: the hide is dropped by leaving the scene, and the moved
    /// position by an explicit refresh within the same scene.
    /// </summary>
    [Fact]
    public void A_screens_override_lasts_to_the_end_of_its_scene()
    {
        using var f = new AdsFixture(scene: MainMenuScene.name, interval: null);
        AdsManager.HideSmallBanner();
        AssertBanner(f, false);
        f.Leave(GameScene.name);
        f.Driver.ArriveAt(GameScene.name);
        AssertBanner(f, true, AdPosition.TopCenter);

        AdsManager.SetBannerPosition(AdPosition.BottomLeft);
        AssertBanner(f, true, AdPosition.BottomLeft);
        AdsManager.RefreshSmallBannerForCurrentScene();
        AssertBanner(f, true, AdPosition.TopCenter);
    }

    [Fact]
    public void Shown_while_the_screen_is_dark_it_waits_for_the_light_then_shows_even_where_the_scene_forbids_it()
    {
        using var f = new AdsFixture(scene: GameScene.name, interval: null);
        f.Leave(MapScene.name);
        f.Driver.RunUntil(() => f.Driver.Scene == MapScene.name, 600, "the map");
        AdsManager.ShowSmallBanner(AdPosition.TopRight);
        // The request made in the dark is held, not lost: the manager still answers false here,
        // and the banner stands at TopRight after arrival, though the map's own rule is no banner.
        Assert.False(AdsManager.GetBannerVisible());
        f.Driver.ArriveAt(MapScene.name);
        AssertBanner(f, true, AdPosition.TopRight);
    }

    [Fact]
    public void A_dialog_above_hides_the_banner_and_its_going_brings_it_back()
    {
        using var f = new AdsFixture(scene: MainMenuScene.name, interval: null);
        AssertBanner(f, true);
        var dialog = new Dialog();
        OrderedViewsManager.AddView(dialog, 0);
        Assert.True(dialog.visible);
        AssertBanner(f, false);
        OrderedViewsManager.RemoveView(dialog);
        AssertBanner(f, true, AdPosition.BottomCenter);
        // Keeps the dialog reachable through the last check; the runtime may otherwise collect a
        // local object after its last use.
        GC.KeepAlive(dialog);
    }

    [Fact]
    public void With_banners_switched_off_no_call_shows_one_and_switching_them_back_on_restores_it()
    {
        using var f = new AdsFixture(scene: MainMenuScene.name, interval: null);
        AssertBanner(f, true);
        AdsInterop.enabledAds = AdTypeFlags.None;
        // No frame is stepped between the switch and this check, so the banner has to go down
        // within the assignment itself.
        AssertBanner(f, false);

        AdsManager.ShowSmallBanner();
        f.Leave(GameScene.name);
        f.Driver.ArriveAt(GameScene.name);
        AdsManager.ShowSmallBanner(AdPosition.BottomCenter);
        AdsManager.RefreshSmallBannerForCurrentScene();
        // Three more frames let a show that was only delayed come through before the banner is
        // checked as down.
        f.Driver.Step(3);
        AssertBanner(f, false);

        AdsInterop.enabledAds = AdTypeFlags.Everything;
        // The banner returns at the game scene's own TopCenter, not at the BottomCenter asked for
        // while banners were off, because the refresh came after that request.
        AssertBanner(f, true, AdPosition.TopCenter);
    }

    [Fact]
    public void Switched_off_from_the_start_the_banner_is_never_made()
    {
        var store = new MemorySettingsStore();
        // The switch has to be in the store before the fixture is built, as the fixture's
        // constructor already starts the game.
        store.SetInt(AdsInterop.EnabledKey, 0);
        using var f = new AdsFixture(store, scene: MainMenuScene.name, interval: null);
        AdsManager.ShowSmallBanner();
        f.Leave(GameScene.name);
        f.Driver.ArriveAt(GameScene.name);
        Assert.False(AdsManager.GetBannerVisible());
        // Looks for the object itself: StripOnScreen would be false for a strip that exists but is
        // inactive, too.
        Assert.Null(f.World.Find(LocalBannerView.ObjectName));
    }

    [Theory]
    [InlineData(SceneLoaderBase.zero_scene, false)]
    [InlineData(MainMenuScene.name, true)]
    [InlineData(MapScene.name, false)]
    [InlineData("RateMeScene", false)]
    [InlineData("SomewhereNew", true)]
    public void The_games_rules_name_the_scenes_without_a_banner_and_the_first_scene_never_has_one(string scene, bool visible)
    {
        using var f = new AdsFixture(scene: MainMenuScene.name, interval: null);
        // the menu's page shows the banner by hand; the rules alone are asked here
        AdsManager.RefreshSmallBannerForCurrentScene();
        Assert.IsType<SmallBannerLifecycle>(AdsManager.bannerLifecycle);
        Assert.Equal(visible, AdsManager.bannerLifecycle.IsVisible(scene));
    }

    sealed class Throwing : SmallBannerAdLifecycle
    {
        public override void OnPositionChanged(AdPosition position) => throw new InvalidOperationException("listener broke");
    }

    [Fact]
    public void A_lifecycle_made_later_takes_over_and_a_failing_position_listener_is_logged_not_thrown()
    {
        using var f = new AdsFixture(scene: MainMenuScene.name, interval: null);
        var before = AdsManager.bannerLifecycle;
        // Constructing a lifecycle is enough to make it the current one; nothing here assigns it
        // to the manager.
        var next = new Throwing();
        Assert.Same(next, AdsManager.bannerLifecycle);
        // it carries on what the one before had on screen
        AssertBanner(f, true);

        // The listener throws during this call, yet the call returns, the error lands in the
        // driver's list and the new position still holds.
        AdsManager.SetBannerPosition(AdPosition.TopLeft);
        Assert.Contains(f.Driver.Errors, e => e.Contains("On position changed"));
        AssertBanner(f, true, AdPosition.TopLeft);
        // the one before hears no fades any more, and the next scene follows the new rules
        Assert.DoesNotContain(ServiceFade.Receivers, r => ReferenceEquals(r, before));
        f.Leave(GameScene.name);
        f.Driver.ArriveAt(GameScene.name);
        // BottomCenter tells the two rule sets apart: under the game's own lifecycle this scene
        // puts the banner at TopCenter.
        AssertBanner(f, true, AdPosition.BottomCenter);
        // a lifecycle no longer current has no say over the view
        before.OnScreenBeganToGetDark();
        AssertBanner(f, true);
    }
}

/// <summary>The game scene's shelf, pause button and booster bar move out from under the banner and back.</summary>
public sealed class BannerRoomTests
{
    static Rect ScreenRect(AdsFixture f, string path) => f.World.Find(path)!.GetComponent<UIRect>()!.ScreenRect;

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one from y = 0
    /// with height 50 and one starting at y = 50 give false.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData(AdPosition.TopCenter)]
    [InlineData(AdPosition.BottomCenter)]
    public void Nothing_of_the_game_scene_lies_under_the_banner_and_it_all_returns_when_it_goes(AdPosition position)
    {
        using var f = new AdsFixture(scene: MapScene.name, interval: null);
        f.Leave(GameScene.name);
        f.Driver.ArriveAt(GameScene.name);
        string[] edges = ["TopBar", GameHud.BottomBarName, "PauseButton"];
        var camera = FieldCamera.In(f.World)!;
        // Home positions and camera size are recorded with the banner hidden and the camera at
        // rest; taken earlier, they would already include the shift being tested.
        AdsManager.HideSmallBanner();
        f.Driver.RunUntil(() => !camera.IsMoving, 300, "the camera on the board");
        var home = edges.Select(e => ScreenRect(f, e)).ToArray();
        float frame = camera.GetComponent<Camera>()!.OrthographicSize;

        AdsManager.ShowSmallBanner(position);
        var banner = AdsManager.bannerView!.Rect;
        // the board is framed in the narrower band between the bars
        f.Driver.RunUntil(() => !camera.IsMoving, 300, "the camera reframing the board");
        // A larger orthographic size shows more of the world, so the board looks smaller. The size
        // must grow by over 5%, for instance from 10 to above 10.5.
        Assert.True(camera.GetComponent<Camera>()!.OrthographicSize > frame * 1.05f, "the board is framed smaller");
        foreach (var edge in edges)
            Assert.False(Overlap(banner, ScreenRect(f, edge)), $"{edge} at {ScreenRect(f, edge)} under the banner at {banner}");

        AdsManager.HideSmallBanner();
        // Read before the camera is waited for, so the controls must be back as soon as the banner
        // is hidden, while the camera may take up to 300 steps.
        var back = edges.Select(e => ScreenRect(f, e)).ToArray();
        f.Driver.RunUntil(() => !camera.IsMoving, 300, "the camera back");
        Assert.Equal(frame, camera.GetComponent<Camera>()!.OrthographicSize, 3);
        Assert.Equal(0, f.World.FindObjectOfType<BannerRoom>()!.TopShift);
        Assert.Equal(home, back);
    }
}

/// <summary>The game's screens ask for the banner and send it away: pages, popups, the map's level choice, the end of a level.</summary>
public sealed class BannerScreensTests
{
    static void AssertBanner(bool visible, AdPosition? at = null)
    {
        Assert.Equal(visible, AdsManager.GetBannerVisible());
        if (at is { } position) Assert.Equal(position, AdsManager.GetAdPos());
    }

    [Fact]
    public void A_popup_over_the_menu_sends_the_banner_away_to_the_end_of_the_scene()
    {
        using var f = new AdsFixture(scene: MainMenuScene.name, interval: null);
        AssertBanner(true, AdPosition.BottomCenter);
        SettingsPopup.Open();
        f.Driver.Step();
        AssertBanner(false);
        f.Driver.Back();
        f.Driver.RunUntil(() => UIServer.Instance is { TopPopup: null } && CPanel.uiAnimation == 0, 120, "the popup closed");
        AssertBanner(false);
        f.Leave(GameScene.name);
        f.Driver.ArriveAt(GameScene.name);
        AssertBanner(true, AdPosition.TopCenter);
    }

    [Theory]
    [InlineData(3, MapPopups.LevelPopupName)]
    [InlineData(0, MapPopups.LivesShopName)]
    public void On_the_map_the_banner_comes_with_a_chosen_level_and_goes_with_its_popup(int lives, string popup)
    {
        using var f = new AdsFixture(scene: MapScene.name, interval: null);
        LifeStorage.Lifes = lives;
        AssertBanner(false);
        MapController.LoadLevel();
        f.Driver.Step();
        Assert.Equal(popup, UIServer.Instance!.TopPopup?.Name);
        AssertBanner(true, AdPosition.BottomCenter);
        f.Driver.Back();
        f.Driver.RunUntil(() => UIServer.Instance is { TopPopup: null } && CPanel.uiAnimation == 0, 120, "the popup closed");
        AssertBanner(false);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_play_pause_and_end_pages_keep_the_banner_at_the_top(bool won)
    {
        using var f = new AdsFixture(scene: MapScene.name, interval: null);
        f.Leave(GameScene.name);
        f.Driver.ArriveAt(GameScene.name);
        AssertBanner(true, AdPosition.TopCenter);
        UIServer.Instance!.ShowPage(GamePages.Pause);
        f.Driver.RunUntil(() => CPanel.uiAnimation == 0, 120, "the pause page");
        AssertBanner(true, AdPosition.TopCenter);
        UIServer.Instance.ShowPage(GamePages.Field);
        f.Driver.RunUntil(() => CPanel.uiAnimation == 0, 120, "the playing page");

        AdsManager.HideSmallBanner();
        var session = f.Driver.Session!;
        if (won) session.ShowWinPopup();
        else session.ShowLosePopup();
        f.Driver.RunUntil(() => session.endPanel is { ActiveSelf: true } && CPanel.uiAnimation == 0, 600, "the end page");
        AssertBanner(true, AdPosition.TopCenter);
    }

    [Theory]
    [InlineData(null, AdPosition.TopLeft, true)]
    [InlineData(false, AdPosition.TopLeft, false)]
    [InlineData(true, AdPosition.BottomRight, true)]
    public void The_loader_overrides_the_banner_to_the_end_of_the_scene(bool? visible, AdPosition at, bool shown)
    {
        using var f = new AdsFixture(scene: MainMenuScene.name, interval: null);
        SceneLoader.OverrideBannerSettings(visible, at);
        AssertBanner(shown);
        if (shown) AssertBanner(true, at);
        f.Leave(GameScene.name);
        f.Driver.ArriveAt(GameScene.name);
        AssertBanner(true, AdPosition.TopCenter);
    }
}
