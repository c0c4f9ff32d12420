using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Chipfall.Floor;

/// <summary>
/// The floor under the game's window: bare Raylib drawing what the busiest board shows — a 12 × 12 board of
/// chips from one pre-made texture (premultiplied, mipmapped, trilinear, as the game's art), a gradient behind
/// it and ten lines of text — uncapped, timed the way the game times its frames (input, drawing, showing).
/// Prints the frame times as JSON: `floor --frames 900 --size 489x870 --report floor.json`; `--frame-times FILE`
/// also writes each frame's time and the time this thread ran in it (ms, a line a frame), as the game does with
/// CHIPFALL_FRAME_TIMES.
/// </summary>
public static class Program
{
    const int BoardSize = 12;
    const int ChipPixels = 128;
    static readonly Color[] Tints =
    [
        new(240, 80, 74, 255), new(92, 203, 95, 255), new(74, 155, 240, 255),
        new(245, 207, 60, 255), new(168, 99, 232, 255), new(245, 146, 60, 255),
    ];

    public static int Main(string[] args)
    {
        int frames = 900, width = 489, height = 870;
        string? report = null, frameTimes = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--report": report = args[i + 1]; break;
                case "--frame-times": frameTimes = args[i + 1]; break;
                case "--size":
                    var parts = args[i + 1].Split('x');
                    width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"floor: unknown option {args[i]}");
                    return 2;
            }
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Chipfall floor");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetTargetFPS(0);
        var chips = ChipTexture();
        var font = LoadFont();
        var times = new double[frames];
        var cpu = new double[frames];
        var clock = new Stopwatch();
        for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            clock.Restart();
            double cpuAtStart = ThreadCpuMs();
            Raylib.BeginDrawing();
            Draw(frame, width, height, chips, font);
            Raylib.EndDrawing();
            times[frame] = clock.Elapsed.TotalMilliseconds;
            cpu[frame] = ThreadCpuMs() - cpuAtStart;
        }
        Raylib.UnloadTexture(chips);
        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        var json = Json(times);
        if (frameTimes != null)
            File.WriteAllLines(frameTimes, times.Select((t, i) => string.Create(CultureInfo.InvariantCulture, $"{t:F3} {cpu[i]:F3}")));
        if (report != null) File.WriteAllText(report, json);
        else Console.WriteLine(json);
        return 0;
    }

    static void Draw(int frame, int width, int height, Texture2D chips, Font font)
    {
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawRectangleGradientV(0, 0, width, height, new Color(52, 30, 92, 255), new Color(20, 60, 70, 255));
        float cell = width * 0.95f / BoardSize;
        float chip = cell * 0.62f / 0.7f;
        var origin = new Vector2((width - cell * BoardSize) / 2, (height - cell * BoardSize) / 2);
        var source = new Rectangle(0, 0, ChipPixels, ChipPixels);
        for (int y = 0; y < BoardSize; y++)
        {
            for (int x = 0; x < BoardSize; x++)
            {
                // a little movement, as falling chips have, so nothing is cached between frames
                float wobble = MathF.Sin((frame + x * 7 + y * 13) * 0.05f) * 2;
                var at = origin + new Vector2(x * cell + (cell - chip) / 2, y * cell + (cell - chip) / 2 + wobble);
                Raylib.DrawTexturePro(chips, source, new Rectangle(at.X, at.Y, chip, chip), Vector2.Zero, 0, Tints[(x + y * 5) % Tints.Length]);
            }
        }
        for (int line = 0; line < 10; line++)
        {
            float size = line < 3 ? 34 : 22;
            var at = new Vector2(20, line < 5 ? 12 + line * 30 : height - 170 + (line - 5) * 30);
            Raylib.DrawTextEx(font, line == 0 ? $"Moves {38 - frame / 120 % 30}" : $"Score {frame * 10} line {line}", at, size, 0, Color.White);
        }
        Raylib.EndBlendMode();
    }

    /// <summary>The time this thread has run, as the game measures it (Linux's scheduler statistics); 0 elsewhere.</summary>
    static double ThreadCpuMs()
    {
        try
        {
            var text = File.ReadAllText("/proc/thread-self/schedstat");
            return long.Parse(text.AsSpan(0, text.IndexOf(' ')), CultureInfo.InvariantCulture) / 1e6;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentOutOfRangeException)
        {
            return 0;
        }
    }

    /// <summary>One white chip, drawn soft-edged and premultiplied with mipmaps, tinted per colour when drawn.</summary>
    static Texture2D ChipTexture()
    {
        var image = Raylib.GenImageColor(ChipPixels, ChipPixels, Color.Blank);
        float r = ChipPixels * 0.45f, c = ChipPixels / 2f;
        for (int y = 0; y < ChipPixels; y++)
        {
            for (int x = 0; x < ChipPixels; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(c, c));
                float alpha = Math.Clamp(r - d + 0.5f, 0, 1);
                float light = 1f - 0.35f * (y / (float)ChipPixels);
                byte v = (byte)(255 * light * alpha);
                Raylib.ImageDrawPixel(ref image, x, y, new Color(v, v, v, (byte)(255 * alpha)));
            }
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>A TrueType face at the game's size, or Raylib's own font where there is none.</summary>
    static Font LoadFont()
    {
        const string dejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
        if (!File.Exists(dejaVu)) return Raylib.GetFontDefault();
        var font = Raylib.LoadFontEx(dejaVu, 72, null, 0);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    static string Json(double[] times)
    {
        var sorted = times.Where(t => t > 0).Order().ToArray();
        double P(double p) => sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(sorted.Length * p / 100) - 1, 0, sorted.Length - 1)];
        var inv = CultureInfo.InvariantCulture;
        return string.Create(inv,
            $"{{\n  \"frames\": {sorted.Length},\n  \"frameTimeMs\": {{ \"p50\": {P(50):F3}, \"p95\": {P(95):F3}, \"p99\": {P(99):F3}, \"max\": {sorted.LastOrDefault():F3}, \"mean\": {(sorted.Length == 0 ? 0 : sorted.Average()):F3} }}\n}}\n");
    }
}
