using System.Collections;
using Chipfall.Board;
using Chipfall.Engine;

namespace Chipfall.Pieces.Combinations;

/// <summary>Two simple bombs: every position within a distance of 3 cells (29 of them, its own cell included).</summary>
public sealed class SimpleSimpleMixEffect : BombMixEffect
{
    const float range = 3;

    public int sx;
    public int sy;

    protected override IEnumerator MixEffect()
    {
        yield return Opening(session.CanIMatch);
        PlayAnimation();
        session.Cue("BombCrush", CuePlay.Library);
        (sx, sy) = Cell();
        var field = board.field;
        for (int x = 0; x < field.width; x++)
            for (int y = 0; y < field.height; y++)
                if (CheckTarget(x, y)) BlastHit.Cell(board, x, y, 0.5);
        BlastEffect.Show(World, Transform.Position, (range + 0.5f) * board.slotoffset, glint);
        BlastEffect.Show(World, Transform.Position, 1.5f * board.slotoffset, glint);
        Explode(PushCentre, 5, 30);
        matching = false;
        yield return Closing(sx, sy);
    }

    /// <summary>Whether (x, y) lies within the straight-line distance of 3 cells.</summary>
    public bool CheckTarget(int x, int y) => (x - sx) * (x - sx) + (y - sy) * (y - sy) <= range * range;
}
