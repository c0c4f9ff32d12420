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

namespace Chipfall.Tests.App;

/// <summary>
/// A player's hand on the real window under a virtual display: the mouse, moved and pressed with xdotool, goes from
/// the main menu to the map, into the first level, and swaps two chips there. Where to click comes from the same game
/// walked headless in a view of the window's size and with the same seed.
/// </summary>
[Trait("Category", "Window")]
public class PlayWindowTests
{
    const int seed = 7;

    [Fact]
    public async Task A_player_clicks_from_the_main_menu_into_the_first_level_and_swaps_two_chips()
    {
        using var display = VirtualDisplay.Start();
        using var data = new TempFolder();
        var now = TimeProvider.System.GetLocalNow().DateTime;
        using (var store = new SqliteSettingsStore(data.Path))
        {
            // today's bonus already taken: no popup over the menu
            var taken = ScenePathTests.BonusTakenOn(now);
            store.SetString("LastJoin", taken.GetString("LastJoin"));
            store.SetInt("TotalDays", 1);
            store.Save();
        }
        var log = data.File("chipfall.log");
        var shot = data.File("board.png");
        var report = data.File("report.json");
        var env = new Dictionary<string, string> { ["DISPLAY"] = display.Name };
        using var game = AppProcess.Start(["--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data.Path, "--screenshot", shot,
            "--report", report], env, out var output, out var errors);
        try
        {
            var window = Xdo(display, "search", "--sync", "--onlyvisible", "--name", "Chipfall").Split('\n')[0].Trim();
            WaitFor(log, "scene: MainMenu", game);
            // the window may still settle its size; its view is what the game lays out in
            Thread.Sleep(500);
            var view = View(display, window);
            var plan = Plan(view, now);

            WaitForSplashToEnd();
            Click(display, window, view, plan.Play);
            WaitFor(log, "scene: Map", game);
            Thread.Sleep(1500);
            Click(display, window, view, plan.Level);
            Thread.Sleep(1200);
            Click(display, window, view, plan.Start);
            WaitFor(log, "scene: Game", game);
            // the board flies in and its pieces land
            Thread.Sleep(3000);
            Drag(display, window, view, plan.From, plan.To);
            Thread.Sleep(2500);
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
        var kinds = new Func<(byte R, byte G, byte B, byte A), bool>[]
        {
            p => p.R > 200 && p.G < 110 && p.B < 120,               // red
            p => p.G > 150 && p.R < 120 && p.B < 140,               // green
            p => p.B > 200 && p.R < 120 && p.G < 200,               // blue
            p => p.R > 220 && p.G > 180 && p.B < 100,               // yellow
            p => p.R is > 120 and < 210 && p.G < 110 && p.B > 180,  // purple
            p => p.R > 220 && p.G is > 110 and < 170 && p.B < 80,   // orange
        };
        int shown = kinds.Count(kind => image.Count(kind) > 300);
        Assert.True(shown >= 3, $"only {shown} kinds of chips show on the board");
        await output;
    }

    /// <summary>Where the player clicks, in view pixels: found by walking the same game headless in a view of that size.</summary>
    sealed record Walk(Vector2 Play, Vector2 Level, Vector2 Start, Vector2 From, Vector2 To);

    static Walk Plan(Letterbox view, DateTime now)
    {
        using var walk = new GameWalk(ScenePathTests.BonusTakenOn(now), now, view.Width, view.Height, seed);
        walk.Start();
        walk.ArriveAt(MainMenuScene.name);
        walk.RunUntil(() => walk.World.Find(SplashAnimation.templateName) == null, 600, "the end of the start-up splash");
        var play = walk.Tap(walk.Button("Play"));
        walk.ArriveAt(MapScene.name);
        // the map scrolls to the level to play; the window is given the same time
        walk.Step(90);
        var level = walk.Tap(LevelButton.all[1].GetComponent<UIButton>()!);
        walk.RunUntil(() => CPanel.uiAnimation == 0, 120, "the pages at rest");
        var start = walk.Tap(walk.Button("Play"));
        walk.ArriveAt(GameScene.name);
        var session = SessionAssistant.main!;
        int quiet = 0;
        walk.RunUntil(() => (quiet = session.CanIWait() && FieldCamera.main is { IsMoving: false } ? quiet + 1 : 0) > 30, 900, "a settled board");
        var move = session.FindMoves()[0];
        var camera = Camera.Main(walk.World)!;
        Vector2 Cell(int x, int y) => camera.WorldToScreenPoint(session.board.GetSlot(x, y)!.Position);
        return new Walk(play, level, start, Cell(move.fromX, move.fromY), Cell(move.toX, move.toY));
    }

    /// <summary>The start-up splash plays for a few seconds over the menu and takes no clicks meanwhile.</summary>
    static void WaitForSplashToEnd() => Thread.Sleep((int)((SplashAnimation.holdSeconds + SplashAnimation.fadeSeconds) * 1000) + 500);

    static void Click(VirtualDisplay display, string window, Letterbox view, Vector2 at)
    {
        Move(display, window, view, at);
        Xdo(display, "mousedown", "1");
        Thread.Sleep(150);
        Xdo(display, "mouseup", "1");
    }

    /// <summary>A press held on one chip, a slow drag onto its neighbour, a release: as a hand swaps.</summary>
    static void Drag(VirtualDisplay display, string window, Letterbox view, Vector2 from, Vector2 to)
    {
        Move(display, window, view, from);
        Xdo(display, "mousedown", "1");
        Thread.Sleep(150);
        for (int i = 1; i <= 6; i++)
        {
            Move(display, window, view, Vector2.Lerp(from, to, i / 6f));
            Thread.Sleep(30);
        }
        Thread.Sleep(100);
        Xdo(display, "mouseup", "1");
    }

    static void Move(VirtualDisplay display, string window, Letterbox view, Vector2 at) =>
        Xdo(display, "mousemove", "--window", window, ((int)(view.X + at.X)).ToString(CultureInfo.InvariantCulture),
            ((int)(view.Y + at.Y)).ToString(CultureInfo.InvariantCulture));

    /// <summary>The view inside the window: the 9:16 letterbox of its client area.</summary>
    static Letterbox View(VirtualDisplay display, string window)
    {
        var geometry = Xdo(display, "getwindowgeometry", window);
        var size = geometry.Split('\n').First(l => l.Contains("Geometry:")).Split(':')[1].Trim().Split('x');
        return Letterbox.Fit(int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
    }

    static void WaitFor(string log, string line, Process game)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            if (game.HasExited) throw new InvalidOperationException($"the game exited ({game.ExitCode}) before '{line}'");
            if (File.Exists(log) && ReadShared(log).Contains(line)) return;
            Thread.Sleep(100);
        }
        throw new TimeoutException($"the log never said '{line}'");
    }

    static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    static string Xdo(VirtualDisplay display, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = display.Name;
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var text = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(30_000)) process.Kill();
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {process.StandardError.ReadToEnd()}");
        return text;
    }
}
