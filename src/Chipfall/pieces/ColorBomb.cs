using System.Collections;
using Chipfall.Board;
using Chipfall.Engine;

namespace Chipfall.Pieces;

/// <summary>
/// Clears every piece of its colour: lightning reaches each of them, and 0.3 s later the pieces of that colour then
/// in the cells break (those that fell in meanwhile too, those that left are spared).
/// </summary>
public sealed class ColorBomb : BombChip
{
    /// <summary>The tint of its lightning.</summary>
    public Color color = Color.White;

    public override Powerup Kind => Powerup.ColorBomb;
    protected override string CreationSound => "CreateColorBomb";
    protected override string BlastSound => "ColorBombCrush";
    protected override string BumpClip => "ColorBump";

    protected override IEnumerator Blast(int sx, int sy)
    {
        int width = board.field.width, height = board.field.height;
        board.JellyCrush(sx, sy);
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                if (Victim(x, y, sx, sy) is { } piece) Lightning.CreateLightning(3, Transform, piece.Transform, color);
        BlastEffect.Show(World, Transform.Position, board.slotoffset, BlastColor);
        yield return new WaitForSeconds(0.3f);
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                if (Victim(x, y, sx, sy) != null) BlastHit.Cell(board, x, y, 1, radius: true);
        yield return new WaitForSeconds(0.1f);
    }

    Chip? Victim(int x, int y, int sx, int sy)
    {
        if (x == sx && y == sy) return null;
        var piece = board.GetSlot(x, y)?.GetChip();
        return piece != null && piece.id == chip.id ? piece : null;
    }
}
