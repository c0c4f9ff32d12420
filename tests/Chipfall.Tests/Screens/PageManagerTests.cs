/*
 * Drives a UIServer through page changes, popups and the back key in a headless world, and checks
 * which panels end up shown, which page is current and when the game quits or changes scene. The
 * constructor builds a canvas with one popping panel per page and lets the default page open, so
 * each test starts at rest on MainMenu. Tests then go through Show, which waits for the panels to
 * stop, or call ShowPage directly to catch them moving. That wait matters because a page asked for
 * during a move is dropped.
 */
using Chipfall.Engine;
using Chipfall.Screens.Kit;
using Chipfall.Screens.Pages;
using QOR.SceneManagement;

namespace Chipfall.Tests.Screens;

/// <summary>
/// xUnit makes a new instance for each test and each data row, so page history and popups start
/// afresh in a new world.
/// </summary>
public sealed class PageManagerTests : IDisposable
{
    /// <summary>Every page the back key knows, each with a panel of its own, plus the "Mute" bar that pages may leave alone.</summary>
    static readonly string[] PageNames = ["MainMenu", "LevelList", "Field", "YouWin", "NoMoreMoves", "NoMoreTime", "Pause", "Options"];

    readonly ScreenFixture f = new();
    readonly UIServer pages;

    public PageManagerTests()
    {
        var canvas = new GameObject(f.World, "Canvas");
        canvas.AddComponent<UICanvas>();
        foreach (var name in PageNames.Append("Mute"))
        {
            // Panels start inactive; the page manager decides which of them open.
            var panel = UIKit.Stretch(canvas.Transform, name);
            PanelClips.Attach(panel, PanelClips.Motion.Pop);
            panel.SetActive(false);
        }
        // The component is handed over already filled, so its pages and default page are set
        // before it first runs.
        pages = (UIServer)canvas.AddComponent(new UIServer
        {
            pages = PageNames.Select(n => new UIServer.Page(n, n == "Options" ? [n, "?Mute"] : [n, "Mute"])).ToArray(),
            defaultPage = "MainMenu",
        });
        // Without this wait the default page could still be opening, and a test's first ShowPage
        // would be dropped.
        f.Settle();
    }

    public void Dispose() => f.Dispose();

    bool Shown(string panel) => pages.Panels[panel].IsShown;

    void Show(string page)
    {
        pages.ShowPage(page);
        f.Settle();
    }

