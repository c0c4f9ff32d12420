using System.Diagnostics;
using Chipfall.Board;
using Chipfall.Session;

namespace Chipfall.Tests.Soak;

/// <summary>
/// The soak run the soak tests look at, played once for all of them: 200 sessions cycling through the shipped
/// levels, session i on seed i + 1, side by side on every core. The game keeps its shared state in its world and
/// each session binds its own, so sessions side by side share nothing.
/// </summary>
public sealed class SoakRun
{
    public const int sessions = 200;

    /// <summary>Twenty minutes of game time; a random player ends any shipped level, bonus included, in a few.</summary>
    public const int frameCap = 20 * 60 * 60;

    public SoakRun()
    {
        Levels = LevelLoader.ListLevels();
        var runs = new SessionRun[sessions];
        var options = new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount, TaskScheduler = TaskScheduler.Default };
        var clock = Stopwatch.StartNew();
        if (Levels.Count > 0)
            Parallel.For(0, sessions, options, i => runs[i] = SessionRun.Play(Levels[i % Levels.Count], seed: i + 1, frameCap));
        Seconds = clock.Elapsed.TotalSeconds;
        Runs = Levels.Count > 0 ? runs : [];
    }

    public IReadOnlyList<int> Levels { get; }
    public IReadOnlyList<SessionRun> Runs { get; }
    public double Seconds { get; }

    public string Tally
    {
        get
        {
            int won = Runs.Count(r => r.Outcome == SessionAssistant.Outcome.Won);
            int lost = Runs.Count(r => r.Outcome == SessionAssistant.Outcome.Lost);
            return $"soak: {Runs.Count} sessions on {Levels.Count} levels: {won} won, {lost} lost, {Runs.Count - won - lost} unfinished, " +
                $"{Runs.Sum(r => (long)r.Frames)} frames, {Runs.Sum(r => r.Swaps)} swaps, {Seconds:F1} s";
        }
    }
}
