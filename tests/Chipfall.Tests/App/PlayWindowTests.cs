using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Chipfall.Board;
using Chipfall.Content.Scenes;
using Chipfall.Content.Splash;
using Chipfall.Engine;
using Chipfall.Screens.Hud;
using Chipfall.Screens.Map;
using Chipfall.Screens.Pages;
using Chipfall.Session;
using Chipfall.Tests.Screens;
using Xunit.Abstractions;

namespace Chipfall.Tests.App;

/// <summary>
/// A player's hand on the real window under a virtual display: the mouse, moved and pressed with xdotool, goes from
/// the main menu to the map, into the first level, and swaps two chips there. Where the buttons and the cells are comes
/// from the same game walked headless in a view of the window's size; which chips to swap is read off the window. Every
/// step waits on what the window shows or the game logs, never on a fixed time, so a loaded machine only makes it slower.
/// </summary>
[Trait("Category", "Window")]
public class PlayWindowTests(ITestOutputHelper output)
{
    const int seed = 7;

    [SkippableFact]
    public async Task A_player_clicks_from_the_main_menu_into_the_first_level_and_swaps_two_chips()
    {
        Devices.RequireWindow();
        Devices.Xdotool();
        using var display = VirtualDisplay.Start();
        using var data = new TempFolder();
        var now = TimeProvider.System.GetLocalNow().DateTime;
        using (var store = new SqliteSettingsStore(data.Path))
        {
            // today's bonus already taken: no popup over the menu
            var taken = ScenePathTests.BonusTakenOn(now);
            store.SetString("LastJoin", taken.GetString("LastJoin"));
            store.SetInt("TotalDays", 1);
            // no hint flashing on the board, where a swap is watched for
            store.SetInt("TipsOn", 0);
            store.Save();
        }
        var log = data.File("chipfall.log");
        var shot = data.File("board.png");
        var report = data.File("report.json");
        var env = new Dictionary<string, string> { ["DISPLAY"] = display.Name };
        using var game = AppProcess.Start(["--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data.Path, "--screenshot", shot,
            "--report", report], env, out var gameOutput, out var errors);
        try
        {
            var window = new GameWindow(display, game);
            window.WaitForWindow();
            WaitFor(log, "scene: MainMenu", game);
            var plan = Plan(window.View, now);

            // each step waits for its target to show and stand still: the splash gone, the map scrolled, the board landed
            Attempt("Play on the main menu", () => window.WaitUntilStill("Play on the main menu", [plan.Play], menu => ScreenBoard.KindAt(menu, plan.Splash) != 0),
                _ => window.Click(plan.Play), (_, within) => Logged(log, "scene: Map", game, within));
            Attempt("the first level's button", () => window.WaitUntilStill("the map to scroll to the first level", plan.Level),
                _ => window.Click(plan.Level), (map, _) => GameWindow.Differs(map, window.WaitUntilStill("the level's popup", plan.Start), plan.Start));
            Attempt("Play in the level's popup", () => window.WaitUntilStill("Play in the level's popup", plan.Start),
                _ => window.Click(plan.Start), (_, within) => Logged(log, "playing level 1", game, within));
            WaitFor(log, "scene: Game", game);
            // the board has flown in once the chips the cells show stay the same; the swap is found on them. A drag the game
            // missed leaves the two chips where they were; one it took moves them at once, then counts the move and the
            // score.
            var board = plan.Board;
            ((int X, int Y) From, (int X, int Y) To) swap = default;
            int[,] chips = new int[0, 0];
            Attempt("the swap", () =>
            {
                (var shown, chips) = window.WaitUntilSteady("the board to land", board.Read, ScreenBoard.Same);
                return shown;
            }, shown =>
            {
                swap = ScreenBoard.FindSwap(chips) ?? throw new InvalidOperationException($"no swap on the board {GameWindow.Keep(shown)}");
                output.WriteLine($"the board shows a swap of {swap.From} and {swap.To}");
                return window.Drag(board[swap.From], board[swap.To]);
            }, (before, _) =>
            {
                bool Moved(PngImage view) => board.Read(view) is { } now
                    && (now[swap.From.X, swap.From.Y] != chips[swap.From.X, swap.From.Y] || now[swap.To.X, swap.To.Y] != chips[swap.To.X, swap.To.Y]);
                if (!window.WaitFor(Moved, TimeSpan.FromSeconds(3))) return false;
                window.WaitUntilStill("the move to be counted", [plan.Moves], view => GameWindow.Differs(before, view, plan.Moves));
                window.WaitUntilStill("the swap to score", [plan.Score], view => GameWindow.Differs(before, view, plan.Score));
                return true;
            });
        }
        finally
        {
            // a terminate signal ends the run as closing the window does: the report and the screenshot are written
            if (!game.HasExited) Process.Start("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
            if (!game.WaitForExit(30_000)) game.Kill(entireProcessTree: true);
        }

        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {await errors}");
        var session = JsonNode.Parse(File.ReadAllText(report))!["session"]!;
        Assert.Equal("Game", (string)JsonNode.Parse(File.ReadAllText(report))!["scene"]!);
        Assert.Equal(1, (int)session["level"]!);
        var first = LevelLoader.LoadLevel(1).Profile!;
        Assert.True((int)session["movesLeft"]! == first.moveCount - 1, $"the swap was not counted: {session}");
        Assert.True((int)session["score"]! > 0, $"the swap scored nothing: {session}");

        var image = PngImage.Load(shot);
        // the board's chips are there in their colours: at least three of the six kinds show
        int shown = ScreenBoard.kinds.Count(kind => image.Count(kind) > 300);
        Assert.True(shown >= 3, $"only {shown} kinds of chips show on the board");
        await gameOutput;
    }

    /// <summary>
    /// Waits until the window is <paramref name="ready"/> for the step, does what a player does, and sees whether the game
    /// took it. A step the game did not take (a press caught by the fading splash, a drag before the board listens)
    /// leaves the screen as it was, so it is tried again.
    /// </summary>
    void Attempt(string what, Func<PngImage> ready, Func<PngImage, bool> act, Func<PngImage, TimeSpan, bool> taken)
    {
        var clock = Stopwatch.StartNew();
        for (int attempt = 1; ; attempt++)
        {
            var before = ready();
            var readyAfter = clock.Elapsed;
            // a press the button did not show was most likely caught by something over it; what it led to still decides
            bool seen = act(before);
            if (taken(before, TimeSpan.FromSeconds(seen ? 10 : 1)))
            {
                output.WriteLine($"{what}: ready after {readyAfter.TotalSeconds:F1} s, taken on try {attempt}{(seen ? "" : " (not seen pressed)")} after {clock.Elapsed.TotalSeconds:F1} s");
                return;
            }
            if (attempt == 5) throw new InvalidOperationException($"{what} was not taken in five tries; the window showed {GameWindow.Keep(before)} before the last");
        }
    }

    /// <summary>
    /// Where the player clicks, in view pixels, found by walking the same game headless in a view of that size; where the
    /// start-up splash shows its first (red) chip while it lies over the menu; where the board's cells, the moves left and
    /// the score show.
    /// </summary>
    sealed record Walk(Vector2 Splash, Vector2 Play, Vector2 Level, Vector2 Start, ScreenBoard Board, Vector2 Moves, Vector2 Score);

    static Walk Plan(Letterbox view, DateTime now)
    {
        var store = ScenePathTests.BonusTakenOn(now);
        store.SetInt("TipsOn", 0);
        using var walk = new GameWalk(store, now, view.Width, view.Height, seed);
        walk.Start();
        walk.ArriveAt(MainMenuScene.name);
        var splash = walk.World.Find(SplashAnimation.templateName)!.Transform.Find("Chip0")!.GameObject.GetComponent<UIRect>()!.ScreenPosition;
        walk.RunUntil(() => walk.World.Find(SplashAnimation.templateName) == null, 600, "the end of the start-up splash");
        var play = walk.Tap(walk.Button("Play"));
        walk.ArriveAt(MapScene.name);
        // the map scrolls to the level to play; the window is clicked once it stands still
        var button = LevelButton.all[1].GetComponent<UIButton>()!;
        var at = button.UIRect.ScreenPosition;
        int steady = 0;
        bool Settled()
        {
            var here = button.UIRect.ScreenPosition;
            steady = here == at ? steady + 1 : 0;
            at = here;
            return steady > 30;
        }
        walk.RunUntil(Settled, 900, "the map at rest");
        var level = walk.Tap(button);
        walk.RunUntil(() => CPanel.uiAnimation == 0, 120, "the pages at rest");
        var start = walk.Tap(walk.Button("Play"));
        walk.ArriveAt(GameScene.name);
        var session = SessionAssistant.main!;
        int quiet = 0;
        walk.RunUntil(() => (quiet = session.CanIWait() && FieldCamera.main is { IsMoving: false } ? quiet + 1 : 0) > 30, 900, "a settled board");
        var camera = Camera.Main(walk.World)!;
        var profile = session.board.profile;
        var cells = new Vector2?[profile.width, profile.height];
        for (int x = 0; x < profile.width; x++)
            for (int y = 0; y < profile.height; y++)
                if (session.board.GetSlot(x, y) is { } slot) cells[x, y] = camera.WorldToScreenPoint(slot.Position);
        Vector2 Shown<T>() where T : Component => walk.World.FindObjectOfType<T>()!.GetComponent<UIRect>()!.ScreenPosition;
        return new Walk(splash, play, level, start, new ScreenBoard(cells), Shown<MoveCounter>(), Shown<ScoreCounter>());
    }

    static void WaitFor(string log, string line, Process game)
    {
        if (!Logged(log, line, game, TimeSpan.FromSeconds(60))) throw new TimeoutException($"the log never said '{line}'");
    }

    /// <summary>Whether the log says <paramref name="line"/> within the time.</summary>
    static bool Logged(string log, string line, Process game, TimeSpan within)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (File.Exists(log) && ReadShared(log).Contains(line)) return true;
            if (game.HasExited) throw new InvalidOperationException($"the game exited ({game.ExitCode}) before '{line}'");
            if (clock.Elapsed > within) return false;
            Thread.Sleep(100);
        }
    }

    static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
