namespace Chipfall.Board;

/// <summary>The special pieces. Level files use their own preset codes, not these numbers.</summary>
public enum Powerup
{
    SimpleBomb = 0,
    CrossBomb = 1,
    ColorBomb = 2,
    HorisontalBomb = 3,
    VerticalBomb = 4,
}
