using Chipfall.Engine;
using QOR.SceneManagement;

namespace Chipfall.Tests.Audio;

/// <summary>
/// A sound output that plays nothing and remembers everything: each clip started on a voice (a
/// <see cref="Played"/>, with the volume, pitch and loop it started at, the time it started and when it
/// stopped or ran out) and each voice's present state. Voices keep time as a real device would, so a clip
/// ends after its length and a paused voice holds its place. Clips are made by <see cref="Clip"/>.
/// Under the whole game: hand it to <c>new GameDriver(audio: output)</c> and point <see cref="Now"/> at
/// that world's real time, as <see cref="AudioFixture"/> does.
/// </summary>
sealed class RecordingAudio : IAudioBackend
{
    readonly Dictionary<string, AudioClip> clips = new();

    public readonly List<RecordingVoice> Voices = new();
    public readonly List<Played> Plays = new();

    /// <summary>The time stamps of plays and stops; the world's real time once a fixture sets it.</summary>
    public Func<double> Now { get; set; } = () => 0;

    public bool IsReady => true;
    public float ListenerVolume { get; set; } = 1f;
    public bool ListenerPaused { get; set; }

    /// <summary>A clip of <paramref name="seconds"/> under <paramref name="name"/>, found by name from now on.</summary>
    public AudioClip Clip(string name, float seconds = 0.5f) => clips[name] = new AudioClip(name, seconds);

    public AudioClip Register(string name, float[] samples, int sampleRate) => Clip(name, samples.Length / (float)sampleRate);

    public AudioClip? Find(string name) => clips.GetValueOrDefault(name);

    public IAudioVoice CreateVoice()
    {
        var voice = new RecordingVoice(this);
        Voices.Add(voice);
        return voice;
    }

    /// <summary>The plays of one clip, in the order they started.</summary>
    public List<Played> Of(string clip) => Plays.Where(p => p.Clip == clip).ToList();

    /// <summary>The plays still sounding (not stopped, not run out).</summary>
    public IEnumerable<Played> Sounding => Plays.Where(p => p.Voice.Current == p && p.Voice.IsPlaying);

    public void Dispose() { }
}

/// <summary>One clip started on a voice.</summary>
sealed class Played(RecordingVoice voice, string clip, float volume, float pitch, bool loop, double at)
{
    public RecordingVoice Voice { get; } = voice;
    public string Clip { get; } = clip;
    public float Volume { get; } = volume;
    public float Pitch { get; } = pitch;
    public bool Loop { get; } = loop;
    public double At { get; } = at;

    /// <summary>When it was stopped or ran out; null while it lasts.</summary>
    public double? EndedAt { get; set; }

    public override string ToString() => $"{Clip} at {At:0.###} vol {Volume:0.###}" + (EndedAt is { } e ? $" until {e:0.###}" : "");
}

sealed class RecordingVoice(RecordingAudio output) : IAudioVoice
{
    AudioClip? clip;
    float position;
    bool loop;

    public Played? Current { get; private set; }
    public float Volume { get; private set; }
    public float Pitch { get; private set; } = 1;
    public bool Paused { get; private set; }
    public bool Disposed { get; private set; }

    /// <summary>Muted sources reach their voice as volume 0.</summary>
    public bool Audible => IsPlaying && Volume > 0;

    public bool IsPlaying => clip != null && !Paused;

    public float Position
    {
        get => clip == null ? 0 : position;
        set { if (clip != null) position = Math.Clamp(value, 0, clip.Length); }
    }

    public void Play(AudioClip c, float volume, float pitch, bool l)
    {
        End();
        clip = c;
        loop = l;
        position = 0;
        Paused = false;
        Volume = volume;
        Pitch = pitch;
        Current = new Played(this, c.Name, volume, pitch, l, output.Now());
        output.Plays.Add(Current);
    }

    public void Stop() => End();

    public void Pause() => Paused = true;

    public void Resume() => Paused = false;

    public void SetVolume(float volume) => Volume = volume;

    public void SetPitch(float pitch) => Pitch = pitch;

    public void Tick(float realSeconds)
    {
        if (clip == null || Paused) return;
        position += realSeconds * MathF.Abs(Pitch);
        if (position < clip.Length) return;
        if (loop && clip.Length > 0) position %= clip.Length;
        else End();
    }

    public void Dispose()
    {
        End();
        Disposed = true;
    }

    void End()
    {
        if (Current is { EndedAt: null } current) current.EndedAt = output.Now();
        clip = null;
    }
}

/// <summary>
/// A world the framework serves, on the recording output, with the game's start-up hooks and three small
/// scenes ("MainMenu" first, "Map", "Game") so that scene changes go through the real loader. The front end
/// starts with the hooks, as in the game.
/// </summary>
sealed class AudioFixture : IDisposable
{
    public readonly RecordingAudio Audio = new();
    public readonly GameDriver Driver;

    /// <param name="store">the settings as an earlier run left them; a fresh store when none</param>
    public AudioFixture(ISettingsStore? store = null)
    {
        Driver = new GameDriver(store, audio: Audio);
        Audio.Now = () => World.Time.RealTime;
        var scenes = World.Scenes;
        scenes.Register(SceneLoaderBase.zero_scene, _ => { });
        foreach (var name in new[] { "MainMenu", "Map", "Game" })
            scenes.Register(name, world => _ = new GameObject(world, name + " scenery"));
        Driver.Open("MainMenu");
    }

    public World World => Driver.World;

    public double Now => World.Time.RealTime;

    public void Step(int frames = 1) => Driver.Step(frames);

    /// <summary>Steps for <paramref name="seconds"/> at 1/60 s a frame.</summary>
    public void Wait(double seconds) => Step((int)Math.Round(seconds / GameDriver.Frame));

    public int RunUntil(Func<bool> condition, int maxFrames = 1200, string what = "the condition") => Driver.RunUntil(condition, maxFrames, what);

    public IEnumerable<string> Errors => Driver.Errors;

    public IEnumerable<string> Warnings => Driver.Warnings;

    public void Dispose() => Driver.Dispose();
}
