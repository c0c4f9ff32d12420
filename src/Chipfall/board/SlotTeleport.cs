using Chipfall.Engine;
using Chipfall.Pieces;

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
        if (Loops(board, this))
        {
            Log.Warning($"teleport of cell {slot.x}x{slot.y}: pieces sent to {target.x}x{target.y} can come back to it, " +
                "so a gap would go round for ever; it stays idle");
            target = null;
            return;
        }
        target.teleportTarget = true;
        BoardMarks.Add(target, "TeleportExit");
        // The target now feeds the cells below it; cells may already have worked out their shadow without it.
        SlotGravity.Reshading(board);
    }

    /// <summary>
    /// Whether a piece this teleport hands on could come back to it: falling, rounding corners, and through the
    /// teleports before it in board order that do not loop themselves. Such a teleport and the cells it feeds would
    /// pass a gap round and round; without it, pieces only ever go down and the board settles. Blocks are taken as
    /// gone, and each cell as unfed from above wherever a block or a growing weed could cut it off.
    /// </summary>
    internal static bool Loops(FieldAssistant board, SlotTeleport teleport)
    {
        var links = new Dictionary<Slot, Slot>();
        bool weed = board.AllSlots().Any(s => s.block is Weed);
        foreach (var s in board.AllSlots())
        {
            if (s.GetComponent<SlotTeleport>() is not { targetID: > 0 } t) continue;
            var cell = board.profile.TeleportTargetOnBoard(t.targetID);
            var to = board.GetSlot(cell.x, cell.y);
            if (to == null) continue;
            links[s] = to;
            bool loops = Reaches(board, to, s, links, weed);
            if (t == teleport) return loops;
            if (loops) links.Remove(s);
        }
        return false;
    }

    static readonly (Side corner, Side side)[] corners = [(Side.BottomLeft, Side.Left), (Side.BottomRight, Side.Right)];

    static bool Reaches(FieldAssistant board, Slot from, Slot goal, Dictionary<Slot, Slot> links, bool weed)
    {
        var fed = new HashSet<Slot>(links.Values);
        var seen = new HashSet<Slot> { from };
        var next = new Queue<Slot>();
        next.Enqueue(from);
        while (next.Count > 0)
        {
            var s = next.Dequeue();
            if (s == goal) return true;
            Visit(s[Side.Bottom]);
            if (links.TryGetValue(s, out var jump)) Visit(jump);
            foreach (var (corner, side) in corners)
                if (s[corner] is { } c && (s[Side.Bottom]?[side] != null || s[side]?[Side.Bottom] != null) && (weed || MayBeUnfed(board, c, fed)))
                    Visit(c);
        }
        return false;

        void Visit(Slot? s)
        {
            if (s != null && seen.Add(s)) next.Enqueue(s);
        }
    }

    /// <summary>Whether the column above a cell may bring it nothing, as <see cref="SlotGravity.Shading"/> finds, with any block standing.</summary>
    static bool MayBeUnfed(FieldAssistant board, Slot cell, HashSet<Slot> fed)
    {
        for (int row = cell.y; row < board.field.height; row++)
        {
            var s = board.GetSlot(cell.x, row);
            if (s == null || s.block != null) return true;
            if (s.generator || fed.Contains(s)) return false;
            if (s[Side.Top] == null) return true;
        }
        return true;
    }

    protected override void Update()
    {
        var session = BoardSession.In(slot.World);
        if (target == null || session == null || !session.CanIGravity()) return;
        var chip = slotForChip.GetChip();
        if (chip == null || target.GetChip() != null || slot.GetBlock() != null) return;
        if (!chip.AtCell(slot)) return;
        float now = (float)World.Time.Time;
        if (now < lastTime + delay) return;
        lastTime = now;
        BoardAnimator.In(slot.World)?.TeleportChip(chip, target);
    }
}
