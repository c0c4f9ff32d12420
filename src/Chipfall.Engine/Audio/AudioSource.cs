namespace Chipfall.Engine;

/// <summary>
/// Plays clips through the world's audio backend: one voice for <see cref="Clip"/> and a few voices
/// for overlapping one-shots. Voices are ticked on real time in Update; they hold while the listener
/// is paused unless <see cref="IgnoreListenerPause"/>, and stop when the source is disabled or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    const int MaxOneShots = 8;

    /// <summary>A voice with what it plays at: Sounding stays set while a pause holds it.</summary>
    sealed class Channel(IAudioVoice voice, float scale)
    {
        public IAudioVoice Voice { get; } = voice;
        public float Scale { get; set; } = scale;
        public bool Sounding { get; set; }
    }

    readonly List<Channel> shots = new();
    Channel? main;
    float volume = 1f, pitch = 1f;
    bool mute, paused, heldByListener;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>Plays <see cref="Clip"/> whenever the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Keeps playing while the listener is paused (sounds of the pause menu).</summary>
    public bool IgnoreListenerPause { get; set; }

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); ApplyVolume(); }
    }

    public bool Mute
    {
        get => mute;
        set { mute = value; ApplyVolume(); }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = value;
            foreach (var c in Channels()) c.Voice.SetPitch(value);
        }
    }

    /// <summary>True while the clip or a one-shot sounds, also while the listener holds it; false while paused.</summary>
    public bool IsPlaying => !paused && Channels().Any(c => c.Sounding);

    public bool IsPaused => paused;

    /// <summary>Seconds into <see cref="Clip"/> as played by <see cref="Play"/>; 0 when it does not sound.</summary>
    public float Time
    {
        get => main?.Voice.Position ?? 0;
        set { if (main != null) main.Voice.Position = value; }
    }

    public void Play()
    {
        if (Clip == null || !CanPlay("Play")) return;
        main ??= new Channel(World.Audio.CreateVoice(), 1f);
        UnPause();
        Begin(main, Clip, Loop);
    }

    /// <summary>Plays a clip over whatever plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!CanPlay("PlayOneShot")) return;
        var shot = shots.Find(c => !c.Sounding);
        if (shot == null && shots.Count >= MaxOneShots) shot = shots[0]; // the oldest gives way
        if (shot == null) shot = new Channel(World.Audio.CreateVoice(), 1f);
        else shots.Remove(shot);
        shots.Add(shot);
        shot.Scale = Math.Clamp(volumeScale, 0f, 1f);
        Begin(shot, clip, loop: false);
    }

    public void Pause()
    {
        if (paused) return;
        paused = true;
        foreach (var c in Channels()) c.Voice.Pause();
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        if (heldByListener) return;
        foreach (var c in Channels()) c.Voice.Resume();
    }

    public void Stop()
    {
        paused = false;
        foreach (var c in Channels())
        {
            c.Voice.Stop();
            c.Sounding = false;
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    /// <summary>A source built in code gets its clip after it was enabled, so the first start plays it too.</summary>
    protected internal override void Start()
    {
        if (PlayOnAwake && Clip != null && !IsPlaying) Play();
    }

    protected internal override void Update()
    {
        bool hold = World.Audio.ListenerPaused && !IgnoreListenerPause;
        if (hold != heldByListener)
        {
            heldByListener = hold;
            if (!paused)
                foreach (var c in Channels())
                    if (hold) c.Voice.Pause(); else c.Voice.Resume();
        }
        float dt = World.Time.UnscaledDeltaTime;
        foreach (var c in Channels())
        {
            c.Voice.Tick(dt);
            if (!paused && !heldByListener) c.Sounding &= c.Voice.IsPlaying;
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        foreach (var c in Channels()) c.Voice.Dispose();
        main = null;
        shots.Clear();
    }

    void Begin(Channel c, AudioClip clip, bool loop)
    {
        c.Voice.Play(clip, Loudness(c), pitch, loop);
        c.Sounding = true;
        if (paused || heldByListener) c.Voice.Pause();
    }

    float Loudness(Channel c) => mute ? 0 : volume * c.Scale;

    void ApplyVolume()
    {
        foreach (var c in Channels()) c.Voice.SetVolume(Loudness(c));
    }

    IEnumerable<Channel> Channels() => main == null ? shots : shots.Prepend(main);

    bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"{what} ignored: the audio source of '{Name}' is disabled");
        return false;
    }
}
