/*
 * Exports every game sound for checking by ear and eye, and prints a table of measurements beside
 * it. Run makes the clips once, then for each name writes the audio, draws the picture and prints
 * a row, so files and table come from the same samples. The picture stacks three equal panels,
 * each drawn at its own top row. Its spectrum panel and the table's high-frequency share both rest
 * on Spectrum, which averages the output of Fft. Nothing is kept between clips.
 */
using System.Numerics;
using Chipfall.Content.Sounds;
using Chipfall.Engine;
using Chipfall.Tests.Content;

namespace Chipfall.Bench;

/// <summary>
/// `sounds OUTDIR`: writes every clip as a 16-bit WAV and a picture to look at — the whole waveform, its two
/// ends close up (for a loop, the seam: its end running into its start), and its spectrum — and prints
/// each clip's peak, loudness and share of energy above 8 kHz.
/// </summary>
static class SoundPictures
{
    const int Width = 1000, PanelHeight = 200;
    const double HighCorner = 8000;

    public static int Run(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: sounds OUTDIR");
            return 2;
        }
        Directory.CreateDirectory(args[0]);
        var started = System.Diagnostics.Stopwatch.StartNew();
        var clips = GameSounds.MakeAll();
        Console.WriteLine($"made {clips.Count} clips in {started.ElapsedMilliseconds} ms (the first time, compiling included)");
        Console.WriteLine($"{"clip",-18} {"seconds",8} {"peak dB",8} {"rms dB",8} {">8k %",7} {"ends",9}");
        foreach (var name in GameSounds.Names)
        {
            var x = clips[name];
            bool loop = GameSounds.IsLoop(name);
            string file = Path.Combine(args[0], name.Replace(' ', '_'));
            WriteWav(x, file + ".wav");
            PngWriter.Write(Picture(x, loop), file + ".png");
            double rms = Math.Sqrt(x.Sum(v => (double)v * v) / x.Length);
            // A jump at either place is heard as a click: a loop is judged by the step from its
            // last sample to its first, other clips by how far from silence they start or stop.
            float ends = loop ? Math.Abs(x[0] - x[^1]) : Math.Max(Math.Abs(x[0]), Math.Abs(x[^1]));
            Console.WriteLine($"{name,-18} {x.Length / (double)GameSounds.SampleRate,8:F3} {Db(Signal.Peak(x)),8:F1} {Db(rms),8:F1} {100 * HighShare(x),7:F2} {ends,9:F5}");
        }
        return 0;
    }

    /// <summary>
    /// Takes an amplitude, not a power. The floor of 1e-9 makes silence read -180 dB instead of
    /// minus infinity.
    /// </summary>
    static double Db(double v) => 20 * Math.Log10(Math.Max(v, 1e-9));

    static void WriteWav(float[] x, string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        int rate = GameSounds.SampleRate, bytes = x.Length * 2;
        // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the format chunk and
        // 8 for the data header make 36, plus the samples.
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        // The casts matter, since each argument's type sets how many bytes are written. In order:
        // chunk length, PCM, one channel, sample rate, bytes per second, bytes per sample, bits
        // per sample.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        // Without the clamp, a sample beyond full scale would not fit a short.
        foreach (var v in x) w.Write((short)Math.Round(Math.Clamp(v, -1f, 1f) * 32767));
    }

    static PixelImage Picture(float[] x, bool loop)
    {
        var image = new PixelImage(Width, PanelHeight * 3);
        var background = new Color(0.08f, 0.07f, 0.12f);
        for (int i = 0; i < image.Pixels.Length; i++) image.Pixels[i] = background;
        var wave = new Color(0.5f, 0.9f, 1f);
        var guide = new Color(0.4f, 0.3f, 0.3f);

        // 1: the whole clip, the column's lowest and highest sample; guides at the effects' peak
        Guides(image, 0, guide);
        // A clip shorter than the panel gets one sample per column: 600 samples fill 600 columns
        // and the rest stays background.
        int per = Math.Max(1, x.Length / Width);
        for (int c = 0; c < Width && c * per < x.Length; c++)
        {
            var slice = x.AsSpan(c * per, Math.Min(per, x.Length - c * per));
            float lo = float.MaxValue, hi = float.MinValue;
            foreach (var v in slice) { lo = Math.Min(lo, v); hi = Math.Max(hi, v); }
            Column(image, c, 0, lo, hi, wave);
        }

        // 2: the ends, 20 ms each, sample by sample; a loop shows its end running into its start
        int span = Math.Min(GameSounds.SampleRate / 50, x.Length / 2);
        var ends = loop ? [.. x[^span..], .. x[..span]] : (float[])[.. x[..span], .. x[^span..]];
        Guides(image, PanelHeight, guide);
        for (int c = 0; c < Width; c++) image[Width / 2, PanelHeight + c % PanelHeight] = guide;
        // Each column spans the previous value to its own, which joins the samples into an
        // unbroken line; hence the start at 1.
        for (int c = 1; c < Width; c++)
        {
            float a = ends[(c - 1) * ends.Length / Width], b = ends[c * ends.Length / Width];
            Column(image, c, PanelHeight, Math.Min(a, b), Math.Max(a, b), wave);
        }

        // 3: the spectrum (averaged over Hann windows), -100..0 dB, 0..22 kHz, a guide at 8 kHz
        var spectrum = Spectrum(x, 2048);
        int y0 = PanelHeight * 2;
        for (int r = 0; r < PanelHeight; r++) image[(int)(HighCorner / (GameSounds.SampleRate / 2.0) * Width), y0 + r] = guide;
        for (int c = 0; c < Width; c++)
        {
            // Bins hold power, so the root turns them into the amplitude Db expects.
            double db = Db(Math.Sqrt(spectrum[c * spectrum.Length / Width]));
            // 0 dB reaches the top row, -50 dB starts at row 100, and anything under -100 dB still
            // paints the last row.
            int top = (int)Math.Clamp(-db / 100 * PanelHeight, 0, PanelHeight - 1);
            for (int r = top; r < PanelHeight; r++) image[c, y0 + r] = new Color(1f, 0.6f, 0.8f, 0.9f);
        }
        return image;
    }

    static void Guides(PixelImage image, int y0, Color guide)
    {
        foreach (var level in new[] { GameSounds.EffectPeak, 0f, -GameSounds.EffectPeak })
            for (int c = 0; c < Width; c++) image[c, Row(y0, level)] = guide;
    }

    /// <summary>
    /// Rows grow downwards: 1 maps to row 0 of the panel, 0 to row 99 and -1 to row 199. Clamping
    /// keeps louder samples out of the neighbouring panels.
    /// </summary>
    static int Row(int y0, float v) => y0 + (int)Math.Clamp((1 - v) / 2 * (PanelHeight - 1), 0, PanelHeight - 1);

    static void Column(PixelImage image, int c, int y0, float lo, float hi, Color colour)
    {
        for (int r = Row(y0, hi); r <= Row(y0, lo); r++) image[c, r] = colour;
    }

    /// <summary>The share of the clip's energy above 8 kHz.</summary>
    static double HighShare(float[] x)
    {
        var power = Spectrum(x, 2048);
        int corner = (int)(HighCorner / (GameSounds.SampleRate / 2.0) * power.Length);
        double all = power.Sum();
        // Silence has no energy to divide by and counts as 0.
        return all > 0 ? power[corner..].Sum() / all : 0;
    }

    /// <summary>Mean power per frequency bin (half the window), from half-overlapping Hann windows.</summary>
    static double[] Spectrum(float[] x, int size)
    {
        var power = new double[size / 2];
        var buffer = new Complex[size];
        int windows = 0;
        // The Max gives a clip shorter than one window a single pass padded with zeros, so the
        // count divided by below is at least 1. With size 2048, 5000 samples give windows at 0,
        // 1024 and 2048.
        for (int start = 0; start + size <= Math.Max(x.Length, size); start += size / 2)
        {
            for (int i = 0; i < size; i++)
            {
                double v = start + i < x.Length ? x[start + i] : 0;
                // The Hann curve fades the window's edges, so cutting the clip there doesn't smear
                // energy across the bins.
                buffer[i] = v * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / size));
            }
            Fft(buffer);
            // For real input the upper half mirrors the lower, so only the lower is kept.
            for (int k = 0; k < size / 2; k++) power[k] += buffer[k].Magnitude * buffer[k].Magnitude / size;
            windows++;
        }
        for (int k = 0; k < power.Length; k++) power[k] /= windows;
        return power;
    }

    /// <summary>
    /// Transforms in place; the length must be a power of two.
    /// </summary>
    static void Fft(Complex[] a)
    {
        int n = a.Length;
        // Puts the entries in bit-reversed order, with j counting from the top bit down: for n =
        // 8, i = 1, 2, 3 gives j = 4, 2, 6. Swapping only when i < j keeps a pair from being
        // swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        // Merges neighbouring transforms into ones twice as long, until one covers the array.
        for (int length = 2; length <= n; length <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (int i = 0; i < n; i += length)
            {
                Complex u = 1;
                for (int k = 0; k < length / 2; k++)
                {
                    var t = a[i + k + length / 2] * u;
                    // The upper entry is written first because it needs the lower one's old value.
                    a[i + k + length / 2] = a[i + k] - t;
                    a[i + k] += t;
                    u *= w;
                }
            }
        }
    }
}
