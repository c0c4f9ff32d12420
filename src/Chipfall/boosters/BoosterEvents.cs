using Chipfall.Progress;
using QOR;

namespace Chipfall.Booster;

/// <summary>
/// The hub between booster buttons, panels and actions. A raise without listeners does nothing;
/// a listener that throws is logged and the others still run.
/// </summary>
public static class BoosterEvents
{
    sealed class State
    {
        public Action<Boosters>? press;
        public Action<Boosters>? complete;
        public Action<Boosters>? notAvailable;
        public Action? amountChanged;
    }

    static State S => ServiceContainer.State<State>();

    /// <summary>A booster with stock was pressed: its action starts.</summary>
    public static event Action<Boosters> onBoosterPress
    {
        add => GameEvent.Add(ref S.press, value);
        remove => GameEvent.Remove(ref S.press, value);
    }

    /// <summary>A booster's action is done: its panel closes.</summary>
    public static event Action<Boosters> onBoosterComplete
    {
        add => GameEvent.Add(ref S.complete, value);
        remove => GameEvent.Remove(ref S.complete, value);
    }

    /// <summary>A booster without stock was pressed: its buy panel opens.</summary>
    public static event Action<Boosters> onBoosterNotAvaliable
    {
        add => GameEvent.Add(ref S.notAvailable, value);
        remove => GameEvent.Remove(ref S.notAvailable, value);
    }

    /// <summary>Stocks changed by a purchase: every button shows its stock again.</summary>
    public static event Action onBoosterAmountChanged
    {
        add => GameEvent.Add(ref S.amountChanged, value);
        remove => GameEvent.Remove(ref S.amountChanged, value);
    }

    public static void PressBooster(Boosters booster) => GameEvent.Raise(S.press, booster, nameof(onBoosterPress));

    public static void BoosterComplete(Boosters booster) => GameEvent.Raise(S.complete, booster, nameof(onBoosterComplete));

    public static void BoosterNotAvailable(Boosters booster) => GameEvent.Raise(S.notAvailable, booster, nameof(onBoosterNotAvaliable));

    public static void BoosterAmountChanged() => GameEvent.Raise(S.amountChanged, nameof(onBoosterAmountChanged));
}
