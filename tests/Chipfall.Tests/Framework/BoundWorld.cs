using Chipfall.Engine;
using QOR;

namespace Chipfall.Tests.Framework;

/// <summary>
/// A headless world bound to the framework, stepped at 1/60 s, with a fake clock and the log lines
/// this test's thread wrote (tests run side by side; other threads' lines are not ours).
/// </summary>
sealed class BoundWorld : IDisposable
{
    public const double Frame = 1 / 60.0;
    public static readonly DateTime Start = new(2026, 3, 14, 9, 26, 53, DateTimeKind.Local);

    readonly Thread owner = Thread.CurrentThread;
    readonly List<(LogLevel Level, string Message)> logged = new();

    public BoundWorld(ISettingsStore? store = null, string? contentRoot = null, FakeClock? clock = null, int seed = 1)
    {
        Log.AddSink(Capture);
        Clock = clock ?? new FakeClock(Start);
        World = new World(new WorldOptions { Store = store, ContentRoot = contentRoot, Clock = Clock, Seed = seed });
        ServiceContainer.Bind(World);
    }

    public World World { get; }
    public FakeClock Clock { get; }
    public ISettingsStore Store => World.Store;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Steps until the condition holds; the frames it took, or -1 when it never did within <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int n = 0; n <= maxFrames; n++)
        {
            if (condition()) return n;
            Step();
        }
        return -1;
    }

    public IEnumerable<string> Lines(LogLevel level) => logged.Where(l => l.Level == level).Select(l => l.Message);

    public void AssertNoErrorsOrWarnings() =>
        Assert.Empty(logged.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message));

    void Capture(LogLevel level, string message)
    {
        if (Thread.CurrentThread == owner) logged.Add((level, message));
    }

    public void Dispose()
    {
        Log.RemoveSink(Capture);
        World.Dispose();
    }
}

/// <summary>A store in memory that counts how often it was asked to save.</summary>
sealed class CountingStore : MemorySettingsStore
{
    public int Saves { get; private set; }

    public override void Save() => Saves++;
}
