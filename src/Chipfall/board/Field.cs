namespace Chipfall.Board;

/// <summary>
/// The live board model built from a level: per-cell layers indexed [x, y] with y counted upwards.
/// During play the cells keep <see cref="chips"/> (and <see cref="powerUps"/>) in step with the pieces.
/// </summary>
public partial class Field
{
    public int width;
    public int height;
    public int chipCount;
    public bool[,] slots;
    public int[,] teleport;
    public bool[,] generator;
    public bool[,] sugarDrop;

    /// <summary>Colour id of the piece in each cell (negative for pieces without colour), −1 for an empty cell.</summary>
    public int[,] chips;
    public int[,] powerUps;
    public int[,] blocks;
    public int[,] jellies;

    /// <summary>A wall above / to the right of the cell.</summary>
    public bool[,] wallsH;
    public bool[,] wallsV;

    public FieldTarget target;
    public int targetValue;

    public Field(int w, int h)
    {
        width = w;
        height = h;
        slots = new bool[w, h];
        teleport = new int[w, h];
        generator = new bool[w, h];
        sugarDrop = new bool[w, h];
        chips = new int[w, h];
        powerUps = new int[w, h];
        blocks = new int[w, h];
        jellies = new int[w, h];
        wallsH = new bool[w, h];
        wallsV = new bool[w, h];
    }

    public bool Inside(int x, int y) => x >= 0 && x < width && y >= 0 && y < height;

    /// <summary>Whether the cell exists; false outside the board.</summary>
    public bool GetSlot(int x, int y) => Inside(x, y) && slots[x, y];

    /// <summary>The chip code of a cell; outside the board it reads as 0, the code of a random chip.</summary>
    public int GetChip(int x, int y) => Inside(x, y) ? chips[x, y] : 0;
}
