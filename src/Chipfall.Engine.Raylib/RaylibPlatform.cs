using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Chipfall.Engine.RaylibBackend;

/// <summary>
/// The desktop window: portrait 9:16 sized to the monitor, resizable, letterboxed, vsync, at most
/// 60 frames a second. The game always sees the 9:16 view; the pointer is read in view pixels.
/// For measuring (bench/window-vs-floor.sh): CHIPFALL_UNCAPPED=1 runs frames back to back, without vsync
/// or the wait; CHIPFALL_FRAME_TIMES=FILE writes each frame's time there at the end, a line a frame: the
/// milliseconds it took and, where the system tells (Linux), the milliseconds this thread ran in it.
/// CHIPFALL_FIXED_STEP=1 advances the game by 1/60 s every frame, so screenshots of two builds can be compared.
/// </summary>
public sealed class RaylibPlatform : IPlatform, IClipboard
{
    /// <summary>A stall never advances the game more than this, so nothing tunnels through the board.</summary>
    public const double MaxFrameSeconds = 1.0 / 20.0;
    const double TargetFrameSeconds = 1.0 / 60.0;
    const float MonitorHeightShare = 0.85f;
    static readonly TimeSpan SettleTime = TimeSpan.FromMilliseconds(60);
    // the colour outside the view, as the renderer clears it
    static readonly RlColor Bars = new(14, 9, 26, 255);

    static readonly bool Uncapped = Environment.GetEnvironmentVariable("CHIPFALL_UNCAPPED") == "1";
    static readonly bool FixedStep = Environment.GetEnvironmentVariable("CHIPFALL_FIXED_STEP") == "1";

    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly RaylibRenderer renderer;
    readonly FontSet fonts;
    readonly string? frameTimesFile = Environment.GetEnvironmentVariable("CHIPFALL_FRAME_TIMES") is { Length: > 0 } f ? f : null;
    readonly List<(float Wall, float Cpu)> frameTimes = new();
    double cpuAtStart;
    double frameStart = -1;
    double frameCapSeconds = TargetFrameSeconds;
    bool drawing;
    Letterbox view;
    // the scene each frame showed, so the log tells when every scene was first on screen
    string drawnScene = "";
    readonly HashSet<string> shownScenes = new();
    bool anyShown;

    RaylibPlatform(FontSet fonts)
    {
        this.fonts = fonts;
        renderer = new RaylibRenderer(fonts);
    }

    public string Name => "window";
    public bool CloseRequested => Raylib.WindowShouldClose();
    public bool IsFocused => Raylib.IsWindowFocused();

