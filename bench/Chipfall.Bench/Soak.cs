/*
 * Turns the soak command's arguments into either one described replay or a run of the catalogue on
 * several threads, and reports through the exit code: 0 for a clean run, 1 for a stall or error, 2
 * for bad arguments or an empty catalogue. In a catalogue run the worker threads share a session
 * counter, a clock and a tally, while the calling thread only waits and prints progress. The final
 * table and the replay commands are printed once every worker has ended.
 */
using System.Diagnostics;
using System.Globalization;
using AutoPlay;
using Chipfall.Board;

namespace Chipfall.Bench;

/// <summary>
/// The long soak: the autoplayer plays session after session over every catalogue level on every core, one headless
/// world per worker thread at a time, session i playing level i mod the catalogue with seed <c>--from</c> + i, until
/// the time is up or the sessions asked for are played. It tallies wins, losses, stalls (a session not counted within
/// its frame budget) and errors (error log lines, exceptions, invariant breaks at rest), and names the level and seed
/// of every stall and error so that <c>soak --level L --seed S</c> replays it. The exit code is 1 when any came up.
/// </summary>
public static class Soak
{
    const string usage =
        "usage: soak [--minutes M] [--sessions N] [--threads T] [--from S]   play the catalogue until M minutes (default 20) or N sessions\n" +
        "       soak --level L --seed S                                     replay one session and describe it";

    /// <summary>Stalls and errors printed in full; the rest are only named.</summary>
    const int detailed = 20;

    public static int Run(string[] args)
    {
        if (!Options.TryParse(args, out var options, out var problem))
        {
            Console.Error.WriteLine(problem);
            Console.Error.WriteLine(usage);
            return 2;
        }
        var levels = LevelLoader.ListLevels();
        if (levels.Count == 0)
        {
            Console.Error.WriteLine("soak: the catalogue has no levels");
            return 2;
        }
        // A level selects the replay, and then the minutes, sessions, threads and from options
        // have no effect.
        return options.Level is { } level ? Replay(level, options.Seed) : Play(options, levels);
    }

    /// <summary>
    /// Uses the same frame budget as the catalogue run, so a stall shows up here under the same
    /// limit. Warnings are printed but leave the exit code alone.
    /// </summary>
    static int Replay(int level, int seed)
    {
        var clock = Stopwatch.StartNew();
        var s = SoakSession.Play(level, seed, AutoPlayRun.FramesPerSession);
        Console.WriteLine($"level {level} seed {seed} ({(s.Smart ? "smart" : "random")} player): " +
            $"{Outcome(s)} after {s.Frames} frames, {s.Rests} rests, in {clock.Elapsed.TotalSeconds:F1} s");
        foreach (var e in s.Errors) Console.WriteLine($"  error {e}");
        // The session stores only its first few errors but counts them all: with 12 counted and 8
        // stored, this reports 4 more.
        if (s.ErrorCount > s.Errors.Count) Console.WriteLine($"  … {s.ErrorCount - s.Errors.Count} more errors");
        foreach (var w in s.Warnings) Console.WriteLine($"  warning {w}");
        if (s.StallState != null) Console.WriteLine($"  stalled: {s.StallState}");
        return s.Stalled || s.ErrorCount > 0 ? 1 : 0;
    }

