using System.Collections.Concurrent;
using System.Diagnostics;
using AutoPlay;
using Chipfall.Board;

namespace Chipfall.Tests.Catalogue;

/// <summary>
/// Every shipped level played by the smart autoplayer, <see cref="sessions"/> sessions each, the levels side by side
/// on every core; played once for all the catalogue tests. The win rates go to a file in the test output folder, so a
/// retuned catalogue can be compared with the snapshot kept beside these tests.
/// </summary>
public sealed class CataloguePlay
{
    /// <summary>Sessions per level: enough that a level the player can win is won, few enough for a run on every change.</summary>
    public const int sessions = 5;

    public const string fileName = "level-win-rates.tsv";

    public CataloguePlay()
    {
        var numbers = LevelLoader.ListLevels();
        var profiles = numbers.Select(n => LevelLoader.LoadLevel(n).Profile).ToArray();
        var tallies = new AutoPlayTally[numbers.Count];
        // the longest runs first, so that no core is left with a big level while the others stand idle
        var order = Enumerable.Range(0, numbers.Count).OrderByDescending(i => Cost(profiles[i])).ToArray();
        var clock = Stopwatch.StartNew();
        Parallel.ForEach(Partitioner.Create(order, loadBalance: true), new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            i => tallies[i] = AutoPlayRun.Play(numbers[i], sessions, seed: numbers[i], smart: true));
        Seconds = clock.Elapsed.TotalSeconds;
        Levels = numbers.Select((n, i) => new LevelRate(n, profiles[i], tallies[i])).ToList();
        FilePath = Path.Combine(AppContext.BaseDirectory, fileName);
        File.WriteAllLines(FilePath, Levels.Select(l => l.Row()).Prepend(LevelRate.header));
    }

    public IReadOnlyList<LevelRate> Levels { get; }
    public double Seconds { get; }
    public string FilePath { get; }

    /// <summary>Roughly the work of a run: the board's cells times the seconds the limit lasts at a move every 2 s.</summary>
    static int Cost(LevelProfile? p) => p == null ? 0 : p.width * p.height * (p.limitation == Limitation.Moves ? 2 * p.moveCount : p.duraction);
}
