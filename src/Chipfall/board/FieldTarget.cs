namespace Chipfall.Board;

/// <summary>A level's goal. The numbers are stored in level files.</summary>
public enum FieldTarget
{
    Score = 0,
    Jelly = 1,
    Block = 2,
    Color = 3,
    SugarDrop = 4,
}
