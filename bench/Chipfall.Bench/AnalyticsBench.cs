using BenchmarkDotNet.Attributes;
using Chipfall.Engine;
using Chipfall.Services.Analytics;
using QOR;
using QOR.Services;

namespace Chipfall.Bench;

/// <summary>
/// What an analytics event costs the frame that logs it: through the front and both receivers into the file's
/// queue (the write happens on another thread), and the file's own line making and queueing alone. Either should
/// stay a few microseconds; the disk never shows here.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsBench
{
    string folder = "";
    World world = null!;
    AnalyticsFile file = null!;
    readonly Dictionary<string, object?> fields = new() { ["level"] = 12, ["score"] = 3400, ["booster"] = "Cut" };
    readonly AnalyticsParameter[] parameters = [new("level", 12L), new("score", 3400L), new("booster", "Cut")];

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "chipfall-analytics-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        world = new World(new WorldOptions { Seed = 1 });
        ServiceContainer.Bind(world);
        file = new AnalyticsFile(folder, world.Time.Clock);
        AnalyticsServiceLog.UseService(file);
        AnalyticsServiceLog.Subscribe();
        AnalyticsEngineLog.UseEngine(new EngineDebugAnalytics());
        AnalyticsEngineLog.Subscrbe();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        file.Flush();
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void EventThroughTheFront() => AnalyticsManager.Log("LevelComplete", fields);

    [Benchmark]
    public void LineQueued() => file.LogEvent("LevelComplete", parameters);
}
