/*
 * Checks how PauseManager combines pauses asked for by the game with those that come from the
 * application through ApplicationEventAgent, and what quitting does. Tests call the agent's entry
 * points directly in place of a real window, then look at the pause state and at raised, which
 * records each OnPause value in order. The pause state is static and acts on the world bound last.
 */
using QOR.Services;

namespace Chipfall.Tests.Framework;

public sealed class PauseTests : IDisposable
{
    readonly GameDriver w = new();
    readonly List<bool> raised = new();

    /// <summary>
    /// Field initialisers run before this body, so the driver already exists when StaticAwake is
    /// called.
    /// </summary>
    public PauseTests()
    {
        PauseManager.StaticAwake();
        PauseManager.OnPause += raised.Add;
    }

    public void Dispose() => w.Dispose();

    bool Paused => PauseManager.IsPaused();

    [Fact]
    public void A_pause_stops_game_time_and_sound_and_keeps_them_stopped()
    {
        PauseManager.SetPause(true);
        Assert.Equal(0, w.World.Time.TimeScale);
        Assert.True(w.World.Audio.ListenerPaused);

        w.World.Time.TimeScale = 1; // something else tries to run time on
        w.Step();
        // The pause is enforced in the step, not just set once; the list below shows that doing so
        // raises no further event.
        Assert.Equal(0, w.World.Time.TimeScale);

        PauseManager.TogglePause();
        w.Step();
        Assert.Equal(1, w.World.Time.TimeScale);
        Assert.False(w.World.Audio.ListenerPaused);
        Assert.Equal([true, false], raised);
    }

    [Fact]
    public void A_pause_the_game_asked_for_outlasts_the_applications_resume_until_the_game_resumes()
    {
        PauseManager.SetPause(true);
        ApplicationEventAgent.OnApplicationPause(true);
        ApplicationEventAgent.OnApplicationPause(false);
        // The application's resume undoes only a pause that the application caused, so the game's
        // own stays.
        Assert.True(Paused);

        PauseManager.SetPause(false);
        Assert.False(Paused);
        ApplicationEventAgent.OnApplicationPause(true);
        Assert.True(Paused);
        ApplicationEventAgent.OnApplicationPause(false);
        Assert.False(Paused);
        // Four changes of state give four events; the application's pause on top of the game's
        // adds none.
        Assert.Equal([true, false, true, false], raised);
    }

    [Fact]
    public void While_a_full_screen_ad_shows_the_applications_pause_changes_nothing()
    {
        bool adShown = true;
        PauseManager.FullScreenAdVisible = () => adShown;
        ApplicationEventAgent.OnApplicationPause(true);
        Assert.False(Paused);

        // The manager asks through the closure, so changing the local is enough to end the ad.
        adShown = false;
        ApplicationEventAgent.OnApplicationPause(false);
        ApplicationEventAgent.OnApplicationPause(true);
        Assert.True(Paused);
    }

    [Fact]
    public void The_window_losing_focus_or_shrinking_pauses_once_and_coming_back_resumes()
    {
        var focus = new List<bool>();
        ApplicationEventAgent.OnFocus += focus.Add;

        ApplicationEventAgent.WindowState(focused: false, minimised: false);
        ApplicationEventAgent.WindowState(focused: false, minimised: true);
        Assert.True(Paused);
        // Focus alone is not enough: the window must be focused and not minimised, so the game
        // resumes only at the next call.
        ApplicationEventAgent.WindowState(focused: true, minimised: true);
        Assert.True(Paused);
        ApplicationEventAgent.WindowState(focused: true, minimised: false);
        Assert.False(Paused);

        Assert.Equal([false, true], focus);
        Assert.Equal([true, false], raised);
    }

    [Fact]
    public void Quitting_raises_the_quit_event_once_and_then_saves_the_store()
    {
        var store = new CountingStore();
        using var quitting = new GameDriver(store);
        // Starts at -1 so that an event never raised cannot pass for one raised before any save,
        // which gives 0.
        int savesWhenRaised = -1, raisedCount = 0;
        ApplicationEventAgent.OnQuit += () => { raisedCount++; savesWhenRaised = store.Saves; };

        ApplicationEventAgent.OnApplicationQuit();
        ApplicationEventAgent.OnApplicationQuit();

        Assert.Equal((1, 0, 1), (raisedCount, savesWhenRaised, store.Saves));
    }
}
