namespace Chipfall.Session;

/// <summary>The board counters and the permission tests built on them.</summary>
public sealed partial class SessionAssistant
{
    /// <summary>Running swap animations and booster actions.</summary>
    public int animate;

    /// <summary>Pieces and combination effects whose destruction effect is running.</summary>
    public int matching;

    /// <summary>Pieces that are moving.</summary>
    public int gravity;

    public int lastMovementId;

    /// <summary>Board events so far: every resolved match, swap, shuffle round, combination and booster action.</summary>
    public int eventCount;
    public int score;

    /// <summary>Swaps that produced a match.</summary>
    public int swapEvent;

    /// <summary>Base points of a match.</summary>
    public const int scoreC = 10;

    /// <summary>Raised by every board build, so pieces of an old board never touch the new board's counters.</summary>
    public int boardBuild;

    /// <summary>The swap starts only when nothing moves and no effect runs.</summary>
    public bool CanIAnimate() => gravity == 0 && matching == 0;

    public bool CanIMatch() => animate == 0 && gravity == 0;

    /// <summary>While an animation or an effect runs, pieces may move only if some piece is already moving.</summary>
    public bool CanIGravity() => animate > 0 || matching > 0 ? gravity > 0 : true;

    /// <summary>The board is completely quiet.</summary>
    public bool CanIWait() => animate == 0 && matching == 0 && gravity == 0;

    public int GetMovementID() => ++lastMovementId;

    public void EventCounter() => eventCount += 1;
}
