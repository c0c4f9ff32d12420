using System.Numerics;
using Chipfall.Board;
using Chipfall.Content.Scenes;
using Chipfall.Engine;
using Chipfall.Screens.Map;
using Chipfall.Screens.Pages;
using QOR.SceneManagement;

namespace Chipfall.Tests.Screens;

/// <summary>
/// A bound headless world (720 × 1280, so reference units are pixels) with the menu and the map
/// registered as the game has them, a stand-in game scene, and a small set of levels: level n has the
/// star scores 100, 200, 300. Input is driven as a hand would: press, release, keys, the wheel.
/// </summary>
sealed class ScreenFixture : IDisposable
{
    readonly GameDriver w;

    public ScreenFixture(int levels = 4, Action<ISettingsStore>? stored = null)
    {
        w = new GameDriver();
        stored?.Invoke(w.Store);
        Levels = Enumerable.Range(1, levels).Select(Level).ToList();
        var scenes = World.Scenes;
        scenes.Register(SceneLoaderBase.zero_scene, _ => { });
        scenes.Register(MainMenuScene.name, world => MainMenuScene.Build(world, splash: false));
        scenes.Register(MapScene.name, world => MapScene.Build(world, Levels));
        scenes.Register("Game", world => new GameObject(world, "Game scenery"));
    }

    public World World => w.World;
    public ISettingsStore Store => w.Store;
    public FakeClock Clock => w.Clock;
    public List<LevelProfile> Levels { get; }

    public static LevelProfile Level(int number) => new()
    {
        level = number,
        firstStarScore = 100,
        secondStarScore = 200,
        thirdStarScore = 300,
        target = (FieldTarget)((number - 1) % 5),
        moveCount = 20 + number,
    };

    /// <summary>Loads a scene as the game's first (a direct entry unless told otherwise) and runs its first frame.</summary>
    public void Open(string scene, bool directEntry = true)
    {
        w.Open(scene, directEntry);
        Step();
    }

    public void Step(int frames = 1) => w.Step(frames);

    /// <summary>Steps until no panel moves any more; fails when that takes over 2 s.</summary>
    public void Settle() => w.Settle(120);

    public void RunUntilIdle() => w.RunUntilIdle();

    public UIServer Pages => UIServer.Instance ?? throw new InvalidOperationException("no page manager in the scene");

    public CPanel Panel(string name) => Pages.Panels[name];

    public LevelButton Button(int level) => LevelButton.all[level];

    public void Tap(Component target) => w.Tap(target);

    public void Tap(Vector2 at) => w.Tap(at);

    /// <inheritdoc cref="GameDriver.Drag"/>
    public void Drag(Vector2 from, Vector2 to, int steps = 4) => w.Drag(from, to, steps);

    /// <summary>Taps the level and waits for whatever it opens to finish opening.</summary>
    public void TapLevel(int level)
    {
        Tap(Button(level));
        Settle();
    }

    public void Back() => w.Back();

    public IEnumerable<string> Warnings => w.Warnings;

    public IEnumerable<string> Lines(LogLevel level) => w.Lines(level);

    public void Dispose() => w.Dispose();
}
