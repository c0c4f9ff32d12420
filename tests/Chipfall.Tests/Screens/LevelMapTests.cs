/*
 * Checks the level map against stored progress: locks, stars, marker, popups, scrolling and the
 * way to the game or the menu. A test fills the settings store through the fixture, opens the map,
 * acts by taps, drags or the back key, and reads buttons, popups and the static storages. Progress
 * is stored before the map opens, and a test that changes it later opens the map again before it
 * looks. Level numbers count from 1, while the fixture's Levels list counts from 0.
 */
using System.Numerics;
using Chipfall.Content.Art.UI;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Screens.Kit;
using Chipfall.Screens.Map;
using QOR.SceneManagement;

namespace Chipfall.Tests.Screens;

public sealed class LevelMapTests
{
    /// <summary>
    /// Gives the fixture an action that marks levels as won in the store: Won(1, 2) sets Complete_1
    /// and Complete_2 to 1. It stores no best score.
    /// </summary>
    static Action<Chipfall.Engine.ISettingsStore> Won(params int[] levels) => store =>
    {
        foreach (int n in levels) store.SetInt("Complete_" + n, 1);
    };

    [Theory]
    // levels won → levels locked on the map (of four)
    [InlineData(new int[0], new[] { 2, 3, 4 })]
    [InlineData(new[] { 1 }, new[] { 3, 4 })]
    [InlineData(new[] { 1, 2, 3 }, new int[0])]
    [InlineData(new[] { 2 }, new[] { 2, 4 })]
    [InlineData(new[] { 4 }, new[] { 2, 3, 4 })]
    public void A_level_is_open_once_the_level_before_it_is_won(int[] won, int[] locked)
    {
        using var f = new ScreenFixture(stored: Won(won));
        f.Open("Map");

        // Level 1 needs no win before it. With just level 2 won, 2 stays locked because 1 is not
        // won, 3 is open and 4 is locked, which gives { 2, 4 }: a level's own win does not open
        // it.
        var shownLocked = Enumerable.Range(1, 4).Where(n => f.Button(n).IsLocked()).ToArray();
        Assert.Equal(locked, shownLocked);
        foreach (int n in Enumerable.Range(1, 4))
        {
            var button = f.Button(n);
            bool isLocked = locked.Contains(n);
            Assert.Equal(!isLocked, button.GetComponent<UIButton>()!.Interactable);
            Assert.Equal(isLocked, button.Transform.Find("Lock")!.GameObject.ActiveSelf);
            // locked or not, a level says which it is
            var number = button.Transform.Find("Number")!.GameObject;
            Assert.True(number.ActiveInHierarchy);
            Assert.Equal(n.ToString(), number.GetComponent<UIText>()!.Text);
        }
    }

    [Fact]
    public void Levels_that_scroll_under_the_top_bar_pass_behind_its_backdrop_and_take_no_taps_there()
    {
        using var f = new ScreenFixture(levels: 12);
        f.Open("Map");
        f.Settle();
        var events = EventSystem.Ensure(f.World);
        // The backdrop's height is given for a view 1280 units high, so it is scaled to the pixels
        // of this screen before it is compared with screen rectangles.
        float band = StatusBar.BackdropHeight * f.World.Screen.Height / 1280f;

        int under = 0;
        foreach (int n in Enumerable.Range(1, 12))
        {
            var node = f.Button(n).Rect.ScreenRect;
            // View pixels count downwards: this skips a level that starts below the bar or ends
            // above the top of the view.
            if (node.Y >= band || node.Bottom <= 0) continue;
            under++;
            // The middle of the part that is both in view and under the bar. A button from -40 to
            // 60 under a band of 100 is probed at (0 + 60) / 2 = 30.
            var at = new Vector2(node.Center.X, (Math.Max(0, node.Y) + Math.Min(band, node.Bottom)) / 2);
            var hit = events.Raycast(at);
            Assert.True(hit?.Name == "StatusBackdrop", $"level {n} shows through the bar at {at}: '{hit?.Name}' is on top");
            Assert.True(hit!.GetComponent<UIImage>()!.Color.A >= 0.95f, "the backdrop hides what passes behind it");
        }
        // Without this count the test would pass with nothing checked if no button happened to
        // stand under the bar.
        Assert.True(under > 0, "no level stands under the bar: the map shows too few");
    }

    [Fact]
    public void Winning_a_level_the_first_time_opens_the_next_one_on_the_next_visit()
    {
        using var f = new ScreenFixture(stored: Won(1, 2));
        f.Open("Map");
        Assert.True(f.Button(4).IsLocked());

        // Levels 1 and 2 were won beforehand, so this win is the one thing level 4 still lacks.
        LevelResults.RecordWin(3, 250);
        f.Open("Map");

        Assert.False(f.Button(4).IsLocked());
        Assert.Equal("4", f.Button(4).label!.Text);
    }

