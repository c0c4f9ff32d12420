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
    }

    static StoredBalance Balance => ServiceContainer.State<State>()._lifes;

    /// <summary>Start-up hook: reads the stored lives.</summary>
    public static void Init() => Balance.Read();

    public static int Lifes
    {
        get => Balance.Value;
        set => Balance.Value = value;
    }
}
