using System.Collections;
using Chipfall.Engine;
using QOR.Utility;

namespace QOR.Audio;

/// <summary>
/// A caller's handle to a sound. It lets go of its stream the moment the stream stops, so a handle kept
/// after the sound ended is empty for good: queries give neutral answers, setters do nothing, and with
/// <see cref="allowWarnings"/> each use says so in the log. Inside a routine a handle waits while its
/// sound plays (an empty one while sounds are refused during a scene load).
/// </summary>
public sealed partial class PlayingSound : IEnumerator, IEquatable<PlayingSound>
{
    public const string CompletedMessage = "Can not access the stream because it is already completed!";

    /// <summary>The text logged when a completion action is added to a sound that loops for ever.</summary>
    public const string wrongOnCompleteSubscribe =
        "You are trying to add a listener to the OnComplete event, while the sound is in the loop. Under these conditions, the event will never be triggered.\n" +
        "You can use the Onstop event that will be triggered when sound is interrupted.\n" +
        "The subscription will still be successful if you are confident that you are doing.";

    public static readonly PlayingSound Empty = new(null, allowWarnings: false);

    public AudioStream? stream;
    public readonly bool allowWarnings;
    readonly Action detach;

    /// <summary>A handle on <paramref name="stream"/>; empty when the stream does not play.</summary>
    public PlayingSound(AudioStream? stream, bool allowWarnings = true)
    {
        this.allowWarnings = allowWarnings;
        detach = Dispose;
        if (stream is not { playing: true }) return;
        this.stream = stream;
        stream.OnStop += detach;
    }

    /// <summary>Lets go of the stream; the sound plays on.</summary>
    public void Dispose()
    {
        if (stream == null) return;
        stream.OnStop -= detach;
        stream = null;
    }

    /// <summary>The live stream, or null after logging the completed-stream message when warnings are allowed.</summary>
    AudioStream? Live
    {
        get
        {
            if (stream != null) return stream;
            if (allowWarnings) QORDebug.Audio.Warning(CompletedMessage);
            return null;
        }
    }

    public bool IsPlaying() => Live?.playing ?? false;

    public bool IsSequence() => Live?.IsSequence() ?? false;

    public bool IsPaused() => Live?.paused ?? false;

    public float Volume() => Live?.volume_self ?? 1f;

    public bool Mute() => Live?.mute_self ?? false;

    public bool IgnoreListenerPause() => Live is { HasSource: true } s && s.src!.IgnoreListenerPause;

    public bool Loop() => Live is { } s && (s.sequence_playing is { } seq ? seq.repeats == -1 : s.HasSource && s.src!.Loop);

    public int Loops()
    {
        if (Live is not { } s) return 0;
        if (s.sequence_playing is { } seq) return seq.repeats;
        return s.HasSource && s.src!.Loop ? -1 : 0;
    }

    public AudioClip? Clip() => Live is { HasSource: true } s ? s.src!.Clip : null;

    public object? MixerGroup() => Live?.mixer_group;

    public float Length() => Live?.GetLength() ?? 0.1f;

    public float TimeLeft() => Live?.GetTimeLeft() ?? 0.1f;

    public static implicit operator float(PlayingSound? sound) => sound?.TimeLeft() ?? 0.1f;

    public float Time() => Live is { HasSource: true } s ? s.src!.Time : 0f;

    public float Pitch() => Live?.pitch_self ?? 1f;

    /// <summary>The stream's source, when it is one of the group's own.</summary>
    public bool TryGetSource(out AudioSource? source)
    {
        source = Live is { IsOwnedByGroup: true } s ? s.src : null;
        return source != null;
    }

    public bool Equals(PlayingSound? other) => other is not null && other.stream == stream;

    public override bool Equals(object? obj) => obj is PlayingSound other && Equals(other);

    public override int GetHashCode() => stream?.GetHashCode() ?? 0;

    public static bool operator ==(PlayingSound? a, PlayingSound? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(PlayingSound? a, PlayingSound? b) => !(a == b);

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => stream != null || !AudioControllerBase.IsValidPlay();

    void IEnumerator.Reset() { }
}
