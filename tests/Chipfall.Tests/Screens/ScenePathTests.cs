using System.Globalization;
using Chipfall.Engine;
using Chipfall.Tests.Framework;
using QOR.SceneManagement;

namespace Chipfall.Tests.Screens;

/// <summary>The game as it starts: the first scene, the main menu, the map, a level, and back again, by taps and the back key.</summary>
public sealed class ScenePathTests : IDisposable
{
    readonly BoundWorld w = new(new MemorySettingsStore());

    public ScenePathTests()
    {
        // the daily bonus was taken today, so no popup stands over the menu
        w.Store.SetString("LastJoin", BoundWorld.Start.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        w.Store.SetInt("TotalDays", 1);
        w.World.Screen.Width = 720;
        w.World.Screen.Height = 1280;
    }

    public void Dispose() => w.Dispose();

    World World => w.World;

    string Scene => World.Scenes.ActiveScene;

    /// <summary>Steps until the scene is <paramref name="name"/>, no transition runs and no panel moves.</summary>
    void ArriveAt(string name)
    {
        int frames = w.StepUntil(() => Scene == name && !SceneLoaderBase.IsLoadingLevel() && TransitionFade.agent is not { IsFading: true }
            && CPanel.uiAnimation == 0, 900);
        Assert.True(frames >= 0, $"never arrived at {name}; the scene is {Scene}");
    }

    void Tap(UIButton button)
    {
        var at = button.UIRect.ScreenPosition;
        World.Input.SetPointer(at, true);
        w.Step();
        World.Input.SetPointer(at, false);
        w.Step();
    }

    UIButton Button(string name) =>
        World.FindObjectsOfType<UIButton>().FirstOrDefault(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy)
        ?? throw new InvalidOperationException($"no button '{name}' shown in {Scene}");

    void Back()
    {
        World.Input.PressKey(Key.Escape);
        w.Step();
    }

    [Fact]
    public void The_game_starts_in_the_first_scene_and_a_player_walks_to_a_level_and_back_to_the_menu()
    {
        var (problem, _) = ChipfallGame.Setup(World, new LaunchOptions());
        Assert.Equal(SetupProblem.None, problem);
        Assert.Equal(InitScene.name, Scene);

        ArriveAt(MainMenuScene.name);
        // one splash opens the game: the start-up's; the menu shows none of its own
        Assert.Null(SplashController.Instance);
        Assert.True(w.StepUntil(() => World.Find(SplashAnimation.templateName) == null, 600) >= 0, "the start-up splash never ended");

        Tap(Button("Play"));
        ArriveAt(MapScene.name);
        Tap(LevelButton.all[1].GetComponent<UIButton>()!);
        w.StepUntil(() => CPanel.uiAnimation == 0, 120);
        Tap(Button("Play"));

        ArriveAt(GameScene.name);
        var session = SessionAssistant.main!;
        Assert.Equal((1, true), (session.profile.level, session.isPlaying));

        // back on the playing page leaves the level for the map, then for the menu
        Back();
        ArriveAt(MapScene.name);
        Assert.True(session.IsDestroyed);
        Back();
        ArriveAt(MainMenuScene.name);
        w.AssertNoErrorsOrWarnings();
    }
}