    [Theory]
    // stored best score of level 1 (stars at 100, 200, 300) → stars lit; 0 shows no stars at all
    [InlineData(0, 0)]
    [InlineData(100, 0)]
    [InlineData(150, 1)]
    [InlineData(250, 2)]
    [InlineData(300, 2)]
    [InlineData(301, 3)]
    public void A_played_level_shows_the_stars_of_its_best_score(int best, int lit)
    {
        using var f = new ScreenFixture(stored: s => s.SetInt("Best_Score_1", best));
        f.Open("Map");

        var stars = f.Button(1).GameObject.GetComponentInChildren<LevelStars>()!.stars;
        // With no star lit the whole row is hidden, which covers a best score of 100 as well as 0,
        // since a mark must be passed and not just reached. Once one is lit the unlit ones show
        // too, so lit stars are told apart by their sprite.
        Assert.All(stars, s => Assert.Equal(lit > 0, s.GameObject.ActiveSelf));
        Assert.Equal(lit, stars.Count(s => s.Sprite == UIArt.Star()));
    }

    [Theory]
    // levels won → where the marker ends (the furthest open level, even past unplayed ones)
    [InlineData(new int[0], 1)]
    [InlineData(new[] { 1, 2 }, 3)]
    [InlineData(new[] { 1, 3 }, 4)]
    [InlineData(new[] { 1, 2, 3, 4 }, 5)]
    public void The_marker_sits_on_the_furthest_open_level_and_the_map_shows_it(int[] won, int current)
    {
        // Twelve levels, so that level 5 exists as the next one after four wins. The marker
        // follows the highest win: with 1 and 3 won it stands on 4, although 2 was never won.
        using var f = new ScreenFixture(levels: 12, stored: Won(won));
        f.Open("Map");
        f.Step(10);

        var marker = FlashScript.Instance!;
        Assert.Equal(current, marker.maxLevel);
        Assert.Equal(f.Button(current).Rect.AnchoredPosition, marker.rectTransform!.AnchoredPosition);
        var shown = f.Button(current).Rect.ScreenRect;
        // The button must lie wholly within the view's height of 1280, not just touch it.
        Assert.InRange(shown.Y, 0, 1280 - shown.Height);
    }

