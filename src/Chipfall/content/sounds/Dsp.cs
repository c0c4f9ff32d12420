namespace Chipfall.Content.Sounds;

/// <summary>The shape of an oscillator. Saw and square are band-limited; triangle's highs fall off fast enough as it is.</summary>
public enum Wave { Sine, Triangle, Saw, Square }

/// <summary>Oscillator shapes read at a phase in [0, 1).</summary>
public static class Oscillator
{
    const int TableSize = 4096;
    static readonly float[] sineTable = BuildSine();

    static float[] BuildSine()
    {
        var table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) table[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        return table;
    }

    /// <summary>A sine from the table, linearly interpolated (error below -90 dB).</summary>
    public static float Sine(double phase)
    {
        double x = phase * TableSize;
        int i = (int)x;
        float f = (float)(x - i);
        i &= TableSize - 1;
        return sineTable[i] + (sineTable[i + 1] - sineTable[i]) * f;
    }

    /// <summary>One sample of <paramref name="wave"/>; <paramref name="step"/> is the phase advance per sample (frequency / rate).</summary>
    public static float Sample(Wave wave, double phase, double step) => wave switch
    {
        Wave.Sine => Sine(phase),
        Wave.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Wave.Saw => (float)(2 * phase - 1 - PolyBlep(phase, step)),
        _ => (float)((phase < 0.5 ? 1 : -1) + PolyBlep(phase, step) - PolyBlep((phase + 0.5) % 1.0, step)),
    };

    /// <summary>The correction that takes the step out of a hard edge at phase 0 (a two-sample polynomial).</summary>
    static double PolyBlep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }
}

/// <summary>White noise from a fixed seed (xorshift), so every rendering is the same.</summary>
public struct Noise(uint seed)
{
    uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next value in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / (1 << 24)) - 1f;
    }
}

/// <summary>A one-pole low-pass: a gentle 6 dB per octave roll-off.</summary>
public struct OnePole(double cutoff, int rate)
{
    readonly float a = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / rate));
    float y;

    public float Process(float x) => y += a * (x - y);
}

public enum FilterKind { LowPass, HighPass, BandPass }

/// <summary>A second-order filter (the audio cookbook's low-, high- and band-pass).</summary>
public struct Biquad
{
    float b0, b1, b2, a1, a2, x1, x2, y1, y2;

    public Biquad(FilterKind kind, double frequency, double q, int rate) => Tune(kind, frequency, q, rate);

    /// <summary>Moves the filter to a new frequency, keeping its state, for sweeps.</summary>
    public void Tune(FilterKind kind, double frequency, double q, int rate)
    {
        double w = 2 * Math.PI * Math.Clamp(frequency, 10, rate * 0.45) / rate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
        double n0, n1, n2;
        switch (kind)
        {
            case FilterKind.LowPass: n0 = (1 - cos) / 2; n1 = 1 - cos; n2 = n0; break;
            case FilterKind.HighPass: n0 = (1 + cos) / 2; n1 = -(1 + cos); n2 = n0; break;
            default: n0 = alpha; n1 = 0; n2 = -alpha; break;
        }
        double d0 = 1 + alpha;
        b0 = (float)(n0 / d0); b1 = (float)(n1 / d0); b2 = (float)(n2 / d0);
        a1 = (float)(-2 * cos / d0); a2 = (float)((1 - alpha) / d0);
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x; y2 = y1; y1 = y;
        return y;
    }
}

/// <summary>
/// A note's loudness over time: a linear attack, an exponential fall from 1 to the sustain level while the
/// gate is held, then a release that reaches exactly zero, so a note never ends on a step.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A struck sound: quick attack, a fall with time constant <paramref name="decay"/>, released over <paramref name="release"/>.</summary>
    public static Envelope Struck(double decay, double release = 0.05) => new(0.002, decay, 0, release);

    /// <summary>The level at <paramref name="t"/> seconds for a note held <paramref name="gate"/> seconds.</summary>
    public double At(double t, double gate)
    {
        if (t >= gate) return t >= gate + Release ? 0 : Held(gate) * Fall(t - gate);
        return Held(t);
    }

    double Held(double t)
    {
        double rise = Attack > 0 && t < Attack ? t / Attack : 1;
        double level = Decay > 0 ? Sustain + (1 - Sustain) * Math.Exp(-t / Decay) : 1;
        return rise * level;
    }

    // exponential, multiplied by a straight line so the tail lands on zero
    double Fall(double u) => Release <= 0 ? 0 : Math.Exp(-4 * u / Release) * (1 - u / Release);
}

/// <summary>Whole-buffer steps: echoes, soft limiting, the clean-up every clip gets.</summary>
public static class Signal
{
    /// <summary>
    /// Adds echoes of the sound <paramref name="delay"/> samples apart, each <paramref name="feedback"/> of the
    /// last and a little duller (<paramref name="damping"/> 0..1). With <paramref name="wrap"/> the buffer is
    /// a loop: echoes past its end come round to its start, as they would when it plays on.
    /// </summary>
    public static void Echo(float[] x, int delay, float feedback, float mix, float damping, bool wrap)
    {
        int n = x.Length;
        if (delay <= 0 || delay >= n) return;
        var line = new float[n];
        int passes = wrap ? 2 : 1; // the second pass hears the first pass's tail at the start
        for (int pass = 0; pass < passes; pass++)
        {
            float low = 0;
            for (int i = 0; i < n; i++)
            {
                int j = i - delay;
                float back = j >= 0 ? line[j] : wrap ? line[j + n] : 0;
                low += (1 - damping) * (back - low);
                line[i] = x[i] + feedback * low;
            }
        }
        for (int i = 0; i < n; i++) x[i] += mix * (line[i] - x[i]);
    }

    /// <summary>Rounds off peaks: linear for small values, approaching ±1 smoothly.</summary>
    public static float SoftClip(float x) => x / MathF.Sqrt(1 + x * x);

    public static void SoftClip(float[] x, float drive)
    {
        for (int i = 0; i < x.Length; i++) x[i] = SoftClip(x[i] * drive) / drive;
    }

    public static float Peak(ReadOnlySpan<float> x)
    {
        float peak = 0;
        foreach (var v in x) peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }

    /// <summary>Takes out any offset, then scales the loudest sample to <paramref name="peak"/>.</summary>
    public static void Normalise(float[] x, float peak)
    {
        double sum = 0;
        foreach (var v in x) sum += v;
        float mean = (float)(sum / x.Length);
        for (int i = 0; i < x.Length; i++) x[i] -= mean;
        float top = Peak(x);
        if (top <= 0) return;
        float k = peak / top;
        for (int i = 0; i < x.Length; i++) x[i] *= k;
    }

    /// <summary>Short raised-cosine fades so a one-shot starts and ends on zero.</summary>
    public static void FadeEnds(float[] x, int fadeIn, int fadeOut)
    {
        fadeIn = Math.Min(fadeIn, x.Length / 2);
        fadeOut = Math.Min(fadeOut, x.Length / 2);
        for (int i = 0; i < fadeIn; i++) x[i] *= Ramp(i, fadeIn);
        for (int i = 0; i < fadeOut; i++) x[x.Length - 1 - i] *= Ramp(i, fadeOut);
    }

    static float Ramp(int i, int length) => 0.5f - 0.5f * MathF.Cos(MathF.PI * i / length);
}
