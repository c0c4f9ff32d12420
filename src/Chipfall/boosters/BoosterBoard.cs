using System.Collections;
using Chipfall.Engine;
using Chipfall.Pieces;
using Chipfall.Session;
using XUNA;

namespace Chipfall.Booster;

/// <summary>
/// What the booster actions share on the running board: the wait for a board at rest, the tap on a
/// piece and the player's hand on the board (off while a booster picks a piece).
/// </summary>
public static class BoosterBoard
{
    /// <summary>Real seconds the board must stay quiet before a booster acts on it.</summary>
    public const float restDelay = 0.1f;

    /// <summary>The session of the world's board; null when the scene has no board.</summary>
    public static SessionAssistant? Session(World world) => SessionAssistant.In(world);

    /// <summary>Ends once nothing has moved, matched or animated for <see cref="restDelay"/> s of real time.</summary>
    public static IEnumerator WaitForRest(SessionAssistant session) => Utils.WaitFor(session.CanIWait, restDelay, session.World.Time);

    /// <summary>
    /// The piece tapped this frame: the pointer went down on it. A press that a UI control took (the
    /// bar, a popup) is not a tap on the board.
    /// </summary>
    public static Chip? Tapped(World world)
    {
        var input = world.Input;
        if (!input.PointerPressed || input.PressTakenByUI) return null;
        return world.FindObjectOfType<ControlAssistant>()?.GetChipFromTouch();
    }

    /// <summary>
    /// Switches the player's drags on the board off or back on. Once the goal is reached the bonus has
    /// taken the board for good, and once the session is over the board is leaving, so it is never
    /// switched back on then.
    /// </summary>
    public static void SetTouchControl(World world, bool on)
    {
        if (on && Session(world) is { } session && (session.reachedTheTarget || session.outcome != SessionAssistant.Outcome.Playing)) return;
        foreach (var control in world.FindObjectsOfType<ControlAssistant>()) control.Enabled = on;
    }
}
