/*
 * Follows whole transitions of SceneLoaderBase: the screen darkens, the target loads, the scene
 * changes and the screen opens again. Each test starts a switch, steps the fixture's headless
 * world frame by frame and compares the events, times and scenery objects it saw. IsLoadingLevel
 * covers the time up to the change of scene, while RunUntilIdle also waits for the fade to open.
 * Refused, stopped and failing switches are checked for leaving the player in a scene with an open
 * screen.
 */
using System.Numerics;
using Chipfall.Engine;
using QOR;
using QOR.SceneManagement;

namespace Chipfall.Tests.Framework.Scenes;

public sealed class SceneSwitchTests : IDisposable
{
    /// <summary>
    /// The length of one frame in seconds. Things happen only on whole frames, so the time checks
    /// allow a few of these on top of the exact duration.
    /// </summary>
    const double Frame = GameDriver.Frame;

    readonly SceneFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// A duration of -1 asks for the default of 0.5 s, and the method None takes no time even when
    /// 2 s are asked for. The rows with time scale 0 show that a paused game does not hold up the
    /// fade.
    /// </summary>
    [Theory]
    // method, duration asked, time scale → seconds of real time to darken (and as many to open)
    [InlineData(TransitionMethod.Default, -1f, 1f, 0.5)]
    [InlineData(TransitionMethod.Default, -1f, 0f, 0.5)]
    [InlineData(TransitionMethod.Tween, 0.25f, 1f, 0.25)]
    [InlineData(TransitionMethod.None, 2f, 0f, 0.0)]
    public void A_switch_darkens_the_screen_loads_the_scene_and_opens_the_screen_on_real_time(
        TransitionMethod method, float duration, float timeScale, double fade)
    {
        var steps = new List<string>();
        // Stays at -1 if the event never comes, which makes the differences below negative and
        // fails the range checks.
        double obscuredAt = -1, changedAt = -1, openAt;
        SceneLoaderBase.OnScreenObscured += () =>
        {
            obscuredAt = f.Now;
            // The old scene is still there and nothing of the new one yet.
            steps.Add($"obscured menu={f.Has("MainMenu")} map={f.Has("Map")}");
        };
        SceneLoader.OnSceneLoaded += (from, to) =>
        {
            changedAt = f.Now;
            steps.Add($"scene {from} -> {to}");
        };
        f.World.Time.TimeScale = timeScale;
        double start = f.Now;

        SceneLoaderBase.SwitchToScene("Map", method, duration, LoadSceneMode.Single);
        Assert.True(SceneLoaderBase.IsLoadingLevel());
        f.RunUntilIdle();
        openAt = f.Now;

        Assert.Equal(["obscured menu=True map=False", "scene MainMenu -> Map"], steps);
        Assert.InRange(obscuredAt - start, fade, fade + 3 * Frame);
        Assert.InRange(changedAt - obscuredAt, 0, 4 * Frame);
        Assert.InRange(openAt - changedAt, fade, fade + 3 * Frame);
        Assert.False(f.Has("MainMenu"));
        Assert.True(f.Has("Map"));
        Assert.Equal(QOR.SceneManagement.Scenes.Map, SceneLoader.GetCurrentScene());
        Assert.Equal("MainMenu", SceneLoaderBase.GetPreviousSceneName());
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Requests_during_a_transition_are_refused_and_the_first_one_goes_on()
    {
        var first = SceneLoaderBase.SwitchToScene("Map", -1);
        // A refused request returns the handler of the running transition, not null, so a caller
        // cannot tell the refusal from the result alone; the error in the log does that.
        Assert.Same(first, SceneLoaderBase.SwitchToScene("Game", -1));
        // 20 frames are a third of a second, still inside the first fade of half a second. The
        // second refusal also goes through SceneLoader, which takes the scene as an enum value.
        f.Step(20);
        Assert.Same(first, SceneLoader.SwitchToScene(QOR.SceneManagement.Scenes.Game, -1));
        Assert.Equal(2, f.Errors.Count(e => e.Contains("There is still a transition to the scene, so the next transition is impossible!")));

        f.RunUntilIdle();
        Assert.True(f.Has("Map"));
        Assert.False(f.Has("Game"));
    }

    [Fact]
    public void A_request_while_the_screen_opens_is_a_new_transition()
    {
        var first = SceneLoaderBase.SwitchToScene("Map", -1);
        // Loading counts as over once the scene has changed, while the screen is still dark. Five
        // of the roughly 30 frames of opening later the fade is partly transparent, and the second
        // switch has to start from there.
        Assert.True(f.RunUntil(() => !SceneLoaderBase.IsLoadingLevel(), 120) > 0);
        f.Step(5);
        Assert.InRange(SceneFixture.Fade!.Alpha, 0.01f, 0.99f);

        var second = SceneLoaderBase.SwitchToScene("Game", -1);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        f.RunUntilIdle();
        Assert.True(f.Has("Game"));
        Assert.Empty(f.Errors);
    }

    [Theory]
    [InlineData("", "Switch to Null scene is impossible!")]
    [InlineData(null, "Switch to Null scene is impossible!")]
    [InlineData("none", "Switch to Null scene is impossible!")]
    public void A_switch_to_no_scene_is_logged_and_changes_nothing(string? target, string error)
    {
        Assert.Null(SceneLoaderBase.SwitchToScene(target, -1));
        Assert.False(SceneLoaderBase.IsLoadingLevel());
        // Twice the length of a fade, so a transition started by mistake would show in the checks
        // below.
        f.Step(60);

        Assert.Contains(f.Errors, e => e.EndsWith(error));
        Assert.True(f.Has("MainMenu"));
        Assert.True(SceneFixture.FadeOpen);
    }

    [Fact]
    public void A_switch_to_a_scene_the_game_does_not_have_darkens_and_lands_on_the_first_scene()
    {
        // Moves away from the main menu first; otherwise landing on the first scene could not be
        // told from staying there.
        SceneLoaderBase.SwitchToScene("Map", -1);
        f.RunUntilIdle();
        Assert.True(f.Has("Map"));

        Assert.NotNull(SceneLoaderBase.SwitchToScene("Nowhere", -1));
        f.RunUntilIdle();

        Assert.True(f.Has("MainMenu"));
        Assert.True(SceneFixture.FadeOpen);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Withheld_activation_keeps_the_screen_dark_at_95_percent_until_it_is_allowed()
    {
        var handler = SceneLoaderBase.SwitchToScene("Map", -1)!.AllowSceneActivation(false);
        // A loading display under the fade: a percentage and a bar.
        var display = new GameObject(f.World, "Loading", TransitionFade.Ensure().Transform);
        var percent = display.AddComponent<LoadingPercent>();
        var bar = new GameObject(f.World, "Bar", display.Transform).AddComponent<LoadingProgressRect>();
        // Starts inactive, so finding it active later shows that the transition turned it on, and
        // finding it inactive at the end that it turned it off again.
        display.SetActive(false);

        // Four seconds, far longer than the fade and the loading need, so only the withheld
        // permission can still hold the transition.
        f.Step(240);
        Assert.True(SceneLoaderBase.IsLoadingLevel());
        Assert.True(f.Has("MainMenu"));
        Assert.Equal(1f, SceneFixture.Fade!.Alpha);
        Assert.True(display.ActiveInHierarchy);
        Assert.Equal("95.0 %", percent.GetComponent<UIText>()!.Text);
        // The bar grows by its right anchor, whose x is the progress itself: 95 % gives 0.95.
        Assert.Equal(new Vector2(0.95f, 1), bar.GetComponent<UIRect>()!.AnchorMax);

        handler.AllowSceneActivation();
        f.RunUntilIdle();
        Assert.True(f.Has("Map"));
        Assert.Equal("100.0 %", percent.GetComponent<UIText>()!.Text);
        Assert.False(display.ActiveSelf);
    }

    [Fact]
    public void The_least_animation_time_delays_the_activation()
    {
        SceneLoaderBase.SwitchToScene("Map", -1)!.AnimationDuration(3);
        double loadingFrom = -1;
        SceneLoaderBase.OnLoadProgressChange += p =>
        {
            // The report of exactly 0.01 marks the start of loading. The three seconds count from
            // there, not from the request, so the time for darkening comes on top.
            if (p == 0.01f) loadingFrom = f.Now;
        };
        double changedAt = -1;
        f.World.Scenes.ActiveSceneChanged += (_, _) => changedAt = f.Now;

        f.RunUntilIdle();
        Assert.InRange(changedAt - loadingFrom, 3, 3 + 3 * Frame);
    }

    [Fact]
    public void Stop_opens_the_screen_at_once_and_a_used_transition_cannot_be_applied_again()
    {
        int obscured = 0;
        SceneLoaderBase.OnScreenObscured += () => obscured++;
        var handler = SceneLoaderBase.SwitchToScene("Map", -1)!;
        // Ten frames are a third of the way into darkening, so the stop comes before the screen is
        // obscured.
        f.Step(10);

        TransitionHandler.Stop();
        Assert.False(SceneLoaderBase.IsLoadingLevel());
        Assert.True(SceneFixture.FadeOpen);
        // Two seconds would be enough for the whole transition, so a routine that survived the
        // stop would raise the event or change the scene.
        f.Step(120);
        Assert.Equal(0, obscured);
        Assert.True(f.Has("MainMenu"));

        Assert.Null(SceneLoaderBase.ApplyTransition(handler));
        Assert.Contains(f.Errors, e => e.EndsWith("The current transition is considered completed and cannot be reused."));
        Assert.False(SceneLoaderBase.IsLoadingLevel());
    }

    [Theory]
    [InlineData(true, "MainMenu")]
    [InlineData(false, "Map")]
    public void A_target_that_cannot_be_loaded_gives_the_first_scene_or_else_the_screen_opens_where_the_player_is(bool withMainMenu, string end)
    {
        using var fixture = new SceneFixture("Map", withMainMenu);
        SceneLoaderBase.SwitchToScene("Game", -1);
        // An offer redirecting to a scene the build lacks.
        SceneLoaderBase.SetTargetScene("Nowhere");

        fixture.RunUntilIdle();
        Assert.True(fixture.Has(end));
        // The error is expected in just the case without a main menu: true must match no such
        // line, false at least one.
        Assert.Equal(withMainMenu, !fixture.Errors.Any(e => e.EndsWith("First scene MainMenu are not found.")));
    }

    [Fact]
    public void The_via_empty_transition_leaves_the_scene_before_the_target_loads()
    {
        var seen = new List<string>();
        // Listens to the world's own scene events, which also report the step through the empty
        // scene, named "None". The old scene is gone before Map comes.
        f.World.Scenes.ActiveSceneChanged += (from, to) => seen.Add($"{from} -> {to}");
        SceneLoaderBase.OnScreenObscured += () => seen.Add("obscured");

        SceneLoaderBase.SwitchViaEmpty("Map");
        f.RunUntilIdle();

        Assert.Equal(["obscured", "MainMenu -> None", "None -> Map"], seen);
        Assert.True(f.Has("Map"));
    }
}
