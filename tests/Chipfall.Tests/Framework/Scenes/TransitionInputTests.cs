/*
 * Checks that taps and the back key have no effect while a scene change runs and work again once
 * it has ended.
 */
using Chipfall.Engine;
using QOR.SceneManagement;

namespace Chipfall.Tests.Framework.Scenes;

public sealed class TransitionInputTests : IDisposable
{
    readonly SceneFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_menu_button_switches_scene_but_not_through_the_fade()
    {
        SceneLoaderBase.SimulateTransition(on_screen_obscured: null, show_ads: null, -1);
        f.Step(10);
        // The fade is the topmost hit at the centre, above the menu button, so the tap below ends
        // there and MenuClicks stays 0.
        Assert.Equal(TransitionFade.ObjectName, EventSystem.Ensure(f.World).Raycast(SceneFixture.Centre)?.Name);
        f.Tap(SceneFixture.Centre);
        Assert.Equal(0, f.MenuClicks);

        f.RunUntilIdle();
        f.Tap(SceneFixture.Centre);
        Assert.Equal(1, f.MenuClicks);
        f.RunUntilIdle();
        Assert.True(f.Has("Map"));
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void The_back_key_is_ignored_during_a_transition_and_switches_back_after_it()
    {
        using var fixture = new SceneFixture("Map");
        SceneLoaderBase.SwitchToScene("Game", -1);
        // Presses the key on each frame of the change; the limit of 600 keeps a stuck transition
        // from looping forever.
        for (int i = 0; i < 600 && SceneLoaderBase.IsLoadingLevel(); i++) fixture.PressKey(Key.Escape);
        Assert.True(fixture.Has("Game"));
        Assert.Empty(fixture.Errors);

        fixture.RunUntilIdle();
        fixture.PressKey(Key.Escape);
        fixture.RunUntilIdle();
        Assert.True(fixture.Has("Map"));
    }
}
