using System.Collections;
using Chipfall.Progress;
using Chipfall.Session;

namespace Chipfall.Booster;

/// <summary>The shake: the board is reshuffled at once, whether or not it still has a swap.</summary>
public sealed class BoosterShake : InstantBooster<BoosterShake>
{
    protected override Boosters booster => Boosters.Shake;

    // The shuffle runs on the session, as its own would: ended halfway it would leave the board not playing.
    protected override IEnumerator Act(SessionAssistant session)
    {
        yield return session.StartRoutine(session.Shuffle(true));
    }
}
