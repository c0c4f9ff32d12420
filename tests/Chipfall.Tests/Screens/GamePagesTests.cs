/*
 * Checks the pause, result and share pages against a live 5 × 5 level rather than a stub. xUnit
 * constructs the class anew for each test case, so a score, page or time scale changed in one does
 * not carry over. The constructor starts the game and keeps its session and page server; tests
 * then tap buttons or call ShowPage and read the outcome from those two and from the world. Settle
 * comes between an action and a check wherever the page has to come to rest first.
 */
using Chipfall.Content.Art.UI;
using Chipfall.Engine;
using Chipfall.Screens.Game;
using Chipfall.Screens.Pages;
using Chipfall.Session;
using QOR.SceneManagement;

namespace Chipfall.Tests.Screens;

/// <summary>The game scene's pages over a real board, as the session will use them.</summary>
public sealed class GamePagesTests : IDisposable
{
    readonly GameDriver f;
    readonly SessionAssistant session;
    readonly UIServer pages;

    public GamePagesTests()
    {
        // The size is set before Playing gets the level, and the session and page server are
        // fetched after it, once the game they belong to is running.
        var level = ScreenFixture.Level(1);
        level.width = level.height = 5;
        f = GameDriver.Playing(level);
        session = f.Session!;
        pages = UIServer.Instance!;
        f.Settle();
    }

    public void Dispose() => f.Dispose();

    UIButton Button(string path) => pages.Transform.Find(path)!.GameObject.GetComponent<UIButton>()!;

    [Fact]
    public void The_pause_page_stops_game_time_and_resuming_lets_it_run()
    {
        Assert.Equal(GamePages.Field, pages.currentPage);
        Assert.Equal(1f, f.World.Time.TimeScale);

        f.Tap(Button("Field/PauseButton"));
        f.Settle();
        Assert.Equal(GamePages.Pause, pages.currentPage);
        Assert.Equal(0f, f.World.Time.TimeScale);

        // This tap and the page change after it happen at time scale 0, so paging must not depend
        // on game time, or the player could not leave the pause.
        f.Tap(Button("Pause/Card/Resume"));
        f.Settle();
        Assert.Equal(GamePages.Field, pages.currentPage);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(GamePages.YouWin)]
    [InlineData(GamePages.NoMoreMoves)]
    [InlineData(GamePages.NoMoreTime)]
    [InlineData(GamePages.LastWin)]
    public void A_result_page_opens_while_time_stands_and_shows_the_session_score(string page)
    {
        // 250 passes the star marks at 100 and 200 but not 300, hence two lit stars on the won
        // pages.
        session.score = 250;
        f.World.Time.TimeScale = 0;

        pages.ShowPage(page);
        f.Settle();

        var card = pages.Panels[page].Transform.Find("Card/Result")!;
        Assert.Equal(1f, pages.Panels[page].GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal("250", card.Find("Score")!.GameObject.GetComponent<UIText>()!.Text);
        Assert.Equal("Level 1", card.Find("Level")!.GameObject.GetComponent<UIText>()!.Text);
        // a lost level earns no stars, so its pages show none
        bool won = page is GamePages.YouWin or GamePages.LastWin;
        Assert.Equal(won ? 2 : 0, card.GameObject.GetComponent<ResultPanel>()!.stars.Count(s => s.Sprite == UIArt.Star()));
    }

    [Fact]
    public void Back_on_a_won_level_removes_the_board_and_leaves_for_the_map()
    {
        Assert.NotEmpty(session.board.AllSlots());
        pages.ShowPage(GamePages.YouWin);
        f.Settle();

        f.Back();

        // No Settle after the back key: the slots must be gone and the map chosen as target as
        // soon as the key has been handled.
        Assert.Empty(session.board.AllSlots());
        Assert.Equal("Map", SceneLoaderBase.GetTargetSceneName());
    }

    [Fact]
    public void The_share_copies_a_line_about_the_level_and_can_be_taken_once_a_day()
    {
        var share = pages.FacebookPost!;
        pages.ShowPage(GamePages.NoMoreMoves);
        f.Settle();
        Assert.True(share.ActiveSelf);

        // the button says what it does, and the note after it that it was done
        Assert.Equal("Copy my score", share.Transform.Find("Label")!.GameObject.GetComponent<UIText>()!.Text);
        f.Tap(share.GetComponent<UIButton>()!);
        Assert.False(share.ActiveSelf);
        Assert.Contains("level 1 of Chipfall", f.World.Clipboard.Text);
        Assert.StartsWith("Score copied", pages.Panels[GamePages.NoMoreMoves].Transform.Find("Card/Copied")!.GameObject.GetComponent<UIText>()!.Text);
        // A day is 86400 s: 86000 leaves the share hidden, and the further 400 below complete the
        // 24 hours that bring it back.
        f.Clock.Advance(TimeSpan.FromSeconds(86000));
        pages.UpdateFacebookPosting();
        Assert.False(share.ActiveSelf);

        f.Clock.Advance(TimeSpan.FromSeconds(400));
        pages.UpdateFacebookPosting();
        Assert.True(share.ActiveSelf);
    }
}
