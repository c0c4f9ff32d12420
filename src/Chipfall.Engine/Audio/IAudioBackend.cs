namespace Chipfall.Engine;

/// <summary>
/// Sound output. Sources are created per audio source component; a backend without a device
/// (headless, no sound card) plays nothing but keeps time so "is playing" stays truthful.
/// </summary>
public interface IAudioBackend : IDisposable
{
    bool IsReady { get; }

    /// <summary>Global listener volume 0..1 and pause.</summary>
    float ListenerVolume { get; set; }
    bool ListenerPaused { get; set; }

    /// <summary>A clip made in code (PCM mono floats at the sample rate) registered under a name.</summary>
    AudioClip Register(string name, float[] samples, int sampleRate);

    AudioClip? Find(string name);

    IAudioVoice CreateVoice();
}

/// <summary>One playing stream of an audio source.</summary>
public interface IAudioVoice : IDisposable
{
    void Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop();
    void Pause();
    void Resume();
    void SetVolume(float volume);
    void SetPitch(float pitch);
    bool IsPlaying { get; }

    /// <summary>Seconds into the clip being played (0 when none); setting it moves playback there.</summary>
    float Position { get; set; }

    /// <summary>Called once a frame with real seconds.</summary>
    void Tick(float realSeconds);
}
