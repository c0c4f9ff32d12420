using System.Collections.Concurrent;
using System.Diagnostics;
using AutoPlay;
using Chipfall.Board;
using Chipfall.Pieces;

namespace Chipfall.Tests.Catalogue;

/// <summary>
/// Every shipped level played by the smart autoplayer, <see cref="sessions"/> sessions each, the levels side by side
/// on every core; played once for all the catalogue tests. The win rates go to a file in the test output folder, so a
/// retuned catalogue can be compared with the snapshot kept beside these tests. Each level is also built on a few
/// boards and left alone, to see that it waits for the player's first move.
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
        var early = new IReadOnlyList<string>[numbers.Count];
        // the longest runs first, so that no core is left with a big level while the others stand idle
        var order = Enumerable.Range(0, numbers.Count).OrderByDescending(i => Cost(profiles[i])).ToArray();
        var clock = Stopwatch.StartNew();
        Parallel.ForEach(Partitioner.Create(order, loadBalance: true), new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            i =>
            {
                tallies[i] = AutoPlayRun.Play(numbers[i], sessions, seed: numbers[i], smart: true);
                early[i] = StillSeeds(numbers[i]).Select(seed => PlayBeforeTheFirstMove(numbers[i], seed)).OfType<string>().ToList();
            });
        Seconds = clock.Elapsed.TotalSeconds;
        Levels = numbers.Select((n, i) => new LevelRate(n, profiles[i], tallies[i])).ToList();
        BeforeTheFirstMove = numbers.Select((n, i) => (n, early[i])).ToDictionary(e => e.n, e => e.Item2);
        FilePath = Path.Combine(AppContext.BaseDirectory, fileName);
        File.WriteAllLines(FilePath, Levels.Select(l => l.Row()).Prepend(LevelRate.header));
    }

    public IReadOnlyList<LevelRate> Levels { get; }

    /// <summary>By level: what its boards did before the player's first move, one line per board that did anything.</summary>
    public IReadOnlyDictionary<int, IReadOnlyList<string>> BeforeTheFirstMove { get; }
    public double Seconds { get; }
    public string FilePath { get; }

    /// <summary>The seeds of the boards a level is left alone on: the catalogue play's own and four more of its own.</summary>
    public static int[] StillSeeds(int level) => [level, 1000 + level, 2000 + level, 3000 + level, 4000 + level];

    /// <summary>
    /// The level started on the board of <paramref name="seed"/> and left alone past the moment the autoplayer first
    /// moves (1.5 s in) until its board is quiet: none when nothing happened, else what did (points scored, or pieces
    /// of the board as built gone, which only a match takes before the first move).
    /// </summary>
    static string? PlayBeforeTheFirstMove(int level, int seed)
    {
        try
        {
            using var game = new GameDriver(seed: seed);
            game.StartGame(new LaunchOptions { Level = level, Seed = seed });
            game.Step();
            var session = game.Session ?? throw new InvalidOperationException("the game scene has no session");
            var built = session.board.AllSlots().Select(s => s.GetChip()).OfType<Chip>().ToList();
            game.Step(90);
            game.RunUntilQuiet();
            int gone = built.Count(c => c.IsDestroyed);
            return session.score == 0 && gone == 0 ? null : $"board of seed {seed}: {session.score} points and {gone} of its {built.Count} pieces gone";
        }
        catch (Exception e)
        {
            return $"board of seed {seed}: {e.Message}";
        }
    }

    /// <summary>Roughly the work of a run: the board's cells times the seconds the limit lasts at a move every 2 s.</summary>
    static int Cost(LevelProfile? p) => p == null ? 0 : p.width * p.height * (p.limitation == Limitation.Moves ? 2 * p.moveCount : p.duraction);
}
