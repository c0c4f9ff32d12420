using BenchmarkDotNet.Attributes;
using Chipfall.Board;
using Chipfall.Session;

namespace Chipfall.Bench;

/// <summary>The move search on a quiet, full 12 × 12 board of six colours: every pair of neighbours tried out (target under 50 µs).</summary>
[MemoryDiagnoser]
public class MoveSearchBench
{
    const int size = 12;

    SessionAssistant session = null!;

    [GlobalSetup]
    public void Setup()
    {
        (var world, session) = BenchGame.Start(new LevelProfile { width = size, height = size, chipCount = 6 }, 1);
        int calm = 0;
        for (int frame = 0; frame < 3000 && calm <= 30; frame++)
        {
            world.Step(1 / 60.0);
            calm = session.CanIWait() ? calm + 1 : 0;
        }
        if (session.board.AllSlots().Count(s => s.GetChip() != null) != size * size)
            throw new InvalidOperationException("the board is not full");
    }

    [Benchmark]
    public int FindMoves() => session.FindMoves().Count;
}
