/*
 * Checks how an AudioSource starts, holds, mixes and ends its sounds, by stepping a world in fixed
 * frames and reading the source's state between them. Tests about duration run on the silent
 * backend, where stepped frames use up a clip's length. Tests about what a source tells its voices
 * pass a recording backend to the same fixture and read the first voice it handed out. Each test
 * builds its own world, so no state carries over.
 */
using Chipfall.Engine;

namespace Chipfall.Tests.Engine;

public class AudioSourceTests
{
    /// <summary>
    /// Seconds per step: a clip of 0.5 s lasts 30 steps, and the frame counts in the tests are
    /// chosen around that.
    /// </summary>
    const double Frame = 1 / 60.0;

    static void Steps(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    /// <summary>A world on the silent backend with a half-second clip.</summary>
    static (World World, AudioSource Source, AudioClip Clip) Fixture(IAudioBackend? audio = null)
    {
        var world = new World(new WorldOptions { Audio = audio ?? new SilentAudioBackend() });
        // 50 samples at 100 per second make the half second.
        var clip = world.Audio.Register("ChipHit", new float[50], 100);
        var source = new GameObject(world, "Audio").AddComponent<AudioSource>();
        source.Clip = clip;
        return (world, source, clip);
    }

    /// <summary>
    /// The rows stop two frames either side of the clip's 30, so rounding in the summed frame times
    /// cannot tip the result; the looping row runs for five clip lengths.
    /// </summary>
    [Theory]
    // loop, frames after Play → still playing
    [InlineData(false, 28, true)]
    [InlineData(false, 32, false)]
    [InlineData(true, 150, true)]
    public void ASourcePlaysForTheLengthOfItsClip(bool loop, int frames, bool playing)
    {
        var (world, source, _) = Fixture();
        source.Loop = loop;

        source.Play();
        Steps(world, frames);

        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void PausingHoldsThePlaceAndTheGamesTimeScaleDoesNotMatter()
    {
        var (world, source, _) = Fixture();
        // With scaled time the clip would never advance, and the last assertion would fail.
        world.Time.TimeScale = 0;
        source.Play();
        Steps(world, 15);

        source.Pause();
        // Twice the clip's length: if paused frames counted, nothing would be left to play after
        // UnPause.
        Steps(world, 60);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);

        source.UnPause();
        Steps(world, 10);
        Assert.True(source.IsPlaying); // 25 of its 30 frames played
        // 32 frames played in all, two past the end.
        Steps(world, 7);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void OneShotsOverlapTheClipAndCountAsPlaying()
    {
        var (world, source, clip) = Fixture();
        // One second, or 60 frames: at frame 45 only this one-shot still sounds, at 65 nothing
        // does.
        var longer = world.Audio.Register("YouWin", new float[100], 100);

        source.Play();
        source.PlayOneShot(longer);
        source.PlayOneShot(clip);
        Steps(world, 45);
        Assert.True(source.IsPlaying);
        Steps(world, 20);
        Assert.False(source.IsPlaying);

        // Stop must end one-shots too, not just the source's own clip.
        source.PlayOneShot(clip);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Theory]
    // ignores the listener's pause → the voice was paused, still counts as playing
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public void TheListenersPauseHoldsSourcesThatDoNotIgnoreIt(bool ignore, bool voicePaused, bool playing)
    {
        var audio = new RecordingAudio();
        var (world, source, _) = Fixture(audio);
        source.IgnoreListenerPause = ignore;
        source.Play();

        // The recording backend only stores this flag, so the voice is paused only if the source
        // notices it while stepping and calls Pause.
        audio.ListenerPaused = true;
        Steps(world, 5);

        Assert.Equal(voicePaused, audio.Voices[0].Paused);
        Assert.Equal(playing, source.IsPlaying);
        audio.ListenerPaused = false;
        Steps(world, 1);
        Assert.False(audio.Voices[0].Paused);
    }

    [Theory]
    // volume, mute, one-shot scale → what the one-shot voice plays at
    [InlineData(0.5f, false, 1f, 0.5f)]
    [InlineData(0.5f, false, 0.5f, 0.25f)]
    [InlineData(0.5f, true, 1f, 0f)]
    [InlineData(3f, false, 1f, 1f)]
    public void VolumeAndMuteReachTheVoices(float volume, bool mute, float scale, float expected)
    {
        var audio = new RecordingAudio();
        var (_, source, clip) = Fixture(audio);

        // The one-shot starts before volume and mute are set, and no frame is stepped, so the
        // setters themselves must reach a voice already playing. Volume times scale gives 0.5 ×
        // 0.5 = 0.25, and a volume of 3 comes out as 1.
        source.PlayOneShot(clip, scale);
        source.Volume = volume;
        source.Mute = mute;

        Assert.Equal(expected, audio.Voices[0].Volume, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DisablingOrDestroyingTheSourceStopsItsVoice(bool destroy)
    {
        var audio = new RecordingAudio();
        var (world, source, _) = Fixture(audio);
        // A looping clip cannot run out by itself, so silence afterwards comes from the disabling
        // or destroying.
        source.Loop = true;
        source.Play();
        Steps(world, 3);

        if (destroy) source.GameObject.Destroy();
        else source.GameObject.SetActive(false);
        Steps(world, 1);

        Assert.False(source.IsPlaying);
        Assert.False(audio.Voices[0].IsPlaying);
        // A disabled source stops its voice but leaves it undisposed; a destroyed one disposes it
        // as well.
        Assert.Equal(destroy, audio.Voices[0].Disposed);
    }

    /// <summary>A backend whose voices only remember what they were told.</summary>
    sealed class RecordingAudio : IAudioBackend
    {
        public readonly List<RecordingVoice> Voices = new();
        public bool IsReady => true;
        public float ListenerVolume { get; set; } = 1;
        public bool ListenerPaused { get; set; }
        /// <summary>
        /// The cast keeps the division from truncating: 50 / 100 in integers would give a length of
        /// 0.
        /// </summary>
        public AudioClip Register(string name, float[] samples, int sampleRate) => new(name, samples.Length / (float)sampleRate);
        public AudioClip? Find(string name) => null;
        public IAudioVoice CreateVoice()
        {
            var v = new RecordingVoice();
            Voices.Add(v);
            return v;
        }
        public void Dispose() { }
    }

    /// <summary>
    /// Time does not move this voice, since Tick is empty: once played, it counts as playing until
    /// Stop is called. Pause and Dispose leave IsPlaying alone, so a test that sees it turn false
    /// has proved a call to Stop.
    /// </summary>
    sealed class RecordingVoice : IAudioVoice
    {
        public float Volume;
        public bool Paused, Disposed;
        public bool IsPlaying { get; private set; }
        public float Position { get; set; }
        public void Play(AudioClip clip, float volume, float pitch, bool loop) { IsPlaying = true; Volume = volume; Paused = false; }
        public void Stop() => IsPlaying = false;
        public void Pause() => Paused = true;
        public void Resume() => Paused = false;
        public void SetVolume(float volume) => Volume = volume;
        public void SetPitch(float pitch) { }
        public void Tick(float realSeconds) { }
        public void Dispose() => Disposed = true;
    }
}
