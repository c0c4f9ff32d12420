using Chipfall.Board;

namespace Chipfall.Pieces;

/// <summary>
/// A cage that holds the piece of its cell in place: the piece neither falls nor is passed on, and nothing falls
/// into the cell. Only a hit on its own cell breaks it; the piece then stays and plays on.
/// </summary>
public sealed class Branch : BlockInterface
{
    public SlotGravity? gravity;

    public override void Initialize()
    {
        gravity = slot.slotGravity;
        slot.gravity = false;
        if (gravity != null) gravity.Enabled = false;
        eventCountBorn = session.eventCount;
    }

    public override void BlockCrush()
    {
        if (!TakeHit()) return;
        PlayHit("BranchCrush", "BranchHit");
        FreeCell();
    }

    public override bool CanBeCrushedByNearSlot() => false;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (gravity != null) gravity.Enabled = true;
    }
}
