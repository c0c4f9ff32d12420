using System.Diagnostics;
using Chipfall.Engine;
using Chipfall.Engine.RaylibBackend;

namespace Chipfall.Tests.Audio;

/// <summary>The Raylib backend played into a private PulseAudio null sink and judged from its recording.</summary>
[Collection(SoundDeviceCollection.Name)]
public sealed class RaylibAudioTests
{
    const int Rate = 44100;
    const float Amplitude = 0.5f;

    /// <summary>
    /// What of a mono clip's amplitude the recording holds: the device puts it in the middle with equal power on the two
    /// speakers (1/√2 each), and the recording, mono, is their mean.
    /// </summary>
    const float Heard = Amplitude / 1.41421356f;

    [Fact]
    public void A_tone_comes_back_at_its_loudness_and_pitch_and_not_at_all_with_the_listener_at_zero()
    {
        using var server = PulseServer.Start();
        server.UseInThisProcess();
        var recording = server.Record(Rate);
        using (var audio = RaylibAudio.Open())
        {
            Assert.True(audio.IsReady, "the audio device did not open on the private PulseAudio server");
            var tone = audio.Register("tone", Waveform.Tone(440, Amplitude, Rate, Rate), Rate);
            var voice = audio.CreateVoice();
            voice.Play(tone, 1, 1, loop: false);
            Assert.True(PlayOut(voice, tone.Length + 1), "the tone never ended");

            audio.ListenerVolume = 0;
            voice.Play(tone, 1, 1, loop: false);
            Assert.True(PlayOut(voice, tone.Length + 1), "the tone never ended");
            Wait(0.3f);
        }
        var heard = recording.Stop();

        var onset = heard.Onset(0.05f) ?? throw new Xunit.Sdk.XunitException("nothing was heard");
        var end = heard.End(0.05f)!.Value;
        Assert.InRange(end - onset, 0.9f, 1.1f);
        var middle = heard.Part(onset + 0.2f, 0.6f);
        Assert.InRange(middle.Rms, 0.9f * Heard / MathF.Sqrt(2), 1.1f * Heard / MathF.Sqrt(2));
        Assert.InRange(middle.Peak, 0.9f * Heard, 1.1f * Heard);
        Assert.InRange(middle.TypicalFrequency, 435f, 445f);
        // the second play, at listener volume 0, is silent through to the end of the recording
        Assert.InRange(heard.Part(end + 0.05f, heard.Seconds).Peak, 0f, 0.005f);
    }

    [Fact]
    public void A_looping_clip_goes_round_without_a_click_or_a_gap()
    {
        using var server = PulseServer.Start();
        server.UseInThisProcess();
        var recording = server.Record(Rate);
        // 441 Hz is 100 samples a cycle: 44 whole cycles loop seamlessly, so any jump at the wrap is the player's
        const float frequency = 441;
        var samples = Waveform.Tone(frequency, Amplitude, 4400, Rate);
        using (var audio = RaylibAudio.Open())
        {
            Assert.True(audio.IsReady, "the audio device did not open on the private PulseAudio server");
            var loop = audio.Register("loop", samples, Rate);
            var voice = audio.CreateVoice();
            voice.Play(loop, 1, 1, loop: true);
            Assert.False(PlayOut(voice, 2), "a looping clip stopped by itself");
            voice.Stop();
            Wait(0.3f);
        }
        var heard = recording.Stop();

        var onset = heard.Onset(0.05f) ?? throw new Xunit.Sdk.XunitException("nothing was heard");
        var end = heard.End(0.05f)!.Value;
        Assert.True(end - onset > 1.8f, $"the loop sounded for {end - onset:0.00} s of 2 s");
        // well inside the sound, past its start and before its stop: some eighteen rounds of the loop
        var looping = heard.Part(onset + 0.1f, end - onset - 0.2f);
        float ownStep = 2 * MathF.PI * frequency / Rate * Heard;
        float rms = Heard / MathF.Sqrt(2);
        // Each piece a round long holds one loop point. A fault of the player's comes back with every round (or with
        // every chunk of the stream); a loaded machine may drop out once, anywhere.
        var rounds = looping.Pieces(samples.Length);
        var faulty = rounds.Where(r => r.LargestStep > 2 * ownStep || r.WindowRms(0.005f).Any(w => w < 0.8f * rms || w > 1.2f * rms)).ToList();
        Assert.True(faulty.Count <= 1, $"{faulty.Count} of {rounds.Count} rounds of the loop have a click or a gap " +
            $"(largest steps {string.Join(", ", faulty.Select(r => r.LargestStep.ToString("0.000")))}; the tone's own is {ownStep:0.000})");
        Assert.InRange(looping.TypicalFrequency, frequency - 3, frequency + 3);
    }

