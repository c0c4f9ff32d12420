using System.Collections;
using Chipfall.Engine;

namespace Chipfall.Pieces.Combinations;

/// <summary>
/// Base of the combinations that sweep rays out of their cell, nearest first: the row, the column and both
/// diagonals, or the diagonals alone. Each position on those lines is hit once; outside the board nothing happens.
/// </summary>
public abstract class LineMixEffect : BombMixEffect
{
    public int sx;
    public int sy;

    /// <summary>The eight rays in the order they are swept at each distance.</summary>
    static readonly (int dx, int dy)[] allRays = [(1, 1), (1, 0), (1, -1), (0, 1), (0, -1), (-1, 1), (-1, 0), (-1, -1)];
    static readonly (int dx, int dy)[] diagonalRays = [(1, 1), (1, -1), (-1, 1), (-1, -1)];

    /// <summary>Whether the row and the column are swept besides the diagonals.</summary>
    protected abstract bool StraightRays { get; }
    protected abstract float ExplodeRadius { get; }
    protected abstract float ExplodeForce { get; }

    /// <summary>Seconds between the start and the sweep, and between the push and letting the board go.</summary>
    protected virtual float ChargeSeconds => 0;
    protected virtual float SettleSeconds => 0;

    protected override IEnumerator MixEffect()
    {
        yield return Opening(session.CanIMatch);
        PlayAnimation();
        session.Cue("CrossBombCrush");
        (sx, sy) = Cell();
        if (ChargeSeconds > 0) yield return new WaitForSeconds(ChargeSeconds);
        board.JellyCrush(sx, sy);
        var rays = StraightRays ? allRays : diagonalRays;
        for (int d = 1; d <= maxReach; d++)
            foreach (var (dx, dy) in rays) Crush(sx + d * dx, sy + d * dy);
        Beams(sx, sy, rays, board.slotoffset * 0.7f);
        BlastEffect.Show(World, Transform.Position, 1.5f * board.slotoffset, glint);
        Explode(PushCentre, ExplodeRadius, ExplodeForce);
        if (SettleSeconds > 0) yield return new WaitForSeconds(SettleSeconds);
        matching = false;
        yield return Closing(sx, sy);
    }

    /// <summary>Whether (x, y) lies on the row, the column or a diagonal through the effect's cell.</summary>
    public bool CheckTarget(int x, int y) => x == sx || y == sy || x - y == sx - sy || x + y == sx + sy;

    public void Crush(int x, int y)
    {
        if (CheckTarget(x, y)) BlastHit.Cell(board, x, y, 0.5);
    }
}

/// <summary>Two cross bombs, or a cross and a simple bomb: all eight rays, after a charge of 0.3 s.</summary>
public sealed class CrossCrossMixEffect : LineMixEffect
{
    protected override bool StraightRays => true;
    protected override float ExplodeRadius => 5;
    protected override float ExplodeForce => 30;
    protected override float ChargeSeconds => 0.3f;
    protected override float SettleSeconds => 0.2f;
}

/// <summary>A cross bomb and a line bomb: all eight rays at once.</summary>
public sealed class HorVerCrossEffect : LineMixEffect
{
    protected override bool StraightRays => true;
    protected override float ExplodeRadius => 5;
    protected override float ExplodeForce => 30;
}

/// <summary>Two line bombs: the two diagonals through the cell, not its row or column.</summary>
public sealed class HorVerMixEffect : LineMixEffect
{
    protected override bool StraightRays => false;
    protected override float ExplodeRadius => 3;
    protected override float ExplodeForce => 50;
}
