namespace Chipfall.Screens.Hud;

/// <summary>
/// Base of the counters of obstacles left on the board. Counting searches the whole scene, so it runs when shown
/// and then at most every 0.3 s of real time.
/// </summary>
public abstract class BoardObjectCounter : HudText
{
    const float interval = 0.3f;

    public int count;
    public float lastUpdate;

    protected abstract int CountObjects();

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (World.Time.RealTime - lastUpdate >= interval) Refresh();
    }

    void Refresh()
    {
        lastUpdate = (float)World.Time.RealTime;
        count = CountObjects();
        Show(Number(count));
    }
}
