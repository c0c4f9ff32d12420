using System.Numerics;
using AutoPlay;
using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Pieces;
using Chipfall.Session;

namespace Chipfall.Bench;

/// <summary>
/// One session of a catalogue level played by the autoplayer in a fresh headless world, as the command line starts
/// it, stepped at 1/60 s until the player has counted the session. The board's invariant is checked at every rest,
/// and the error lines the session's thread logs are kept. A level and a seed replay the same session on any thread;
/// an even seed plays the smart player, an odd one the random player.
/// </summary>
public sealed class SoakSession
{
    const double frame = 1 / 60.0;

    /// <summary>Frames the counters must read quiet, with no match waiting, before the board counts as at rest.</summary>
    const int settle = 3;

    /// <summary>Problems kept per session; the first ones tell where it went wrong.</summary>
    const int kept = 8;

    readonly int owner = Environment.CurrentManagedThreadId;

    SoakSession(int level, int seed)
    {
        Level = level;
        Seed = seed;
    }

    public int Level { get; }
    public int Seed { get; }
    public bool Smart => Seed % 2 == 0;
    public AutoPlaySession? Result { get; private set; }
    public int Frames { get; private set; }
    public int Rests { get; private set; }

    /// <summary>The session was not counted within its frame budget.</summary>
    public bool Stalled { get; private set; }

    /// <summary>Error lines, exceptions and invariant breaks, with the frame each came at.</summary>
    public List<string> Errors { get; } = new();

    public int ErrorCount { get; private set; }

    /// <summary>What the board looked like when the budget ran out.</summary>
    public string? StallState { get; private set; }

    public List<string> Warnings { get; } = new();

    public string Replay => $"soak --level {Level} --seed {Seed}";

    public static SoakSession Play(int level, int seed, int frameBudget)
    {
        var run = new SoakSession(level, seed);
        Log.AddSink(run.Capture);
        try
        {
            run.Drive(frameBudget);
        }
        catch (Exception e)
        {
            run.Note($"exception: {e}");
        }
        finally
        {
            Log.RemoveSink(run.Capture);
        }
        return run;
    }

    void Drive(int frameBudget)
    {
        var (world, player, error) = AutoPlayRun.Prepare(Level, sessions: 1, Seed, Smart);
        if (world == null || player == null)
        {
            Note($"the level does not start: {error}");
            return;
        }
        using var _ = world;
        player.SessionCounted += s => Result ??= s;
        int quiet = 0;
        while (Result == null)
        {
            if (Frames >= frameBudget)
            {
                Stalled = true;
                StallState = Describe(world);
                return;
            }
            world.Step(frame);
            Frames++;
            quiet = AtRest(world, quiet) ? quiet + 1 : 0;
            if (quiet != settle) continue;
            Rests++;
            foreach (var problem in BoardInvariant.Check(world)) Note($"at rest: {problem}");
        }
    }

    /// <summary>Whether the board reads quiet this frame; the match search runs only until the rest is reached.</summary>
    static bool AtRest(World world, int quiet)
    {
        if (SessionAssistant.In(world) is not { isPlaying: true } session || AnimationAssistant.In(world) is not { swaping: false }) return false;
        if (!session.CanIWait()) return false;
        return quiet >= settle || session.FindSolutions().Count == 0;
    }

    void Note(string text)
    {
        ErrorCount++;
        if (Errors.Count < kept) Errors.Add($"frame {Frames}: {text}");
    }

    /// <summary>The session's counters and every piece that is not resting in a cell.</summary>
    static string Describe(World world)
    {
        if (SessionAssistant.In(world) is not { } s) return "no session";
        var lines = new List<string>
        {
            $"playing {s.isPlaying}, shuffle {s.isShuffle}, outcome {s.outcome}, moves {s.movesCount}, time {s.timeLeft:F1}, " +
            $"score {s.score}, animate {s.animate}, matching {s.matching}, gravity {s.gravity}",
        };
        foreach (var chip in world.FindObjectsOfType<Chip>())
        {
            var cell = chip.cell;
            if (cell != null && chip.AtCell(cell) && !chip.move && !chip.destroing) continue;
            var p = chip.Transform.Position;
            lines.Add($"{chip.Name} ({chip.chipType}) at {Fmt(p)}, cell {(cell == null ? "none" : $"{cell.x}x{cell.y}")}, " +
                $"move {chip.move}, breaking {chip.destroing}, impulse {Fmt(chip.impulse)}");
        }
        return string.Join("\n      ", lines);
    }

    static string Fmt(Vector3 v) => $"({v.X:F2}, {v.Y:F2})";

    // Sessions play side by side; a session runs wholly on the thread that started it, so its lines are that thread's.
    void Capture(LogLevel level, string message)
    {
        if (Environment.CurrentManagedThreadId != owner) return;
        if (level == LogLevel.Error) Note(message);
        else if (level == LogLevel.Warning && Warnings.Count < kept) Warnings.Add($"frame {Frames}: {message}");
    }
}
