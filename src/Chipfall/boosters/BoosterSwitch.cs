using System.Collections;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Session;

namespace Chipfall.Booster;

/// <summary>
/// The free switch: the player's next swap stands even without a match, and its move is given back.
/// The hand on the board stays on. Lives on its action panel: showing the panel starts it, hiding it
/// ends it; the panel closes once the session has counted the swap.
/// </summary>
public sealed class BoosterSwitch : Component
{
    int currentEventCount;
    int currentMovesCount;

    /// <summary>
    /// The counts above are taken and the swap awaited. A panel hidden and shown again meanwhile (the
    /// pause page, perhaps in the middle of the swap) goes on waiting against the same counts.
    /// </summary>
    bool armed;

    protected override void OnEnable() => StartRoutine(Switch());

    protected override void OnDisable()
    {
        if (AnimationAssistant.In(World) is { } animation) animation.forceSwap = false;
    }

    IEnumerator Switch()
    {
        if (SessionAssistant.In(World) is not { } session || AnimationAssistant.In(World) is not { } animation) yield break;
        if (!armed)
        {
            yield return BoosterBoard.WaitForRest(session);
            currentEventCount = session.eventCount;
            currentMovesCount = session.movesCount;
            armed = true;
        }
        animation.forceSwap = true;
        while (session.eventCount == currentEventCount || session.movesCount == currentMovesCount) yield return null;
        armed = false;
        animation.forceSwap = false;
        session.movesCount += 1;
        BoosterEvents.BoosterComplete(Boosters.FreeSwitch);
    }
}
