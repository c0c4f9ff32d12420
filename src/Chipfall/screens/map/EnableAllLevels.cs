using Chipfall.Engine;

namespace Chipfall.Screens.Map;

/// <summary>
/// A hidden tap target on the map: forty taps, each within two seconds of the one before, open every
/// level for this visit. Nothing is stored; the next visit to the map is locked as before.
/// </summary>
public sealed class EnableAllLevels : Component
{
    public const int TapsNeeded = 40;

    public LevelButtonLocker[] levels = [];

    public float _delay = 2f;

    public double _time { get; private set; } = double.NegativeInfinity;
    public int _touches { get; private set; }

    protected override void OnEnable() => _touches = 0;

    public void Increment()
    {
        double now = World.Time.Time;
        _touches = now - _time <= _delay ? _touches + 1 : 1;
        _time = now;
        if (_touches < TapsNeeded) return;
        _touches = 0;
        Log.Info("map: every level unlocked for this visit");
        foreach (var locker in levels)
        {
            locker.alwaysUnlocked = true;
            locker.Refresh();
        }
    }
}
