using QOR.Services;
using QOR.Utility;

namespace QOR.Audio;

/// <summary>What makes the device vibrate: a one-shot of some milliseconds, a pattern of them, and a stop.</summary>
public interface IVibrator
{
    void Vibrate(long milliseconds);

    /// <summary>Off and on durations in turn, starting with a wait.</summary>
    void VibratePattern(long[] pattern);

    void Stop();
}

/// <summary>
/// The device's vibration, switched on or off by the player (stored under <see cref="Key"/>). The vibrator is
/// made on first use; one that cannot be made switches vibration off for the rest of the run.
/// </summary>
public static class Vibration
{
    public const string Key = "vibroEnabled";
    public const int code_unknown = -1;
    public const int code_disabled = 0;
    public const int code_enabled = 1;
    public const int code_invalid = -5;

    sealed class State
    {
        public int valid_state = code_unknown;
        public IVibrator? vibrator;
        public Func<IVibrator>? makeVibrator;
        public Action<bool>? onVibroEnabled;
    }

    static State S => ServiceContainer.State<State>();

    /// <summary>How this platform's vibrator is made, at start-up; without one, vibration does nothing.</summary>
    public static void UseVibrator(Func<IVibrator> make) => S.makeVibrator = make;

    public static event Action<bool> OnVibroEnabled
    {
        add => S.onVibroEnabled += value;
        remove => S.onVibroEnabled -= value;
    }

    public static bool IsEnabled() => Read(S) == code_enabled;

    public static void SetEnabled(bool enabled, bool save_settings)
    {
        var s = S;
        if (save_settings)
        {
            ServiceContainer.Store.SetInt(Key, enabled ? 1 : 0);
            NextFrameCall.SavePrefs();
        }
        if (s.valid_state != code_invalid) s.valid_state = enabled ? code_enabled : code_disabled;
        if (s.onVibroEnabled == null) return;
        foreach (var listener in s.onVibroEnabled.GetInvocationList().Cast<Action<bool>>())
        {
            try { listener(enabled); }
            catch (Exception e) { CatchedException.Log("Vibration", e); }
        }
    }

    /// <summary>Whether this platform vibrates at all: the desktop does, by shaking the view.</summary>
    public static bool IsAllowPlatform() => S.makeVibrator != null;

    public static void Vibrate(long milliseconds) => Call(v => v.Vibrate(milliseconds));

    public static void VibratePattern(long[] pattern) => Call(v => v.VibratePattern(pattern));

    public static void Cancel() => Call(v => v.Stop());

    static int Read(State s)
    {
        if (s.valid_state == code_unknown) s.valid_state = ServiceContainer.Store.GetInt(Key, 1) == 1 ? code_enabled : code_disabled;
        return s.valid_state;
    }

    static void Call(Action<IVibrator> call)
    {
        var s = S;
        if (!IsAllowPlatform() || Read(s) != code_enabled) return;
        if (s.vibrator == null)
        {
            try { s.vibrator = s.makeVibrator!(); }
            catch (Exception e)
            {
                CatchedException.Log("Vibration: the vibrator could not be made!\n", e);
                s.valid_state = code_invalid;
                return;
            }
        }
        call(s.vibrator);
    }
}
