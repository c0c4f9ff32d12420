using System.Collections;
using QOR.Utility;

namespace QOR.Services;

/// <summary>
/// The game's pause: time stops (the time scale is 0) and the sound listener pauses. A pause the
/// game asks for locks out the application's own pause events until the game resumes, and
/// neither the application's pause nor its resume changes anything while a full-screen
/// advertisement is shown.
/// </summary>
public static class PauseManager
{
    sealed class State
    {
        public SafeEvent<Action<bool>>? pauseEvent;
        public bool pauseState;
        public bool allowAppPause = true;
        public Func<bool>? fullScreenAdVisible;
    }

    static State S => ServiceContainer.State<State>();

    public static event Action<bool> OnPause
    {
        add => S.pauseEvent += value;
        remove => S.pauseEvent -= value;
    }

    /// <summary>Whether a full-screen advertisement is on screen; set by the advertising service.</summary>
    public static Func<bool>? FullScreenAdVisible
    {
        get => S.fullScreenAdVisible;
        set => S.fullScreenAdVisible = value;
    }

    public static bool IsPaused() => S.pauseState;

    public static bool allowAppPause => S.allowAppPause;

    /// <summary>Start-up hook: follows the application's pause events.</summary>
    public static void StaticAwake()
    {
        AwakeStatic.Done(typeof(PauseManager));
        ApplicationEventAgent.OnPause += OnApplicationPause;
    }

    /// <summary>The game's own pause; pausing locks out the application's pause events, resuming lets them in again.</summary>
    public static void SetPause(bool pause)
    {
        var s = S;
        if (pause && s.allowAppPause)
        {
            s.allowAppPause = false;
            QORDebug.SceneLoader.Log("App pause locked");
        }
        else if (!pause && !s.allowAppPause)
        {
            s.allowAppPause = true;
            QORDebug.SceneLoader.Log("App pause unlocked");
        }
        ApplyPauseState(pause);
    }

    public static void TogglePause() => SetPause(!S.pauseState);

    public static void ApplyPauseState(bool newState)
    {
        var s = S;
        if (s.pauseState == newState) return;
        s.pauseState = newState;
        var world = ServiceContainer.World;
        world.Time.TimeScale = newState ? 0 : 1;
        world.Audio.ListenerPaused = newState;
        if (newState) RoutineHandler.Start(HoldTime());
        s.pauseEvent?.Invoke(newState);
    }

    static void OnApplicationPause(bool paused)
    {
        var s = S;
        if (!s.allowAppPause || AdVisible(s)) return;
        QORDebug.SceneLoader.Log($"App pause changed to {paused} by the application's pause event");
        ApplyPauseState(paused);
    }

    static bool AdVisible(State s)
    {
        try { return s.fullScreenAdVisible?.Invoke() == true; }
        catch (Exception e)
        {
            CatchedException.Log("PauseManager", e);
            return false;
        }
    }

    // Keeps game time stopped for as long as the pause lasts, whatever else sets the time scale.
    static IEnumerator HoldTime()
    {
        var time = ServiceContainer.World.Time;
        while (S.pauseState)
        {
            time.TimeScale = 0;
            yield return null;
        }
    }
}