    [Fact]
    public void A_page_shows_its_panels_hides_the_others_and_remembers_the_page_before()
    {
        Show("Field");

        Assert.Equal(("Field", "MainMenu"), (pages.currentPage, pages.previousPage));
        Assert.Equal(["Field", "Mute"], pages.Panels.Keys.Where(Shown));
        Assert.False(pages.Panels["MainMenu"].GameObject.ActiveSelf);

        // Asking for the current page again must not count as leaving it, or the previous page
        // would become Field.
        Show("Field");
        Assert.Equal("MainMenu", pages.previousPage);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_page_marked_with_a_question_mark_leaves_that_panel_as_it_is(bool muteShown)
    {
        // Options lists "?Mute", so a bar hidden beforehand stays hidden, while a plain "Mute"
        // entry would show it.
        if (!muteShown) pages.Panels["Mute"].SetActive(false);
        f.Settle();

        Show("Options");

        Assert.True(Shown("Options"));
        Assert.False(Shown("MainMenu"));
        Assert.Equal(muteShown, Shown("Mute"));
    }

    [Fact]
    public void A_second_page_asked_for_while_a_panel_still_moves_is_dropped()
    {
        pages.ShowPage("Field");
        f.Step(2);
        Assert.True(CPanel.uiAnimation > 0);

        // The request is dropped, not queued: Pause is still hidden once Field has come to rest.
        pages.ShowPage("Pause");
        f.Settle();

        Assert.Equal("Field", pages.currentPage);
        Assert.False(Shown("Pause"));
    }

    [Fact]
    public void Panels_move_on_real_time_so_they_finish_while_the_game_is_paused()
    {
        f.World.Time.TimeScale = 0;
        double gameTime = f.World.Time.Time;
        pages.ShowPage("Field");

        f.Step(20);

        Assert.Equal(0, CPanel.uiAnimation);
        Assert.Equal(gameTime, f.World.Time.Time);
        var field = pages.Panels["Field"];
        Assert.Equal(1f, field.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(1f, field.Transform.LocalScale.X, 3);
        Assert.False(pages.Panels["MainMenu"].GameObject.ActiveSelf);
    }

    [Fact]
    public void A_panel_that_goes_with_its_scene_mid_clip_leaves_page_changes_possible()
    {
        pages.ShowPage("Field");
        f.Step(2);
        // The destroyed panel must give up its share of CPanel.uiAnimation, or the count would
        // stay above zero and block later pages.
        pages.Panels["Field"].GameObject.Destroy();
        f.Settle();

        Show("Pause");
        Assert.Equal("Pause", pages.currentPage);
    }

    [Fact]
    public void An_unknown_page_is_refused_with_a_warning_and_nothing_changes()
    {
        Show("Nowhere");

        Assert.Equal("MainMenu", pages.currentPage);
        Assert.True(Shown("MainMenu"));
        Assert.Contains(f.Warnings, w => w.Contains("no page 'Nowhere'"));
    }

    /// <summary>
    /// The page before decides only some rows: YouWin returns to LevelList, but NoMoreMoves goes to
    /// MainMenu although Field came before it.
    /// </summary>
    [Theory]
    // page before, page shown → page after the back key (null: the game quits)
    [InlineData("MainMenu", "LevelList", "MainMenu")]
    [InlineData("LevelList", "MainMenu", null)]
    [InlineData("LevelList", "YouWin", "LevelList")]
    [InlineData("Pause", "Field", "LevelList")]
    [InlineData("Field", "NoMoreMoves", "MainMenu")]
    [InlineData("Field", "NoMoreTime", "MainMenu")]
    [InlineData("Field", "Pause", "Field")]
    public void The_back_key_follows_the_page_table(string before, string current, string? after)
    {
        Show(before);
        Show(current);

        f.Back();

        Assert.Equal(after == null, f.World.QuitRequested);
        if (after != null) Assert.Equal(after, pages.currentPage);
    }

    [Fact]
    public void The_back_key_before_any_page_was_left_quits()
    {
        f.Back();

        Assert.True(f.World.QuitRequested);
    }

    [Fact]
    public void The_back_key_closes_popups_newest_first_before_the_page_table_acts()
    {
        Assert.True(pages.ShowPopup("Options"));
        Assert.True(pages.ShowPopup("Pause"));
        // A popup that is already open is refused, so it takes one back press to close, not two.
        Assert.False(pages.ShowPopup("Pause"));
        f.Settle();

        f.Back();
        f.Settle();
        Assert.Same(pages.Panels["Options"], pages.TopPopup);
        Assert.False(pages.Panels["Pause"].GameObject.ActiveSelf);
        f.Back();
        f.Settle();

        Assert.Null(pages.TopPopup);
        // With MainMenu current and no page before it, a press that reached the page table would
        // have quit.
        Assert.False(f.World.QuitRequested);
        Assert.Equal("MainMenu", pages.currentPage);
    }

    [Fact]
    public void Leaving_panels_switch_scenes_only_where_the_scene_names_one()
    {
        pages.MenuBG = QOR.SceneManagement.Scenes.Map;
        Show("Field");
        Assert.False(SceneLoaderBase.IsLoadingLevel());

        var go = UIKit.Stretch(pages.Transform, "Menu");
        var leaving = go.AddComponent<CPanel>();
        go.SetActive(false);
        // Showing the "Menu" panel starts the load of the scene held in MenuBG, which the ordinary
        // change to Field left alone.
        leaving.SetActive(true);

        Assert.Equal("Map", SceneLoaderBase.GetTargetSceneName());
    }
}
