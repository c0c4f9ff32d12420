/*
 * Answers which of a group's sounds play, and stops them, by walking the streams in elements.
 * Stops and yes-or-no queries also reach listeners outside the group through RaiseCounter, which
 * hands them a counter by ref. Lookups that return handles see the group's own streams alone.
 */
using QOR.Utility;

namespace QOR.Audio;

public sealed partial class AudioStreamContainer
{
    /// <summary>Stops every stream playing the clip anywhere in its sequence; the count, as the listeners left it.</summary>
    public int StopSound(string? name, float fade_duration)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        QORDebug.Audio.Log("StopSound " + name + " with fade " + fade_duration);
        int count = 0;
        // Walks a copy, so a stream may leave elements during Stop without breaking the loop.
        foreach (var stream in elements.ToArray())
        {
            if (!stream.IsPlayingClip(name, true)) continue;
            stream.Stop(fade_duration);
            count++;
        }
        // Two streams stopped here plus a listener adding 1 return 3; if a listener throws, the
        // count reached so far stands.
        RaiseCounter(OnStopSound, name, ref count);
        return count;
    }

    public void StopSounds(float fade_duration)
    {
        foreach (var stream in elements.ToArray())
            if (stream.playing) stream.Stop(fade_duration);
        // Includes idle streams, unlike the count in StopSound; the null name singles out no clip.
        int count = elements.Count;
        RaiseCounter(OnStopSound, null, ref count);
    }

    public void Release() => StopSounds(0);

    public bool IsSoundPlaying(string? name, bool searchInWholeSequence)
    {
        if (string.IsNullOrEmpty(name)) return false;
        foreach (var stream in elements)
            if (stream.IsPlayingClip(name, searchInWholeSequence)) return true;
        return AskOthers(name);
    }

    public bool IsSoundPlayingAny()
    {
        foreach (var stream in elements)
            if (stream.playing) return true;
        return AskOthers(null);
    }

    bool AskOthers(string? name)
    {
        int counter = 0;
        RaiseCounter(OnSoundPlayingRequest, name, ref counter);
        return counter > 0;
    }

    /// <summary>The first stream playing the clip anywhere in its sequence; none for an empty name or no match.</summary>
    public PlayingSound? GetPlaying(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var stream in elements)
            if (stream.IsPlayingClip(name, true)) return new PlayingSound(stream);
        return null;
    }

    /// <summary>
    /// ToList creates the handles at once, each hooked to its stream's OnStop.
    /// </summary>
    public List<PlayingSound> GetAllPlaying() => elements.Where(s => s.playing).Select(s => new PlayingSound(s)).ToList();
}
