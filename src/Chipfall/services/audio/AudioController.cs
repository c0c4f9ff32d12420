/*
 * Puts typed group names in front of the framework's index-based audio calls. The group methods
 * look the group up and pass the call on; when there is none they do nothing or answer 0 or false.
 * The PlaySound overloads build a handler with Play, give it group, volume and loop through Setup,
 * and start it last. They come in two families: one returns the playing sound, the other takes a
 * source, pitch and completion action and returns the time left.
 */
using Chipfall.Engine;
using QOR.Audio;

namespace Chipfall.Services.Audio;

/// <summary>The game's side of the audio front end: the same operations, with groups named by <see cref="StreamGroup"/>.</summary>
public sealed class AudioController : AudioControllerBase
{
    AudioController() { }

    /// <summary>
    /// The cast picks the overload that takes an index; without it this method would call itself.
    /// </summary>
    public static AudioStreamContainer? GetGroup(StreamGroup group) => GetGroup((int)group);

    public static void SetStreamsVolume(StreamGroup group, float volume) => GetGroup(group)?.SetVolume(volume, false);

    public static void SetStreamsVolume(float volume, StreamGroup group) => SetStreamsVolume(group, volume);

    /// <summary>
    /// Goes through the base class's music and sounds volumes instead of a StreamGroup.
    /// </summary>
    public static void SetStreamsVolume(float volume, bool is_music)
    {
        if (is_music) SetMusicVolume(volume, false);
        else SetSoundsVolume(volume, false);
    }

    public static float GetGroupVolume(StreamGroup group) => GetGroup(group)?.volume ?? 0;

    public static float GetStreamVolume(StreamGroup group) => GetGroupVolume(group);

    public static void MuteStreams(StreamGroup group, bool param, bool save_settings) => GetGroup(group)?.Mute(param, save_settings);

    /// <summary>
    /// The flag is turned round, since the group stores a mute: true unmutes the music. The choice
    /// is passed on to be saved.
    /// </summary>
    public static void EnableMusic(bool param) => GetGroup(StreamGroup.MUSIC)?.Mute(!param, true);

    public static int StopSound(string name, StreamGroup group) => GetGroup(group)?.StopSound(name, 0) ?? 0;

    public static void Release(StreamGroup group) => GetGroup(group)?.StopSounds(0);

    public static bool IsSoundPlaying(string name, StreamGroup group) => GetGroup(group)?.IsSoundPlaying(name, false) ?? false;

    public static PlayingSound PlaySound(AudioClip? clip, StreamGroup group, float volume_override = 1f, bool loop = false) =>
        Setup(Play(clip), group, volume_override, loop).Start();

    public static PlayingSound PlaySound(string name, StreamGroup group, float volume_override = 1f, bool loop = false) =>
        Setup(Play(name), group, volume_override, loop).Start();

    /// <summary>
    /// Takes its intervals as a ready array, unlike the overloads for names, which repeat a single
    /// number.
    /// </summary>
    public static PlayingSound PlaySound(AudioClip?[] clips, StreamGroup group, float[]? intervals, float volume_override = 1f, bool loop = false) =>
        Setup(Play(clips), group, volume_override, loop).Intervals(intervals).Start();

    /// <summary>The names in order, with <paramref name="interval"/> seconds added before each when it is above 0.</summary>
    public static PlayingSound PlaySound(string[] names, StreamGroup group, float interval, float volume_override = 1f, bool loop = false) =>
        Names(names, group, interval, volume_override, loop).Start();

    /// <summary>The same with a pitch and a completion action, on <paramref name="custom_src"/> when given; the sound's time left.</summary>
    public static float PlaySound(AudioClip? clip, StreamGroup group, float volume_override, bool loop, AudioSource? custom_src, float pitch = 1f, Action? on_complete = null) =>
        Finish(Setup(Play(clip), group, volume_override, loop), custom_src, pitch, on_complete);

    /// <summary>
    /// custom_src has no default in this family, so a call that leaves it out binds to an overload
    /// returning PlayingSound. Pass null explicitly to get the time left without choosing a source.
    /// </summary>
    public static float PlaySound(string name, StreamGroup group, float volume_override, bool loop, AudioSource? custom_src, float pitch = 1f, Action? on_complete = null) =>
        Finish(Setup(Play(name), group, volume_override, loop), custom_src, pitch, on_complete);

    public static float PlaySound(string[] names, StreamGroup group, float interval, float volume_override, bool loop, AudioSource? custom_src, float pitch = 1f, Action? on_complete = null) =>
        Finish(Names(names, group, interval, volume_override, loop), custom_src, pitch, on_complete);

    static AudioHandler Setup(AudioHandler handler, StreamGroup group, float volume, bool loop) =>
        handler.Group((int)group).Volume(volume).Loop(loop);

    /// <summary>
    /// Returns the handler unstarted, so that both families can finish it in their own way.
    /// </summary>
    static AudioHandler Names(string[] names, StreamGroup group, float interval, float volume, bool loop)
    {
        var handler = Setup(Play(names), group, volume, loop);
        // One entry per name: three names at 0.5 give 0.5, 0.5, 0.5. A zero or negative interval,
        // or a null or empty list, adds none.
        if (interval > 0 && names is { Length: > 0 }) handler.AddIntervals(Enumerable.Repeat(interval, names.Length).ToArray());
        return handler;
    }

    /// <summary>
    /// Pitch and completion action are set before Start, and TimeLeft is asked of what Start
    /// returns, so the order of the chain matters.
    /// </summary>
    static float Finish(AudioHandler handler, AudioSource? custom_src, float pitch, Action? on_complete) =>
        handler.Pitch(pitch).OnComplete(on_complete).Start(custom_src).TimeLeft();
}
