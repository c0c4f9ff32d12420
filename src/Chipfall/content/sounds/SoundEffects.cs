/*
 * Synthesises the game's short effects, each into a fresh buffer of fixed length. A recipe picks a
 * pitch factor or a tune from its variant number, then layers tones, noise bursts, bells and
 * thumps at offsets in seconds through the Add helpers. Create and Jingle hold the shape shared by
 * families of sounds, and their callers supply notes and timing. Echo and soft clipping come last,
 * as they work on the sum of the layers. The only state the recipes share is read-only tables, and
 * noise seeds are fixed, so a recipe gives the same samples each time.
 */
namespace Chipfall.Content.Sounds;

/// <summary>
/// The recipes of the short sounds. Each takes its variant number (0 for the first) and returns raw samples;
/// <see cref="GameSounds"/> sets their level and trims their ends. Bright, rounded tones: sines, triangles and
/// softly filtered noise, bells whose partials stay below the harsh range.
/// </summary>
static class SoundEffects
{
    const int Rate = GameSounds.SampleRate;

    /// <summary>
    /// The length is a hard limit: Add does not wrap, so a layer still ringing at the end of the
    /// buffer is cut there. Lengthening a layer may mean lengthening its buffer.
    /// </summary>
    static float[] Buffer(double seconds) => new float[(int)(seconds * Rate)];

    static int At(double seconds) => (int)(seconds * Rate);

    static void Add(float[] x, double at, Tone tone) => tone.AddTo(x, At(at), Rate);

    static void Add(float[] x, double at, Hiss hiss) => hiss.AddTo(x, At(at), Rate);

    /// <summary>A glockenspiel-like strike: the fundamental and two metallic partials that fade faster; partials above 7 kHz are left out.</summary>
    static void Bell(float[] x, double at, double frequency, double decay, float gain)
    {
        // Ratio to the fundamental, relative level, and share of the decay time. The ratios are
        // not whole numbers, which is what makes the strike sound metallic.
        ReadOnlySpan<(double Ratio, float Level, double Life)> partials = [(1, 1f, 1), (2.76, 0.25f, 0.45), (5.4, 0.08f, 0.25)];
        foreach (var (ratio, level, life) in partials)
        {
            // A bell on note 96, about 2093 Hz, keeps its second partial at about 5777 Hz and
            // loses the third, which would be near 11300 Hz.
            if (frequency * ratio > 7000) continue;
            double d = decay * life;
            // The gate is five times the partial's own decay, so the faster partials are also
            // shorter: a decay of 0.12 gives the third one 0.03, and a gate of 0.15 seconds.
            Add(x, at, new Tone(Wave.Sine, frequency * ratio, d * 5, Envelope.Struck(d, 0.03), gain * level));
        }
    }

    /// <summary>A low round thump, the body of every blast.</summary>
    static void Thump(float[] x, double at, double from, double to, double decay, float gain) =>
        Add(x, at, new Tone(Wave.Sine, from, decay * 4, Envelope.Struck(decay, 0.06), gain) { EndFrequency = to, Glide = decay * 1.5 });

    static double Note(double midi) => Tone.Midi(midi);

    /// <summary>
    /// Pitch factors indexed by the variant number, so recipes using this table accept 0 to 2 and
    /// those using twoWays 0 or 1; a higher number throws. Variant 0 plays at the written pitch.
    /// </summary>
    static readonly double[] threeWays = [1, 1.12, 0.9];
    static readonly double[] twoWays = [1, 1.06];

    public static float[] ChipHit(int v)
    {
        double p = threeWays[v];
        var x = Buffer(0.09);
        Add(x, 0, new Tone(Wave.Sine, 560 * p, 0.06, Envelope.Struck(0.022, 0.025)) { EndFrequency = 320 * p, Glide = 0.03 });
        Add(x, 0, new Tone(Wave.Triangle, 1120 * p, 0.03, Envelope.Struck(0.008, 0.02), 0.2f) { Cutoff = 3000 });
        // The seed follows the variant, so the noise differs between variants as well as the
        // pitch. Other recipes start from other seeds to keep their noise apart.
        Add(x, 0, new Hiss(2400, 1, 0.006, Envelope.Struck(0.003, 0.004), 0.35f, (uint)v + 1));
        return x;
    }

