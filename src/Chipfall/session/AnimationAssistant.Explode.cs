using System.Numerics;
using Chipfall.Board;
using Chipfall.Pieces;

namespace Chipfall.Session;

/// <summary>The push of explosions.</summary>
public sealed partial class AnimationAssistant
{
    /// <summary>
    /// Pushes every piece on the board within <paramref name="radius"/> of <paramref name="center"/> outwards, the
    /// nearer the harder; the pieces swing out and back under their own push motion. Pieces breaking in their cells
    /// take the push into their flight.
    /// </summary>
    public override void Explode(Vector3 center, float radius, float force)
    {
        var board = FieldAssistant.In(World);
        if (board == null || radius <= 0) return;
        foreach (var slot in board.AllSlots())
        {
            var piece = slot.GetChip();
            if (piece == null) continue;
            var offset = piece.SwingPosition - center;
            float d = offset.Length();
            if (d > radius) continue;
            float k = (radius - d) / radius;
            piece.impulse += offset * force * k * k;
            // Blasts in quick succession add up; a piece swings out within the view however many there are.
            if (piece.impulse.Length() > maxImpulse) piece.impulse = Vector3.Normalize(piece.impulse) * maxImpulse;
        }
    }

    /// <summary>The strongest push a piece carries: a little more than the hardest single blast gives.</summary>
    public const float maxImpulse = 3 * Chip.velocityLimit;
}
