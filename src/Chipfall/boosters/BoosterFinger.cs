using System.Collections;
using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Pieces;
using Chipfall.Progress;

namespace Chipfall.Booster;

/// <summary>
/// The magic finger: the plain chip the player taps becomes a simple bomb of its colour. Taps on
/// anything else (a special piece, a stone, an empty or blocked cell) are ignored and it keeps waiting.
/// Lives on its action panel: showing the panel starts it, hiding it ends it.
/// </summary>
public sealed class BoosterFinger : Component
{
    protected override void OnEnable()
    {
        BoosterBoard.SetTouchControl(World, false);
        StartRoutine(Finger());
    }

    protected override void OnDisable() => BoosterBoard.SetTouchControl(World, true);

    IEnumerator Finger()
    {
        if (BoosterBoard.Session(World) is not { } session) yield break;
        yield return BoosterBoard.WaitForRest(session);
        while (true)
        {
            var targetChip = BoosterBoard.Tapped(World);
            if (targetChip?.GetComponent<SimpleChip>() != null && targetChip.cell is { } cell)
            {
                session.board.AddPowerup(cell.x, cell.y, Powerup.SimpleBomb);
                session.EventCounter();
                BoosterEvents.BoosterComplete(Boosters.MagicFinger);
                yield break;
            }
            yield return null;
        }
    }
}