    public static float[] ChipCrush(int v)
    {
        // Pulls the factors towards 1: they become 1, 1.114 and 0.905.
        double p = threeWays[v] * 0.95 + 0.05; // closer together than the hits
        var x = Buffer(0.34);
        // The pitch rises here, where the hit's falls, and leads up to the two bells that follow.
        Add(x, 0, new Tone(Wave.Sine, 380 * p, 0.08, Envelope.Struck(0.035, 0.04)) { EndFrequency = 1050 * p, Glide = 0.05 });
        Add(x, 0, new Hiss(1700, 0.8, 0.03, Envelope.Struck(0.018, 0.02), 0.45f, 10u + (uint)v) { EndCentre = 900 });
        Bell(x, 0.035, Note(84) * p, 0.07, 0.35f);
        Bell(x, 0.075, Note(88) * p, 0.07, 0.28f);
        return x;
    }

    public static float[] BombCrush(int v)
    {
        double p = threeWays[v];
        var x = Buffer(0.62);
        Thump(x, 0, 170 * p, 45 * p, 0.13, 1f);
        Add(x, 0, new Tone(Wave.Triangle, 95 * p, 0.3, Envelope.Struck(0.09, 0.1), 0.35f) { EndFrequency = 40 * p, Cutoff = 500 });
        // A low-pass instead of the default band-pass keeps the rumble beneath the corner, which
        // closes from 1100 to 220 Hz over the gate.
        Add(x, 0, new Hiss(1100, 0.7, 0.4, Envelope.Struck(0.1, 0.15), 0.7f, 20u + (uint)v) { Kind = FilterKind.LowPass, EndCentre = 220 });
        Bell(x, 0.02, Note(79) * p, 0.12, 0.15f);
        // Clipping is not linear, so its place matters: it must see the thump, noise and bell
        // already added together.
        Signal.SoftClip(x, 1.5f);
        return x;
    }

    public static float[] CrossBombCrush(int v)
    {
        double p = threeWays[v];
        var x = Buffer(0.56);
        // The noise sweeps up while the triangle below sweeps down, so the two cross. The variant
        // moves only the end of the noise sweep; it starts at 500 Hz each time.
        Add(x, 0, new Hiss(500, 2.2, 0.22, new Envelope(0.02, 0.12, 0.2, 0.2), 0.9f, 30u + (uint)v) { EndCentre = 4200 * p });
        Add(x, 0.03, new Tone(Wave.Triangle, 1500 * p, 0.3, Envelope.Struck(0.1, 0.15), 0.35f) { EndFrequency = 260 * p, Cutoff = 2500 });
        Thump(x, 0, 130 * p, 50 * p, 0.1, 0.7f);
        return x;
    }

    public static float[] ColorBombCrush(int v)
    {
        double p = threeWays[v];
        var x = Buffer(0.8);
        Thump(x, 0, 150 * p, 48 * p, 0.12, 0.8f);
        ReadOnlySpan<int> rise = [72, 76, 79, 84, 88, 91];
        // Six bells 0.045 seconds apart, the last starting at 0.245, which leaves over half a
        // second of the buffer for the ringing and the echo.
        for (int i = 0; i < rise.Length; i++) Bell(x, 0.02 + i * 0.045, Note(rise[i]) * p, 0.12, 0.3f);
        Add(x, 0.05, new Hiss(5200, 3, 0.35, new Envelope(0.1, 0.15, 0.3, 0.25), 0.12f, 40u + (uint)v));
        // The delay is converted to samples. Without wrapping, the echo does not come round to the
        // start, which a sound played once must not have.
        Signal.Echo(x, At(0.09), 0.25f, 0.3f, 0.4f, wrap: false);
        return x;
    }

    public static float[] SwapSuccess(int v)
    {
        double p = twoWays[v];
        var x = Buffer(0.17);
        Add(x, 0, new Tone(Wave.Triangle, Note(76) * p, 0.05, Envelope.Struck(0.03, 0.02)) { Cutoff = 3000 });
        // Seven semitones higher, starting just after the first note's gate of 0.05 seconds ends.
        Add(x, 0.055, new Tone(Wave.Triangle, Note(83) * p, 0.07, Envelope.Struck(0.04, 0.03)) { Cutoff = 3500 });
        return x;
    }

    public static float[] SwapFailed(int v)
    {
        double p = twoWays[v];
        var x = Buffer(0.3);
        Add(x, 0, new Tone(Wave.Triangle, 440 * p, 0.09, new Envelope(0.005, 0.08, 0.5, 0.03)) { EndFrequency = 340 * p, Cutoff = 1800 });
        // The second fall starts and ends lower than the first, so the pair sinks as a whole.
        Add(x, 0.13, new Tone(Wave.Triangle, 400 * p, 0.1, new Envelope(0.005, 0.08, 0.4, 0.05)) { EndFrequency = 290 * p, Cutoff = 1600 });
        return x;
    }

