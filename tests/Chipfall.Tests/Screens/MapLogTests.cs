using Chipfall.Engine;

namespace Chipfall.Tests.Screens;

/// <summary>What a visit to the map writes to the log.</summary>
public sealed class MapLogTests
{
    [Fact]
    public void A_visit_to_the_map_logs_one_line_of_its_levels_not_one_per_level()
    {
        // 60 levels, the first five won: six open, level 6 the current one
        using var f = new ScreenFixture(levels: 60, stored: s =>
        {
            foreach (int n in Enumerable.Range(1, 5)) s.SetInt("Complete_" + n, 1);
        });
        f.Open("Map");
        f.Settle();
        f.Open("Map");
        f.Settle();

        var lines = f.Lines(LogLevel.Debug).Where(l => l.Contains("map", StringComparison.OrdinalIgnoreCase) || l.Contains("locked")).ToList();
        Assert.Equal(Enumerable.Repeat("map: 6 of 60 levels open, level 6 in view", 2), lines);
    }
}
