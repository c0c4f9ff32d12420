/*
 * Refills the board from a generator cell: each update that finds the cell empty, unblocked and
 * past its delay asks the board for a sugar chip, a simple chip or a stone.
 */
using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Board;

/// <summary>A generator cell: while it is empty it creates a new piece, at most one per <see cref="delay"/> seconds.</summary>
public sealed class SlotGenerator : Component
{
    public Slot slot = null!;
    public SlotForChip slotForChip = null!;
    /// <summary>
    /// Far enough back that the first piece need not wait, even at time 0.
    /// </summary>
    public float lastTime = -10;
    public float delay = 0.15f;

    protected override void Awake()
    {
        slot = GetComponent<Slot>()!;
        slotForChip = GetComponent<SlotForChip>()!;
        // SlotGravity.Shading treats this flag as a source, so open cells below count as fed from
        // above.
        slot.generator = true;
        BoardMarks.Add(this, "GeneratorMark");
    }

    protected override void Update()
    {
        var session = BoardSession.In(slot.World);
        if (session == null || !session.CanIGravity() || slotForChip.GetChip() != null || slot.GetBlock() != null) return;
        float now = (float)World.Time.Time;
        if (now < lastTime + delay) return;
        // Only a creation restarts the delay; frames that return earlier leave it alone.
        lastTime = now;

        var board = slot.board;
        var position = slot.Position + new Vector3(0, 0.2f, 0);
        // Owed sugar chips come before the random draw, but not during the first fill. The count
        // belongs to the session, so generators share it.
        if (session.creatingSugarTask > 0 && !session.firstChipGeneration)
        {
            board.GetSugarChip(slot.x, slot.y, position);
            session.creatingSugarTask -= 1;
        }
        else if (World.Random.Value > board.profile.stonePortion)
            board.GetNewSimpleChip(slot.x, slot.y, position);
        else
            board.GetNewStone(slot.x, slot.y, position);
    }
}
