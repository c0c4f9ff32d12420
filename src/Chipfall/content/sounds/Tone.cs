namespace Chipfall.Content.Sounds;

/// <summary>
/// One pitched note: a wave (with an optional second, detuned copy), a pitch that glides from
/// <see cref="Frequency"/> to <see cref="EndFrequency"/> over <see cref="Glide"/> seconds, an envelope held for
/// <see cref="Gate"/> seconds, and an optional low-pass that keeps it soft.
/// </summary>
public readonly record struct Tone(Wave Wave, double Frequency, double Gate, Envelope Envelope, float Gain = 1f)
{
    /// <summary>Where the pitch ends; 0 keeps it steady.</summary>
    public double EndFrequency { get; init; }
    /// <summary>Seconds the glide takes; 0 means over the whole gate.</summary>
    public double Glide { get; init; }
    /// <summary>The low-pass corner in Hz; 0 for none.</summary>
    public double Cutoff { get; init; }
    /// <summary>A second oscillator this many cents sharp, for width; 0 for none.</summary>
    public double Detune { get; init; }
    /// <summary>Vibrato depth in cents (at 5 Hz), for held notes.</summary>
    public double Vibrato { get; init; }

    public double Seconds => Gate + Envelope.Release;

    public int Length(int rate) => (int)Math.Ceiling(Seconds * rate);

    /// <summary>Adds the note to <paramref name="target"/> from sample <paramref name="start"/>; past the end it wraps round when <paramref name="wrap"/>, else it is cut.</summary>
    public void AddTo(float[] target, int start, int rate, bool wrap = false)
    {
        int length = Length(rate);
        double phase = 0, phase2 = 0;
        double end = EndFrequency > 0 ? EndFrequency : Frequency;
        double glide = Glide > 0 ? Glide : Gate;
        double ratio = Math.Log(end / Frequency);
        double detune = Math.Pow(2, Detune / 1200);
        var filter = new OnePole(Cutoff > 0 ? Cutoff : 1, rate);
        double dt = 1.0 / rate;
        // the envelope changes slowly: it is computed every 16 samples and followed in straight steps between
        const int block = 16;
        double env = Envelope.At(0, Gate), slope = 0;
        // the glide is exponential: the same small factor every sample until it arrives
        double frequency = Frequency, bend = Math.Exp(ratio / (glide * rate));
        int gliding = ratio == 0 ? 0 : (int)(glide * rate);
        var wave = Wave;
        bool detuned = Detune != 0, filtered = Cutoff > 0;
        double vibrato = Vibrato / 1731; // cents to a frequency ratio, near enough for a few cents
        float gain = Gain;
        for (int i = 0; i < length; i++)
        {
            if (i % block == 0)
            {
                double next = Envelope.At((i + block) * dt, Gate);
                slope = (next - env) / block;
            }
            if (i < gliding) frequency *= bend;
            double step = frequency * dt;
            if (vibrato > 0) step *= 1 + vibrato * Oscillator.Sine(i * dt * 5 % 1.0);
            float v = Oscillator.Sample(wave, phase, step);
            phase += step; if (phase >= 1) phase -= 1;
            if (detuned)
            {
                v = 0.5f * (v + Oscillator.Sample(wave, phase2, step * detune));
                phase2 += step * detune; if (phase2 >= 1) phase2 -= 1;
            }
            if (filtered) v = filter.Process(v);
            int at = start + i;
            if (at >= target.Length)
            {
                if (!wrap) break;
                at %= target.Length;
            }
            if (at >= 0) target[at] += gain * (float)env * v;
            env += slope;
        }
    }

    /// <summary>The frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12);
}

/// <summary>
/// A burst of filtered noise: band-passed around <see cref="Centre"/>, which may sweep to <see cref="EndCentre"/>.
/// Hats, snares, whooshes and crunches are made of these.
/// </summary>
public readonly record struct Hiss(double Centre, double Q, double Gate, Envelope Envelope, float Gain = 1f, uint Seed = 1)
{
    public double EndCentre { get; init; }
    public FilterKind Kind { get; init; } = FilterKind.BandPass;

    public int Length(int rate) => (int)Math.Ceiling((Gate + Envelope.Release) * rate);

    public void AddTo(float[] target, int start, int rate, bool wrap = false)
    {
        int length = Length(rate);
        var noise = new Noise(Seed);
        var filter = new Biquad(Kind, Centre, Q, rate);
        double end = EndCentre > 0 ? EndCentre : Centre;
        double ratio = Math.Log(end / Centre);
        double dt = 1.0 / rate;
        for (int i = 0; i < length; i++)
        {
            double t = i * dt;
            if (end != Centre && i % 32 == 0) filter.Tune(Kind, Centre * Math.Exp(ratio * Math.Min(1, t / Gate)), Q, rate);
            float v = filter.Process(noise.Next()) * (float)Envelope.At(t, Gate);
            int at = start + i;
            if (at >= target.Length)
            {
                if (!wrap) break;
                at %= target.Length;
            }
            if (at >= 0) target[at] += Gain * v;
        }
    }
}
