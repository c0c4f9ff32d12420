using System.Diagnostics;

namespace Chipfall.Tests.Audio;

/// <summary>parec recording a sink into a file; <see cref="Stop"/> ends it and gives what it heard.</summary>
sealed class Recording : IDisposable
{
    readonly Process parec;
    readonly string file;
    readonly int rate;
    readonly Task<string> errors;

    internal Recording(Process parec, string file, int rate)
    {
        this.parec = parec;
        this.file = file;
        this.rate = rate;
        errors = parec.StandardError.ReadToEndAsync();
    }

    /// <summary>Waits until the first samples are in the file: a null sink's monitor sends silence all the time.</summary>
    internal void WaitForData()
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(10) && !parec.HasExited && Length() < rate / 100 * 2) Thread.Sleep(10);
        if (parec.HasExited || Length() == 0)
            throw new InvalidOperationException($"parec did not record: {(parec.HasExited ? errors.Result : "no samples within 10 s")}");
    }

    /// <summary>Ends the recording and reads it.</summary>
    public Waveform Stop()
    {
        Dispose();
        var bytes = File.ReadAllBytes(file);
        var samples = new float[bytes.Length / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, 2 * i) / 32768f;
        return new Waveform(samples, rate);
    }

    public void Dispose()
    {
        if (parec.HasExited) return;
        parec.Kill();
        parec.WaitForExit();
    }

    long Length() => File.Exists(file) ? new FileInfo(file).Length : 0;
}

/// <summary>Mono samples at a rate, with the measures the sound tests judge by.</summary>
sealed class Waveform(float[] samples, int rate)
{
    public float[] Samples { get; } = samples;
    public int Rate { get; } = rate;
    public float Seconds => Samples.Length / (float)Rate;

    /// <summary>The part from <paramref name="start"/> seconds on, <paramref name="length"/> long (cut at the end).</summary>
    public Waveform Part(float start, float length)
    {
        int from = Math.Clamp((int)(start * Rate), 0, Samples.Length);
        int to = Math.Clamp((int)((start + length) * Rate), from, Samples.Length);
        return new Waveform(Samples[from..to], Rate);
    }

    public float Rms => Samples.Length == 0 ? 0 : MathF.Sqrt(Samples.Sum(s => s * s) / Samples.Length);

    public float Peak => Samples.Length == 0 ? 0 : Samples.Max(MathF.Abs);

    /// <summary>The largest step from one sample to the next: a click is a step far above the signal's own.</summary>
    public float LargestStep
    {
        get
        {
            float largest = 0;
            for (int i = 1; i < Samples.Length; i++) largest = Math.Max(largest, Math.Abs(Samples[i] - Samples[i - 1]));
            return largest;
        }
    }

    /// <summary>The frequency of a plain tone, from the rising zero crossings between its first and its last.</summary>
    public float Frequency
    {
        get
        {
            int first = -1, last = -1, count = 0;
            for (int i = 1; i < Samples.Length; i++)
            {
                if (Samples[i - 1] >= 0 || Samples[i] < 0) continue;
                if (first < 0) first = i; else count++;
                last = i;
            }
            return count == 0 ? 0 : count * Rate / (float)(last - first);
        }
    }

    /// <summary>
    /// The median of the frequencies of its twentieths of a second: a dropout of a loaded machine (a stretch of silence,
    /// a jump in phase) spoils one or two of them, not the answer.
    /// </summary>
    public float TypicalFrequency
    {
        get
        {
            var each = Pieces(Rate / 20).Select(p => p.Frequency).Order().ToList();
            return each.Count == 0 ? Frequency : each[each.Count / 2];
        }
    }

    /// <summary>Seconds to the first sample louder than <paramref name="level"/>; null when none is.</summary>
    public float? Onset(float level)
    {
        int i = Array.FindIndex(Samples, s => MathF.Abs(s) > level);
        return i < 0 ? null : i / (float)Rate;
    }

    /// <summary>Seconds to the last sample louder than <paramref name="level"/>; null when none is.</summary>
    public float? End(float level)
    {
        int i = Array.FindLastIndex(Samples, s => MathF.Abs(s) > level);
        return i < 0 ? null : (i + 1) / (float)Rate;
    }

    /// <summary>The stretches louder than <paramref name="level"/>, apart where it stays quieter for <paramref name="gap"/> seconds.</summary>
    public List<(float Start, float End)> Bursts(float level, float gap = 0.05f)
    {
        var bursts = new List<(float, float)>();
        int start = -1, lastLoud = -1, gapFrames = (int)(gap * Rate);
        for (int i = 0; i < Samples.Length; i++)
        {
            if (MathF.Abs(Samples[i]) <= level) continue;
            if (start >= 0 && i - lastLoud > gapFrames)
            {
                bursts.Add((start / (float)Rate, (lastLoud + 1) / (float)Rate));
                start = -1;
            }
            if (start < 0) start = i;
            lastLoud = i;
        }
        if (start >= 0) bursts.Add((start / (float)Rate, (lastLoud + 1) / (float)Rate));
        return bursts;
    }

    /// <summary>The signal cut into pieces of <paramref name="frames"/> samples, back to back (a shorter rest is left out).</summary>
    public List<Waveform> Pieces(int frames)
    {
        var pieces = new List<Waveform>();
        for (int from = 0; from + frames <= Samples.Length; from += frames) pieces.Add(new Waveform(Samples[from..(from + frames)], Rate));
        return pieces;
    }

    /// <summary>The RMS of each window of <paramref name="seconds"/>, back to back.</summary>
    public IEnumerable<float> WindowRms(float seconds) => Pieces(Math.Max(1, (int)(seconds * Rate))).Select(p => p.Rms);

    /// <summary>A sine of <paramref name="frequency"/> Hz at <paramref name="amplitude"/>, for playing.</summary>
    public static float[] Tone(float frequency, float amplitude, int frames, int rate) =>
        Enumerable.Range(0, frames).Select(i => amplitude * MathF.Sin(2 * MathF.PI * frequency * i / rate)).ToArray();
}
