using System.Collections;
using Chipfall.Engine;
using QOR.Services;
using QOR.Utility;

namespace QOR.Audio;

/// <summary>
/// One engine sound source with the bookkeeping a group needs around it: its own volume, pitch and mute
/// on top of the group's, what to run when the sound ends or is stopped, a sequence of clips with pauses,
/// and fades. Idle streams of a group are reused for the next sound; none is ever destroyed.
/// </summary>
public sealed partial class AudioStream
{
    public readonly AudioSource? src;
    public readonly AudioStreamContainer container;
    public bool playing, paused, mute_self;
    public float volume_self = 1f, pitch_self = 1f;
    public List<Action> OnComplete = new();
    public SafeEvent<Action>? OnStop;
    public AudioSequenceStream? sequence_playing;
    public Routine? sound_stop_monitor;
    public Routine? smooth_volume_change_action;

    /// <summary>The mixer output the sound was given; kept for those who ask, it routes nothing.</summary>
    public object? mixer_group;

    /// <summary>Wraps <paramref name="source"/> and joins the group.</summary>
    public AudioStream(AudioSource? source, AudioStreamContainer group)
    {
        src = source;
        container = group;
        if (source != null) source.PlayOnAwake = false;
        group.BindStream(this);
    }

    /// <summary>True while the engine source is there.</summary>
    public static implicit operator bool(AudioStream? stream) => stream?.src is { IsDestroyed: false };

    internal bool HasSource => src is { IsDestroyed: false };

    /// <summary>The source is one of the group's own, so the stream is reused when idle.</summary>
    internal bool IsOwnedByGroup => HasSource && src!.GameObject == container.src_parent;

    bool FollowsTimeScale => container.HandleTimeScale && !(HasSource && src!.IgnoreListenerPause);

    internal PlayingSound Play(AudioHandler handler, bool firstOnly)
    {
        if (!HasSource)
        {
            QORDebug.Audio.Error("Play is called on null AudioSource");
            return PlayingSound.Empty;
        }
        var source = src!;
        OnComplete = new List<Action>(handler.complete_action ?? []);
        OnStop?.Clear();
        foreach (var action in handler.stop_action ?? []) OnStop += action;

        source.IgnoreListenerPause = handler.ignore_pause;
        SetOutputMixerGroup(handler.mixer_group);
        SetPitch(handler.pitch);
        source.Mute = container.mute;
        playing = true;
        paused = false;
        mute_self = false;
        SetVolume(handler.volume);

        if (firstOnly)
        {
            var clip = handler.audio_clips![0]!;
            source.Loop = handler.loop;
            source.Clip = clip;
            source.Play();
            source.Time = handler.start_time > 0 && clip.Length > 0 ? handler.start_time % clip.Length : 0;
            if (!handler.loop && handler.managed_call_stop) WatchEnd();
            ClipLog("Play");
        }
        else
        {
            source.Loop = false;
            source.Time = 0;
            sequence_playing = new AudioSequenceStream(this, handler);
            if (QORDebug.Audio.IsEnabled())
                QORDebug.Audio.Log("Playing sequence " + string.Join(", ", handler.audio_clips!.Select(c => c?.Name ?? "null")));
            sequence_playing.Begin();
        }
        return new PlayingSound(this);
    }

    internal void SetVolume(float v)
    {
        volume_self = v;
        if (HasSource) src!.Volume = container.VolumeMultiplierForStreams() * v;
    }

    internal void SetMute(bool m)
    {
        mute_self = m;
        if (HasSource) src!.Mute = m || container.mute;
    }

    internal void SetPitch(float p)
    {
        pitch_self = p;
        if (HasSource) src!.Pitch = FollowsTimeScale ? p * ServiceContainer.World.Time.TimeScale : p;
    }

    internal void SetOutputMixerGroup(object? group) => mixer_group = group;

    internal void SetLoops(int n)
    {
        if (!HasSource) return;
        if (sequence_playing != null)
        {
            sequence_playing.repeats = n;
            src!.Loop = false;
            return;
        }
        if (n >= 0)
        {
            src!.Loop = false;
            if (n > 1) ClipLog("Set repetitions not supported for started single play. Try set number of repetitions before Start playback.", error: true);
            else WatchEnd();
            return;
        }
        src!.Loop = true;
        StopRoutine(ref sound_stop_monitor);
    }

    internal float GetTimeLeft()
    {
        if (!playing) return 0.1f;
        if (sequence_playing != null) return sequence_playing.length;
        if (!HasSource || src!.Clip == null) return 0;
        return src.Clip.Length / pitch_self - src.Time;
    }

    internal float GetLength()
    {
        if (sequence_playing != null) return sequence_playing.length;
        if (!HasSource || src!.Clip == null) return 0;
        return src.Clip.Length / MathF.Abs(pitch_self);
    }

    internal bool IsSequence() => sequence_playing != null;

    internal bool IsPlayingClip(string name, bool searchInWholeSequence)
    {
        if (!playing) return false;
        if (searchInWholeSequence && sequence_playing != null)
            return sequence_playing.clips.Any(c => c != null && SameName(c.Name, name));
        return HasSource && src!.Clip != null && SameName(src.Clip.Name, name);
    }

    static bool SameName(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);

    internal string GetClipName() => HasSource ? src!.Clip?.Name ?? "" : "";

    /// <summary>Starts the end-of-clip watch, replacing one already running.</summary>
    void WatchEnd()
    {
        StopRoutine(ref sound_stop_monitor);
        sound_stop_monitor = Run(Watch());
    }

    IEnumerator Watch()
    {
        yield return new WaitForEndAudio(this);
        sound_stop_monitor = null;
        CompleteStream();
    }

    /// <summary>Starts a routine on the persistent host; null when it ended at once, so no finished handle is kept.</summary>
    internal static Routine? Run(IEnumerator body)
    {
        var routine = RoutineHandler.Start(body);
        return routine.IsRunning ? routine : null;
    }

    internal static void StopRoutine(ref Routine? routine)
    {
        routine?.Stop();
        routine = null;
    }

    /// <summary>A plain line only while the audio debug setting is on; errors always.</summary>
    internal void ClipLog(string message, bool error = false)
    {
        if (!error && !QORSettings.settings.audio_controller_debug) return;
        string line = "Audio: " + (HasSource ? src!.Name : "source is missing") + " [" + GetClipName() + "] " + message;
        if (error) Log.Error(line);
        else Log.Info(line);
    }
}
