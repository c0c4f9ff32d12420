using System.Numerics;
using Chipfall.Engine;
using Chipfall.Tests.Framework;
using QOR;
using QOR.SceneManagement;

namespace Chipfall.Tests.Screens;

/// <summary>
/// A bound headless world (720 × 1280, so reference units are pixels) with the menu and the map
/// registered as the game has them, a stand-in game scene, and a small set of levels: level n has the
/// star scores 100, 200, 300. Input is driven as a hand would: press, release, keys, the wheel.
/// </summary>
sealed class ScreenFixture : IDisposable
{
    readonly BoundWorld w;

    public ScreenFixture(int levels = 4, Action<ISettingsStore>? stored = null)
    {
        w = new BoundWorld();
        stored?.Invoke(w.Store);
        CoinsStorage.Init();
        LifeStorage.Init();
        Levels = Enumerable.Range(1, levels).Select(Level).ToList();
        World.Screen.Width = 720;
        World.Screen.Height = 1280;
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

    /// <summary>Loads a scene as the game's first and runs its first frame.</summary>
    public void Open(string scene)
    {
        World.Scenes.LoadImmediately(scene);
        Step();
    }

    public void Step(int frames = 1) => w.Step(frames);

    /// <summary>Steps until no panel moves any more; fails when that takes over 2 s.</summary>
    public void Settle()
    {
        Step();
        Assert.True(w.StepUntil(() => CPanel.uiAnimation == 0, 120) >= 0, "a panel never stopped moving");
    }

    public void RunUntilIdle()
    {
        Assert.True(w.StepUntil(() => !SceneLoaderBase.IsLoadingLevel() && TransitionFade.agent is not { IsFading: true }, 600) >= 0,
            "the transition never ended");
    }

    public UIServer Pages => UIServer.Instance ?? throw new InvalidOperationException("no page manager in the scene");

    public CPanel Panel(string name) => Pages.Panels[name];

    public LevelButton Button(int level) => LevelButton.all[level];

    public void Tap(Component target) => Tap(target.GetComponent<UIRect>()!.ScreenPosition);

    public void Tap(Vector2 at)
    {
        World.Input.SetPointer(at, true);
        Step();
        World.Input.SetPointer(at, false);
        Step();
    }

    /// <summary>Taps the level and waits for whatever it opens to finish opening.</summary>
    public void TapLevel(int level)
    {
        Tap(Button(level));
        Settle();
    }

    public void Back()
    {
        World.Input.PressKey(Key.Escape);
        Step();
    }

    public IEnumerable<string> Warnings => w.Lines(LogLevel.Warning).Concat(w.Lines(LogLevel.Error));

    public void Dispose() => w.Dispose();
}
