using System.Numerics;

namespace Chipfall.Tests.App;

/// <summary>
/// The board as the window shows it: the chip in each cell told by its colour, and a swap that lines up three. Read
/// from the picture, not taken from a headless run, so a window whose chips fell otherwise is still played right.
/// </summary>
sealed class ScreenBoard
{
    /// <summary>The chips' colours, by chip id.</summary>
    public static readonly Func<(byte R, byte G, byte B, byte A), bool>[] kinds =
    [
        p => p.R > 200 && p.G < 110 && p.B < 120,               // red
        p => p.G > 150 && p.R < 120 && p.B < 140,               // green
        p => p.B > 200 && p.R < 120 && p.G < 200,               // blue
        p => p.R > 220 && p.G > 180 && p.B < 100,               // yellow
        p => p.R is > 120 and < 210 && p.G < 110 && p.B > 180,  // purple
        p => p.R > 220 && p.G is > 110 and < 200 && p.B < p.G - 40, // orange, with the light on its face
    ];

    readonly Vector2?[,] cells;

    /// <param name="cells">The centre of each cell in view pixels; null where the board has no cell.</param>
    public ScreenBoard(Vector2?[,] cells) => this.cells = cells;

    public Vector2 this[(int X, int Y) cell] => cells[cell.X, cell.Y]!.Value;

    /// <summary>The kind of chip shown around the point: the one whose colour covers a good part of the square; -1 for none.</summary>
    public static int KindAt(PngImage view, Vector2 at)
    {
        var square = GameWindow.Square(view, at);
        var counts = kinds.Select(kind => square.Count(kind)).ToArray();
        int best = Array.IndexOf(counts, counts.Max());
        return counts[best] > 150 ? best : -1;
    }

    /// <summary>
    /// The kinds in every cell (-1 where no chip is told: no cell, or a piece of its own look such as a striped bomb), or
    /// null while the board is not there: more than two cells show no chip it can tell.
    /// </summary>
    public int[,]? Read(PngImage view)
    {
        int w = cells.GetLength(0), h = cells.GetLength(1), untold = 0;
        var read = new int[w, h];
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                read[x, y] = cells[x, y] is { } at ? KindAt(view, at) : -1;
                if (cells[x, y] != null && read[x, y] < 0) untold++;
            }
        return untold > 2 ? null : read;
    }

    public static bool Same(int[,] a, int[,] b) => a.Cast<int>().SequenceEqual(b.Cast<int>());

    /// <summary>The first swap of two neighbours that lines up three or more of a kind, or null.</summary>
    public static ((int X, int Y) From, (int X, int Y) To)? FindSwap(int[,] board)
    {
        int w = board.GetLength(0), h = board.GetLength(1);
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
                foreach (var (dx, dy) in new[] { (1, 0), (0, 1) })
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx >= w || ny >= h || board[x, y] < 0 || board[nx, ny] < 0 || board[x, y] == board[nx, ny]) continue;
                    var swapped = (int[,])board.Clone();
                    (swapped[x, y], swapped[nx, ny]) = (swapped[nx, ny], swapped[x, y]);
                    if (Lines(swapped, x, y) || Lines(swapped, nx, ny)) return ((x, y), (nx, ny));
                }
        return null;
    }

    /// <summary>Whether the chip at (x, y) stands in a row or a column of three or more of its kind.</summary>
    static bool Lines(int[,] board, int x, int y)
    {
        int Run(int dx, int dy)
        {
            int n = 0;
            for (int cx = x + dx, cy = y + dy; cx >= 0 && cy >= 0 && cx < board.GetLength(0) && cy < board.GetLength(1)
                 && board[cx, cy] == board[x, y]; cx += dx, cy += dy) n++;
            return n;
        }
        return 1 + Run(1, 0) + Run(-1, 0) >= 3 || 1 + Run(0, 1) + Run(0, -1) >= 3;
    }
}
