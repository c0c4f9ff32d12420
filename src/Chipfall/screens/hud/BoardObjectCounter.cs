using Chipfall.Session;

namespace Chipfall.Screens.Hud;

/// <summary>
/// Base of the counters of obstacles left on the board. Counting searches the whole scene, so it runs when shown
/// and then at most every 0.3 s of real time. The board goes when the session ends; the count it had then stays,
/// for the end page shown over it.
/// </summary>
public abstract class BoardObjectCounter : HudText
{
    const float interval = 0.3f;

    public int count;
    public float lastUpdate;

    protected abstract int CountObjects();

    /// <summary>The session is over and its board removed: nothing left to count.</summary>
    bool BoardGone => Session is { outcome: not SessionAssistant.Outcome.Playing } s && !s.board.AllSlots().Any();

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (World.Time.RealTime - lastUpdate >= interval) Refresh();
    }

    void Refresh()
    {
        lastUpdate = (float)World.Time.RealTime;
        if (BoardGone) return;
        count = CountObjects();
        Show(Number(count));
    }
}
