namespace Chipfall.Board;

/// <summary>A level's limit. The numbers are stored in level files.</summary>
public enum Limitation
{
    Moves = 0,
    Time = 1,
}