    [Fact]
    public void A_tap_on_an_open_level_opens_its_popup_and_a_tap_on_a_locked_one_does_nothing()
    {
        using var f = new ScreenFixture(stored: Won(1));
        f.Open("Map");

        f.TapLevel(3);
        Assert.Null(f.Pages.TopPopup);
        // The lock's turn, read before anything settles, proves that the tap reached the button,
        // so the missing popup is a refusal and not a missed tap.
        Assert.NotEqual(0f, f.Button(3).Transform.Find("Lock")!.LocalRotation);

        f.TapLevel(2);
        var popup = f.Panel(MapPopups.LevelPopupName);
        Assert.Same(popup, f.Pages.TopPopup);
        Assert.Same(f.Levels[1], Storage.profile);
        Assert.Equal("Level 2", popup.Transform.Find("Card/Ribbon/Title")!.GameObject.GetComponent<UIText>()!.Text);
        // The marker is hidden while the popup is up and must return once it has closed.
        Assert.False(FlashScript.Instance!.GameObject.ActiveSelf);

        f.Tap(popup.Transform.Find("Card/Close")!.GameObject.GetComponent<UIButton>()!);
        f.Settle();
        Assert.Null(f.Pages.TopPopup);
        Assert.True(FlashScript.Instance!.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_no_life_left_a_level_opens_the_lives_shop_instead_of_its_popup()
    {
        using var f = new ScreenFixture(stored: s => s.SetInt("_Lifes", 0));
        f.Open("Map");

        f.TapLevel(1);

        Assert.Same(f.Panel(MapPopups.LivesShopName), f.Pages.TopPopup);
        Assert.False(f.Panel(MapPopups.LevelPopupName).IsShown);
        var hearts = f.Panel(MapPopups.LivesShopName).GetComponent<LivesShop>()!.lives;
        Assert.All(hearts, h => Assert.False(h.ActiveSelf));
    }

    [Theory]
    // coins → what the refill does: lives after, coins after, the coins panel on top
    [InlineData(100, 5, 0, false)]
    [InlineData(99, 0, 99, true)]
    public void The_lives_shop_refills_for_coins_or_opens_the_coins_panel(int coins, int lives, int coinsAfter, bool coinsPanel)
    {
        // A refill costs 100 coins and gives 5 lives. With 99, one short, lives and coins stay as
        // they are and the coins panel opens. Lives start at 0 because that is what makes the tap
        // on the level open the shop.
        using var f = new ScreenFixture(stored: s => { s.SetInt("_Lifes", 0); s.SetInt("_Coins", coins); });
        f.Open("Map");
        f.TapLevel(1);

        f.Tap(f.Panel(MapPopups.LivesShopName).Transform.Find("Card/Refill")!.GameObject.GetComponent<UIButton>()!);
        f.Settle();

        Assert.Equal(lives, LifeStorage.Lifes);
        Assert.Equal(coinsAfter, CoinsStorage.Coins);
        Assert.Equal(coinsPanel, f.Pages.TopPopup == f.Panel(MapPopups.CoinsName));
        Assert.Equal(coinsAfter.ToString(), f.World.Find("Coins")!.GetComponent<MapUI>()!._coinsText!.Text);
    }

    [Fact]
    public void Play_makes_the_chosen_level_current_and_loads_the_game()
    {
        using var f = new ScreenFixture(stored: Won(1, 2));
        f.Open("Map");
        f.TapLevel(3);

        f.Tap(f.Panel(MapPopups.LevelPopupName).Transform.Find("Card/Play")!.GameObject.GetComponent<UIButton>()!);

        // The tap itself sets the target scene and the chosen level; RunUntilIdle then carries out
        // the load, and the choice must survive it.
        Assert.Equal("Game", SceneLoaderBase.GetTargetSceneName());
        Assert.Same(f.Levels[2], Storage.profile);
        Assert.Equal([1, 2, 3, 4], Storage.all.Keys.Order());
        f.RunUntilIdle();
        Assert.Equal("Game", f.World.Scenes.ActiveScene);
        Assert.Same(f.Levels[2], Storage.profile);
    }

    [Fact]
    public void The_back_key_closes_the_top_popup_first_then_leaves_for_the_menu()
    {
        // No lives and no coins stack two popups, the lives shop and the coins panel over it, for
        // the back key to close one by one.
        using var f = new ScreenFixture(stored: s => { s.SetInt("_Lifes", 0); s.SetInt("_Coins", 0); });
        f.Open("Map");
        f.TapLevel(1);
        f.Tap(f.Panel(MapPopups.LivesShopName).Transform.Find("Card/Refill")!.GameObject.GetComponent<UIButton>()!);
        f.Settle();
        Assert.Same(f.Panel(MapPopups.CoinsName), f.Pages.TopPopup);

        f.Back();
        f.Settle();
        Assert.Same(f.Panel(MapPopups.LivesShopName), f.Pages.TopPopup);
        f.Back();
        f.Settle();
        Assert.Null(f.Pages.TopPopup);
        // Closing the last popup must not also start leaving the map; that takes one more press.
        Assert.False(SceneLoaderBase.IsLoadingLevel());

        f.Back();
        Assert.Equal("MainMenu", SceneLoaderBase.GetTargetSceneName());
        f.RunUntilIdle();
        Assert.Equal("MainMenu", f.World.Scenes.ActiveScene);
        Assert.False(f.World.QuitRequested);
    }

    [Fact]
    public void The_wheel_and_a_drag_scroll_the_map_and_a_drag_over_a_level_opens_nothing()
    {
        using var f = new ScreenFixture(levels: 12);
        f.Open("Map");
        var content = f.World.Find("Content")!.GetComponent<UIRect>()!;
        var middle = new Vector2(360, 640);
        float start = content.AnchoredPosition.Y;

        f.World.Input.SetPointer(middle, false);
        f.World.Input.AddScroll(3);
        f.Step();
        float wheeled = content.AnchoredPosition.Y;
        Assert.True(wheeled < start - 100, $"the wheel moved the map from {start} to {wheeled}");

        // a hand pulling the map down the screen brings what is above further into view
        var from = f.Button(2).Rect.ScreenPosition;
        // The drag starts on level 2's button, which is open with no wins or not at all, so a
        // release taken for a tap would show. It pulls 300 pixels down the view, and the check
        // below asks for at least 250 of them.
        f.Drag(from, from + new Vector2(0, 300), steps: 10);
        f.Settle();

        Assert.True(content.AnchoredPosition.Y < wheeled - 250, $"the drag moved the map from {wheeled} to {content.AnchoredPosition.Y}");
        Assert.Null(f.Pages.TopPopup);
    }

    [Fact]
    public void Forty_quick_taps_on_the_hidden_target_open_every_level_for_this_visit_only()
    {
        using var f = new ScreenFixture();
        f.Open("Map");
        var gesture = f.World.FindObjectOfType<EnableAllLevels>()!;

        // The taps are 6 frames apart, 234 frames in all, and the 40th opens the levels. That is
        // longer than the pause of 130 frames below that restarts the count, so what matters is
        // the gap between taps and not the length of the whole series.
        for (int i = 0; i < 39; i++)
        {
            gesture.Increment();
            f.Step(6);
        }
        Assert.True(f.Button(4).IsLocked());
        gesture.Increment();
        Assert.False(f.Button(4).IsLocked());
        Assert.True(f.Button(4).GetComponent<UIButton>()!.Interactable);

        for (int i = 0; i < 39; i++) gesture.Increment();
        f.Step(130);
        gesture.Increment();
        // The tap after the pause counts as the first of a new series, not as the 40th.
        Assert.Equal(1, gesture._touches);

        // Opening the map again brings the locks back, as the gesture stores no win.
        f.Open("Map");
        Assert.True(f.Button(4).IsLocked());
    }
}
