using System.Collections;
using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Pieces;
using Chipfall.Progress;
using Chipfall.Session;

namespace Chipfall.Booster;

/// <summary>
/// The free bombs: six special pieces dropped into random plain chips of the board, one every 0.1 s.
/// A board without a plain chip gets nothing (the press is spent all the same).
/// </summary>
public sealed class BoosterFreeBombs : InstantBooster<BoosterFreeBombs>
{
    /// <summary>Game seconds between two pieces.</summary>
    const float interval = 0.1f;

    static readonly Powerup[] drop =
    [
        Powerup.VerticalBomb, Powerup.HorisontalBomb, Powerup.SimpleBomb, Powerup.CrossBomb, Powerup.CrossBomb, Powerup.ColorBomb,
    ];

    protected override Boosters booster => Boosters.FreeBomb;

    protected override bool MayStart() => World.FindObjectOfType<SimpleChip>() != null;

    protected override IEnumerator Act(SessionAssistant session)
    {
        session.EventCounter();
        for (int i = 0; i < drop.Length; i++)
        {
            session.board.AddPowerup(drop[i]);
            if (i < drop.Length - 1) yield return new WaitForSeconds(interval);
        }
    }
}
