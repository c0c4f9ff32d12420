using Chipfall.Engine;
using QOR.Utility;

namespace QOR.Audio;

/// <summary>
/// One sound request: the clips, the group, volume, looping, pitch, pauses and callbacks, set fluently
/// and started once. Settings that pick the stream can only be set before the start; the others also
/// reach the sound while it plays.
/// </summary>
public sealed partial class AudioHandler
{
    public AudioClip?[]? audio_clips;
    public bool loop;
    public int repeats;
    public float volume = 1f;
    public int stream_group_id;
    public bool duplicates_allowed = true;
    public bool ignore_pause;
    public bool managed_call_stop = true;
    public float pitch = 1f;
    public float start_time;
    public float[]? intervals;
    public object? mixer_group;
    public List<Action>? complete_action;
    public List<Action>? stop_action;
    public PlayingSound? playingSound;
    bool started;

    public AudioHandler() { }

    public AudioHandler(AudioClip?[]? clips, float[]? intervals = null)
    {
        audio_clips = clips;
        this.intervals = intervals;
    }

    /// <summary>True while the started sound plays.</summary>
    public bool isSoundStarted => playingSound?.stream is { playing: true };

    public AudioHandler Group(int index) => BeforeStart("Group", () => stream_group_id = index);

    public AudioHandler LikeVoice() => Group(AudioGroupSettings.VOICE);

    public AudioHandler LikeMusic() => Group(AudioGroupSettings.MUSIC);

    /// <summary>A negative volume means full volume.</summary>
    public AudioHandler Volume(float v)
    {
        volume = v < 0 ? 1f : v;
        if (started) playingSound?.Volume(volume);
        return this;
    }

    public AudioHandler SetVolume(float v) => Volume(v);

    public AudioHandler Loop(bool b)
    {
        if (started) playingSound?.Loop(b);
        else
        {
            loop = b;
            repeats = b ? -1 : 0;
        }
        return this;
    }

    public AudioHandler SetLoop(bool b) => Loop(b);

    /// <summary>How many times a sequence plays; negative without end.</summary>
    public AudioHandler Loops(int n)
    {
        if (started) playingSound?.Loops(n);
        else
        {
            loop = n < 0;
            repeats = n;
        }
        return this;
    }

    public AudioHandler Pitch(float p)
    {
        pitch = p;
        if (started) playingSound?.Pitch(p);
        return this;
    }

    public AudioHandler SetPitch(float p) => Pitch(p);

    public AudioHandler OnComplete(Action? action)
    {
        if (action == null) return this;
        if (started) playingSound?.OnComplete(action);
        else (complete_action ??= new List<Action>()).Add(action);
        return this;
    }

    public AudioHandler OnStop(Action? action)
    {
        if (action == null) return this;
        if (started) playingSound?.OnStop(action);
        else (stop_action ??= new List<Action>()).Add(action);
        return this;
    }

    public AudioHandler MixerGroup(object? g)
    {
        mixer_group = g;
        if (started) playingSound?.MixerGroup(g);
        return this;
    }

    public AudioHandler SetMixerGroup(object? g) => MixerGroup(g);

    public AudioHandler IgnorePause(bool b) => BeforeStart("Ignore Pause", () => ignore_pause = b);

    public AudioHandler SetIgnorePause(bool b) => IgnorePause(b);

    public AudioHandler Intervals(float[]? a) => BeforeStart("Intervals", () => intervals = a);

    public AudioHandler SetIntervals(float[]? a) => Intervals(a);

    /// <summary>Adds to the pauses already set, element by element; with none set, they become these.</summary>
    public AudioHandler AddIntervals(float[]? a) => BeforeStart("Intervals", () =>
    {
        if (a == null || a.Length == 0) return;
        if (intervals == null)
        {
            intervals = a;
            return;
        }
        for (int i = 0; i < Math.Min(a.Length, intervals.Length); i++) intervals[i] += a[i];
    });

    public AudioHandler AllowDuplicate(bool b) => BeforeStart("AllowDuplicate", () => duplicates_allowed = b);

    public AudioHandler StartTime(float t) => BeforeStart("StartTime", () => start_time = t);

    /// <summary>Kept for old callers; the source is given to <see cref="Play(AudioSource)"/> instead.</summary>
    [Obsolete("Pass the source to Play or Start.")]
    public AudioHandler Source(AudioSource? custom_source) => this;

    /// <summary>The sound is not watched for its end: it completes only when stopped.</summary>
    public AudioHandler DisableManagedStopCall()
    {
        managed_call_stop = false;
        return this;
    }

    public bool Loop() => loop;

    public float Pitch() => pitch;

    public float Volume() => volume;

    AudioHandler BeforeStart(string setting, Action change)
    {
        if (started) QORDebug.Audio.Error("Can't be changed " + setting + " after start");
        else change();
        return this;
    }

    /// <summary>
    /// The seconds the request takes: each found clip at its pitch, the pauses before it and a frame
    /// apiece; 0.1 with no clips. The pause after the last clip is not counted.
    /// </summary>
    public float CalculateFullLength()
    {
        if (audio_clips == null || audio_clips.Length == 0) return 0.1f;
        float total = 0.1f, pauses = 0;
        float frame = ServiceContainer.World.Time.DeltaTime;
        for (int i = 0; i < audio_clips.Length; i++)
        {
            if (intervals != null && i < intervals.Length) pauses += intervals[i];
            if (audio_clips[i] is not { } clip) continue;
            total += frame + pauses + clip.Length / MathF.Abs(pitch);
            pauses = 0;
        }
        return total + pauses;
    }
}
