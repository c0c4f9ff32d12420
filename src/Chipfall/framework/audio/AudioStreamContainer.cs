using System.Collections;
using System.Text;
using Chipfall.Engine;
using QOR.Services;
using QOR.Utility;

namespace QOR.Audio;

/// <summary>
/// A sound group (effects, voice, music): its streams, its stored volume and mute, and whether a new
/// sound silences the others ("solo"). Idle streams are reused before a new one is made; their sources
/// sit on a holder object that outlives scene changes.
/// </summary>
public sealed partial class AudioStreamContainer
{
    public const string VolumeKey = "qorgroupvolume";
    public const string MuteKey = "qorgroupmuted";

    /// <summary>Past this many streams a development build warns: something keeps starting sounds.</summary>
    const int ManyStreams = 16;

    /// <summary>Lets sound players outside the groups take part in queries and stops: they add to the counter.</summary>
    public delegate void SoundCounter(string? name, ref int counter);

    public readonly string stream_type_name;
    public readonly AudioGroupSettings group_settings;
    public readonly GameObject src_parent;
    public readonly List<AudioStream> elements = new();
    public float volume;
    public bool mute;
    public bool solo_playing;
    public Routine? fadeVolumeAction;
    bool handle_time_scale;

    public event SoundCounter? OnSoundPlayingRequest;
    public event SoundCounter? OnStopSound;
    public SafeEvent<Action<float>>? OnGroupVolumeChanged;
    public SafeEvent<Action<bool>>? OnGroupMuted;

    public AudioStreamContainer(AudioGroupSettings group_settings, string name)
    {
        this.group_settings = group_settings;
        stream_type_name = name;
        var store = ServiceContainer.Store;
        volume = store.GetFloat(VolumeKey + name, 1f);
        mute = store.GetInt(MuteKey + name, 0) == 1;
        solo_playing = group_settings.isSoloGroup;
        src_parent = new GameObject(ServiceContainer.World, "[" + name + "] AudioSources");
        src_parent.DontDestroyOnLoad();
    }

    public float Volume
    {
        get => volume;
        set => SetVolume(value, false);
    }

    public bool Solo
    {
        get => solo_playing;
        set => solo_playing = value;
    }

    /// <summary>Pitch follows the game's time scale; switching resets every source to its stream's own pitch.</summary>
    public bool HandleTimeScale
    {
        get => handle_time_scale;
        set
        {
            handle_time_scale = value;
            foreach (var stream in elements)
                if (stream.HasSource) stream.src!.Pitch = stream.pitch_self;
        }
    }

    public bool IsMusicLike() => group_settings.isMusicLike;

    public bool IsMuted() => mute;

    public float VolumeMultiplierForStreams() => volume * group_settings.volume_multiplier;

    public void SetVolume(float volume, bool save_prefs)
    {
        if (save_prefs) StoreVolume(volume);
        ApplyVolume(volume);
    }

    /// <summary>With a positive <paramref name="duration"/> the volume moves there in steps of 0.2 s of real time.</summary>
    public void SetVolume(float volume, float duration, bool save_prefs)
    {
        if (duration <= 0)
        {
            SetVolume(volume, save_prefs);
            return;
        }
        if (save_prefs) StoreVolume(volume);
        AudioStream.StopRoutine(ref fadeVolumeAction);
        fadeVolumeAction = AudioStream.Run(Fade(Math.Clamp(volume, 0f, 1f), duration));
    }

    public void Mute(bool param, bool save_prefs)
    {
        mute = param;
        if (save_prefs)
        {
            ServiceContainer.Store.SetInt(MuteKey + stream_type_name, param ? 1 : 0);
            NextFrameCall.SavePrefs();
        }
        foreach (var stream in elements)
            if (stream.HasSource) stream.src!.Mute = param || stream.mute_self;
        OnGroupMuted?.Invoke(param);
    }

    void StoreVolume(float value)
    {
        ServiceContainer.Store.SetFloat(VolumeKey + stream_type_name, value);
        NextFrameCall.SavePrefs();
    }

    /// <summary>Every source takes the group's volume at once, then the listeners hear of it.</summary>
    void ApplyVolume(float value)
    {
        float multiplier = group_settings.volume_multiplier * value;
        foreach (var stream in elements)
            if (stream.HasSource) stream.src!.Volume = multiplier * stream.volume_self;
        OnGroupVolumeChanged?.Invoke(multiplier);
        volume = value;
    }

    IEnumerator Fade(float target, float duration)
    {
        float step = MathF.Abs(volume - target) / duration * 0.2f;
        var pause = new WaitForSecondsRealtime(0.2f);
        while (volume != target)
        {
            ApplyVolume(AudioStream.MoveTowards(volume, target, step));
            yield return pause;
        }
        fadeVolumeAction = null;
    }

    /// <summary>A solo group silences its other sounds before a new one; those waiting for their end are spared.</summary>
    internal void OnPrepareNewSound()
    {
        if (!solo_playing) return;
        int spared = 0;
        foreach (var stream in elements.ToArray())
        {
            if (stream.playing && stream.OnComplete.Count > 0)
            {
                spared++;
                QORDebug.Audio.Error("[" + stream_type_name + "] Sound " + stream.GetClipName() +
                    " cannot be stopped due to SOLO playback, as it has listeners for OnComplete.");
                continue;
            }
            if (stream.playing) stream.Stop(0);
        }
        int count = elements.Count - spared;
        RaiseCounter(OnStopSound, null, ref count);
    }

    internal AudioStream GetEmpty()
    {
        foreach (var stream in elements)
            if (stream.IsOwnedByGroup && !stream.playing) return stream;
        if (QORDebugExtensions.DevelopmentBuild && elements.Count >= ManyStreams) ReportManyStreams();
        QORDebug.Audio.Log("Creating new stream on group " + stream_type_name);
        return new AudioStream(src_parent.AddComponent<AudioSource>(), this);
    }

    void ReportManyStreams()
    {
        var text = new StringBuilder()
            .Append("Too many [").Append(elements.Count).Append("] sound streams are created for ").Append(stream_type_name)
            .Append(" group.\nIt is recommended to take measures to reduce their number.\n").Append("List active streams now:\n");
        for (int i = 0; i < elements.Count; i++)
            if (elements[i] is { IsOwnedByGroup: true, playing: true } s) text.Append(i).Append(". ").Append(s.GetClipName()).Append('\n');
        QORDebug.Audio.Error(text.ToString());
    }

    internal void BindStream(AudioStream stream)
    {
        if (!elements.Contains(stream)) elements.Add(stream);
    }

    internal void UnbindStream(AudioStream stream) => elements.Remove(stream);

    void RaiseCounter(SoundCounter? handlers, string? name, ref int counter)
    {
        try { handlers?.Invoke(name, ref counter); }
        catch (Exception e) { QORDebug.Audio.Exception("Audio group " + stream_type_name, e); }
    }
}
