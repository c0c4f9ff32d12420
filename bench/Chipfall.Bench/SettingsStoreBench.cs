using BenchmarkDotNet.Attributes;
using Chipfall.Engine;

namespace Chipfall.Bench;

/// <summary>
/// The settings store on a real file: one value written and its frame ended (one commit), and a
/// write alone, which only touches memory. A frame's commit should stay well under a millisecond.
/// </summary>
[MemoryDiagnoser]
public class SettingsStoreBench
{
    string folder = "";
    SqliteSettingsStore store = null!;
    int value;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "chipfall-settings-bench", Guid.NewGuid().ToString("N"));
        store = new SqliteSettingsStore(folder);
        for (int i = 0; i < 200; i++) store.SetInt("key" + i, i); // a realistic number of keys
        store.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void SetIntAndEndFrame()
    {
        store.SetInt("coins", ++value);
        store.EndFrame();
    }

    [Benchmark]
    public void SetInt() => store.SetInt("coins", ++value);
}
