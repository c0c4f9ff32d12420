using BenchmarkDotNet.Attributes;
using Chipfall.Content.Sounds;

namespace Chipfall.Bench;

/// <summary>
/// Making the game's sounds at start-up: every clip side by side (the target is well under 300 ms), one
/// music loop alone, and one board cue alone.
/// </summary>
[MemoryDiagnoser]
public class SoundMakingBench
{
    [Benchmark]
    public int AllClips() => GameSounds.MakeAll().Count;

    [Benchmark]
    public int FieldLoop() => GameSounds.Make("Field").Length;

    [Benchmark]
    public int ColorBombCrush() => GameSounds.Make("ColorBombCrush").Length;
}
