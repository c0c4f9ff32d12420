using Chipfall.Engine;

namespace Chipfall.Board;

/// <summary>A wall between two cells; it cuts their links when the board is built.</summary>
public sealed class Wall : Component
{
    public int x = 4;
    public int y = 3;

    /// <summary>True: between (x, y) and (x, y + 1); false: between (x, y) and (x + 1, y).</summary>
    public bool h;

    /// <summary>Applies the wall to both its cells; a wall without a cell on each side removes itself.</summary>
    public void Initialize()
    {
        var board = FieldAssistant.In(World)!;
        var here = board.GetSlot(x, y);
        var there = h ? board.GetSlot(x, y + 1) : board.GetSlot(x + 1, y);
        if (here == null || there == null)
        {
            GameObject.Destroy();
            return;
        }
        there.SetWall(h ? Side.Bottom : Side.Left);
        here.SetWall(h ? Side.Top : Side.Right);
    }
}