    public string Text
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value);
    }
    public bool IsMinimised => Raylib.IsWindowMinimized();

    public ITextMeasure TextMeasure => renderer.Fonts;

    /// <summary>
    /// Opens the window and shows the start picture in it at once; null (logged) when there is no display to open it
    /// on. Caches (the fonts found) are kept in <paramref name="cacheFolder"/> when there is one.
    /// </summary>
    public static RaylibPlatform? Open(string title, StartPicture? start = null, string? cacheFolder = null)
    {
        // Raylib crashes when its window system cannot start, so the display is looked for first.
        if (MissingDisplay() is { } missing)
        {
            Log.Error($"the window could not be opened: {missing}");
            return null;
        }
        StartClock.Mark("opening the window");
        NativeHeap.KeepLargeBlocksApart();
        RaylibLog.Attach();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | (Uncapped ? 0 : ConfigFlags.VSyncHint));
        Raylib.InitWindow(450, 800, title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("the window could not be opened (is there a display?)");
            return null;
        }
        StartClock.Mark("window made");
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        // The GL may draw the first frame after a resize into a buffer of the old size, in a corner of the window:
        // that frame is an empty one, drawn while the window is still hidden.
        if (SettleSize(FitToMonitor()))
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Bars);
            Raylib.EndDrawing();
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var platform = new RaylibPlatform(FontSet.Load(cacheFolder));
        StartClock.Mark("fonts loaded");
        // something on the screen while the game makes its first scene, which takes a good while longer
        if (start != null) platform.ShowStartPicture(start);
        Log.Info($"window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} on a {Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor())}x{Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor())} monitor");
        return platform;
    }

    void ShowStartPicture(StartPicture start)
    {
        var at = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Bars);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawRectangleGradientV(at.X, at.Y, at.Width, at.Height,
            RaylibRenderer.Premultiply(start.Top), RaylibRenderer.Premultiply(start.Bottom));
        if (start.Title.Length > 0)
        {
            float size = start.TitleHeight * at.Height;
            var quads = new List<GlyphQuad>();
            var atlas = fonts.Layout(start.Title, size, start.TitleBold, quads);
            float width = fonts.Measure(start.Title, size, start.TitleBold);
            var topLeft = new Vector2(at.X + (at.Width - width) / 2, at.Y + (at.Height - size) / 2);
            if (start.ShadowColor is { } shadow)
                FontSet.Draw(atlas, quads, topLeft + start.ShadowOffset * at.Height, 0, RaylibRenderer.Premultiply(shadow));
            FontSet.Draw(atlas, quads, topLeft, 0, RaylibRenderer.Premultiply(start.TitleColor));
        }
        Raylib.EndBlendMode();
        Raylib.EndDrawing();
        fonts.EndFrame();
        FirstShown();
    }

    void FirstShown()
    {
        if (anyShown) return;
        anyShown = true;
        StartClock.Mark("first frame shown");
    }

    /// <summary>Why there is no display to open a window on (Linux), or null when there seems to be one.</summary>
    static string? MissingDisplay()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "DISPLAY is not set";
        // A local display ":N" (or ":N.S") has its server's socket in /tmp/.X11-unix.
        if (!display.StartsWith(':')) return null;
        var number = display[1..].Split('.')[0];
        return File.Exists($"/tmp/.X11-unix/X{number}") ? null : $"no X server runs on display {display}";
    }

    /// <summary>
    /// Waits a moment for the window system to give the window the size asked for: until Raylib has heard of it, a
    /// frame is drawn at the old size. True when the size changed.
    /// </summary>
    static bool SettleSize((int Width, int Height)? asked)
    {
        if (asked is not var (width, height) || (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) == (width, height)) return false;
        var waited = Stopwatch.StartNew();
        while ((Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) != (width, height) && waited.Elapsed < SettleTime)
        {
            Raylib.WaitTime(0.002);
            Raylib.PollInputEvents();
        }
        return true;
    }

    /// <summary>Sizes the window to the monitor; the size asked for, or null when the monitor is not known.</summary>
    static (int Width, int Height)? FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0) return null;
        int height = (int)(monitorHeight * MonitorHeightShare);
        int width = (int)MathF.Round(height * Letterbox.PortraitAspect);
        if (width > monitorWidth * MonitorHeightShare)
        {
            width = (int)(monitorWidth * MonitorHeightShare);
            height = (int)MathF.Round(width / Letterbox.PortraitAspect);
        }
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetWindowSize(width, height);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (monitorWidth - width) / 2, (int)origin.Y + (monitorHeight - height) / 2);
        return (width, height);
    }

    public double BeginFrame(World world)
    {
        double now = clock.Elapsed.TotalSeconds;
        double seconds = frameStart < 0 || FixedStep ? TargetFrameSeconds : Math.Min(now - frameStart, MaxFrameSeconds);
        frameStart = now;
        frameCapSeconds = world.Screen.FrameRateCap > 0 ? 1.0 / world.Screen.FrameRateCap : 0;
        if (frameTimesFile != null) cpuAtStart = ThreadCpuMs();
        view = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        world.Screen.Width = view.Width;
        world.Screen.Height = view.Height;
        RaylibInput.Read(world.Input, view);
        return seconds;
    }

    public void Draw(World world)
    {
        Raylib.BeginDrawing();
        drawing = true;
        drawnScene = world.Scenes.ActiveScene;
        renderer.Render(world, view);
    }

    public void EndFrame()
    {
        // A frame whose drawing failed early still has to end, so input keeps being polled.
        if (!drawing) Raylib.BeginDrawing();
        Raylib.EndDrawing();
        fonts.EndFrame();
        drawing = false;
        FirstShown();
        if (shownScenes.Add(drawnScene)) StartClock.Mark($"scene {drawnScene} first shown");
        if (frameTimesFile != null)
        {
            double cpu = ThreadCpuMs();
            frameTimes.Add(((float)((clock.Elapsed.TotalSeconds - frameStart) * 1000), (float)(cpu - cpuAtStart)));
        }
    }

    public void WaitForNextFrame()
    {
        if (Uncapped) return;
        double left = frameCapSeconds - (clock.Elapsed.TotalSeconds - frameStart);
        if (left > 0.0005) Raylib.WaitTime(left);
    }

    /// <summary>The time this thread has run (Linux's scheduler statistics); 0 where they are not kept.</summary>
    static double ThreadCpuMs()
    {
        try
        {
            var text = File.ReadAllText("/proc/thread-self/schedstat");
            return long.Parse(text.AsSpan(0, text.IndexOf(' ')), System.Globalization.CultureInfo.InvariantCulture) / 1e6;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentOutOfRangeException)
        {
            return 0;
        }
    }

    void WriteFrameTimes(string path)
    {
        try
        {
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            File.WriteAllLines(path, frameTimes.Select(t => string.Create(inv, $"{t.Wall:F3} {t.Cpu:F3}")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"frame times not written to '{path}': {e.Message}");
        }
    }

    /// <summary>Draws the last frame again without showing it and saves the view as a PNG.</summary>
    public bool SaveScreenshot(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot not saved to '{path}': {e.Message}");
            return false;
        }
        Raylib.BeginDrawing();
        renderer.Redraw();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        Raylib.ImageCrop(ref image, new Rectangle(view.X, view.Y, view.Width, view.Height));
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved) Log.Info($"screenshot saved to {path}");
        else Log.Error($"screenshot not saved to '{path}'");
        return saved;
    }

    public void Dispose()
    {
        if (frameTimesFile != null) WriteFrameTimes(frameTimesFile);
        renderer.Dispose();
        Raylib.CloseWindow();
        RaylibLog.Detach();
    }
}
