namespace Chipfall.Board;

/// <summary>Per-cell access to the layers and the conversions between profile rows, board rows and teleport ids.</summary>
public partial class LevelProfile
{
    /// <summary>Index of profile entry (x, y); y is the row counted from the top.</summary>
    public static int Index(int x, int y) => x + maxSize * y;

    public bool GetSlot(int x, int y) => slot[Index(x, y)];
    public void SetSlot(int x, int y, bool value) => slot[Index(x, y)] = value;
    public bool GetGenerator(int x, int y) => generator[Index(x, y)];
    public void SetGenerator(int x, int y, bool value) => generator[Index(x, y)] = value;
    public int GetTeleport(int x, int y) => teleport[Index(x, y)];
    public void SetTeleport(int x, int y, int value) => teleport[Index(x, y)] = value;
    public bool GetSugarDrop(int x, int y) => sugarDrop[Index(x, y)];
    public void SetSugarDrop(int x, int y, bool value) => sugarDrop[Index(x, y)] = value;
    public int GetChip(int x, int y) => chip[Index(x, y)];
    public void SetChip(int x, int y, int value) => chip[Index(x, y)] = value;
    public int GetJelly(int x, int y) => jelly[Index(x, y)];
    public void SetJelly(int x, int y, int value) => jelly[Index(x, y)] = value;
    public int GetBlock(int x, int y) => block[Index(x, y)];
    public void SetBlock(int x, int y, int value) => block[Index(x, y)] = value;
    public int GetPowerup(int x, int y) => powerup[Index(x, y)];
    public void SetPowerup(int x, int y, int value) => powerup[Index(x, y)] = value;
    public bool GetWallV(int x, int y) => wallV[Index(x, y)];
    public void SetWallV(int x, int y, bool value) => wallV[Index(x, y)] = value;
    public bool GetWallH(int x, int y) => wallH[Index(x, y)];
    public void SetWallH(int x, int y, bool value) => wallH[Index(x, y)] = value;

    public int GetTargetCount(int index) => countOfEachTargetCount[index];
    public void SetTargetCount(int index, int target) => countOfEachTargetCount[index] = target;

    /// <summary>
    /// Turns a profile row into a board row (rows counted from the bottom) and back; the same flip serves both ways.
    /// Board cell (x, y) reads the profile entries at (x, FlipRow(y)).
    /// </summary>
    public int FlipRow(int y) => height - 1 - y;

    /// <summary>The teleport id naming profile cell (x, y); 0 stays free for "no teleport".</summary>
    public static int TeleportID(int x, int y) => maxSize * y + x + 1;

    /// <summary>The profile cell (column, profile row) a teleport id names.</summary>
    public static int2 DecodeTeleport(int id)
    {
        int r = (id - 1) / maxSize;
        return new int2(id - 1 - maxSize * r, r);
    }

    /// <summary>The board cell (rows from the bottom) a teleport id names in this level.</summary>
    public int2 TeleportTargetOnBoard(int id)
    {
        var target = DecodeTeleport(id);
        return new int2(target.x, FlipRow(target.y));
    }
}