    /// <summary>A rising sweep that lands on bells: the bigger the piece made, the more bells.</summary>
    static float[] Create(int v, double top, ReadOnlySpan<int> bells, double spacing, double seconds)
    {
        double p = twoWays[v];
        var x = Buffer(seconds);
        // With no Glide set, the pitch climbs over the whole gate of 0.18 seconds. The first bell
        // enters at 0.17, just before the sweep lets go; change the two times together.
        Add(x, 0, new Tone(Wave.Sine, 220 * p, 0.18, new Envelope(0.03, 0, 1, 0.06), 0.5f) { EndFrequency = top * p });
        Add(x, 0, new Tone(Wave.Triangle, 440 * p, 0.18, new Envelope(0.05, 0, 1, 0.06), 0.15f) { EndFrequency = top * 2 * p, Cutoff = 2500 });
        // The buffer must have room for the last bell: five bells 0.05 apart start from 0.17 to
        // 0.37 seconds. With a single bell the spacing has no effect.
        for (int i = 0; i < bells.Length; i++) Bell(x, 0.17 + i * spacing, Note(bells[i]) * p, 0.1, 0.45f);
        return x;
    }

    public static float[] CreateBomb(int v) => Create(v, 700, [84], 0, 0.45);

    public static float[] CreateCrossBomb(int v) => Create(v, 900, [84, 91], 0.07, 0.55);

    public static float[] CreateColorBomb(int v)
    {
        var x = Create(v, 1100, [79, 84, 88, 91, 96], 0.05, 0.75);
        // Added to the buffer that Create returned, so this shimmer too is cut at its 0.75
        // seconds.
        Add(x, 0.15, new Hiss(5000, 3, 0.3, new Envelope(0.08, 0.1, 0.3, 0.2), 0.1f, 50u + (uint)v));
        return x;
    }

    public static float[] TimeWarning(int v)
    {
        // Picks between two pitches directly, so unlike the table lookups it takes any variant
        // number.
        double f = v == 0 ? 880 : 988;
        var x = Buffer(0.18);
        Add(x, 0, new Tone(Wave.Sine, f, 0.08, new Envelope(0.003, 0.05, 0.35, 0.08)));
        Add(x, 0, new Tone(Wave.Sine, f * 2, 0.04, Envelope.Struck(0.02, 0.04), 0.2f));
        return x;
    }

    /// <summary>An ending tune: the melody's notes on a mellow triangle, each doubled by a bell, over a held chord.</summary>
    static float[] Jingle(ReadOnlySpan<(double Beat, int Note, double Beats)> melody, ReadOnlySpan<int> chord, double chordAt,
        double beat, double seconds, bool bright)
    {
        var x = Buffer(seconds);
        foreach (var (at, note, beats) in melody)
        {
            // Melody times are in beats, and the parameter beat is the seconds in one. In the
            // first winning tune, 1.5 beats of 0.16 make a gate of 0.24 seconds.
            double gate = beats * beat;
            Add(x, at * beat, new Tone(Wave.Triangle, Note(note), gate, new Envelope(0.006, 0.25, 0.5, 0.12), 0.5f)
            { Cutoff = bright ? 2600 : 1400, Vibrato = bright ? 0 : 12 });
            if (bright) Bell(x, at * beat, Note(note + 12), 0.15, 0.25f);
        }
        // The time left for the chord, less a small margin; it must stay positive. The first
        // winning tune has 2.4 - 0.24 - 0.05 = 2.11 seconds, which the chord's gate and envelope
        // share 0.55 to 0.45, so the chord follows the length of the tune.
        double hold = seconds - chordAt * beat - 0.05;
        foreach (var note in chord)
            Add(x, chordAt * beat, new Tone(Wave.Triangle, Note(note), hold * 0.55, new Envelope(0.02, 0.5, 0.4, hold * 0.45), 0.3f)
            { Cutoff = bright ? 2000 : 1000, Detune = 7 });
        // Comes after both melody and chord so that it repeats both, three quarters of a beat
        // later.
        Signal.Echo(x, At(beat * 0.75), 0.3f, 0.35f, 0.5f, wrap: false);
        return x;
    }

