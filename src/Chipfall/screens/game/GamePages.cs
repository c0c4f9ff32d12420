using System.Globalization;
using System.Numerics;
using Chipfall.Board;
using Chipfall.Content.Art.UI;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Screens.Kit;
using Chipfall.Screens.Pages;
using Chipfall.Screens.Settings;
using Chipfall.Session;
using QOR.SceneManagement;
using QOR.Services;

namespace Chipfall.Screens.Game;

/// <summary>
/// The game scene's pages over the board: the playing page with its pause button, the pause page, the
/// win pages and the pages for running out of moves or time. Their buttons send the session its commands
/// by name; the win page's play button plays the level the win made current (the next one). Back from a
/// finished level leaves for the map.
/// </summary>
public static class GamePages
{
    public const string Field = "Field";
    public const string Pause = "Pause";
    public const string YouWin = "YouWin";
    public const string LastWin = "LastWinPopup";
    public const string NoMoreMoves = "NoMoreMoves";
    public const string NoMoreTime = "NoMoreTime";

    /// <summary>Builds the pages on their own canvas above the board and gives the session its end panels; returns the page manager.</summary>
    public static UIServer Build(World world, SessionAssistant session)
    {
        EventSystem.Ensure(world);
        var canvas = new GameObject(world, "Game UI");
        canvas.AddComponent<UICanvas>().SortingOrder = 10;

        var field = UIKit.Stretch(canvas.Transform, Field);
        // the play, pause and end pages keep the scene's banner at the top; popups over them hide it
        PanelClips.Attach(field, PanelClips.Motion.Fade).showBanner = true;
        // with no playing page up, game time stops
        field.AddComponent<GamePauseObject>();
        var pauseButton = UIKit.IconButton(field.Transform, "PauseButton", UIArt.Pause(), ButtonStyle.Purple, new Vector2(66, -66), 88,
            () => UIServer.Instance?.ShowPage(Pause), new Vector2(0, 1), iconShare: 0.5f);
        // under a top banner the button moves down with the shelf
        canvas.AddComponent<Hud.BannerRoom>().Top(pauseButton.GameObject);

        var buttons = canvas.AddComponent<GameUIButtons>();
        var (_, pause) = Page(canvas.Transform, Pause, "Paused", "pause.title");
        var resume = UIKit.Button(pause, "Resume", "Resume", ButtonStyle.Green, Vector2.Zero, new Vector2(400, 116), () => UIServer.Instance?.ShowPage(Field),
            key: "pause.resume");
        var restart = UIKit.Button(pause, "Restart", "Restart", ButtonStyle.Orange, Vector2.Zero, new Vector2(400, 116), Command("RestartLevel"),
            key: "pause.restart");
        var map = UIKit.Button(pause, "Map", "Map", ButtonStyle.Blue, Vector2.Zero, new Vector2(400, 116), Command("Quit"), key: "page.map");
        var hints = UIKit.Element(pause, "HintsRow", Vector2.Zero, new Vector2(400, 84));
        buttons.tips = UIKit.IconToggle(hints.Transform, "Hints", UIArt.Bulb(), ButtonStyle.Green, ButtonStyle.Grey, new Vector2(-100, 0), 84);
        UIKit.Text(hints.Transform, "HintsCaption", "Hints", 32, UIPalette.Cream, new Vector2(60, 0), new Vector2(220, 44), align: TextAlign.Left,
            key: "menu.hints");
        var settings = UIKit.Button(pause, "Settings", "Settings", ButtonStyle.Purple, Vector2.Zero, new Vector2(400, 100), SettingsPopup.Open,
            key: "menu.settings");
        CardColumn.Attach(pause, resume.GameObject, restart.GameObject, map.GameObject, settings.GameObject, hints);
        canvas.AddComponent(new disableBtn { Reset = restart.GameObject });

        var (winPanel, win) = Page(canvas.Transform, YouWin, "Level complete!", "win.title");
        CardColumn.Attach(win, Result(win, won: true), Coins(win),
            UIKit.Button(win, "Next", "Next level", ButtonStyle.Orange, Vector2.Zero, new Vector2(420, 120), Command("PlayNextLevel"),
                key: "win.next").GameObject,
            EndButtons(win));

        var (lastPanel, last) = Page(canvas.Transform, LastWin, "All done!", "last.title");
        var message = UIKit.Text(last, "Message", "You have finished every level.\nMore sweets are on the way!", 32, UIPalette.Cream, Vector2.Zero,
            new Vector2(520, 84), bold: false, key: "last.message");
        CardColumn.Attach(last, Result(last, won: true), Coins(last), message.GameObject,
            UIKit.Button(last, "Map", "Map", ButtonStyle.Blue, Vector2.Zero, new Vector2(360, 116), Command("Quit"), key: "page.map").GameObject);

        var (movesPanel, moves) = Page(canvas.Transform, NoMoreMoves, "Out of moves", "lose.moves_title");
        var result = Result(moves, won: false);
        var server = canvas.AddComponent<UIServer>();
        var copied = UIKit.Text(moves, "Copied", "Score copied: paste it to a friend!", 28, UIPalette.Lilac, Vector2.Zero, new Vector2(440, 40), bold: false,
            key: "share.copied");
        copied.GameObject.SetActive(false);
        // there is no network here: the share copies a line with the score, and says so
        server.FacebookPost = UIKit.Button(moves, "Share", "Copy my score", ButtonStyle.Pink, Vector2.Zero, new Vector2(440, 100),
            () => Share(world, copied), fontSize: 40, key: "share.button").GameObject;
        CardColumn.Attach(moves, result, server.FacebookPost, copied.GameObject, EndButtons(moves));

        var (timePanel, time) = Page(canvas.Transform, NoMoreTime, "Time is up", "lose.time_title");
        CardColumn.Attach(time, Result(time, won: false), EndButtons(time));

        SettingsPopup.Build(canvas.Transform);

        var leaving = UIKit.Stretch(canvas.Transform, "Menu");
        leaving.AddComponent<CPanel>();
        leaving.SetActive(false);

        server.pages =
        [
            new(Field, [Field]), new(Pause, [Pause]), new(YouWin, [YouWin]), new(LastWin, [LastWin]),
            new(NoMoreMoves, [NoMoreMoves]), new(NoMoreTime, [NoMoreTime]),
            new("LevelList", ["Menu"]), new("MainMenu", ["Menu"]),
        ];
        server.defaultPage = Field;
        server.entryPage = "LevelList";
        server.MenuBG = Scenes.Map;

        session._winPanel = winPanel.GameObject;
        session._lastWinPanel = lastPanel.GameObject;
        session._losePanel = (session.profile.limitation == Limitation.Time ? timePanel : movesPanel).GameObject;
        session.OnSessionSucceed += () => ShowEnd(server, session);
        session.OnSessionFailed += () => ShowEnd(server, session);
        return server;
    }

