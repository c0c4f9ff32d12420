using Chipfall.Board;
using Chipfall.Progress;
using Xunit.Abstractions;

namespace Chipfall.Tests.Catalogue;

/// <summary>
/// The shipped levels as the smart autoplayer plays them: each can be won, every win earns a star, no level plays by
/// itself before the first move, and the first ten, which teach the game, are won in most tries. The per-level win rates are written to a file whose path the output names, and the win counts
/// must be those of the table kept beside these tests.
/// </summary>
public sealed class CatalogueTests(CataloguePlay play, ITestOutputHelper output) : IClassFixture<CataloguePlay>
{
    /// <summary>The levels that teach the game, and the share of their sessions the player must win.</summary>
    const int firstLevels = 10;
    const double firstLevelsRate = 0.7;

    public static TheoryData<int> Levels() => new(LevelLoader.ListLevels());

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_smart_autoplayer_wins_every_level(int number)
    {
        output.WriteLine($"{play.Levels.Count} levels × {CataloguePlay.sessions} sessions in {play.Seconds:F1} s; win rates in {play.FilePath}");
        var level = play.Levels.Single(l => l.Number == number);
        output.WriteLine(level.ToString());
        Assert.Null(level.Tally.Error);
        Assert.True(level.Tally.Finished, $"the sessions did not all end: {level}");
        Assert.True(level.Tally.Won > 0, $"never won: {level}");
    }

    /// <summary>Counted as the map and the win page count them: a threshold reached earns its star.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_win_earns_at_least_the_first_star(int number)
    {
        var level = play.Levels.Single(l => l.Number == number);
        var starless = level.Tally.Sessions.Where(s => s.Won && ScoreStarFromMemory.StarsFor(level.Profile!, s.Score) == 0).ToList();
        Assert.True(starless.Count == 0,
            $"level {number}: {starless.Count} wins without a star (first star at {level.Profile!.firstStarScore}): {level}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_waits_for_the_player_before_anything_matches(int number)
    {
        var early = play.BeforeTheFirstMove[number];
        Assert.True(early.Count == 0, $"level {number} plays by itself before the first move:\n{string.Join("\n", early)}");
    }

    [Fact]
    public void The_first_levels_are_won_in_most_tries()
    {
        var first = play.Levels.Take(firstLevels).ToList();
        int won = first.Sum(l => l.Tally.Won), tried = first.Sum(l => l.Tally.Sessions.Count);
        Assert.True(won >= firstLevelsRate * tried,
            $"{won} of {tried} sessions of the first {firstLevels} levels won:\n" + string.Join("\n", first));
    }

    [Fact]
    public void Every_level_is_won_as_often_as_the_kept_table_says()
    {
        var kept = WinRateSnapshot.KeptPath;
        if (WinRateSnapshot.Refreshing)
        {
            File.Copy(play.FilePath, kept, overwrite: true);
            output.WriteLine($"{WinRateSnapshot.refreshVariable}=1: {kept} rewritten");
            return;
        }
        var changes = WinRateSnapshot.Differences(WinRateSnapshot.Read(kept), play.Levels);
        Assert.True(changes.Count == 0,
            $"the play of {changes.Count} levels changed from {kept} (fresh table: {play.FilePath}):\n{string.Join("\n", changes)}\n"
            + WinRateSnapshot.HowToRefresh);
    }
}
