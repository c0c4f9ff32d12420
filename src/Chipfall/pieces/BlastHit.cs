using Chipfall.Board;

namespace Chipfall.Pieces;

/// <summary>
/// The blow of a blast or a combination on one board position: the block and the jelly there are hit, then the
/// piece there scores its share and is destroyed. A piece already breaking scores once only; positions without a
/// cell are harmless.
/// </summary>
public static class BlastHit
{
    /// <param name="radius">Also hit the crates and stones beside it, as a match does.</param>
    public static void Cell(FieldAssistant board, int x, int y, double share, bool radius = false)
    {
        board.BlockCrush(x, y, radius);
        board.JellyCrush(x, y);
        var piece = board.GetSlot(x, y)?.GetChip();
        if (piece == null || piece.destroing) return;
        piece.SetScore(share);
        piece.DestroyChip();
    }
}
