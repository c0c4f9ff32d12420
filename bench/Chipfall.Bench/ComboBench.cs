using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Session;

namespace Chipfall.Bench;

/// <summary>
/// Headless frames while a colour bomb + colour bomb combination clears a full 12 × 12 board of six colours: the
/// worst single frame of it (target under 1 ms), and the mean frame over the whole combination and its refill; with
/// the sound switched off, and on through the real sound device (its cost may be at most 5 % of the frame). Run it with
/// a sound server to reach (PULSE_SERVER); where no device opens, "on" is the silent output and says so.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class ComboBench
{
    const int size = 12;
    const double frame = 1 / 60.0;

    /// <summary>Frames from the swap until the board has cleared and refilled.</summary>
    const int comboFrames = 240;

    World world = null!;
    int worstFrame;
    IAudioBackend? device;

    /// <summary>Sound on: the cues play on the device; off: the player has switched sound off.</summary>
    [Params(false, true)]
    public bool Sound;

    static LevelProfile Level() => new() { width = size, height = size, chipCount = 6 };

    /// <summary>A settled board with two colour bombs side by side in its middle; the swap of them has just started.</summary>
    World Swapped(int seed)
    {
        var store = new MemorySettingsStore();
        if (!Sound) store.SetFloat("QORMainVolume", 0);
        if (Sound && device == null)
        {
            device = Engine.RaylibBackend.RaylibAudio.Open();
            if (!device.IsReady) Console.WriteLine("// no sound device opened: sound on plays on the silent output");
        }
        var (world, session) = BenchGame.Start(Level(), seed, audio: Sound ? new SharedOutput(device!) : null, store: store);
        Settle(world, session);
        session.board.AddPowerup(5, 6, Powerup.ColorBomb);
        session.board.AddPowerup(6, 6, Powerup.ColorBomb);
        Settle(world, session);
        var board = session.board;
        AnimationAssistant.In(world)!.SwapTwoItem(board.GetSlot(5, 6)!.GetChip(), board.GetSlot(6, 6)!.GetChip());
        return world;
    }

    static void Settle(World world, SessionAssistant session)
    {
        int calm = 0;
        for (int i = 0; i < 3000 && calm <= 30; i++)
        {
            world.Step(frame);
            calm = session.CanIWait() ? calm + 1 : 0;
        }
    }

    /// <summary>Finds the combination's heaviest frame: the one with the longest median time over a few plays.</summary>
    [GlobalSetup(Target = nameof(WorstFrame))]
    public void FindWorstFrame()
    {
        const int plays = 7;
        var times = new double[comboFrames, plays];
        for (int play = 0; play < plays; play++)
        {
            var w = Swapped(1);
            for (int f = 0; f < comboFrames; f++)
            {
                long start = Stopwatch.GetTimestamp();
                w.Step(frame);
                times[f, play] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }
        double worst = -1;
        for (int f = 0; f < comboFrames; f++)
        {
            var row = Enumerable.Range(0, plays).Select(p => times[f, p]).Order().ToArray();
            if (row[plays / 2] > worst) (worst, worstFrame) = (row[plays / 2], f);
        }
        Console.WriteLine($"// heaviest frame of the combination: frame {worstFrame + 1} after the swap, median {worst:F3} ms in a probe");
    }

    [IterationSetup(Target = nameof(WorstFrame))]
    public void UpToWorstFrame()
    {
        world = Swapped(1);
        for (int f = 0; f < worstFrame; f++) world.Step(frame);
    }

    [Benchmark]
    public void WorstFrame() => world.Step(frame);

    [IterationSetup(Target = nameof(ComboFrame))]
    public void AtTheSwap() => world = Swapped(1);

    [Benchmark(OperationsPerInvoke = comboFrames)]
    public void ComboFrame()
    {
        for (int f = 0; f < comboFrames; f++) world.Step(frame);
    }

    [GlobalCleanup]
    public void CloseDevice()
    {
        device?.Dispose();
        device = null;
    }

    /// <summary>The one device, lent to each world in turn: a world lets go of its output when it ends, the device stays.</summary>
    sealed class SharedOutput(IAudioBackend device) : IAudioBackend
    {
        public bool IsReady => device.IsReady;
        public float ListenerVolume { get => device.ListenerVolume; set => device.ListenerVolume = value; }
        public bool ListenerPaused { get => device.ListenerPaused; set => device.ListenerPaused = value; }
        public AudioClip Register(string name, float[] samples, int sampleRate) => device.Find(name) ?? device.Register(name, samples, sampleRate);
        public AudioClip? Find(string name) => device.Find(name);
        public IAudioVoice CreateVoice() => device.CreateVoice();
        public void Dispose() { }
    }
}
