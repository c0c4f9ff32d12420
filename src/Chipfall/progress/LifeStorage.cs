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
        public int _lifes = ProgressKeys.DefaultLifes;
    }

    static State S => ServiceContainer.State<State>();

    /// <summary>Start-up hook: reads the stored lives.</summary>
    public static void Init() => S._lifes = StoredValue.ReadInt(ProgressKeys.Lifes, ProgressKeys.DefaultLifes);

    public static int Lifes
    {
        get => S._lifes;
        set
        {
            S._lifes = value;
            StoredValue.WriteInt(ProgressKeys.Lifes, value);
        }
    }
}
