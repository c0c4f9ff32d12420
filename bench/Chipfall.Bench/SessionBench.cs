using BenchmarkDotNet.Attributes;
using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Session;

namespace Chipfall.Bench;

/// <summary>
/// One whole headless session of shipped level 8's board, limited to 30 moves, in a fresh world the framework
/// serves: a player swaps a random useful move as soon as the board is quiet, at full speed, until the session is
/// won or lost (bonus and end panel included). Target: under 0.5 s of CPU per session.
/// </summary>
[MemoryDiagnoser]
public class SessionBench
{
    const int level = 8;
    const double frame = 1 / 60.0;

    /// <summary>
    /// Frames the counters must read quiet before the player swaps: for two frames after the last breaking piece
    /// has gone, its cell may still wait for the piece above, which starts falling a frame after it was handed down.
    /// </summary>
    const int settle = 3;

    /// <summary>Twenty minutes of game time: far beyond any session, so only a hang reaches it.</summary>
    const int frameCap = 20 * 60 * 60;

    LevelProfile profile = null!;

    [GlobalSetup]
    public void Setup() => profile = BenchGame.ThirtyMoveLevel8();

    /// <summary>Plays the session; returns the frames it took.</summary>
    [Benchmark]
    public int Session()
    {
        var (world, session) = BenchGame.Start(profile, 1, new FakeClock(BenchGame.Morning));
        using var _ = world;
        var player = new GameRandom(1);
        world.Step(frame);
        var animation = AnimationAssistant.In(world)!;
        var control = world.FindObjectOfType<ControlAssistant>()!;

        int frames = 1;
        for (int quiet = 0; session.outcome == SessionAssistant.Outcome.Playing; frames++)
        {
            if (frames > frameCap) throw new InvalidOperationException($"level {level} did not end within {frameCap} frames");
            quiet = session.isPlaying && session.CanIWait() && !animation.swaping && session.FindSolutions().Count == 0 ? quiet + 1 : 0;
            if (quiet >= settle && control.Enabled && session.movesCount > 0 && session.FindMoves() is { Count: > 0 } moves)
            {
                var move = player.Pick(moves);
                var board = session.board;
                animation.SwapTwoItem(board.GetSlot(move.fromX, move.fromY)?.GetChip(), board.GetSlot(move.toX, move.toY)?.GetChip());
                quiet = 0;
            }
            world.Step(frame);
        }
        return frames;
    }
}
