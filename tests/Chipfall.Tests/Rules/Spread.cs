namespace Chipfall.Tests.Rules;

/// <summary>
/// Whether counts of random outcomes over many deterministic seeds look like an even draw: Pearson's chi-square
/// against equal shares, held under its 0.1 % critical value. Loose enough that no fair draw fails on the fixed
/// seeds, tight enough that a draw always taking one option (or leaving one out) fails at once.
/// </summary>
static class Spread
{
    // Critical values of chi-square at p = 0.001 for 1 to 5 degrees of freedom.
    static readonly double[] critical = [10.83, 13.82, 16.27, 18.47, 20.52];

    /// <summary>
    /// <paramref name="count"/> fixed seeds spread far apart: the random source of nearby seeds starts with related
    /// draws, which would lean every count the same way.
    /// </summary>
    public static IEnumerable<int> Seeds(int count) => Enumerable.Range(0, count).Select(i => 1 + 7919 * i);

    static double ChiSquare(IReadOnlyList<int> counts)
    {
        double expected = counts.Sum() / (double)counts.Count;
        return counts.Sum(c => (c - expected) * (c - expected) / expected);
    }

    /// <summary>Fails unless every outcome came up and the counts pass the chi-square bound.</summary>
    public static void AssertEven<T>(IReadOnlyList<T> outcomes, IReadOnlyList<T> seen, string what) where T : notnull
    {
        var counts = outcomes.Select(o => seen.Count(s => Equals(s, o))).ToArray();
        string table = string.Join(", ", outcomes.Select((o, i) => $"{o}: {counts[i]}"));
        Assert.True(counts.Sum() == seen.Count, $"{what}: an outcome outside {string.Join("/", outcomes)} ({table} of {seen.Count})");
        double chi = ChiSquare(counts);
        Assert.True(counts.All(c => c > 0) && chi < critical[outcomes.Count - 2],
            $"{what} is not an even draw: {table} (chi-square {chi:0.0})");
    }
}
