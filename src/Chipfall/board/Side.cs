namespace Chipfall.Board;

/// <summary>A direction from a board cell; Top is y + 1 (board rows count upwards).</summary>
public enum Side
{
    Null = 0,
    Top = 1,
    Bottom = 2,
    Right = 3,
    Left = 4,
    TopRight = 5,
    TopLeft = 6,
    BottomRight = 7,
    BottomLeft = 8,
}
