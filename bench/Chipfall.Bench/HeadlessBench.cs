using AutoPlay;
using BenchmarkDotNet.Attributes;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Session;

namespace Chipfall.Bench;

/// <summary>
/// A quiet frame of the game scene run headless as the command line runs it (host, platform, the drawing step with
/// nothing collected): shipped level 8's board with 30 moves, settled for ten seconds with hints off, so nothing moves
/// but the HUD, the pages and the booster bar are all up. Target: under 10 µs. <see cref="Collect"/> on shows what
/// building the draw list would add, as it did before headless runs skipped it.
/// </summary>
[MemoryDiagnoser]
public class QuietFrameBench
{
    World world = null!;
    GameHost host = null!;

    [Params(false, true)]
    public bool Collect { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (world, _) = BenchGame.Start(BenchGame.ThirtyMoveLevel8(), 1, new FakeClock(BenchGame.Morning));
        GameFlags.SetTipsOn(false);
        host = new GameHost(world, new HeadlessPlatform { CollectDraw = Collect });
        for (int i = 0; i < 600; i++) host.RunFrame();
        if (SessionAssistant.In(world) is not { isPlaying: true } session || !session.CanIWait())
            throw new InvalidOperationException("the board is not quiet after ten seconds");
    }

    [Benchmark]
    public void QuietFrame() => host.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();
}

/// <summary>
/// One autoplayed session headless, as `--autoplay` plays it: a fresh world on shipped level 8's board with 30 moves,
/// the autoplayer's best move every 2 s of game time, at full speed until its tally is in (about 5,300 frames, most of
/// them quiet). Target: under 100 ms of CPU per session, i.e. over 700 times real time.
/// </summary>
[MemoryDiagnoser]
public class AutoplaySessionBench
{
    /// <summary>Frames the session takes; the same every time for the seed.</summary>
    public int Frames { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        Frames = Session();
        Console.WriteLine($"// one session: {Frames} frames, {Frames / 60.0:F0} s of game time");
    }

    /// <summary>Plays the session; returns the frames it took.</summary>
    [Benchmark]
    public int Session()
    {
        var world = new World(new WorldOptions { Seed = 5, Clock = new FakeClock(BenchGame.Morning) });
        using var _ = world;
        var (problem, message) = ChipfallGame.Setup(world, new LaunchOptions { Autoplay = 1, Seed = 5 }, BenchGame.ThirtyMoveLevel8());
        if (problem != SetupProblem.None) throw new InvalidOperationException(message);
        var player = world.FindObjectOfType<PlayerAI>()!;
        var host = new GameHost(world, new HeadlessPlatform());
        player.Finished += world.Quit;
        host.Run(AutoPlayRun.FramesPerSession);
        if (!player.IsFinished) throw new InvalidOperationException($"the session did not end within {AutoPlayRun.FramesPerSession} frames");
        return host.Frames;
    }
}
