using BenchmarkDotNet.Attributes;
using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Session;

namespace Chipfall.Bench;

/// <summary>
/// The board on a 12 × 12 level: building it, one full match scan of a quiet board (target under 20 µs), and
/// headless frames of a board refilling after its bottom half was cleared (target under 0.2 ms a frame).
/// </summary>
[MemoryDiagnoser]
public class BoardBench
{
    const int size = 12;
    const int refillFrames = 60;

    World quietWorld = null!;
    SessionAssistant quiet = null!;
    World refillWorld = null!;
    SessionAssistant refill = null!;

    static LevelProfile Level() => new() { width = size, height = size, chipCount = 6 };

    static (World, SessionAssistant) Settled(int seed)
    {
        var (world, session) = BenchGame.Start(Level(), seed);
        int calm = 0;
        for (int frame = 0; frame < 3000 && calm <= 30; frame++)
        {
            world.Step(1 / 60.0);
            calm = session.CanIWait() ? calm + 1 : 0;
        }
        return (world, session);
    }

    [GlobalSetup(Target = nameof(MatchScan))]
    public void SetupScan() => (quietWorld, quiet) = Settled(1);

    [Benchmark]
    public World Build()
    {
        var (world, _) = BenchGame.Start(Level(), 1);
        world.Step(1 / 60.0);
        return world;
    }

    [Benchmark]
    public int MatchScan() => quiet.FindSolutions().Count;

    [GlobalSetup(Target = nameof(RefillFrame))]
    public void SetupRefill() => (refillWorld, refill) = Settled(2);

    /// <summary>Clears the bottom half, then runs the first second of the refill (the clearing costs a few µs in all).</summary>
    [Benchmark(OperationsPerInvoke = refillFrames)]
    public void RefillFrame()
    {
        foreach (var slot in refill.board.AllSlots())
            if (slot.y < size / 2) slot.GetChip()?.HideChip();
        for (int i = 0; i < refillFrames; i++) refillWorld.Step(1 / 60.0);
    }
}
