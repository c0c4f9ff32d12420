using Chipfall.Engine;
using Chipfall.Tests.Framework;
using QOR.SceneManagement;

namespace Chipfall.Tests.Screens;

/// <summary>
/// The whole game started headless as the application starts it, in a view of a given size, walked by taps and the
/// back key. Every tap answers where on the view it landed, so a real window of the same size can be driven alike.
/// </summary>
sealed class GameWalk : IDisposable
{
    readonly BoundWorld w;

    /// <param name="store">the settings as they stand before the run</param>
    /// <param name="start">the wall clock's time at start</param>
    public GameWalk(ISettingsStore store, DateTime start, int width = 720, int height = 1280, int seed = 1)
    {
        w = new BoundWorld(store, clock: new FakeClock(start), seed: seed);
        World.Screen.Width = width;
        World.Screen.Height = height;
    }

    public World World => w.World;

    public string Scene => World.Scenes.ActiveScene;

    public void Start()
    {
        var (problem, message) = ChipfallGame.Setup(World, new LaunchOptions());
        Assert.True(problem == SetupProblem.None, message);
    }

    public void Step(int frames = 1) => w.Step(frames);

    public int StepUntil(Func<bool> condition, int maxFrames) => w.StepUntil(condition, maxFrames);

    /// <summary>Steps until the scene is <paramref name="name"/>, no transition runs and no panel moves.</summary>
    public void ArriveAt(string name)
    {
        int frames = w.StepUntil(() => Scene == name && !SceneLoaderBase.IsLoadingLevel() && TransitionFade.agent is not { IsFading: true }
            && CPanel.uiAnimation == 0, 900);
        Assert.True(frames >= 0, $"never arrived at {name}; the scene is {Scene}");
    }

    /// <summary>A press and release on the button's centre; returns that point of the view.</summary>
    public System.Numerics.Vector2 Tap(UIButton button)
    {
        var at = button.UIRect.ScreenPosition;
        World.Input.SetPointer(at, true);
        w.Step();
        World.Input.SetPointer(at, false);
        w.Step();
        return at;
    }

    /// <summary>The shown button named <paramref name="name"/>.</summary>
    public UIButton Button(string name) =>
        World.FindObjectsOfType<UIButton>().FirstOrDefault(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy)
        ?? throw new InvalidOperationException($"no button '{name}' shown in {Scene}");

    public void Back()
    {
        World.Input.PressKey(Key.Escape);
        w.Step();
    }

    public void AssertNoErrorsOrWarnings() => w.AssertNoErrorsOrWarnings();

    public void Dispose() => w.Dispose();
}