    /// <summary>The session's end panel in place of the playing page.</summary>
    static void ShowEnd(UIServer server, SessionAssistant session)
    {
        if (session.leaving || session.endPanel is not { } panel) return;
        server.ShowPage(panel.Name);
        if (panel.ActiveSelf) return;
        // a page clip still running refuses the page; the end must show all the same
        if (panel.GetComponent<CPanel>() is { } shown) shown.SetActive(true);
        else panel.SetActive(true);
    }

    static Action Command(string name) => () => GameUIButtons.Send(name);

    /// <summary>There is no network to post to: the share copies a line about the level for the player to paste.</summary>
    static void Share(World world, UIText copied)
    {
        var session = SessionAssistant.main;
        string level = (session?.profile.level ?? 0).ToString(CultureInfo.InvariantCulture);
        string points = (session?.score ?? 0).ToString(CultureInfo.InvariantCulture);
        world.Clipboard.Text = TextKeys.Format("share.text", "I scored {0} points on level {1} of Chipfall. Can you beat it?", points, level);
        copied.GameObject.SetActive(true);
        UIServer.Instance?.PostFacebook();
    }

    /// <summary>A page shaped like a popup (veil, card, ribbon) that the page table shows and hides; returns the card, whose rows set its height.</summary>
    static (CPanel Panel, Transform Card) Page(Transform canvas, string name, string title, string titleKey)
    {
        var (panel, card, _) = Popup.Build(canvas, name, new Vector2(600, 400), title, closable: false, titleKey: titleKey);
        panel.showBanner = true;
        return (panel, card);
    }

    /// <summary>The level, the score and, for a win, its stars, in one row of the card.</summary>
    static GameObject Result(Transform card, bool won)
    {
        var row = UIKit.Element(card, "Result", Vector2.Zero, new Vector2(560, won ? 250 : 180));
        float top = row.GetComponent<UIRect>()!.SizeDelta.Y / 2;
        var stars = won
            ? new[] { (-120f, -11f, 96f, 14f), (0f, 0f, 120f, 0f), (120f, -11f, 96f, -14f) }.Select((s, i) =>
            {
                var star = UIKit.Picture(row.Transform, "Star" + (i + 1), UIArt.StarEmpty(), new Vector2(s.Item1, top - 62 + s.Item2), new Vector2(s.Item3));
                star.Transform.LocalRotation = s.Item4;
                return star;
            }).ToArray()
            : [];
        float below = won ? top - 130 : top - 50;
        if (!won) UIKit.Text(row.Transform, "Life", "One life lost", 36, UIPalette.Pink, new Vector2(0, top - 25), new Vector2(400, 50),
            key: "lose.life");
        var level = UIKit.Text(row.Transform, "Level", "", 30, UIPalette.Lilac, new Vector2(0, below - 20), new Vector2(400, 40), bold: false);
        var score = UIKit.Title(row.Transform, "Score", "", 64, new Vector2(0, below - 80), new Vector2(400, 80));
        row.AddComponent(new ResultPanel { level = level, score = score, stars = stars });
        return row;
    }

    /// <summary>The coins a win pays, as a row: the coin and "+10 coins".</summary>
    static GameObject Coins(Transform card)
    {
        var row = UIKit.Element(card, "Coins", Vector2.Zero, new Vector2(320, 56));
        UIKit.Picture(row.Transform, "Coin", UIArt.Coin(), new Vector2(-80, 0), new Vector2(52));
        var amount = UIKit.Text(row.Transform, "Amount", "", 34, UIPalette.Gold, new Vector2(75, 0), new Vector2(240, 50), align: TextAlign.Left);
        amount.Text = TextKeys.Format("win.coins", "+{0} coins", LevelResults.WinCoins);
        return row;
    }

    /// <summary>Retry and Map side by side, as a row.</summary>
    static GameObject EndButtons(Transform card)
    {
        var row = UIKit.Element(card, "EndButtons", Vector2.Zero, new Vector2(510, 100));
        UIKit.Button(row.Transform, "Retry", "Retry", ButtonStyle.Purple, new Vector2(-130, 0), new Vector2(250, 100), Command("RestartLevel"), key: "page.retry");
        UIKit.Button(row.Transform, "Map", "Map", ButtonStyle.Blue, new Vector2(130, 0), new Vector2(250, 100), Command("Quit"), key: "page.map");
        return row;
    }
}
