using BenchmarkDotNet.Attributes;
using Chipfall.Engine;
using QOR;
using QOR.Localization;

namespace Chipfall.Bench;

/// <summary>
/// A text looked up by key in a table of a realistic size, found and missing (its default comes back). Texts are
/// looked up whenever one is shown or the language changes: each lookup should stay under 100 ns.
/// </summary>
[MemoryDiagnoser]
public class LocalizationBench
{
    World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 1 });
        ServiceContainer.Bind(world);
        var entries = Enumerable.Range(0, 400).ToDictionary(i => "text_key_" + i, i => "Some text number " + i);
        LocalizationManager.UseTable(Languages.Language.English, entries);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public string Found() => LocalizationManager.GetString("text_key_217", "Default");

    [Benchmark]
    public string Missing() => LocalizationManager.GetString("no_such_key", "Default");
}
