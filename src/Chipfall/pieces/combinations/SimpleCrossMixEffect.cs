using System.Collections;
using Chipfall.Board;
using Chipfall.Engine;

namespace Chipfall.Pieces.Combinations;

/// <summary>
/// A simple bomb and a line bomb: a cross three cells wide through the whole board, swept outwards from the cell
/// with a push along its arms. Each position of the bands is hit once, where the bands overlap too.
/// </summary>
public sealed class SimpleCrossMixEffect : BombMixEffect
{
    protected override IEnumerator MixEffect()
    {
        yield return Opening(session.CanIMatch);
        session.Cue("CrossBombCrush", CuePlay.Library);
        var (sx, sy) = Cell();
        board.JellyCrush(sx, sy);
        var hit = new HashSet<(int, int)>();
        for (int d = 1; d <= maxReach; d++)
        {
            foreach (var (x, y) in Band(sx, sy, d))
                if (hit.Add((x, y))) Crush(x, y);
            Wave(sx + d, sy);
            Wave(sx - d, sy);
            Wave(sx, sy + d);
            Wave(sx, sy - d);
        }
        Beams(sx, sy, [(1, 0), (-1, 0), (0, 1), (0, -1)], 3 * board.slotoffset);
        BlastEffect.Show(World, Transform.Position, 2 * board.slotoffset, glint);
        PlayAnimation();
        matching = false;
        yield return Closing(sx, sy);
    }

    /// <summary>The twelve positions at distance d: right, left, upwards, downwards, three across each.</summary>
    static IEnumerable<(int, int)> Band(int sx, int sy, int d)
    {
        yield return (sx + d, sy + 1);
        yield return (sx + d, sy);
        yield return (sx + d, sy - 1);
        yield return (sx - d, sy + 1);
        yield return (sx - d, sy);
        yield return (sx - d, sy - 1);
        yield return (sx - 1, sy + d);
        yield return (sx, sy + d);
        yield return (sx + 1, sy + d);
        yield return (sx - 1, sy - d);
        yield return (sx, sy - d);
        yield return (sx + 1, sy - d);
    }

    void Crush(int x, int y) => BlastHit.Cell(board, x, y, 0.5);

    /// <summary>A push from a cell of the arms, if there is a cell.</summary>
    void Wave(int x, int y)
    {
        if (board.GetSlot(x, y) is { } cell) Explode(cell.Position, 3, 10);
    }
}
