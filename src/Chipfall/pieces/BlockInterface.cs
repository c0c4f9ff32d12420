using Chipfall.Board;
using Chipfall.Engine;

namespace Chipfall.Pieces;

/// <summary>
/// Base of the obstacles that sit in a cell as its block: crates, branches and weeds. An obstacle takes at most
/// one hit per board event. Its cell forgets it only when its object has left the scene at the frame's end.
/// </summary>
public abstract class BlockInterface : Component
{
    public Slot slot = null!;

    /// <summary>The session's event count at creation or at the last hit.</summary>
    public int eventCountBorn;

    protected BoardSession session => BoardSession.In(slot.World)!;

    public abstract void Initialize();

    /// <summary>Takes one hit.</summary>
    public abstract void BlockCrush();

    /// <summary>Whether a match or a colour-bomb victim in a neighbouring cell may hit it.</summary>
    public abstract bool CanBeCrushedByNearSlot();

    /// <summary>
    /// True (and the hit recorded) unless the obstacle was already hit in this board event. An obstacle that is
    /// already going takes no more hits: the match loop resolves several events in one frame, and a crate broken
    /// by the first must not count below zero or break again under the second.
    /// </summary>
    protected bool TakeHit()
    {
        if (IsDestroyed || eventCountBorn == session.eventCount) return false;
        eventCountBorn = session.eventCount;
        return true;
    }

    /// <summary>The crush effect of the obstacle's kind and the look of this hit, where the obstacle stands.</summary>
    protected void PlayHit(string crush, string look) => ObstacleHitEffect.Play(World, crush, look, Transform);

    /// <summary>The cell takes pieces again; its column and those beside may be fed anew.</summary>
    protected void FreeCell()
    {
        slot.gravity = true;
        SlotGravity.Reshading(slot.board);
        GameObject.Destroy();
    }

    protected override void OnDestroy()
    {
        if (slot != null && slot.block == this) slot.block = null;
    }
}
