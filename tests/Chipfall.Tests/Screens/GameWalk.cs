using Chipfall.Engine;

namespace Chipfall.Tests.Screens;

/// <summary>
/// The whole game started headless as the application starts it, in a view of a given size, walked by taps and the
/// back key through <see cref="GameDriver"/>. Every tap answers where on the view it landed, so a real window of the
/// same size can be driven alike.
/// </summary>
sealed class GameWalk : IDisposable
{
    readonly GameDriver w;

    /// <param name="store">the settings as they stand before the run</param>
    /// <param name="start">the wall clock's time at start</param>
    public GameWalk(ISettingsStore store, DateTime start, int width = 720, int height = 1280, int seed = 1) =>
        w = new GameDriver(store, new FakeClock(start), seed, width: width, height: height);

    public World World => w.World;

    public string Scene => w.Scene;

    public void Start() => w.StartGame();

    public void Step(int frames = 1) => w.Step(frames);

    /// <inheritdoc cref="GameDriver.RunUntil"/>
    public int RunUntil(Func<bool> condition, int maxFrames, string what) => w.RunUntil(condition, maxFrames, what);

    /// <inheritdoc cref="GameDriver.ArriveAt"/>
    public void ArriveAt(string name) => w.ArriveAt(name);

    /// <summary>A press and release on the button's centre; returns that point of the view.</summary>
    public System.Numerics.Vector2 Tap(UIButton button) => w.Tap(button);

    /// <inheritdoc cref="GameDriver.Button"/>
    public UIButton Button(string name) => w.Button(name);

    public void Back() => w.Back();

    public void AssertNoErrorsOrWarnings() => w.AssertNoErrorsOrWarnings();

    public void Dispose() => w.Dispose();
}
