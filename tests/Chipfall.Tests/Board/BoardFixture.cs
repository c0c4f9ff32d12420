using Chipfall.Engine;
using Xunit.Sdk;

namespace Chipfall.Tests.Board;

/// <summary>
/// A game scene for one level in a headless world, driven frame by frame at 1/60 s through the real loop.
/// </summary>
sealed class BoardFixture : IDisposable
{
    public const double frame = 1 / 60.0;

    readonly List<string> errors = new();
    readonly Thread owner = Thread.CurrentThread;

    BoardFixture(LevelProfile profile, int seed, Action<World>? prepare = null)
    {
        Log.AddSink(Capture);
        World = new World(new WorldOptions { Seed = seed });
        prepare?.Invoke(World);
        Session = GameScene.Build(World, profile);
        Step(); // the session starts and builds the board
    }

    public World World { get; }
    public SessionAssistant Session { get; }
    public FieldAssistant Board => Session.board;
    public Field Field => Board.field;

    /// <summary>
    /// A built board; the initial pieces are still flying to their cells. <paramref name="prepare"/> readies the world
    /// before the scene is built (a store, the framework).
    /// </summary>
    public static BoardFixture Build(LevelProfile profile, int seed = 1, Action<World>? prepare = null) => new(profile, seed, prepare);

    /// <summary>A built board whose initial pieces have landed and whose cascades have settled.</summary>
    public static BoardFixture Settled(LevelProfile profile, int seed = 1)
    {
        var fixture = new BoardFixture(profile, seed);
        fixture.RunUntilQuiet();
        return fixture;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(frame);
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>. Returns the frames taken.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 1200, string what = "the condition")
    {
        for (int n = 0; n <= maxFrames; n++)
        {
            if (condition()) return n;
            Step();
        }
        throw new XunitException($"{what} did not come within {maxFrames} frames ({Counters()})");
    }

    /// <summary>Steps until nothing has moved, matched or animated for half a second (longer than the match loop's pause).</summary>
    public void RunUntilQuiet(int maxFrames = 3000)
    {
        int quiet = 0;
        RunUntil(() =>
        {
            quiet = Session.CanIWait() ? quiet + 1 : 0;
            return quiet > 30;
        }, maxFrames, "a quiet board");
    }

    public string Counters() =>
        $"animate {Session.animate}, matching {Session.matching}, gravity {Session.gravity}, score {Session.score}";

    public Slot Cell(int x, int y) => Board.GetSlot(x, y) ?? throw new XunitException($"no cell {x}x{y}");

    public Chip? ChipAt(int x, int y) => Board.GetSlot(x, y)?.GetChip();

    /// <summary>Colour id of a level colour index.</summary>
    public int Colour(int index) => Session.colorMask[index];

    /// <summary>
    /// Exchanges two pieces at once, as the player's swap ends: both stand on their new cells and carry the two
    /// newest stamps, the piece from (ax, ay) first.
    /// </summary>
    public void Swap(int ax, int ay, int bx, int by)
    {
        var a = ChipAt(ax, ay)!;
        var b = ChipAt(bx, by)!;
        var slotA = a.parentSlot!;
        var slotB = b.parentSlot!;
        a.Transform.Position = slotB.slot.Position;
        b.Transform.Position = slotA.slot.Position;
        a.movementID = Session.GetMovementID();
        b.movementID = Session.GetMovementID();
        slotB.SetChip(a);
        slotA.SetChip(b);
    }

    /// <summary>The board is quiet and consistent, and nothing was logged as an error.</summary>
    public void AssertSound()
    {
        var problems = BoardInvariant.Check(World);
        problems.AddRange(errors);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // Tests run side by side; only the lines written by this fixture's thread belong to its world.
    void Capture(LogLevel level, string message)
    {
        if (level == LogLevel.Error && Thread.CurrentThread == owner) errors.Add(message);
    }

    public void Dispose()
    {
        Log.RemoveSink(Capture);
        World.Dispose();
    }
}
