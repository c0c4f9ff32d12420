using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Session;

namespace Chipfall.Tests.Soak;

/// <summary>
/// One session of a shipped level in a fresh headless world the framework serves, played at full speed by a
/// player who makes a random useful swap as soon as the board is quiet, until the session is won or lost. The
/// board's invariant is checked whenever it falls quiet and before every swap; errors the world logs, offered swaps
/// the game refuses or undoes, an end without its panel or with limit left after a win, and a session that
/// outlasts the frame cap are all noted as problems. The game draws from the world's own random source and the
/// player from one of its own, so a level and a seed replay the same session on any thread.
/// </summary>
public sealed class SessionRun
{
    /// <summary>What can go wrong in a session.</summary>
    public enum Fault
    {
        /// <summary>No end within the frame cap, a level that does not load, or an exception out of the game.</summary>
        NoEnd,

        /// <summary>The board's invariant broken at a quiet moment.</summary>
        UnsoundBoard,

        /// <summary>An error in the log.</summary>
        LoggedError,

        /// <summary>A swap the move search offered that did not start, did not finish, or was undone.</summary>
        OfferedSwapFailed,

        /// <summary>An end without its panel, or a win whose bonus left some of the limit.</summary>
        BadEnd,
    }

    const double frame = 1 / 60.0;

    /// <summary>
    /// Frames the counters must read quiet before the board counts as quiet: in the frame the last breaking piece
    /// is gone its cell is still empty, and in the next a piece handed down into it only starts falling later.
    /// </summary>
    const int settle = 3;

    /// <summary>A swap lasts a few frames; one still running after this many has hung.</summary>
    const int swapFrames = 120;

    /// <summary>Frames stepped after the end, so whatever the end set going (the panel, the board's removal) runs too.</summary>
    const int afterEnd = 120;

    static readonly DateTime start = new(2026, 3, 14, 9, 0, 0, DateTimeKind.Local);

    readonly int owner = Environment.CurrentManagedThreadId;
    bool undone;

    SessionRun(int level, int seed)
    {
        Level = level;
        Seed = seed;
    }

    public int Level { get; }
    public int Seed { get; }
    public SessionAssistant.Outcome Outcome { get; private set; }
    public int Frames { get; private set; }
    public int Swaps { get; private set; }
    public int Score { get; private set; }
    public List<(Fault Fault, string Text)> Problems { get; } = new();

    public override string ToString() =>
        $"level {Level} seed {Seed}: {Outcome.ToString().ToLowerInvariant()} after {Swaps} swaps and {Frames} frames, score {Score}";

    /// <summary>Plays level <paramref name="level"/> with <paramref name="seed"/>; no end within <paramref name="frameCap"/> frames is a problem.</summary>
    public static SessionRun Play(int level, int seed, int frameCap)
    {
        var run = new SessionRun(level, seed);
        Log.AddSink(run.Capture);
        try
        {
            run.Drive(frameCap);
        }
        catch (Exception e)
        {
            run.Note(Fault.NoEnd, e.ToString());
        }
        finally
        {
            Log.RemoveSink(run.Capture);
        }
        return run;
    }

