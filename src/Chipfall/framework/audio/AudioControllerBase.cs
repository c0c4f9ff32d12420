using Chipfall.Engine;
using QOR.ADS;
using QOR.SceneManagement;

namespace QOR.Audio;

/// <summary>
/// The front door for sound: builds the groups from the framework settings on first use, keeps the
/// master volume, cuts effects and voice when a scene change darkens the screen and refuses new sounds
/// until the next scene is half loaded. Music plays on through scene changes. Only static members; the
/// game's <c>AudioController</c> adds its own wrappers on top.
/// </summary>
public abstract partial class AudioControllerBase
{
    public const string PAUSE = "||";
    public const string MainVolumeKey = "QORMainVolume";

    sealed class State
    {
        public bool started;
        public AudioStreamContainer[] groups = [];
        public bool valid_play = true;
        public bool releaseOnChangeScene = true;
    }

    private protected AudioControllerBase() { }

    static State S
    {
        get
        {
            var s = ServiceContainer.State<State>();
            if (!s.started)
            {
                s.started = true;
                Start(s);
            }
            return s;
        }
    }

    static IAudioBackend Listener => ServiceContainer.World.Audio;

    /// <summary>Start-up: the stored master volume applies at once and the groups are made.</summary>
    public static void Init() => _ = S;

    static void Start(State s)
    {
        s.valid_play = true;
        float volume = ServiceContainer.Store.GetFloat(MainVolumeKey, 1f);
        Listener.ListenerVolume = volume;
        Listener.ListenerPaused = false;
        AdsInterop.muteSounds = volume < 0.01f;
        var settings = QORSettings.settings.audio_groups;
        s.groups = new AudioStreamContainer[settings.Length];
        for (int i = 0; i < settings.Length; i++)
            s.groups[i] = new AudioStreamContainer(settings[i], AudioGroupSettings.GetDefaultNameGroup(i));
        SceneLoaderBase.OnScreenObscured += OnScreenObscured;
        SceneLoaderBase.OnLoadProgressChange += OnLoadProgress;
    }

    static void OnScreenObscured()
    {
        var s = S;
        if (!s.releaseOnChangeScene) return;
        ReleaseLeaveMusic();
        s.valid_play = false;
    }

    static void OnLoadProgress(float progress)
    {
        var s = S;
        if (s.releaseOnChangeScene) s.valid_play = progress > 0.5f;
    }

    /// <summary>Sounds may start: not between a darkened screen and a half-loaded scene.</summary>
    internal static bool IsValidPlay()
    {
        var s = S;
        if (!s.valid_play && !SceneLoaderBase.IsLoadingLevel()) s.valid_play = true;
        return s.valid_play;
    }

    /// <summary>Switches off, or on again, stopping effects and refusing sounds during scene changes.</summary>
    public static void ReleaseOnChangeScene(bool enabled)
    {
        var s = S;
        s.releaseOnChangeScene = enabled;
        if (!enabled) s.valid_play = true;
    }

    /// <summary>The master volume; stored, it also mutes the ads' sounds when next to nothing.</summary>
    public static void SetVolume(float volume, bool save_prefs)
    {
        _ = S;
        Listener.ListenerVolume = volume;
        if (!save_prefs) return;
        ServiceContainer.Store.SetFloat(MainVolumeKey, volume);
        Services.NextFrameCall.SavePrefs();
        AdsInterop.muteSounds = volume < 0.01f;
    }

    public static float GetVolume()
    {
        _ = S;
        return Listener.ListenerVolume;
    }

    public static void Mute(bool main_mute, bool save_prefs) => SetVolume(main_mute ? 0 : 1, save_prefs);

    public static bool IsMuted() => GetVolume() == 0;

    public static void Pause(bool param)
    {
        _ = S;
        Listener.ListenerPaused = param;
    }

    public static bool IsPaused()
    {
        _ = S;
        return Listener.ListenerPaused;
    }

    public static void SetSoundsVolume(float volume, bool save_prefs)
    {
        foreach (var group in S.groups)
            if (!group.IsMusicLike()) group.SetVolume(volume, save_prefs);
    }

    public static void SetMusicVolume(float volume, bool save_prefs)
    {
        foreach (var group in S.groups)
            if (group.IsMusicLike()) group.SetVolume(volume, save_prefs);
    }

    [Obsolete("Mute the groups one by one.")]
    public static void MuteAllStreams(bool mute, bool save_prefs)
    {
        foreach (var group in S.groups) group.Mute(mute, save_prefs);
    }

    [Obsolete("Mute the groups one by one.")]
    public static void EnableSounds(bool enable, bool save_prefs)
    {
#pragma warning disable CS0618 // the one old name kept on top of the other
        MuteAllStreams(!enable, save_prefs);
#pragma warning restore CS0618
    }

    public static int StopSound(string? name) => StopSound(name, 0);

    public static int StopSound(string? name, float fade_duration) => S.groups.Sum(g => g.StopSound(name, fade_duration));

    public static void Release(bool leave_music)
    {
        if (leave_music)
        {
            ReleaseLeaveMusic();
            return;
        }
        foreach (var group in S.groups) group.StopSounds(0);
    }

    public static void ReleaseLeaveMusic()
    {
        foreach (var group in S.groups)
            if (!group.IsMusicLike()) group.StopSounds(0);
    }

    /// <summary>The group at <paramref name="index"/>, or none.</summary>
    public static AudioStreamContainer? GetGroup(int index)
    {
        var groups = S.groups;
        return index >= 0 && index < groups.Length ? groups[index] : null;
    }

    public static AudioStreamContainer[] GetGroups() => S.groups;

    /// <summary>The groups that are (or are not) music-like, in index order; none when there are no groups.</summary>
    public static AudioStreamContainer[]? GetGroups(bool music_like)
    {
        var groups = S.groups;
        return groups.Length == 0 ? null : groups.Where(g => g.IsMusicLike() == music_like).ToArray();
    }

    public static AudioClip? GetSound(string name) => QOR.Localization.LocalizationManager.GetSound(name);

    public static bool IsEnabledSounds() => GetVolume() != 0 && S.groups.Any(g => !g.IsMuted());

    public static bool IsSoundPlaying(string? name, bool searchInWholeSequence = false) =>
        S.groups.Any(g => g.IsSoundPlaying(name, searchInWholeSequence));
}
