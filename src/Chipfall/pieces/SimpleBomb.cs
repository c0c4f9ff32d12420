using System.Collections;
using Chipfall.Board;
using Chipfall.Engine;

namespace Chipfall.Pieces;

/// <summary>Clears the 3 × 3 square around it.</summary>
public sealed class SimpleBomb : BombChip
{
    /// <summary>The eight neighbours from the cell above, clockwise.</summary>
    static readonly (int dx, int dy)[] neighbours = [(0, 1), (1, 1), (1, 0), (1, -1), (0, -1), (-1, -1), (-1, 0), (-1, 1)];

    public override Powerup Kind => Powerup.SimpleBomb;
    protected override string CreationSound => "CreateBomb";
    protected override string BlastSound => "BombCrush";
    protected override string BumpClip => "SimpleBump";

    protected override IEnumerator Blast(int sx, int sy)
    {
        yield return new WaitForSeconds(0.1f);
        board.JellyCrush(sx, sy);
        foreach (var (dx, dy) in neighbours) NeighborMustDie(sx + dx, sy + dy);
        BlastEffect.Show(World, Transform.Position, 1.5f * board.slotoffset, BlastColor);
        Explode(3, 25);
        yield return new WaitForSeconds(0.1f);
    }

    /// <summary>The bomb's blow on one cell: its piece scores half a share and breaks; its block and jelly are hit.</summary>
    public void NeighborMustDie(int x, int y)
    {
        if (board.GetSlot(x, y) == null) return;
        BlastHit.Cell(board, x, y, 0.5);
    }
}
