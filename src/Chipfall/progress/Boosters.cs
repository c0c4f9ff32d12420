namespace Chipfall.Progress;

/// <summary>The boosters; each one's stock is stored under its name written exactly.</summary>
public enum Boosters
{
    None = 0,
    Cut = 1,
    FreeBomb = 2,
    FreeSwitch = 3,
    Shake = 4,
    MagicFinger = 5,
}
