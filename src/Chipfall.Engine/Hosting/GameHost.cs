using System.Diagnostics;

namespace Chipfall.Engine;

/// <summary>
/// Runs a world's frames on a platform, the same way in a window and headless: read input, step the
/// world (drawing inside the step), show the frame, wait for the next. Records what each frame cost.
/// </summary>
public sealed class GameHost
{
    readonly World world;
    readonly IPlatform platform;
    readonly Action draw;
    readonly int errorsAtStart = Log.ErrorCount;
    volatile bool stopAsked;

    public GameHost(World world, IPlatform platform)
    {
        this.world = world;
        this.platform = platform;
        draw = () => platform.Draw(world);
        // Made now, so code that adds sections mid-frame never adds a system while systems run.
        ReportSections.Of(world);
    }

    public World World => world;
    public IPlatform Platform => platform;

    /// <summary>Time each frame took (input, step, drawing, showing), without the frame-rate cap's wait.</summary>
    public FrameTimeRecorder FrameTimes { get; } = new();

    public int Frames { get; private set; }

    /// <summary>Errors logged since this host was made.</summary>
    public int ErrorsLogged => Log.ErrorCount - errorsAtStart;

    /// <summary>Why <see cref="Run"/> stopped: "frames", "quit", "closed" or "stopped"; empty while running.</summary>
    public string StopReason { get; private set; } = "";

    /// <summary>Runs frames until the window closes, the game quits, or <paramref name="maxFrames"/> frames ran.</summary>
    public int Run(int? maxFrames = null)
    {
        StopReason = "";
        int ran = 0;
        while (true)
        {
            if (maxFrames is { } max && ran >= max) { StopReason = "frames"; break; }
            if (world.QuitRequested) { StopReason = "quit"; break; }
            if (platform.CloseRequested) { StopReason = "closed"; break; }
            if (stopAsked) { StopReason = "stopped"; break; }
            RunFrame();
            ran++;
        }
        return ran;
    }

    /// <summary>
    /// Ends <see cref="Run"/> before its next frame, as closing the window does; safe from any thread (a terminate
    /// signal), so the run still ends the usual way: the progress saved, the report written.
    /// </summary>
    public void RequestStop() => stopAsked = true;

    /// <summary>One whole frame.</summary>
    public void RunFrame()
    {
        long start = Stopwatch.GetTimestamp();
        double seconds = platform.BeginFrame(world);
        world.Step(seconds, draw);
        platform.EndFrame();
        FrameTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        Frames++;
        platform.WaitForNextFrame();
    }
}
