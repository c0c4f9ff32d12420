using System.Diagnostics;
using Raylib_cs;

namespace Chipfall.Engine.RaylibBackend;

/// <summary>
/// Sound through Raylib's audio device. Short clips that play once are Raylib sounds, one alias of the clip's sound per
/// voice so that voices overlap; a clip that loops, a long one (music) and one played from a place other than its start
/// are streamed from the clip's samples in chunks, wrapping at the loop point inside a chunk so the loop is seamless.
/// Each voice keeps time as the silent backend's voices do, so "is playing" and the position are the same with a device
/// as without one; where no device opens, the backend is the silent one. Every Raylib call is made on the main thread
/// (the calls on voices and their Tick come from the frame). The listener pause is only kept here: the audio sources
/// pause their own voices while it holds, all but those that ignore it.
/// </summary>
public sealed class RaylibAudio : IAudioBackend
{
    /// <summary>A clip longer than this plays streamed, not held whole by the device at its own format.</summary>
    const float LongestSound = 10f;

    readonly SilentAudioBackend clocks = new();
    readonly Dictionary<string, ClipData> clips = new();
    readonly HashSet<Voice> voices = new();
    float listenerVolume = 1f;
    bool open;

    RaylibAudio(bool open) => this.open = open;

    /// <summary>Opens the audio device; where there is none the backend plays nothing, with one warning, and keeps time.</summary>
    public static RaylibAudio Open()
    {
        RaylibLog.Attach();
        AlsaErrors.ToLog();
        var opening = Stopwatch.StartNew();
        // a device that cannot open is told by one warning of our own, not by Raylib's several
        RaylibLog.WarningsAsDebug(Raylib.InitAudioDevice);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("no audio device: the game runs silently");
            return new RaylibAudio(open: false);
        }
        Log.Info($"audio device opened in {opening.ElapsedMilliseconds} ms");
        return new RaylibAudio(open: true);
    }

    public bool IsReady => open;

    public float ListenerVolume
    {
        get => listenerVolume;
        set
        {
            listenerVolume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (open) Raylib.SetMasterVolume(listenerVolume);
        }
    }

    public bool ListenerPaused { get; set; }

    public AudioClip Register(string name, float[] samples, int sampleRate)
    {
        samples ??= [];
        if (sampleRate <= 0)
        {
            Log.Warning($"sound '{name}': sample rate {sampleRate} is not a rate; it plays as silence");
            samples = [];
            sampleRate = 1;
        }
        var clip = clocks.Register(name, samples, sampleRate);
        if (!open) return clip;
        if (clips.Remove(name, out var old))
        {
            foreach (var v in voices) v.Forget(old);
            old.Unload();
        }
        clips[name] = new ClipData(clip, (float[])samples.Clone(), sampleRate,
            samples.Length > 0 && clip.Length <= LongestSound ? LoadSound(name, samples, sampleRate) : null);
        return clip;
    }

    public AudioClip? Find(string name) => clocks.Find(name);

    public IAudioVoice CreateVoice()
    {
        if (!open) return clocks.CreateVoice();
        var voice = new Voice(this, clocks.CreateVoice());
        voices.Add(voice);
        return voice;
    }

    public void Dispose()
    {
        if (!open) return;
        foreach (var v in voices.ToList()) v.Dispose();
        foreach (var c in clips.Values) c.Unload();
        clips.Clear();
        Raylib.CloseAudioDevice();
        open = false;
    }

    static unsafe Sound? LoadSound(string name, float[] samples, int sampleRate)
    {
        fixed (float* data = samples)
        {
            // Raylib copies the samples into the device's format; the wave only lends them
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)sampleRate, SampleSize = 32, Channels = 1, Data = data };
            var sound = Raylib.LoadSoundFromWave(wave);
            if (Raylib.IsSoundValid(sound)) return sound;
        }
        Log.Warning($"sound '{name}' could not be loaded whole by the audio device; it plays streamed");
        return null;
    }

    /// <summary>What the device holds of a clip: its samples for streaming, and its sound when it is short.</summary>
    sealed class ClipData(AudioClip clip, float[] samples, int sampleRate, Sound? sound)
    {
        public AudioClip Clip { get; } = clip;
        public float[] Samples { get; } = samples;
        public int SampleRate { get; } = sampleRate;
        public Sound? Sound { get; private set; } = sound;

        public void Unload()
        {
            if (Sound is { } s) Raylib.UnloadSound(s);
            Sound = null;
        }
    }

    ClipData? Data(AudioClip clip) => clips.TryGetValue(clip.Name, out var d) && d.Clip == clip ? d : null;

    /// <summary>A voice on the device; its clock (a silent voice) says what plays and where.</summary>
    sealed class Voice(RaylibAudio owner, IAudioVoice clock) : IAudioVoice
    {
        /// <summary>
        /// Frames in each of a stream's two buffers: about 0.2 s, so that a slow frame (a scene being built) does not
        /// run it dry. Starting and seeking fill both at once, so it adds no delay.
        /// </summary>
        const int ChunkFrames = 8192;

        ClipData? data;
        Sound? alias;
        AudioStream? stream;
        int streamRate;
        StreamFeed? feed;
        float[]? chunk;
        float volume = 1f, pitch = 1f;
        bool paused, disposed;

        bool Sounding => alias != null || feed != null;

        public bool IsPlaying => clock.IsPlaying;

        public float Position
        {
            get => clock.Position;
            set
            {
                clock.Position = float.IsNaN(value) ? 0 : value;
                if (data == null || !Sounding) return;
                // a sound cannot start elsewhere than at its beginning: from here on the voice streams
                bool loop = feed?.Loop ?? false;
                Silence();
                Stream(data, loop, clock.Position);
            }
        }

        public void Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            if (disposed) return;
            Silence();
            clock.Play(clip, volume, pitch, loop);
            this.volume = volume;
            this.pitch = pitch;
            paused = false;
            data = owner.Data(clip);
            if (data == null || data.Samples.Length == 0) return;
            if (!loop && data.Sound is { } sound)
            {
                var a = Raylib.LoadSoundAlias(sound);
                alias = a;
                Raylib.SetSoundVolume(a, volume);
                Raylib.SetSoundPitch(a, DevicePitch(pitch));
                Raylib.PlaySound(a);
            }
            else Stream(data, loop, 0);
        }

        public void Stop()
        {
            Silence();
            clock.Stop();
            data = null;
        }

        public void Pause()
        {
            paused = true;
            clock.Pause();
            if (alias is { } a) Raylib.PauseSound(a);
            if (feed != null) Raylib.PauseAudioStream(stream!.Value);
        }

        public void Resume()
        {
            paused = false;
            clock.Resume();
            if (alias is { } a) Raylib.ResumeSound(a);
            if (feed != null) Raylib.ResumeAudioStream(stream!.Value);
        }

        public void SetVolume(float v)
        {
            volume = v;
            clock.SetVolume(v);
            if (alias is { } a) Raylib.SetSoundVolume(a, v);
            if (feed != null) Raylib.SetAudioStreamVolume(stream!.Value, v);
        }

        public void SetPitch(float p)
        {
            pitch = p;
            clock.SetPitch(p);
            if (alias is { } a) Raylib.SetSoundPitch(a, DevicePitch(p));
            if (feed != null) Raylib.SetAudioStreamPitch(stream!.Value, DevicePitch(p));
        }

        public void Tick(float realSeconds)
        {
            clock.Tick(realSeconds);
            if (!Sounding) return;
            // the clock tells when a clip that does not loop is over; the device has played it by then
            if (!paused && !clock.IsPlaying) { Silence(); data = null; return; }
            if (feed != null) Feed();
        }

        /// <summary>The clip it plays is being replaced: it stops, as the device lets go of the clip's sound.</summary>
        public void Forget(ClipData old)
        {
            if (data == old) Stop();
        }

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            Silence();
            data = null;
            clock.Dispose();
            if (stream is { } s) Raylib.UnloadAudioStream(s);
            stream = null;
            owner.voices.Remove(this);
        }

        void Stream(ClipData clipData, bool loop, float seconds)
        {
            if (stream == null || streamRate != clipData.SampleRate)
            {
                if (stream is { } old) Raylib.UnloadAudioStream(old);
                Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
                var s = Raylib.LoadAudioStream((uint)clipData.SampleRate, 32, 1);
                if (!Raylib.IsAudioStreamValid(s))
                {
                    stream = null;
                    Log.Warning($"sound '{clipData.Clip.Name}': the audio device gave no stream to play it; it plays as silence");
                    return;
                }
                stream = s;
                streamRate = clipData.SampleRate;
            }
            feed = new StreamFeed(clipData.Samples, loop);
            feed.Seek((long)Math.Round(seconds * clipData.SampleRate));
            chunk ??= new float[ChunkFrames];
            var st = stream.Value;
            Raylib.SetAudioStreamVolume(st, volume);
            Raylib.SetAudioStreamPitch(st, DevicePitch(pitch));
            // both buffers full before it starts, so the first does not run out while the second is made
            Feed();
            Raylib.PlayAudioStream(st);
            if (paused) Raylib.PauseAudioStream(st);
        }

        unsafe void Feed()
        {
            var st = stream!.Value;
            // two buffers at most are free: the one played out and, after a stall, the other
            for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(st); i++)
            {
                feed!.Fill(chunk);
                fixed (float* p = chunk) Raylib.UpdateAudioStream(st, p, ChunkFrames);
            }
        }

        /// <summary>Stops what the device plays for this voice; the stream is kept for the next clip.</summary>
        void Silence()
        {
            if (alias is { } a)
            {
                Raylib.StopSound(a);
                Raylib.UnloadSoundAlias(a);
            }
            alias = null;
            if (feed != null) Raylib.StopAudioStream(stream!.Value);
            feed = null;
        }

        /// <summary>Raylib ignores a pitch that is not above zero; the clock runs at its size.</summary>
        static float DevicePitch(float p) => float.IsNaN(p) ? 1f : Math.Max(Math.Abs(p), 0.01f);
    }
}
