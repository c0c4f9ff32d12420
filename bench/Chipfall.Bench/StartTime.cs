/*
 * Measures start-up from outside, by running the game as a child process and reading what it added
 * to its log. Run checks the options, the game's path and the display, then calls RunOnce twice
 * per data folder; the order matters, as the second call is to find what the first left there.
 * Each call gives a dictionary from event name to milliseconds, and Print turns the collected ones
 * into medians. An InvalidOperationException from RunOnce stops the whole series with exit code 1;
 * a wrong call gives 2.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Chipfall.Bench;

/// <summary>
/// How long the game takes to show its window: runs the built game in a real window several times and reads its
/// log's start-up lines ("start: first frame shown at N ms", "start: scene X first shown at N ms", timed from the
/// process's start). Each run starts in a fresh data folder (cold: no caches yet) and then once more in the same
/// folder (warm: the caches the first made); the medians of each are printed. Targets: the first frame under
/// 300 ms, the main menu under 800 ms.
/// </summary>
public static partial class StartTime
{
    const string usage =
        "usage: start [--runs N] [--display :D] [--app PATH] [--scene NAME] [--frames F] [--keep]\n" +
        "  runs the game N times (default 3) cold and warm on display D (default $DISPLAY) and prints the medians;\n" +
        "  the game is PATH (default src/Chipfall.App/bin/Release/net10.0/Chipfall.App.dll, built with\n" +
        "  `dotnet build -c Release src/Chipfall.App`); --scene NAME starts there (default the game's own start);\n" +
        "  --keep leaves the data folders for a look";

    /// <summary>
    /// Not anchored at the front, so the log's time stamp and level tag may come before it. A line
    /// ending in "start: first frame shown at 212 ms" gives the name "first frame shown" and the
    /// number 212.
    /// </summary>
    [GeneratedRegex(@"start: (?<what>.+) at (?<ms>\d+) ms$")]
    private static partial Regex StartLine();

    public static int Run(string[] args)
    {
        int runs = 3, frames = 120;
        string? display = Environment.GetEnvironmentVariable("DISPLAY"), app = null, scene = null;
        bool keep = false;
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i on to the value, so the loop's own step then lands on the next option. When
            // there is no value, i has not moved and the message names the option.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            try
            {
                switch (args[i])
                {
                    case "--runs": runs = int.Parse(Value(), CultureInfo.InvariantCulture); break;
                    case "--frames": frames = int.Parse(Value(), CultureInfo.InvariantCulture); break;
                    case "--display": display = Value(); break;
                    case "--app": app = Value(); break;
                    case "--scene": scene = Value(); break;
                    case "--keep": keep = true; break;
                    default: throw new ArgumentException($"unknown option {args[i]}");
                }
            }
            catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
            {
                Console.Error.WriteLine($"start: {e.Message}");
                Console.Error.WriteLine(usage);
                return 2;
            }
        }
        // Still null when no parent folder holds the solution, which the next check reports as
        // well.
        app ??= DefaultApp();
        if (app == null || !File.Exists(app))
        {
            Console.Error.WriteLine($"start: no built game at '{app}'; build it: dotnet build -c Release src/Chipfall.App");
            return 2;
        }
        if (string.IsNullOrEmpty(display))
        {
            Console.Error.WriteLine("start: no display; give --display :N (an Xvfb, say)");
            return 2;
        }

        var cold = new List<Dictionary<string, double>>();
        var warm = new List<Dictionary<string, double>>();
        for (int run = 0; run < runs; run++)
        {
            var folder = Path.Combine(Path.GetTempPath(), $"chipfall-start-{Environment.ProcessId}-{run}");
            // A folder left behind by an earlier process with the same id would hold caches and
            // make the cold run a warm one.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            try
            {
                cold.Add(RunOnce(app, display, folder, scene, frames));
                warm.Add(RunOnce(app, display, folder, scene, frames));
            }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine($"start: {e.Message}");
                return 1;
            }
            finally
            {
                // Runs after a failure too, so with --keep the folder of the failed run stays and
                // its path is printed.
                if (!keep && Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
                else if (keep) Console.WriteLine($"data folder of run {run + 1}: {folder}");
            }
        }
        Console.WriteLine($"{app} {(scene != null ? "--scene " + scene : "(its own start)")}, {runs} runs, medians in ms from the process's start:");
        Print("cold", cold);
        Print("warm", warm);
        return 0;
    }

    static void Print(string title, List<Dictionary<string, double>> runs)
    {
        Console.WriteLine($"  {title}:");
        // in the order the first run logged them
        foreach (var what in runs[0].Keys)
        {
            // A run that did not log this line is left out instead of counting as zero. The names
            // come from the first run, so there is at least one value.
            var values = runs.Where(r => r.ContainsKey(what)).Select(r => r[what]).Order().ToList();
            string all = string.Join(" ", values.Select(v => v.ToString("0", CultureInfo.InvariantCulture)));
            // Values are sorted, so the middle index is the median: index 1 of three. With an even
            // count it is the upper of the two middle ones, index 2 of four. All values are
            // printed beside it to show the spread.
            Console.WriteLine($"    {what,-34} {values[values.Count / 2],6:0}   ({all})");
        }
    }

    /// <summary>The start-up lines of one run: what happened and when.</summary>
    static Dictionary<string, double> RunOnce(string app, string display, string folder, string? scene, int frames)
    {
        // A .dll cannot be started by itself and goes to the dotnet host as its first argument;
        // anything else is run directly.
        bool dll = app.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var info = new ProcessStartInfo(dll ? "dotnet" : app)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (dll) info.ArgumentList.Add(app);
        foreach (var a in (string[])["--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", folder])
            info.ArgumentList.Add(a);
        if (scene != null)
        {
            info.ArgumentList.Add("--scene");
            info.ArgumentList.Add(scene);
        }
        // Set for the child only; this process keeps its own environment.
        info.Environment["DISPLAY"] = display;
        // the log is appended to: only this run's lines count
        var log = Path.Combine(folder, "chipfall.log");
        // In the warm run the log already holds the cold run's lines. Its length in bytes now is
        // where this run's lines will begin; a fresh folder has no log and gives 0.
        long logStart = File.Exists(log) ? new FileInfo(log).Length : 0;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"'{app}' did not start");
        // Both pipes are drained while the game runs. Left unread, a full pipe would block the
        // game's next write, and the wait below would only end by its time limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // The minute covers the whole run with all its frames, not just the start, so a large
        // --frames can reach it. The kill takes in child processes, so none outlives the bench.
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException("the game did not end within a minute");
        }
        // Taken before the log is read, so it covers process start, all frames and shutdown but
        // not the parsing.
        double wall = clock.Elapsed.TotalMilliseconds;
        if (process.ExitCode != 0) throw new InvalidOperationException($"the game exited with {process.ExitCode}: {errors.Result}{output.Result}");
        var times = new Dictionary<string, double>();
        using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        reader.BaseStream.Seek(logStart, SeekOrigin.Begin);
        while (reader.ReadLine() is { } line)
        {
            var m = StartLine().Match(line);
            // TryAdd keeps the first time when the same name is logged again.
            if (m.Success) times.TryAdd(m.Groups["what"].Value, double.Parse(m.Groups["ms"].Value, CultureInfo.InvariantCulture));
        }
        // The first frame is the one figure a run must have; other start-up lines may be missing,
        // and Print copes with that.
        if (!times.ContainsKey("first frame shown")) throw new InvalidOperationException($"the log in {folder} has no line for the first frame");
        // Added after the logged lines and under a name of its own, so Print shows it like any
        // other figure.
        times["whole run (wall clock)"] = wall;
        return times;
    }

    /// <summary>
    /// Climbs from the folder this program runs in to the one holding Chipfall.slnx, so it works
    /// from any working directory. The path is only put together here; Run checks that the file
    /// exists.
    /// </summary>
    static string? DefaultApp()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Chipfall.slnx")))
                return Path.Combine(dir.FullName, "src", "Chipfall.App", "bin", "Release", "net10.0", "Chipfall.App.dll");
        return null;
    }
}
