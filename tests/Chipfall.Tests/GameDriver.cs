using System.Numerics;
using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Screens.Pages;
using Chipfall.Session;
using QOR;
using QOR.SceneManagement;
using Xunit.Sdk;

namespace Chipfall.Tests;

/// <summary>
/// The one driver of headless game tests: a world the framework serves, as the game binds it, stepped at 1/60 s
/// through the real loop, with a fake wall clock and the log lines this test's thread wrote (tests run side by side;
/// other threads' lines are not ours). It starts the game as the application does (<see cref="StartGame"/>), or a
/// fixture's own scenes behind the same start-up hooks (<see cref="Open"/>), and acts as a hand would: taps, drags,
/// keys. Every wait fails the test, with what it waited for, when it does not come in time.
/// </summary>
sealed class GameDriver : IDisposable
{
    public const double Frame = 1 / 60.0;
    public static readonly DateTime Start = new(2026, 3, 14, 9, 26, 53, DateTimeKind.Local);

    readonly int owner = Environment.CurrentManagedThreadId;
    readonly List<(LogLevel Level, string Message)> logged = new();

    /// <param name="store">the settings as they stand before the run; a fresh store in memory when none</param>
    /// <param name="clock">the wall clock; <see cref="Start"/> when none</param>
    /// <param name="audio">the sound output; the silent one when none</param>
    public GameDriver(ISettingsStore? store = null, FakeClock? clock = null, int seed = 1, string? contentRoot = null, int width = 720, int height = 1280,
        IAudioBackend? audio = null)
    {
        Log.AddSink(Capture);
        Clock = clock ?? new FakeClock(Start);
        World = new World(new WorldOptions { Store = store, ContentRoot = contentRoot, Clock = Clock, Seed = seed, Audio = audio });
        World.Screen.Width = width;
        World.Screen.Height = height;
        ServiceContainer.Bind(World);
    }

    /// <summary>The game started with <paramref name="level"/> as a level file would start it; its first frame has run.</summary>
    public static GameDriver Playing(LevelProfile level, int seed = 1, ISettingsStore? store = null, FakeClock? clock = null)
    {
        var driver = new GameDriver(store, clock, seed);
        driver.StartGame(level: level);
        driver.Step();
        return driver;
    }

    public World World { get; }
    public FakeClock Clock { get; }
    public ISettingsStore Store => World.Store;

    public string Scene => World.Scenes.ActiveScene;

    /// <summary>The session of the game scene now loaded; none outside the game.</summary>
    public SessionAssistant? Session => SessionAssistant.In(World);

    /// <summary>The game's own start: its scenes, its start-up hooks and its first scene (nothing is stepped yet).</summary>
    public void StartGame(LaunchOptions? options = null, LevelProfile? level = null)
    {
        var (problem, message) = ChipfallGame.Setup(World, options ?? new LaunchOptions(), level);
        if (problem != SetupProblem.None) throw new XunitException($"the game did not start: {message}");
    }

    /// <summary>
    /// A fixture's own scene as the first, behind the game's start-up hooks in their two moments, as the game opens a
    /// scene named on its command line (a direct entry: no intro), or with <paramref name="directEntry"/> false as the
    /// first scene of a run whose start-up had no splash to show (the fixture has none); nothing is stepped yet.
    /// </summary>
    public void Open(string scene, bool directEntry = true)
    {
        ChipfallGame.RegisterHooks(World);
        Startup.BeforeFirstScene(World);
        if (directEntry) SplashMovie.Skip();
        World.Scenes.LoadImmediately(scene);
        Startup.AfterFirstScene(World);
    }

    /// <summary>The start-up hooks of the second moment, the game's own among them (the balances read from the store), as once a first scene exists.</summary>
    public void StartUp()
    {
        ChipfallGame.RegisterHooks(World);
        Startup.AfterFirstScene(World);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>. Returns the frames taken.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 1200, string what = "the condition")
    {
        for (int n = 0; n <= maxFrames; n++)
        {
            if (condition()) return n;
            Step();
        }
        throw new XunitException($"{what} did not come within {maxFrames} frames (scene {Scene}{SessionState()})");
    }

