using QOR;

namespace Chipfall.Progress;

/// <summary>
/// The lives, cached and written through to the store on every change. The setter does not clamp:
/// restoring stops at the maximum, a prize may pass it and a loss takes one without a floor.
/// </summary>
public static class LifeStorage
{
    sealed class State
    {
        public readonly StoredBalance _lifes = new(ProgressKeys.Lifes, ProgressKeys.DefaultLifes);
        public int? refusedLevel;
    }

    static State S => ServiceContainer.State<State>();

    static StoredBalance Balance => S._lifes;

    /// <summary>Start-up hook: reads the stored lives.</summary>
    public static void Init() => Balance.Read();

    public static int Lifes
    {
        get => Balance.Value;
        set => Balance.Value = value;
    }

    /// <summary>
    /// A level was not played for want of a life: whoever refuses it calls this before leaving for the map, so that
    /// the map opens the lives shop when the player arrives. Kept for this run only, until the map takes it.
    /// </summary>
    public static void RefuseForWantOfLife(int level) => S.refusedLevel = level;

    /// <summary>The level refused for want of a life since the map last looked, or none; taking it clears it.</summary>
    public static int? TakeRefusedLevel()
    {
        var s = S;
        int? level = s.refusedLevel;
        s.refusedLevel = null;
        return level;
    }
}
