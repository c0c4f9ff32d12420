namespace Chipfall.Engine;

/// <summary>
/// The one seeded random source of a world. Real ranges include both ends, integer ranges
/// exclude the upper end, as the game's rules expect.
/// </summary>
public sealed class GameRandom
{
    Random random;

    public GameRandom(int seed) => random = Create(seed);

    public int Seed { get; private set; }

    public void Reseed(int seed) => random = Create(seed);

#pragma warning disable RS0030 // the one place a Random is made
    Random Create(int seed)
    {
        Seed = seed;
        return new Random(seed);
    }
#pragma warning restore RS0030

    /// <summary>A value in [0, 1], both ends included.</summary>
    public float Value => (float)(random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));

    /// <summary>A value in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];

    public void Shuffle<T>(IList<T> items)
    {
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = Range(0, i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
