using Chipfall.Board;
using Chipfall.Session;
using Chipfall.Tests.Board;

namespace Chipfall.Tests.Play;

/// <summary>Boards and steps the play tests share: quiet patterned boards, real swaps, sounds heard, jelly hit.</summary>
static class PlayBoards
{
    /// <summary>
    /// A board without generators whose colour index at (x, y) is (x + 2y) mod 5: no two neighbours match, so
    /// nothing lines up until a blast clears cells. Every cell has one layer of jelly, which shows where blows land.
    /// </summary>
    public static LevelProfile Pattern(int width, int height, bool jelly = true)
    {
        var rows = new string[height];
        for (int r = 0; r < height; r++)
            rows[r] = new string(Enumerable.Range(0, width).Select(x => "RGBYP"[(x + 2 * (height - 1 - r)) % 5]).ToArray());
        var level = TestLevels.Level(rows).NoGenerators().Colors(5);
        if (jelly)
            for (int x = 0; x < width; x++)
                for (int y = 0; y < height; y++) level.Jelly(x, y, 1);
        return level;
    }

    /// <summary>The player's swap of the piece at (ax, ay) with its neighbour at (bx, by); steps until the swap is over.</summary>
    public static void PlayerSwap(this BoardFixture f, int ax, int ay, int bx, int by)
    {
        AnimationAssistant.main!.SwapTwoItem(f.ChipAt(ax, ay), f.ChipAt(bx, by));
        f.RunUntil(() => f.Session.animate == 0, 60, "the end of the swap");
    }

    /// <summary>The names of the sounds the board asks for from now on.</summary>
    public static List<string> Sounds(this BoardFixture f)
    {
        var heard = new List<string>();
        f.Session.SoundCue += (cue, _) => heard.Add(cue);
        return heard;
    }

    /// <summary>The cells whose jelly has gone.</summary>
    public static HashSet<(int, int)> JellyHit(this BoardFixture f) =>
        f.Board.AllSlots().Where(s => s.GetJelly() == null).Select(s => (s.x, s.y)).ToHashSet();

    /// <summary>The cells marked '#' in a picture of the board drawn as rows from the top.</summary>
    public static HashSet<(int, int)> Cells(params string[] rows)
    {
        var cells = new HashSet<(int, int)>();
        for (int r = 0; r < rows.Length; r++)
            for (int x = 0; x < rows[r].Length; x++)
                if (rows[r][x] == '#') cells.Add((x, rows.Length - 1 - r));
        return cells;
    }

    /// <summary>The board drawn as rows from the top, '#' where a cell is in the set; for failure messages.</summary>
    public static string Picture(HashSet<(int, int)> cells, int width, int height) =>
        string.Join("\n", Enumerable.Range(0, height).Select(r =>
            new string(Enumerable.Range(0, width).Select(x => cells.Contains((x, height - 1 - r)) ? '#' : '.').ToArray())));
}
