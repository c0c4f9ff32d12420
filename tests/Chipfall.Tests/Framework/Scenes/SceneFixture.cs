using System.Collections;
using System.Numerics;
using Chipfall.Engine;
using QOR.SceneManagement;

namespace Chipfall.Tests.Framework.Scenes;

/// <summary>
/// A bound headless world with the game's scenes as small stand-ins: each has one object named
/// after it ("Map scenery"), so a test sees which scene's objects exist. The main menu has a
/// button in the middle of the view that goes to the map; the map's back key goes to the main
/// menu, the game's to the map.
/// </summary>
sealed class SceneFixture : IDisposable
{
    /// <summary>The middle of the 720 × 1280 view, where the main menu's button is.</summary>
    public static readonly Vector2 Centre = new(360, 640);

    readonly GameDriver w = new();

    public SceneFixture(string start = "MainMenu", bool withMainMenu = true)
    {
        var scenes = World.Scenes;
        scenes.Register(SceneLoaderBase.zero_scene, _ => { });
        if (withMainMenu) scenes.Register("MainMenu", BuildMainMenu);
        scenes.Register("Map", world => Scenery(world, "Map").AddComponent<SwitchBackToScene>().sceneName = "MainMenu");
        scenes.Register("Game", world => Scenery(world, "Game").AddComponent<SwitchBackToScene>().target_scene = QOR.SceneManagement.Scenes.Map);
        scenes.Register("RateMeScene", world => Scenery(world, "RateMeScene"));
        w.Open(start);
    }

    public World World => w.World;

    /// <summary>Clicks of the main menu's button.</summary>
    public int MenuClicks { get; private set; }

    public double Now => World.Time.RealTime;

    public bool Has(string scene) => World.Find(scene + " scenery") != null;

    /// <summary>The built-in fade, or null before the first transition made it.</summary>
    public static TransitionFade? Fade => TransitionFade.agent;

    public static bool FadeOpen => Fade is not { } f || (!f.IsFading && f.Alpha == 0 && !f.GameObject.ActiveSelf);

    public static bool Idle => !SceneLoaderBase.IsLoadingLevel() && FadeOpen;

    public void Step(int frames = 1) => w.Step(frames);

    public int RunUntil(Func<bool> condition, int maxFrames, string what = "the condition") => w.RunUntil(condition, maxFrames, what);

    /// <summary>Steps until no transition runs and the screen is open; fails the test when that takes over 10 s.</summary>
    public void RunUntilIdle()
    {
        w.RunUntil(() => Idle, 600, "the end of the transition");
    }

    public void Tap(Vector2 at) => w.Tap(at);

    public void PressKey(Key key) => w.PressKey(key);

    public IEnumerable<string> Errors => w.Lines(LogLevel.Error);

    public IEnumerable<string> Lines(LogLevel level) => w.Lines(level);

    void BuildMainMenu(World world)
    {
        Scenery(world, "MainMenu");
        EventSystem.Ensure(world);
        var canvas = new GameObject(world, "Menu canvas");
        canvas.AddComponent<UICanvas>();
        var play = new GameObject(world, "Play", canvas.Transform);
        play.AddComponent<UIImage>();
        var button = play.AddComponent<UIButton>();
        button.UIRect.SizeDelta = new Vector2(300, 120);
        button.OnClick.AddListener(() => MenuClicks++);
        play.AddComponent<GoToSceneButton>().target = QOR.SceneManagement.Scenes.Map;
    }

    static GameObject Scenery(World world, string scene) => new(world, scene + " scenery");

    public void Dispose() => w.Dispose();
}

/// <summary>An offer that answers as it is told and counts how often it was asked.</summary>
sealed class FakeOffer(int order, Func<OfferReply> reply, string? scene = null) : ISceneOffer
{
    public int Asked { get; private set; }

    public int priority => order;

    public bool IsEmpty() => false;

    public bool IsValid() => true;

    public OfferReply TryShow(string current_scene, string target_scene)
    {
        Asked++;
        return reply();
    }

    public ICollection<string>? ScenesList() => null;

    public string? OfferScene() => scene;
}

/// <summary>Work queued for the next transition; its routine is given by the test.</summary>
sealed class FakeLoadable(string id, Func<FakeLoadable, IEnumerator> work) : ILoadable
{
    public string identifier => id;

    public bool isDone { get; set; }

    public float progress { get; set; }

    public string? GetProgressBytesString() => null;

    public bool DisposeFails { get; init; }

    public IEnumerator GetEnumerator() => work(this);

    public void Dispose()
    {
        if (DisposeFails) throw new InvalidOperationException("dispose broke");
        isDone = true;
    }
}
