namespace QOR.SceneManagement;

/// <summary>
/// Whether the screen may go to sleep (the screen saver may start). The desktop's screen-saver
/// inhibit listens to <see cref="Changed"/>; without one the setting is only kept.
/// </summary>
public static class ScreenSleep
{
    public const int NeverSleep = -1;

    /// <summary>The system's usual idle time before the screen sleeps, in seconds.</summary>
    public const int SystemSetting = 60;

    sealed class State
    {
        public int timeout = SystemSetting;
        public Action<int>? changed;
    }

    static State S => ServiceContainer.State<State>();

    /// <summary>Seconds of idleness before the screen sleeps, or <see cref="NeverSleep"/>.</summary>
    public static int Timeout
    {
        get => S.timeout;
        set
        {
            var s = S;
            if (s.timeout == value) return;
            s.timeout = value;
            s.changed?.Invoke(value);
        }
    }

    public static event Action<int> Changed
    {
        add => S.changed += value;
        remove => S.changed -= value;
    }
}
