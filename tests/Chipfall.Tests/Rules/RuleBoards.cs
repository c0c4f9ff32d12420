using Chipfall.Board;
using Chipfall.Pieces;
using Chipfall.Tests.Board;
using static Chipfall.Tests.Board.TestLevels;

namespace Chipfall.Tests.Rules;

/// <summary>Boards, obstacles and moves the rule tests share.</summary>
static class RuleBoards
{
    const string letters = "RGBYPO";

    /// <summary>
    /// A board of six colours without generators whose colour index at board cell (x, y) is (x + 2y) mod 6. Cells
    /// side by side in a row differ by an odd step however far their columns have fallen, so no row of one colour
    /// ever forms, and a column lines up only where gaps of three or six cells have closed: whatever a blast
    /// clears, the pieces left fall without starting a match of their own.
    /// </summary>
    public static LevelProfile Quiet(int width, int height)
    {
        var rows = new string[height];
        for (int r = 0; r < height; r++)
            rows[r] = new string(Enumerable.Range(0, width).Select(x => ColourAt(x, height - 1 - r)).ToArray());
        return Level(rows).NoGenerators().Colors(6);
    }

    /// <summary>The colour letter of board cell (x, y) on a <see cref="Quiet"/> board.</summary>
    public static char ColourAt(int x, int y) => letters[(x + 2 * y) % 6];

    /// <summary>Puts a fixed piece at board cell (x, y): a colour letter, 'S' for a stone, '-' for none.</summary>
    public static LevelProfile Piece(this LevelProfile p, int x, int y, char piece)
    {
        p.SetChip(x, p.height - 1 - y, piece switch
        {
            'S' => Field.stoneCode,
            '-' => -1,
            _ => letters.IndexOf(piece) + 1,
        });
        return p;
    }

    /// <summary>The obstacles every blast is tried on.</summary>
    public static readonly string[] obstacles = ["crate1", "crate2", "crate3", "weed", "cage", "stone", "jelly1", "jelly2"];

    /// <summary>Puts an obstacle into board cell (x, y): crates and weed take the cell's piece away, a cage holds it.</summary>
    public static LevelProfile Obstacle(this LevelProfile p, int x, int y, string what) => what switch
    {
        "crate1" or "crate2" or "crate3" => p.Piece(x, y, '-').Block(x, y, what[^1] - '0'),
        "weed" => p.Piece(x, y, '-').Block(x, y, 4),
        "cage" => p.Block(x, y, 5),
        "stone" => p.Piece(x, y, 'S'),
        "jelly1" or "jelly2" => p.Jelly(x, y, what[^1] - '0'),
        _ => throw new ArgumentException(what),
    };

    /// <summary>
    /// What an obstacle of a built board shows later, in the words of the tables: hits or layers left ("3" .. "1")
    /// or "gone" for crates and jelly; "weed", "cage", "stone" while they stand; a cage broken with its piece kept is
    /// "open", with its piece destroyed "lost". Stones and caged pieces are followed by object, as they may fall.
    /// </summary>
    public static Func<string> Watch(BoardFixture f, int x, int y, string what)
    {
        var cell = f.Cell(x, y);
        var piece = cell.GetChip();
        return what switch
        {
            "crate1" or "crate2" or "crate3" => () => cell.GetBlock() is Block { IsDestroyed: false } crate ? crate.level.ToString() : "gone",
            "weed" => () => cell.GetBlock() is Weed { IsDestroyed: false, destroying: false } ? "weed" : "gone",
            "cage" => () => cell.GetBlock() is Branch { IsDestroyed: false } ? "cage"
                : piece is { IsDestroyed: false, destroing: false } ? "open" : "lost",
            "stone" => () => piece is { IsDestroyed: false, destroing: false } ? "stone" : "gone",
            _ => () => cell.GetJelly()?.level.ToString() ?? "gone",
        };
    }
}