    [Fact]
    public void A_voice_seeks_changes_pitch_and_pauses_on_the_device()
    {
        using var server = PulseServer.Start();
        server.UseInThisProcess();
        var recording = server.Record(Rate);
        using (var audio = RaylibAudio.Open())
        {
            Assert.True(audio.IsReady, "the audio device did not open on the private PulseAudio server");
            // a second of 440 Hz, then a second of 880 Hz
            var twoTones = audio.Register("two tones", [.. Waveform.Tone(440, Amplitude, Rate, Rate), .. Waveform.Tone(880, Amplitude, Rate, Rate)], Rate);
            var tone = audio.Register("tone", Waveform.Tone(440, Amplitude, Rate, Rate), Rate);
            var voice = audio.CreateVoice();

            voice.Play(twoTones, 1, 1, loop: false);
            voice.Position = 1;
            PlayOut(voice, 3);
            Wait(0.3f);

            voice.Play(tone, 1, 2, loop: false);
            PlayOut(voice, 2);
            Wait(0.3f);

            voice.Play(tone, 1, 2, loop: true);
            PlayOut(voice, 0.6f);
            voice.Stop();
            Wait(0.3f);

            voice.Play(tone, 1, 1, loop: false);
            PlayOut(voice, 0.3f);
            voice.Pause();
            Wait(0.5f);
            voice.Resume();
            PlayOut(voice, 2);
            Wait(0.3f);
        }
        var heard = recording.Stop();

        // the sounds are 0.3 s apart at least: a short dropout of a loaded machine does not cut one in two
        var bursts = heard.Bursts(0.05f, gap: 0.15f);
        Assert.True(bursts.Count == 5, $"heard {bursts.Count} sounds, not 5: {string.Join(", ", bursts.Select(b => $"{b.Start:0.00}-{b.End:0.00}"))}");
        // what each sounded like: from the seek on only the second tone; twice the pitch; the loop streamed at twice
        // the pitch; the pause cutting the tone in two
        (float Seconds, float Frequency)[] expected = [(1, 880), (0.5f, 880), (0.6f, 880), (0.3f, 440), (0.7f, 440)];
        for (int i = 0; i < expected.Length; i++)
        {
            var (start, end) = bursts[i];
            Assert.InRange(end - start, expected[i].Seconds - 0.1f, expected[i].Seconds + 0.1f);
            Assert.InRange(heard.Part(start + 0.05f, end - start - 0.1f).TypicalFrequency, expected[i].Frequency * 0.98f, expected[i].Frequency * 1.02f);
        }
        Assert.InRange(bursts[4].Start - bursts[3].End, 0.4f, 0.6f);
    }

    [Fact]
    public void Without_a_device_it_warns_once_and_keeps_time_silently()
    {
        var folder = Directory.CreateTempSubdirectory("chipfall-no-pulse-").FullName;
        var warnings = new List<string>();
        void Sink(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning && (message.Contains("audio", StringComparison.OrdinalIgnoreCase) || message.StartsWith("raylib:")))
                lock (warnings) warnings.Add(message);
        }
        Log.AddSink(Sink);
        try
        {
            // a server that is not there: no sound card is left to open
            NativeEnvironment.Set("PULSE_SERVER", "unix:" + Path.Combine(folder, "native"));
            using var audio = RaylibAudio.Open();
            Assert.False(audio.IsReady);
            var clip = audio.Register("tone", Waveform.Tone(440, Amplitude, Rate / 2, Rate), Rate);
            Assert.Equal(0.5f, clip.Length, 3);
            Assert.Same(clip, audio.Find("tone"));
            var voice = audio.CreateVoice();
            voice.Play(clip, 1, 1, loop: false);
            voice.Tick(0.4f);
            Assert.True(voice.IsPlaying);
            voice.Tick(0.2f);
            Assert.False(voice.IsPlaying);
        }
        finally
        {
            Log.RemoveSink(Sink);
            Directory.Delete(folder, recursive: true);
        }
        Assert.Equal(["no audio device: the game runs silently"], warnings);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-8000)]
    public void A_clip_with_no_sample_rate_is_told_and_plays_as_silence(int sampleRate)
    {
        using var server = PulseServer.Start();
        server.UseInThisProcess();
        var warnings = new List<string>();
        void Sink(LogLevel level, string message)
        {
            if (level == LogLevel.Warning && message.Contains("'bad rate'")) lock (warnings) warnings.Add(message);
        }
        Log.AddSink(Sink);
        try
        {
            using var audio = RaylibAudio.Open();
            Assert.True(audio.IsReady, "the audio device did not open on the private PulseAudio server");
            var clip = audio.Register("bad rate", [0.5f, -0.5f], sampleRate);
            Assert.Equal(0, clip.Length);
            var voice = audio.CreateVoice();
            voice.Play(clip, 1, 1, loop: true);
            voice.Position = 3;
            voice.Tick(0.1f);
        }
        finally { Log.RemoveSink(Sink); }
        Assert.Single(warnings);
    }

    /// <summary>Ticks the voice on real time until it stops or <paramref name="seconds"/> pass; true when it stopped.</summary>
    static bool PlayOut(IAudioVoice voice, float seconds)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Thread.Sleep(10);
            var now = clock.Elapsed;
            voice.Tick((float)(now - last).TotalSeconds);
            last = now;
            if (!voice.IsPlaying) return true;
        }
        return false;
    }

    static void Wait(float seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));
}
