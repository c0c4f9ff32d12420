/// <summary>A cage that holds the piece of its cell in place; only a hit on its own cell breaks it.</summary>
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
        FreeCell("BranchCrush");
    }

    public override bool CanBeCrushedByNearSlot() => false;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (gravity != null) gravity.Enabled = true;
    }
}