    /// <summary>Steps until nothing on the board has moved, matched or animated for half a second (longer than the match loop's pause).</summary>
    public void RunUntilQuiet(int maxFrames = 3000)
    {
        int quiet = 0;
        RunUntil(() =>
        {
            quiet = Session?.CanIWait() != false ? quiet + 1 : 0;
            return quiet > 30;
        }, maxFrames, "a quiet board");
    }

    /// <summary>Steps until no page moves any more.</summary>
    public void Settle(int maxFrames = 240)
    {
        Step();
        RunUntil(() => CPanel.uiAnimation == 0, maxFrames, "the pages at rest");
    }

    /// <summary>Steps until no scene change runs and the screen is open.</summary>
    public void RunUntilIdle(int maxFrames = 600) =>
        RunUntil(() => !SceneLoaderBase.IsLoadingLevel() && TransitionFade.agent is not { IsFading: true }, maxFrames, "the end of the scene change");

    /// <summary>Steps until the scene is <paramref name="name"/>, no scene change runs and no page moves.</summary>
    public void ArriveAt(string name, int maxFrames = 900) =>
        RunUntil(() => Scene == name && !SceneLoaderBase.IsLoadingLevel() && TransitionFade.agent is not { IsFading: true } && CPanel.uiAnimation == 0,
            maxFrames, $"the arrival at {name}");

    /// <summary>A press and its release on a point of the view, a frame each.</summary>
    public Vector2 Tap(Vector2 at)
    {
        World.Input.SetPointer(at, true);
        Step();
        World.Input.SetPointer(at, false);
        Step();
        return at;
    }

    /// <summary>A press and release on the centre of a control; returns that point of the view.</summary>
    public Vector2 Tap(Component control) =>
        Tap((control.GetComponent<UIRect>() ?? throw new XunitException($"'{control.Name}' is no control")).ScreenPosition);

    /// <summary>A press at <paramref name="from"/>, a drag in <paramref name="steps"/> frames to <paramref name="to"/> and the release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        World.Input.SetPointer(from, true);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            World.Input.SetPointer(Vector2.Lerp(from, to, i / (float)steps), true);
            Step();
        }
        World.Input.SetPointer(to, false);
        Step();
    }

    public void PressKey(Key key)
    {
        World.Input.PressKey(key);
        Step();
    }

    /// <summary>The back key.</summary>
    public void Back() => PressKey(Key.Escape);

    /// <summary>The shown button named <paramref name="name"/>.</summary>
    public UIButton Button(string name) =>
        World.FindObjectsOfType<UIButton>().FirstOrDefault(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy)
        ?? throw new XunitException($"no button '{name}' shown in {Scene}");

    public IEnumerable<string> Lines(LogLevel level) => logged.Where(l => l.Level == level).Select(l => l.Message);

    public IEnumerable<string> Errors => Lines(LogLevel.Error);

    public IEnumerable<string> Warnings => logged.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message);

    public void AssertNoErrorsOrWarnings() => Assert.Empty(Warnings);

    string SessionState() => Session is { } s
        ? $"; animate {s.animate}, matching {s.matching}, gravity {s.gravity}, score {s.score}, {s.outcome}"
        : "";

    void Capture(LogLevel level, string message)
    {
        if (Environment.CurrentManagedThreadId == owner) logged.Add((level, message));
    }

    public void Dispose()
    {
        Log.RemoveSink(Capture);
        World.Dispose();
    }
}

/// <summary>A store in memory that counts how often it was asked to save.</summary>
sealed class CountingStore : MemorySettingsStore
{
    public int Saves { get; private set; }

    public override void Save() => Saves++;
}
