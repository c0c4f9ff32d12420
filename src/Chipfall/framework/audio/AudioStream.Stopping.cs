using System.Collections;
using QOR.Utility;

namespace QOR.Audio;

public sealed partial class AudioStream
{
    /// <summary>The sound ended by itself: stop, then run what waited for its end.</summary>
    internal void CompleteStream()
    {
        if (!playing) return;
        var completed = OnComplete;
        OnComplete = new List<Action>();
        ClipLog("Completed");
        Stop();
        foreach (var action in completed)
        {
            try { action(); }
            catch (Exception e) { QORDebug.Audio.Exception("Audio On Complete", e); }
        }
    }

    /// <summary>Stops at once; the completion actions do not run, the stop actions do.</summary>
    internal void Stop()
    {
        if (!playing) return;
        StopRoutine(ref smooth_volume_change_action);
        if (sequence_playing != null)
        {
            sequence_playing.Cancel();
            sequence_playing = null;
        }
        // A caller's own source only lends itself for one sound.
        if (!IsOwnedByGroup) container.UnbindStream(this);
        StopRoutine(ref sound_stop_monitor);
        playing = paused = false;
        if (HasSource)
        {
            ClipLog("Stopped");
            src!.Stop();
            src.Clip = null;
        }
        else QORDebug.Audio.Warning("Stop is called on null AudioSource");
        OnComplete.Clear();
        var stopped = OnStop;
        stopped?.InvokeAndClear();
    }

    /// <summary>Fades out and stops; a sound that does not loop fades no longer than it has left.</summary>
    internal void Stop(float fade_duration)
    {
        if (!HasSource)
        {
            Stop();
            return;
        }
        if (!src!.Loop) fade_duration = MathF.Min(fade_duration, GetTimeLeft());
        SetSmoothVolume(fade_duration, 0, Stop);
    }

    internal void Pause(bool pause)
    {
        if (!HasSource)
        {
            QORDebug.Audio.Error("Pause is called on null AudioSource");
            return;
        }
        if (!playing)
        {
            QORDebug.Audio.Error("Pause is called on non-playing AudioStream");
            return;
        }
        if (paused == pause) return;
        paused = pause;
        if (pause) src!.Pause();
        else src!.UnPause();
    }

    /// <summary>Moves the stream's own volume to <paramref name="target"/> over <paramref name="duration"/> seconds, then calls back.</summary>
    internal void SetSmoothVolume(float duration, float target, Action? callback)
    {
        StopRoutine(ref smooth_volume_change_action);
        if (duration > 0)
        {
            smooth_volume_change_action = Run(Fade(duration, Math.Clamp(target, 0f, 1f), callback));
            return;
        }
        SetVolume(target);
        callback?.Invoke();
    }

    IEnumerator Fade(float duration, float target, Action? callback)
    {
        float rate = MathF.Abs(volume_self - target) / duration;
        var time = ServiceContainer.World.Time;
        while (volume_self != target)
        {
            float dt = HasSource && src!.IgnoreListenerPause ? time.UnscaledDeltaTime : time.DeltaTime;
            SetVolume(MoveTowards(volume_self, target, rate * dt));
            yield return null;
        }
        smooth_volume_change_action = null;
        callback?.Invoke();
    }

    /// <summary>One step towards the target; a remainder within rounding of the step lands on it, so no sliver of a step is left over.</summary>
    internal static float MoveTowards(float value, float target, float step) =>
        MathF.Abs(target - value) <= step * 1.0001f ? target : value + MathF.Sign(target - value) * step;
}
