using Chipfall.Engine;
using Chipfall.Pieces;

namespace Chipfall.Board;

/// <summary>
/// A cell's gravity: it hands its resting piece down to an empty cell below, or diagonally into a cell that
/// nothing can reach from above. Runs every frame and whenever a falling piece arrives in the cell.
/// </summary>
public sealed class SlotGravity : Component
{
    public Slot slot = null!;
    public SlotForChip slotForChip = null!;
    public Chip? chip;

    /// <summary>No new piece can arrive from straight above this cell.</summary>
    public bool shadow;

    protected override void Awake()
    {
        slot = GetComponent<Slot>()!;
        slotForChip = GetComponent<SlotForChip>()!;
        slot.slotGravity = this;
    }

    protected override void Start() => Shading();

    protected override void Update() => GravityReaction();

    public void GravityReaction()
    {
        var session = BoardSession.In(slot.World);
        if (session == null) return;
        while (true)
        {
            if (!session.CanIGravity()) return;
            chip = slotForChip.GetChip();
            if (chip == null) return;
            if (!chip.AtCell(slot)) return;
            var below = slot[Side.Bottom];
            if (below == null || !below.gravity) return;
            if (below.GetChip() != null)
            {
                if (World.Random.Value > 0.5f) { SlideLeft(); SlideRight(); }
                else { SlideRight(); SlideLeft(); }
                return;
            }
            below.slotForChip.SetChip(chip);
        }
    }

    public void SlideLeft() => Slide(Side.BottomLeft, Side.Left);

    public void SlideRight() => Slide(Side.BottomRight, Side.Right);

    void Slide(Side corner, Side side)
    {
        if (chip == null) return;
        var target = slot[corner];
        if (target == null || !target.gravity) return;
        // The way round the corner must be open below or beside; walls or holes can close both.
        bool open = slot[Side.Bottom]?[side] != null || slot[side]?[Side.Bottom] != null;
        if (!open) return;
        if (target.GetChip() != null) return;
        if (!target.GetShadow()) return;
        if (target.GetChipShadow()) return;
        target.slotForChip.SetChip(chip);
    }

    /// <summary>Recomputes <see cref="shadow"/> by walking up the column to a source, a hole, a block or the top.</summary>
    public void Shading()
    {
        var board = slot.board;
        int column = slot.x;
        for (int row = slot.y; row < board.field.height; row++)
        {
            var s = board.GetSlot(column, row);
            if (s == null) { shadow = true; return; }
            // A block hit away this frame no longer stops the feed, though its object goes only at the frame's end.
            if ((s.block == null || s.block.IsDestroyed) && (s.generator || s.teleportTarget)) { shadow = false; return; }
            if (!s.gravity) { shadow = true; return; }
            if (s[Side.Top] == null) { shadow = true; return; }
        }
        shadow = false;
    }

    /// <summary>Recomputes the shadow of every cell; after blocks are built and whenever one disappears.</summary>
    public static void Reshading(FieldAssistant board)
    {
        foreach (var s in board.AllSlots())
            s.slotGravity?.Shading();
    }
}
