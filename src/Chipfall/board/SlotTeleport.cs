using Chipfall.Engine;
using Chipfall.Session;

namespace Chipfall.Board;

/// <summary>A teleport cell: it passes its resting piece on to the target cell whenever that one is empty.</summary>
public sealed class SlotTeleport : Component
{
    public Slot? target;
    public Slot slot = null!;
    public SlotForChip slotForChip = null!;

    /// <summary>The destination as a level teleport id: 12 × profile row + column + 1.</summary>
    public int targetID;
    public float lastTime = -10;
    public float delay = 0.15f;

    protected override void Awake()
    {
        slot = GetComponent<Slot>()!;
        slotForChip = GetComponent<SlotForChip>()!;
        BoardMarks.Add(this, "TeleportEntry");
    }

    protected override void Start()
    {
        var board = slot.board;
        var cell = board.profile.TeleportTargetOnBoard(targetID);
        target = targetID > 0 ? board.GetSlot(cell.x, cell.y) : null;
        if (target == null)
        {
            Log.Warning($"teleport of cell {slot.x}x{slot.y}: id {targetID} names no cell; it stays idle");
            return;
        }
        target.teleportTarget = true;
        BoardMarks.Add(target, "TeleportExit");
        // The target now feeds the cells below it; cells may already have worked out their shadow without it.
        SlotGravity.Reshading(board);
    }

    protected override void Update()
    {
        var session = SessionAssistant.In(slot.World);
        if (target == null || session == null || !session.CanIGravity()) return;
        var chip = slotForChip.GetChip();
        if (chip == null || target.GetChip() != null || slot.GetBlock() != null) return;
        if (!chip.AtCell(slot)) return;
        float now = (float)World.Time.Time;
        if (now < lastTime + delay) return;
        lastTime = now;
        AnimationAssistant.In(slot.World)?.TeleportChip(chip, target);
    }
}
