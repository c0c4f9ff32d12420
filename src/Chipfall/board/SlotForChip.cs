using Chipfall.Engine;
using Chipfall.Pieces;

namespace Chipfall.Board;

/// <summary>
/// The holder of a cell's one piece. <see cref="SetChip"/> keeps three things in step: the holder's piece,
/// the piece's link back to its holder, and the board model's chips layer.
/// </summary>
public sealed class SlotForChip : Component
{
    public Chip? chip;
    public Slot slot = null!;

    public Slot? this[Side side] => slot.nearSlot[(int)side];

    protected override void Awake()
    {
        slot = GetComponent<Slot>()!;
        slot.slotForChip = this;
    }

    /// <summary>The piece, or none once its object has been destroyed.</summary>
    public Chip? GetChip() => chip != null && !chip.IsDestroyed ? chip : null;

    public void SetChip(Chip c)
    {
        // The piece that was here is homeless now; its next holder claims it.
        var old = GetChip();
        if (old != null && old != c) old.parentSlot = null;

        chip = c;
        c.Transform.SetParent(Transform);

        var previous = c.parentSlot;
        if (previous != null && previous != this)
        {
            previous.chip = null;
            slot.board.field.chips[previous.slot.x, previous.slot.y] = -1;
        }

        c.parentSlot = this;
        var field = slot.board.field;
        field.chips[slot.x, slot.y] = c.id;
        field.powerUps[slot.x, slot.y] = c.powerId;
    }

    public void CrushChip()
    {
        var c = GetChip();
        if (c == null) return;
        c.DestroyChip();
        chip = null;
    }

    /// <summary>The match through this cell's piece, or none.</summary>
    public BoardSession.Solution? MatchAnaliz() => BoardSession.Solution.Analyse(this);
}
