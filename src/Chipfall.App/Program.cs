using System.Diagnostics;
using System.Runtime.InteropServices;
using Chipfall.Engine;
using Chipfall.Engine.RaylibBackend;

namespace Chipfall.App;

/// <summary>The command line, the backend choice and the main loop.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;
    public const int ExitBadLevel = 3;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error, startProfile: true);

    /// <summary>
    /// One run of the game; returns the exit code. <paramref name="startProfile"/>: a window's start uses and records
    /// the start-up profile in the data folder's cache (a whole process's matter, so not for runs inside another).
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors, bool startProfile = false)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options == null) return UsageError(errors, error!);
        if (options.Help)
        {
            output.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        // checked now, not when the run is over and its report has nowhere to go
        var pathProblem = (options.Report is { } report ? OutputPath.Problem("--report", report) : null)
            ?? (options.Screenshot is { } shot ? OutputPath.Problem("--screenshot", shot) : null);
        if (pathProblem != null) return UsageError(errors, pathProblem);

        // the report counts every error of the run: before the loop, in it and after it
        int errorsAtStart = Log.ErrorCount;

        using var log = new AppLog(errors, options.Verbose);
        var dataFolder = DataFolder.Resolve(options.DataDir);
        bool haveFolder = DataFolder.TryCreate(dataFolder, out var problem);
        if (haveFolder) log.OpenFile(dataFolder);
        else Log.Warning($"data folder '{dataFolder}' cannot be made ({problem}): settings are kept in memory for this run and saved for the next at exit");
        // first, so the compiling it saves starts as early as it can; headless runs are short and count their CPU
        if (startProfile && haveFolder && !options.Headless) StartProfile.Start(DataFolder.Cache(dataFolder));
        // the sounds are made on other threads while the store, the window and the first scene get ready
        Content.Sounds.SoundBank.StartMaking();

        int seed = options.Seed ?? (int)(Stopwatch.GetTimestamp() & int.MaxValue);
        Log.Info($"chipfall starting: seed {seed}, data folder {dataFolder}, {(options.Headless ? "headless" : "window")}");
        // the store copes with a folder it cannot use: it keeps the run's values and saves them for the next at exit.
        // It opens while the window does; the window shows its start picture while the first scene is made.
        var opening = Task.Run(() => new SqliteSettingsStore(dataFolder));
        using var platform = OpenPlatform(options, haveFolder ? DataFolder.Cache(dataFolder) : null);
        var store = opening.GetAwaiter().GetResult();
        using var world = new World(new WorldOptions
        {
            Seed = seed,
            Store = store,
            // sound for a window only: a headless run stays silent
            Audio = platform is RaylibPlatform ? RaylibAudio.Open() : new SilentAudioBackend(),
        });
        var (setupProblem, message) = ChipfallGame.Setup(world, options.Launch(seed));
        if (setupProblem == SetupProblem.UnknownScene) return UsageError(errors, message!);
        // the loader has logged the reason, and warnings reach the console
        if (setupProblem == SetupProblem.BadLevel) return ExitBadLevel;
        StartClock.Mark("first scene built");

        // only now, so that a bad scene or level is told first even where no window opens
        if (platform == null)
        {
            errors.WriteLine("chipfall: no window could be opened (no display?); --headless runs without one");
            return ExitFailed;
        }
        world.AddSystem(new WindowStateReporter(platform));
        if (platform is IClipboard clipboard) world.Clipboard = clipboard;
        var player = options.Autoplay != null ? world.FindObjectOfType<AutoPlay.PlayerAI>() : null;
        if (player != null) player.Finished += world.Quit;
        // headless nobody is watching: a session that never ends must not hold the run for ever
        int? limit = options.FrameLimit ?? (player != null && options.Headless
            ? (int)Math.Min((long)options.Autoplay!.Value * AutoPlay.AutoPlayRun.FramesPerSession, int.MaxValue)
            : null);
        var host = new GameHost(world, platform);
        int code = RunHost(host, options, limit);
        if (player != null)
        {
            output.WriteLine(player.Summary);
            // a stop asked for (a signal, the window closed) ends the tally early; only the limit means stuck sessions
            if (!player.IsFinished && host.StopReason == "frames" && options.Frames == null)
            {
                Log.Error($"autoplay: the sessions did not end within {AutoPlay.AutoPlayRun.FramesPerSession} frames each");
                code = ExitFailed;
            }
        }
        // the store's last commit now, so progress that could not be saved fails the run and is in its report
        store.Dispose();
        if (store.ClosedUnsaved) code = ExitFailed;
        // last, so whatever the end of the run logged is in it
        if (options.Report != null && !RunReport.Write(host, options.Report, errorsAtStart)) code = ExitFailed;
        return code;
    }

    static IPlatform? OpenPlatform(AppOptions options, string? cacheFolder)
    {
        if (options.Headless) return new HeadlessPlatform();
        return RaylibPlatform.Open("Chipfall", Content.Splash.SplashAnimation.StartPicture, cacheFolder);
    }

    static int RunHost(GameHost host, AppOptions options, int? frameLimit)
    {
        int code = ExitOk;
        // a terminate or interrupt signal ends the run as closing the window does, so nothing is lost
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        void Stop(PosixSignalContext signal)
        {
            signal.Cancel = true;
            host.RequestStop();
        }
        try
        {
            host.Run(frameLimit);
            QOR.Services.ApplicationEventAgent.OnApplicationQuit();
            Log.Info($"stopped ({host.StopReason}) after {host.Frames} frames; {host.ErrorsLogged} errors logged");
            if (options.Screenshot != null && !host.Platform.SaveScreenshot(options.Screenshot) && !options.Headless) code = ExitFailed;
        }
        catch (Exception e)
        {
            Log.Exception(e, "the main loop stopped");
            code = ExitFailed;
        }
        return code;
    }

    static int UsageError(TextWriter errors, string message)
    {
        errors.WriteLine($"chipfall: {message}");
        errors.WriteLine();
        errors.WriteLine(CommandLine.Usage);
        return ExitUsage;
    }
}
