/*
 * Keeps playback time without making sound. Register turns a sample count into a clip length, and
 * each voice from CreateVoice counts its position towards that length. Time moves only in Tick,
 * which AudioSource calls from Update before reading IsPlaying.
 */
namespace Chipfall.Engine;

/// <summary>Plays nothing; clips still last their length, so waits on sounds behave as with a device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    readonly Dictionary<string, AudioClip> clips = new();

    public bool IsReady => false;
    public float ListenerVolume { get; set; } = 1f;
    public bool ListenerPaused { get; set; }

    public AudioClip Register(string name, float[] samples, int sampleRate)
    {
        // 22050 samples at 44100 give 0.5 s; a rate of zero or less gives length 0.
        var clip = new AudioClip(name, sampleRate <= 0 ? 0 : samples.Length / (float)sampleRate);
        clips[name] = clip;
        return clip;
    }

    public AudioClip? Find(string name) => clips.GetValueOrDefault(name);

    public IAudioVoice CreateVoice() => new SilentVoice();

    public void Dispose() { }

    // The listener pause is applied by the audio source, which pauses its voices unless told to ignore it.
    sealed class SilentVoice : IAudioVoice
    {
        AudioClip? clip;
        float position, pitch = 1;
        bool loop, paused;

        public bool IsPlaying => clip != null && !paused;

        public float Position
        {
            get => clip == null ? 0 : position;
            set { if (clip != null) position = Math.Clamp(value, 0, clip.Length); }
        }

        /// <summary>
        /// Clears any pause, so AudioSource.Begin pauses again after this call when held.
        /// </summary>
        public void Play(AudioClip c, float volume, float p, bool l)
        {
            clip = c; pitch = p; loop = l; position = 0; paused = false;
        }

        public void Stop() => clip = null;
        public void Pause() => paused = true;
        public void Resume() => paused = false;
        public void SetVolume(float volume) { }
        public void SetPitch(float p) => pitch = p;

        public void Tick(float realSeconds)
        {
            if (clip == null || paused) return;
            // A negative pitch also advances towards the end; at pitch 0 the position stands
            // still.
            position += realSeconds * MathF.Abs(pitch);
            if (position < clip.Length) return;
            // Keeps the overshoot: 2.25 in a 2 s loop becomes 0.25. Zero-length clips end even
            // when looping, since % 0 would give NaN.
            if (loop && clip.Length > 0) position %= clip.Length;
            else clip = null;
        }

        public void Dispose() => clip = null;
    }
}
