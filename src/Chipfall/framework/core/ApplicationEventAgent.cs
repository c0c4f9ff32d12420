namespace QOR.Services;

/// <summary>
/// The application's pause, focus and quit events. The host reports what happens to the window:
/// losing focus or being minimised pauses the application, closing it quits. A report that changes
/// nothing (pausing while paused) raises nothing.
/// </summary>
public static class ApplicationEventAgent
{
    sealed class State
    {
        public SafeEvent<Action<bool>>? pause;
        public SafeEvent<Action<bool>>? focus;
        public SafeEvent<Action>? quit;
        public bool paused;
        public bool focused = true;
        public bool quitted;
    }

    static State S => ServiceContainer.State<State>();

    /// <summary>True when the application was paused, false when it resumed.</summary>
    public static event Action<bool> OnPause
    {
        add => S.pause += value;
        remove => S.pause -= value;
    }

    public static event Action<bool> OnFocus
    {
        add => S.focus += value;
        remove => S.focus -= value;
    }

    public static event Action OnQuit
    {
        add => S.quit += value;
        remove => S.quit -= value;
    }

    public static bool IsPaused => S.paused;

    /// <summary>The window's state, reported by the host every frame.</summary>
    public static void WindowState(bool focused, bool minimised)
    {
        OnApplicationFocus(focused);
        OnApplicationPause(!focused || minimised);
    }

    public static void OnApplicationPause(bool paused)
    {
        var s = S;
        if (s.paused == paused) return;
        s.paused = paused;
        s.pause?.Invoke(paused);
    }

    public static void OnApplicationFocus(bool focused)
    {
        var s = S;
        if (s.focused == focused) return;
        s.focused = focused;
        s.focus?.Invoke(focused);
    }

    /// <summary>Raises the quit event once, then saves the settings store.</summary>
    public static void OnApplicationQuit()
    {
        var s = S;
        if (s.quitted) return;
        s.quitted = true;
        s.quit?.Invoke();
        ServiceContainer.Store.Save();
    }
}
