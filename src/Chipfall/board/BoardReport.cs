using Chipfall.Engine;

namespace Chipfall.Board;

/// <summary>
/// A snapshot of the board for reports: the model's layers as [x][y] arrays (y upwards) and the counters.
/// <see cref="jellies"/> holds the layers left in each cell now; the model keeps only the level's start values.
/// </summary>
public sealed class BoardReport
{
    public required int[][] chips { get; init; }
    public required int[][] powerUps { get; init; }
    public required int[][] blocks { get; init; }
    public required int[][] jellies { get; init; }
    public int score { get; init; }
    public int animate { get; init; }
    public int matching { get; init; }
    public int gravity { get; init; }

    /// <summary>The board of this world now, or none when no board has been built.</summary>
    public static BoardReport? Snapshot(World world)
    {
        var board = FieldAssistant.In(world);
        var session = BoardSession.In(world);
        if (board == null || session == null || board.slotFolder == null) return null;
        var field = board.field;
        return new BoardReport
        {
            chips = Columns(field, (x, y) => field.chips[x, y]),
            powerUps = Columns(field, (x, y) => field.powerUps[x, y]),
            blocks = Columns(field, (x, y) => field.blocks[x, y]),
            jellies = Columns(field, (x, y) => board.GetJelly(x, y)?.level ?? 0),
            score = session.score,
            animate = session.animate,
            matching = session.matching,
            gravity = session.gravity,
        };
    }

    static int[][] Columns(Field field, Func<int, int, int> value)
    {
        var columns = new int[field.width][];
        for (int x = 0; x < field.width; x++)
        {
            columns[x] = new int[field.height];
            for (int y = 0; y < field.height; y++) columns[x][y] = value(x, y);
        }
        return columns;
    }
}
