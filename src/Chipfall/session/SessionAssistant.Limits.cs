using System.Collections;
using Chipfall.Engine;
using XUNA;

namespace Chipfall.Session;

/// <summary>
/// The level's limit: the moves the player spends, or the seconds that run down on game time (so a paused game
/// loses none). Once the limit is spent and the last move's cascade has settled, the limit routine ends.
/// </summary>
public sealed partial class SessionAssistant
{
    /// <summary>The time limit counts down in steps of a tenth of a second.</summary>
    const float clockTick = 0.1f;

    IEnumerator MovesLimitation()
    {
        outOfLimit = false;
        while (movesCount > 0) yield return new WaitForSeconds(clockTick);
        yield return LimitSpent();
    }

    IEnumerator TimeLimitation()
    {
        outOfLimit = false;
        // Frames do not fall on tenths: the game time of every frame is carried over, so the clock neither
        // gains nor loses against the game however long the frames are.
        float carry = 0;
        while (timeLeft > 0 && !targetRoutineIsOver)
        {
            yield return null;
            carry += World.Time.DeltaTime;
            for (; carry >= clockTick * 0.999f && timeLeft > 0; carry -= clockTick)
                timeLeft = MathF.Max(0, MathF.Round((timeLeft - clockTick) * 10) / 10);
        }
        if (targetRoutineIsOver) yield break;
        yield return LimitSpent();
    }

    /// <summary>
    /// Waits for the board to settle, then looks at the goal itself: the goal routine waits for the same quiet
    /// second and may come after this one in the frame, and a goal met by the last move is a win.
    /// </summary>
    IEnumerator LimitSpent()
    {
        yield return Utils.WaitFor(CanIWait, 1, World.Time);
        if (GoalMet()) reachedTheTarget = true;
        outOfLimit = true;
        limitationRoutineIsOver = true;
    }
}