    /// <summary>
    /// In both tunes the chord enters on the beat of the last melody note, 1.5 or 2. Moving that
    /// note means moving chordAt with it.
    /// </summary>
    public static float[] YouWin(int v) => v == 0
        ? Jingle([(0, 72, 0.5), (0.5, 76, 0.5), (1, 79, 0.5), (1.5, 84, 1.5)], [60, 64, 67, 72], 1.5, 0.16, 2.4, bright: true)
        : Jingle([(0, 67, 0.5), (0.5, 72, 0.5), (1, 74, 0.5), (1.5, 76, 0.5), (2, 79, 1.5)], [55, 60, 64, 67], 2, 0.15, 2.5, bright: true);

    /// <summary>
    /// The chord again lands with the last note, on beat 3. Passing bright as false drops the
    /// bells, lowers the cutoffs and adds vibrato.
    /// </summary>
    public static float[] YouLose(int v) => v == 0
        ? Jingle([(0, 67, 0.9), (1, 66, 0.9), (2, 65, 0.9), (3, 64, 2)], [48, 55, 60], 3, 0.28, 2.4, bright: false)
        : Jingle([(0, 69, 0.9), (1, 67, 0.9), (2, 64, 0.9), (3, 62, 2)], [50, 57, 62], 3, 0.26, 2.3, bright: false);

    public static float[] Buy(int v)
    {
        double p = twoWays[v];
        var x = Buffer(0.5);
        Add(x, 0, new Hiss(3000, 1.2, 0.01, Envelope.Struck(0.006, 0.01), 0.4f, 60u + (uint)v));
        Bell(x, 0.01, Note(88) * p, 0.12, 0.6f);
        Bell(x, 0.08, Note(93) * p, 0.16, 0.6f);
        return x;
    }

    public static float[] PrizeChime()
    {
        var x = Buffer(1.1);
        ReadOnlySpan<int> rise = [79, 84, 88, 91, 96];
        // The last of the five bells is louder, so the run ends on an accent at 0.28 seconds.
        for (int i = 0; i < rise.Length; i++) Bell(x, i * 0.07, Note(rise[i]), 0.22, i == rise.Length - 1 ? 0.6f : 0.4f);
        Add(x, 0, new Tone(Wave.Triangle, Note(72), 0.5, new Envelope(0.01, 0.3, 0.3, 0.4), 0.3f) { Cutoff = 1800 });
        Add(x, 0.25, new Hiss(5500, 4, 0.3, new Envelope(0.1, 0.1, 0.4, 0.3), 0.08f, 70));
        Signal.Echo(x, At(0.12), 0.3f, 0.3f, 0.5f, wrap: false);
        return x;
    }

    public static float[] PopupOpen()
    {
        var x = Buffer(0.3);
        Add(x, 0, new Hiss(400, 1.3, 0.16, new Envelope(0.12, 0, 1, 0.05), 0.6f, 80) { EndCentre = 2200 });
        // The pop starts at 0.15 seconds, just before the whoosh's gate of 0.16 ends, so the two
        // join without a gap.
        Add(x, 0.15, new Tone(Wave.Sine, 520, 0.05, Envelope.Struck(0.03, 0.06)) { EndFrequency = 880, Glide = 0.03 });
        return x;
    }

    public static float[] Coins()
    {
        var x = Buffer(0.65);
        // A fixed seed, so the scattered pitches come out the same each time.
        var jitter = new Noise(90);
        ReadOnlySpan<double> times = [0, 0.06, 0.11, 0.18, 0.24, 0.31];
        foreach (var t in times)
        {
            // Maps the noise value to a pitch: -1 gives 1900 Hz, 0 gives 2150 and 1 gives 2400.
            double f = 1900 + 500 * (jitter.Next() + 1) / 2;
            Add(x, t, new Tone(Wave.Sine, f, 0.2, Envelope.Struck(0.05, 0.05), 0.5f));
            Add(x, t, new Tone(Wave.Sine, f * 1.51, 0.12, Envelope.Struck(0.03, 0.04), 0.25f));
            // The seed is taken from the start time, so each coin's click has its own noise; the
            // first uses 91.
            Add(x, t, new Hiss(4500, 2, 0.004, Envelope.Struck(0.002, 0.003), 0.2f, (uint)(t * 1000) + 91));
        }
        return x;
    }

    public static float[] ButtonClick()
    {
        var x = Buffer(0.06);
        Add(x, 0, new Tone(Wave.Sine, 1400, 0.03, Envelope.Struck(0.01, 0.02)) { EndFrequency = 850, Glide = 0.012 });
        Add(x, 0, new Hiss(2800, 1, 0.004, Envelope.Struck(0.002, 0.003), 0.25f, 99));
        return x;
    }
}