    void Drive(int frameCap)
    {
        var loaded = LevelLoader.LoadLevel(Level);
        if (!loaded.Ok)
        {
            Note(Fault.NoEnd, loaded.Error);
            return;
        }
        using var driver = new GameDriver(clock: new FakeClock(start), seed: Seed);
        var world = driver.World;
        GameFlags.SetTipsOn(true);
        driver.StartGame(level: loaded.Profile);
        var session = driver.Session!;
        session.SoundCue += (cue, _) => undone |= cue == "SwapFailed";
        var player = new GameRandom(Seed);
        Step(world);
        var animation = AnimationAssistant.In(world)!;
        var control = world.FindObjectOfType<ControlAssistant>()!;

        int quiet = 0;
        while (session.outcome == SessionAssistant.Outcome.Playing)
        {
            if (Frames >= frameCap)
            {
                Note(Fault.NoEnd, $"no end within {frameCap} frames: {Describe(session)}");
                return;
            }
            quiet = session.isPlaying && session.CanIWait() && !animation.swaping && session.FindSolutions().Count == 0 ? quiet + 1 : 0;
            if (quiet == settle) Check(world, "a quiet board");
            if (quiet >= settle && control.Enabled && LimitLeft(session) && session.FindMoves() is { Count: > 0 } moves)
            {
                var move = player.Pick(moves);
                if (quiet > settle) Check(world, $"the swap {Cells(move)}");
                Swap(world, session, animation, move);
                quiet = 0;
                continue;
            }
            Step(world);
        }

        Outcome = session.outcome;
        Score = session.score;
        for (int i = 0; i < afterEnd; i++) Step(world);
        if (session.endPanel == null) Note(Fault.BadEnd, $"the session is {Outcome} but shows no end panel");
        if (Outcome == SessionAssistant.Outcome.Won && LimitLeft(session))
            Note(Fault.BadEnd, $"won with limit left that the bonus did not spend: {Describe(session)}");
    }

    /// <summary>The player's swap of a move the search offered, stepped until it is over; it must start and stand.</summary>
    void Swap(World world, SessionAssistant session, AnimationAssistant animation, SessionAssistant.Move move)
    {
        var board = session.board;
        undone = false;
        animation.SwapTwoItem(board.GetSlot(move.fromX, move.fromY)?.GetChip(), board.GetSlot(move.toX, move.toY)?.GetChip());
        Swaps++;
        if (!animation.swaping)
        {
            Note(Fault.OfferedSwapFailed, $"the offered swap {Cells(move)} did not start ({Describe(session)})");
            Step(world);
            return;
        }
        int started = Frames;
        for (int n = 0; animation.swaping && n < swapFrames; n++) Step(world);
        if (animation.swaping) Note(Fault.OfferedSwapFailed, $"the swap {Cells(move)} of frame {started} still runs ({Describe(session)})");
        if (undone) Note(Fault.OfferedSwapFailed, $"the offered swap {Cells(move)} of frame {started} made no match and was undone");
    }

    void Check(World world, string when)
    {
        foreach (var problem in BoardInvariant.Check(world)) Note(Fault.UnsoundBoard, $"at {when}: {problem}");
    }

    void Note(Fault fault, string text) => Problems.Add((fault, $"frame {Frames}: {text}"));

    /// <summary>The session and its first problems of one kind, for a failure message.</summary>
    public string Report(Fault fault, int shown)
    {
        var texts = Problems.Where(p => p.Fault == fault).Select(p => p.Text).ToList();
        var lines = texts.Take(shown).Prepend(ToString());
        if (texts.Count > shown) lines = lines.Append($"… {texts.Count - shown} more");
        return string.Join("\n    ", lines);
    }

    void Step(World world)
    {
        world.Step(frame);
        Frames++;
    }

    static bool LimitLeft(SessionAssistant session) =>
        session.profile.limitation == Limitation.Time ? session.timeLeft > 0 : session.movesCount > 0;

    static string Cells(SessionAssistant.Move m) => $"{m.fromX}x{m.fromY}-{m.toX}x{m.toY}";

    static string Describe(SessionAssistant s) =>
        $"playing {s.isPlaying}, shuffle {s.isShuffle}, moves {s.movesCount}, time {s.timeLeft:F1}, score {s.score}, " +
        $"animate {s.animate}, matching {s.matching}, gravity {s.gravity}, goal met {s.GoalMet()}, " +
        $"goal over {s.targetRoutineIsOver}, limit over {s.limitationRoutineIsOver}";

    // Sessions play side by side; a session runs wholly on the thread that started it, so its lines are that thread's.
    void Capture(LogLevel level, string message)
    {
        if (level == LogLevel.Error && Environment.CurrentManagedThreadId == owner) Note(Fault.LoggedError, message);
    }
}
