namespace Chipfall.Pieces.Combinations;

/// <summary>An unordered pair of piece kinds (chipType values): (a, b) is the same pair as (b, a).</summary>
public sealed class BombPair : IEquatable<BombPair>
{
    public readonly string a;
    public readonly string b;

    public BombPair(string a, string b)
    {
        this.a = a;
        this.b = b;
    }

    public bool CompareTo(BombPair pair) => CompareTo(pair.a, pair.b);

    public bool CompareTo(string pa, string pb) => (a == pa && b == pb) || (a == pb && b == pa);

    public bool Equals(BombPair? other) => other != null && CompareTo(other);

    public override bool Equals(object? obj) => obj is BombPair pair && Equals(pair);

    // A sum does not care about the order.
    public override int GetHashCode() => unchecked(a.GetHashCode() + b.GetHashCode());

    public override string ToString() => a + " + " + b;
}
