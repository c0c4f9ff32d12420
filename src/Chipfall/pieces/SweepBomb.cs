/*
 * Runs the blast shared by the row, column and cross bombs, which differ only in their kind, their
 * delay and the directions they switch on. Blast waits, hits the jelly of its own cell, then
 * handles row and column independently, so a bomb with both set sweeps twice. The bomb's own cell
 * is left out of both sweeps; its block is hit in AfterBlast instead.
 */
using System.Collections;
using Chipfall.Board;
using Chipfall.Engine;

namespace Chipfall.Pieces;

/// <summary>
/// Base of the bombs that sweep their row, their column or both: every other position of the line is hit, whatever
/// walls or holes lie between.
/// </summary>
public abstract class SweepBomb : BombChip
{
    protected abstract bool Row { get; }
    protected abstract bool Column { get; }

    /// <summary>Seconds between leaving the cell and the sweep.</summary>
    protected abstract float Delay { get; }

    protected override string CreationSound => "CreateCrossBomb";
    protected override string BlastSound => "CrossBombCrush";
    protected override string BumpClip => "CrossBump";

    protected override IEnumerator Blast(int sx, int sy)
    {
        yield return new WaitForSeconds(Delay);
        board.JellyCrush(sx, sy);
        var field = board.field;
        var at = Transform.Position;
        float half = board.slotoffset / 2;
        if (Row)
        {
            for (int x = 0; x < field.width; x++)
                if (x != sx) BlastHit.Cell(board, x, sy, 0.5);
            // SlotPosition gives cell centres, so half a cell is added to reach the board's outer
            // edges. With cells 1 wide, centres from -4 to 4 and the bomb at -2, the beam reaches
            // 6.5 forwards and 2.5 back.
            float left = board.SlotPosition(0, 0).X - half, right = board.SlotPosition(field.width - 1, 0).X + half;
            SweepEffect.Show(World, at, 0, right - at.X, at.X - left, board.slotoffset * 0.8f, BlastColor);
        }
        if (Column)
        {
            for (int y = 0; y < field.height; y++)
                if (y != sy) BlastHit.Cell(board, sx, y, 0.5);
            float bottom = board.SlotPosition(0, 0).Y - half, top = board.SlotPosition(0, field.height - 1).Y + half;
            // Turned by 90 degrees, the beam's forward direction is up, so the distance to the top
            // comes first.
            SweepEffect.Show(World, at, 90, top - at.Y, at.Y - bottom, board.slotoffset * 0.8f, BlastColor);
        }
        Explode(5, 10);
        yield return new WaitForSeconds(0.1f);
    }

    protected override void AfterBlast(int sx, int sy) => board.BlockCrush(sx, sy, false);
}

/// <summary>Clears its row.</summary>
public sealed class HorisontalBomb : SweepBomb
{
    public override Powerup Kind => Powerup.HorisontalBomb;
    protected override bool Row => true;
    protected override bool Column => false;
    protected override float Delay => 0.1f;
}

/// <summary>Clears its column.</summary>
public sealed class VerticalBomb : SweepBomb
{
    public override Powerup Kind => Powerup.VerticalBomb;
    protected override bool Row => false;
    protected override bool Column => true;
    protected override float Delay => 0.3f;
}

/// <summary>Clears its row and its column.</summary>
public sealed class CrossBomb : SweepBomb
{
    public override Powerup Kind => Powerup.CrossBomb;
    protected override bool Row => true;
    protected override bool Column => true;
    protected override float Delay => 0.3f;
}
