using BenchmarkDotNet.Attributes;
using Chipfall.Content.Scenes;
using Chipfall.Engine;
using QOR.Localization;

namespace Chipfall.Bench;

/// <summary>
/// The player switches between English and Russian with the level map open (its level buttons, counters and popups
/// all follow): the switch and the frame that shows it, which should take less than a frame (16.7 ms).
/// </summary>
[MemoryDiagnoser]
public class LanguageSwitchBench
{
    const double frame = 1 / 60.0;
    World world = null!;
    bool russian;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 1 });
        var (problem, message) = ChipfallGame.Setup(world, new LaunchOptions { Scene = MapScene.name });
        if (problem != SetupProblem.None) throw new InvalidOperationException(message);
        for (int i = 0; i < 240; i++) world.Step(frame);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void SwitchAndShow()
    {
        russian = !russian;
        var language = russian ? Languages.Language.Russian : Languages.Language.English;
        Languages.SetLanguage(language);
        world.Step(frame);
        if (LocalizationManager.loaded_text_lang != language) throw new InvalidOperationException($"the {language} table was not in use after a frame");
    }
}
