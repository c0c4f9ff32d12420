using System.Numerics;
using Chipfall.Pieces;
using QOR;

namespace Chipfall.Board;

/// <summary>
/// The board's animator as the board and its pieces ask for it: a piece's jump through a teleport, the swap a piece
/// asks for, the push of a blast. The session's animator is one (it also runs the swap's rules).
/// </summary>
public abstract class BoardAnimator : SceneSingleton<BoardAnimator>
{
    /// <summary>The piece jumps from its cell to <paramref name="target"/> through a teleport.</summary>
    public abstract void TeleportChip(Chip chip, Slot target);

    /// <summary>The player's swap of two neighbouring pieces, if the session lets it be played.</summary>
    public abstract void SwapTwoItem(Chip? a, Chip? b);

    /// <summary>Pushes the pieces within <paramref name="radius"/> of <paramref name="center"/> away from it.</summary>
    public abstract void Explode(Vector3 center, float radius, float force);
}
