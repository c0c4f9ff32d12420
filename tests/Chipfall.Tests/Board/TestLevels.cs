using Chipfall.Board;

namespace Chipfall.Tests.Board;

/// <summary>
/// Small levels drawn as text, one string per row from the top as in a level file:
/// '.' random chip, R G B Y P O fixed colour index 0..5, 'S' stone, '-' no chip, '#' no cell.
/// The setters below take board coordinates (y counted upwards).
/// </summary>
static class TestLevels
{
    public static LevelProfile Level(params string[] rows)
    {
        var p = new LevelProfile { height = rows.Length, width = rows[0].Length };
        for (int row = 0; row < rows.Length; row++)
            for (int x = 0; x < rows[row].Length; x++)
            {
                char c = rows[row][x];
                p.SetSlot(x, row, c != '#');
                p.SetChip(x, row, c switch
                {
                    '.' => 0,
                    'S' => 9,
                    '-' or '#' => -1,
                    _ => "RGBYPO".IndexOf(c) + 1,
                });
            }
        return p;
    }

    static int Row(LevelProfile p, int y) => p.height - 1 - y;

    public static LevelProfile Colors(this LevelProfile p, int count)
    {
        p.chipCount = count;
        return p;
    }

    public static LevelProfile NoGenerators(this LevelProfile p)
    {
        Array.Fill(p.generator, false);
        return p;
    }

    public static LevelProfile Generator(this LevelProfile p, int x, int y, bool on = true)
    {
        p.SetGenerator(x, Row(p, y), on);
        return p;
    }

    public static LevelProfile Block(this LevelProfile p, int x, int y, int code)
    {
        p.SetBlock(x, Row(p, y), code);
        return p;
    }

    public static LevelProfile Jelly(this LevelProfile p, int x, int y, int layers)
    {
        p.SetJelly(x, Row(p, y), layers);
        return p;
    }

    public static LevelProfile Powerup(this LevelProfile p, int x, int y, int code)
    {
        p.SetPowerup(x, Row(p, y), code);
        return p;
    }

    /// <summary>A wall between board cells (x, y) and (x + 1, y).</summary>
    public static LevelProfile WallRight(this LevelProfile p, int x, int y)
    {
        p.SetWallV(x, Row(p, y), true);
        return p;
    }

    /// <summary>A wall between board cells (x, y) and (x, y + 1).</summary>
    public static LevelProfile WallAbove(this LevelProfile p, int x, int y)
    {
        p.SetWallH(x, p.height - 2 - y, true);
        return p;
    }

    /// <summary>Board cell (x, y) teleports its pieces to board cell (tx, ty).</summary>
    public static LevelProfile Teleport(this LevelProfile p, int x, int y, int tx, int ty)
    {
        p.SetTeleport(x, Row(p, y), LevelProfile.TeleportID(tx, Row(p, ty)));
        return p;
    }

    public static LevelProfile StonePortion(this LevelProfile p, float portion)
    {
        p.stonePortion = portion;
        return p;
    }
}
