namespace Chipfall.Progress;

/// <summary>The wheel's prizes; a booster prize has its booster's number.</summary>
public enum Prise
{
    Lives = 0,
    Cut = 1,
    FreeBomb = 2,
    FreeSwitch = 3,
    Shake = 4,
    MagicFinger = 5,
    Coin = 6,
    BigCoin = 7,
    MaxCoin = 8,
}
