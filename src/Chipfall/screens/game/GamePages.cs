using System.Globalization;
using System.Numerics;
using Chipfall.Board;
using Chipfall.Content.Art.UI;
using Chipfall.Engine;
using Chipfall.Screens.Kit;
using Chipfall.Screens.Pages;
using Chipfall.Session;
using QOR.SceneManagement;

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
        PanelClips.Attach(field, PanelClips.Motion.Fade);
        // with no playing page up, game time stops
        field.AddComponent<GamePauseObject>();
        UIKit.IconButton(field.Transform, "PauseButton", UIArt.Pause(), ButtonStyle.Purple, new Vector2(66, -66), 88,
            () => UIServer.Instance?.ShowPage(Pause), new Vector2(0, 1), iconShare: 0.5f);

        var buttons = canvas.AddComponent<GameUIButtons>();
        var (_, pause) = Page(canvas.Transform, Pause, "Paused", 560);
        UIKit.Button(pause, "Resume", "Resume", ButtonStyle.Green, new Vector2(0, 150), new Vector2(400, 116), () => UIServer.Instance?.ShowPage(Field));
        var restart = UIKit.Button(pause, "Restart", "Restart", ButtonStyle.Orange, new Vector2(0, 20), new Vector2(400, 116), Command("RestartLevel"));
        UIKit.Button(pause, "Map", "Map", ButtonStyle.Blue, new Vector2(0, -110), new Vector2(400, 116), Command("Quit"));
        buttons.tips = UIKit.IconToggle(pause, "Hints", UIArt.Bulb(), ButtonStyle.Green, ButtonStyle.Grey, new Vector2(-150, -215), 84);
        UIKit.Text(pause, "HintsCaption", "Hints", 32, UIPalette.Cream, new Vector2(-60, -215), new Vector2(120, 44), align: TextAlign.Left);
        canvas.AddComponent(new disableBtn { Reset = restart.GameObject });

        var (winPanel, win) = Page(canvas.Transform, YouWin, "Level complete!", 620);
        AddResult(win, 110, won: true);
        UIKit.Button(win, "Next", "Next level", ButtonStyle.Orange, new Vector2(0, -110), new Vector2(420, 120), Command("PlayNextLevel"));
        EndButtons(win, -235);

        var (lastPanel, last) = Page(canvas.Transform, LastWin, "All done!", 560);
        AddResult(last, 90, won: true);
        UIKit.Text(last, "Message", "You have finished every level.\nMore sweets are on the way!", 32, UIPalette.Cream, new Vector2(0, -70),
            new Vector2(520, 90), bold: false);
        UIKit.Button(last, "Map", "Map", ButtonStyle.Blue, new Vector2(0, -190), new Vector2(360, 116), Command("Quit"));

        var (movesPanel, moves) = Page(canvas.Transform, NoMoreMoves, "Out of moves", 600);
        AddResult(moves, 110, won: false);
        var server = canvas.AddComponent<UIServer>();
        var copied = UIKit.Text(moves, "Copied", "Copied to the clipboard", 28, UIPalette.Lilac, new Vector2(0, -165), new Vector2(440, 40), bold: false);
        copied.GameObject.SetActive(false);
        server.FacebookPost = UIKit.Button(moves, "Share", "Share", ButtonStyle.Pink, new Vector2(0, -105), new Vector2(440, 100),
            () => Share(world, copied), fontSize: 40).GameObject;
        EndButtons(moves, -240);

        var (timePanel, time) = Page(canvas.Transform, NoMoreTime, "Time is up", 480);
        AddResult(time, 90, won: false);
        EndButtons(time, -140);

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
        world.Clipboard.Text = $"I scored {points} points on level {level} of Chipfall. Can you beat it?";
        copied.GameObject.SetActive(true);
        UIServer.Instance?.PostFacebook();
    }

    /// <summary>A page shaped like a popup (veil, card, ribbon) that the page table shows and hides; returns the card.</summary>
    static (CPanel Panel, Transform Card) Page(Transform canvas, string name, string title, float height)
    {
        var (panel, card, _) = Popup.Build(canvas, name, new Vector2(600, height), title, closable: false);
        return (panel, card);
    }

    static void AddResult(Transform card, float y, bool won)
    {
        var stars = won
            ? new[] { (-120f, 0f, 96f, 14f), (0f, 22f, 120f, 0f), (120f, 0f, 96f, -14f) }.Select((s, i) =>
            {
                var star = UIKit.Picture(card, "Star" + (i + 1), UIArt.StarEmpty(), new Vector2(s.Item1, y + 70 + s.Item2), new Vector2(s.Item3));
                star.Transform.LocalRotation = s.Item4;
                return star;
            }).ToArray()
            : [];
        if (!won) UIKit.Text(card, "Life", "One life lost", 36, UIPalette.Pink, new Vector2(0, y + 80), new Vector2(400, 50));
        var level = UIKit.Text(card, "Level", "", 30, UIPalette.Lilac, new Vector2(0, y - 20), new Vector2(400, 40), bold: false);
        var score = UIKit.Title(card, "Score", "", 64, new Vector2(0, y - 70), new Vector2(400, 80));
        card.GameObject.AddComponent(new ResultPanel { level = level, score = score, stars = stars });
    }

    static void EndButtons(Transform card, float y)
    {
        UIKit.Button(card, "Retry", "Retry", ButtonStyle.Purple, new Vector2(-105, y), new Vector2(200, 100), Command("RestartLevel"));
        UIKit.Button(card, "Map", "Map", ButtonStyle.Blue, new Vector2(105, y), new Vector2(200, 100), Command("Quit"));
    }
}
