using Chipfall.Board;

namespace Chipfall.Pieces;

/// <summary>The player's swap of a piece towards one of its neighbours.</summary>
public sealed partial class Chip
{
    /// <summary>Swaps towards a side with the piece in that cell (the animator refuses when there is none).</summary>
    public void Swap(Side side)
    {
        var near = parentSlot?[side];
        if (near == null || !session.isPlaying) return;
        BoardAnimator.In(World)?.SwapTwoItem(this, near.GetChip());
    }
}