    static int Play(Options options, IReadOnlyList<int> levels)
    {
        int threads = options.Threads ?? Environment.ProcessorCount;
        // Parsing leaves either minutes or sessions null, and the null one becomes a maximum here,
        // so just one limit ends the run.
        var deadline = options.Minutes is { } m ? TimeSpan.FromMinutes(m) : TimeSpan.MaxValue;
        long limit = options.Sessions ?? long.MaxValue;
        Console.WriteLine($"soak: {levels.Count} levels on {threads} threads, " +
            (options.Sessions is { } n ? $"{n} sessions" : $"{options.Minutes} minutes") + $", seeds from {options.From}");

        var tally = new SoakTally(levels);
        var clock = Stopwatch.StartNew();
        // Starts at -1 because Interlocked.Increment returns the new value, which makes the first
        // session number 0.
        long next = -1;
        // Each session is played from start to end on one of these threads; SoakSession depends on
        // that, as it keeps only log lines from the thread that created it.
        var workers = Enumerable.Range(0, threads).Select(_ => new Thread(() =>
        {
            // The time is checked only between sessions, so one already started is finished and
            // tallied after the deadline.
            while (clock.Elapsed < deadline)
            {
                long i = Interlocked.Increment(ref next);
                if (i >= limit) return;
                int level = levels[(int)(i % levels.Count)];
                // With three levels and --from 1, session 4 plays levels[1] with seed 5. The
                // checked sum throws on overflow instead of wrapping to another seed.
                tally.Add(SoakSession.Play(level, checked(options.From + (int)i), AutoPlayRun.FramesPerSession));
            }
        }) { IsBackground = true, Name = "soak" }).ToList();
        workers.ForEach(w => w.Start());
        var lastLine = TimeSpan.Zero;
        while (workers.Any(w => w.IsAlive))
        {
            // Waits up to a second for one live worker, which keeps the loop from spinning; the
            // progress line still comes at most once a minute.
            workers.First(w => w.IsAlive).Join(1000);
            if (clock.Elapsed - lastLine < TimeSpan.FromMinutes(1)) continue;
            lastLine = clock.Elapsed;
            Console.WriteLine($"  {Clock(clock.Elapsed)} {tally.Line()}");
        }

        Console.WriteLine();
        Console.WriteLine(tally.Table());
        foreach (var s in tally.Stalls.Take(detailed))
            Console.WriteLine($"stall: level {s.Level} seed {s.Seed} ({Player(s)}), {s.Frames} frames; replay: {s.Replay}\n      {s.StallState}");
        foreach (var s in tally.Stalls.Skip(detailed)) Console.WriteLine($"stall: level {s.Level} seed {s.Seed}");
        foreach (var s in tally.Failed.Take(detailed))
            Console.WriteLine($"error: level {s.Level} seed {s.Seed} ({Player(s)}), {s.ErrorCount} errors; replay: {s.Replay}\n      " +
                string.Join("\n      ", s.Errors.Take(3)));
        foreach (var s in tally.Failed.Skip(detailed)) Console.WriteLine($"error: level {s.Level} seed {s.Seed}");
        Console.WriteLine($"soak: {tally.Line()} in {Clock(clock.Elapsed)} on {threads} threads");
        return tally.Stalls.Count + tally.Failed.Count > 0 ? 1 : 0;
    }

    static string Player(SoakSession s) => s.Smart ? "smart" : "random";

    /// <summary>
    /// "Not played" is left for a session with neither a result nor a stall, such as one whose
    /// level did not start or that threw.
    /// </summary>
    static string Outcome(SoakSession s) =>
        s.Result is { } r ? (r.Won ? "won" : "lost") + $" with score {r.Score}" : s.Stalled ? "stalled" : "not played";

    /// <summary>
    /// Minutes are not wrapped into hours: 75 minutes and 5 seconds read 75:05.
    /// </summary>
    static string Clock(TimeSpan t) => $"{(int)t.TotalMinutes}:{t.Seconds:D2}";

    sealed record Options(double? Minutes, long? Sessions, int? Threads, int From, int? Level, int Seed)
    {
        /// <summary>
        /// Reads name and value pairs from left to right, a later option overriding an earlier one;
        /// --minutes and --sessions also clear each other. On failure, problem holds the message to
        /// print.
        /// </summary>
        public static bool TryParse(string[] args, out Options options, out string problem)
        {
            options = new Options(20, null, null, 1, null, 0);
            problem = "";
            // Tracks whether --seed was given, since 0 is both the default and a valid seed.
            bool seed = false;
            for (int i = 0; i < args.Length; i++)
            {
                string name = args[i];
                if (i + 1 >= args.Length)
                {
                    problem = $"soak: {name} needs a value";
                    return false;
                }
                string value = args[++i];
                bool ok = name switch
                {
                    "--minutes" => Positive(value, out double minutes) && Set(ref options, options with { Minutes = minutes, Sessions = null }),
                    "--sessions" => Whole(value, out int sessions) && Set(ref options, options with { Sessions = sessions, Minutes = null }),
                    "--threads" => Whole(value, out int threads) && Set(ref options, options with { Threads = threads }),
                    "--from" => Whole(value, out int from) && Set(ref options, options with { From = from }),
                    "--level" => Whole(value, out int level) && Set(ref options, options with { Level = level }),
                    "--seed" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) && (seed = true) && Set(ref options, options with { Seed = s }),
                    _ => false,
                };
                if (!ok)
                {
                    problem = $"soak: '{name} {value}' is not an option with a valid value";
                    return false;
                }
            }
            // Compares two truths: --level 8 alone gives true against false and is refused, while
            // both or neither pass.
            if (options.Level != null != seed)
            {
                problem = "soak: --level and --seed go together";
                return false;
            }
            return true;
        }

        /// <summary>
        /// Returns true so that an assignment can end an &amp;&amp; chain, and so runs only after
        /// its value has parsed.
        /// </summary>
        static bool Set(ref Options options, Options with)
        {
            options = with;
            return true;
        }

        /// <summary>
        /// NaN fails the comparison with zero, and infinity is refused by IsFinite.
        /// </summary>
        static bool Positive(string value, out double x) =>
            double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out x) && x > 0 && double.IsFinite(x);

        /// <summary>
        /// Refuses zero and negatives, which is why --seed, where both are valid, parses its own
        /// value.
        /// </summary>
        static bool Whole(string value, out int x) =>
            int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out x) && x > 0;
    }
}
