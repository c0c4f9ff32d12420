using System.Globalization;
using Chipfall.Engine;
using QOR.Utility;

namespace QOR.Audio;

public abstract partial class AudioControllerBase
{
    /// <summary>A builder for the clips; with none, or a missing first one, a builder that plays nothing.</summary>
    public static AudioHandler Play(params AudioClip?[]? clips)
    {
        if (clips == null || clips.Length == 0)
        {
            QORDebug.Audio.Error("ArgumentNull - AudioClips can not be empty!");
            return new AudioHandler();
        }
        if (clips[0] == null)
        {
            QORDebug.Audio.Error("You're trying to play a NULL AudioClip! Check it.");
            return new AudioHandler();
        }
        return new AudioHandler(clips);
    }

    /// <summary>
    /// A builder for the clips of these names, in order. A name that starts with <see cref="PAUSE"/> is a
    /// pause of that many seconds before the next clip found; a clip that is missing is left out and
    /// its pause carries on to the next.
    /// </summary>
    public static AudioHandler Play(params string[]? names)
    {
        if (names == null || names.Length == 0)
        {
            QORDebug.Audio.Error("ArgumentNull - Audio clip names can not be empty!");
            return new AudioHandler();
        }
        if (names.Length == 1) return GetSound(names[0]) is { } only ? new AudioHandler([only]) : new AudioHandler();

        var clips = new List<AudioClip?>();
        var intervals = new List<float>();
        float pause = 0;
        foreach (var name in names)
        {
            if (name != null && name.StartsWith(PAUSE, StringComparison.Ordinal))
            {
                if (float.TryParse(name.AsSpan(PAUSE.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds)) pause += seconds;
                continue;
            }
            if (GetSound(name ?? "") is not { } clip) continue;
            intervals.Add(pause);
            clips.Add(clip);
            pause = 0;
        }
        if (clips.Count == 0)
        {
            QORDebug.Audio.Error("No sound was found for a queue! Sound Names: " + string.Join(", ", names));
            return new AudioHandler();
        }
        if (pause > 0) intervals.Add(pause);
        return new AudioHandler(clips.ToArray(), intervals.ToArray());
    }

    public static AudioHandler PlayRandom(params string[]? names) =>
        names is { Length: > 0 } ? Play(names[ServiceContainer.World.Random.Range(0, names.Length)]) : Play(names);

    public static AudioHandler PlayRandom(params AudioClip?[]? clips) =>
        clips is { Length: > 0 } ? Play(clips[ServiceContainer.World.Random.Range(0, clips.Length)]) : Play(clips);

    /// <summary>Music: the one copy of a clip, joined with the new volume when it already plays.</summary>
    public static PlayingSound PlayMusic(string name, float volume = 1f, bool loop = true) => Play(name).StartAs(AudioGroupSettings.MUSIC, volume, loop);

    public static PlayingSound PlayMusic(AudioClip? clip, float volume = 1f, bool loop = true) => Play(clip).StartAs(AudioGroupSettings.MUSIC, volume, loop);

    public static PlayingSound PlayVoice(string name, float volume_override = 1f, bool loop = false) => Play(name).StartAs(AudioGroupSettings.VOICE, volume_override, loop);
}
