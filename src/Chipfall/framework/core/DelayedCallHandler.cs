using Chipfall.Engine;

namespace QOR.Services;

/// <summary>
/// Calls made later, once or repeatedly, on real time (runs while the game is paused) or on game
/// time (stops while it is). A call is bound to the current scene and ends with it unless
/// <c>undestroyable</c>.
/// </summary>
public static class DelayedCallHandler
{
    /// <summary>After <paramref name="t"/> seconds of real time.</summary>
    public static Routine? DelayedCall(Action callback, float t, bool undestroyable = false) =>
        Invoke(callback, t, realtime: true, undestroyable);

    /// <summary>After <paramref name="t"/> seconds of game time.</summary>
    public static Routine? DelayedCallScaled(Action callback, float t, bool undestroyable = false) =>
        Invoke(callback, t, realtime: false, undestroyable);

    public static void StopDelayedCall(Routine? handle) => RoutineHandler.Stop(handle);

    /// <summary>
    /// A delay shorter than this frame's time on the chosen clock goes to the next frame's queue and
    /// returns no handle; a longer one returns the handle of its wait.
    /// </summary>
    public static Routine? Invoke(Action callback, float time, bool realtime, bool undestroyable = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var clock = ServiceContainer.World.Time;
        if (time < (realtime ? clock.UnscaledDeltaTime : clock.DeltaTime))
        {
            NextFrameCall.Add(callback);
            return null;
        }
        return RoutineHandler.Start(Delay(time, realtime), callback, bindOnScene: !undestroyable);
    }

    /// <summary>Calls every <paramref name="repeat_rate"/> seconds; the first call after one interval.</summary>
    public static Routine InvokeRepeating(Action callback, float repeat_rate, bool realtime, bool undestroyable = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!(repeat_rate > 0)) throw new ArgumentException("cannot be zero", nameof(repeat_rate));
        return RoutineHandler.Start(Delay(repeat_rate, realtime), callback, bindOnScene: !undestroyable, repeating: true);
    }

    // The scheduler measures a yielded delay from the moment it is yielded, so yielding the same
    // instruction again makes the repeats periodic.
    static WaitInstruction Delay(float seconds, bool realtime) =>
        realtime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
}
