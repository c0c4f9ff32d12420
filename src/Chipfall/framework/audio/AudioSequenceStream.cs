using System.Collections;
using Chipfall.Engine;

namespace QOR.Audio;

/// <summary>
/// Plays several clips one after another on one stream, with the pause before each clip (and one after
/// the last) from <see cref="intervals"/>, as many times as <see cref="repeats"/> says: 0 or 1 once, more
/// that many times, a negative number without end. Runs as a routine on the persistent host.
/// </summary>
public sealed class AudioSequenceStream : IEnumerator
{
    public readonly AudioStream stream;
    public readonly AudioClip?[] clips;
    public readonly float[]? intervals;
    public readonly float length;
    public int repeats;
    public int index;
    public bool delayNow = true;
    Routine? routine;

    public AudioSequenceStream(AudioStream stream, AudioHandler handler)
    {
        this.stream = stream;
        clips = handler.audio_clips ?? [];
        intervals = handler.intervals;
        repeats = handler.repeats;
        length = handler.CalculateFullLength();
    }

    public object? Current { get; private set; }

    internal void Begin() => routine = AudioStream.Run(this);

    internal void Cancel() => AudioStream.StopRoutine(ref routine);

    public bool MoveNext()
    {
        var src = stream.src;
        while (true)
        {
            if (delayNow && intervals != null && index < intervals.Length)
            {
                delayNow = false;
                float pause = intervals[index];
                if (pause <= 0) continue;
                Current = src is { IgnoreListenerPause: true } ? new WaitForSecondsRealtime(pause) : new WaitForSeconds(pause);
                return true;
            }
            if (index < clips.Length)
            {
                var clip = clips[index++];
                delayNow = true;
                if (clip == null || src is not { IsDestroyed: false }) continue;
                src.Clip = clip;
                src.Play();
                Current = new WaitForEndAudio(stream);
                return true;
            }
            if ((uint)repeats < 2)
            {
                Current = null;
                stream.CompleteStream();
                return false;
            }
            // An endless sequence keeps its -1, so it still reads as looping.
            if (repeats > 0) repeats--;
            Reset();
        }
    }

    public void Reset()
    {
        index = 0;
        delayNow = true;
    }
}
