using QOR;

namespace Chipfall.Progress;

/// <summary>
/// The lives shop's refill: five lives at once for coins. A balance equal to the price is enough;
/// with fewer coins nothing changes and the shop offers coins instead. With lives already full
/// there is nothing to sell, so nothing is spent (a sixth life won on the wheel is kept).
/// </summary>
public static class LivesRefill
{
    public enum Result
    {
        Refilled,
        TooFewCoins,
        AlreadyFull,
    }

    sealed class State
    {
        public Action? onLivesBuy;
    }

    static State S => ServiceContainer.State<State>();

    /// <summary>Raised after a refill: the lives display forgets its interval, coin displays refresh.</summary>
    public static event Action OnLivesBuy
    {
        add => GameEvent.Add(ref S.onLivesBuy, value);
        remove => GameEvent.Remove(ref S.onLivesBuy, value);
    }

    /// <summary>
    /// Refills the lives for <paramref name="prise"/> coins. On <see cref="Result.TooFewCoins"/> the
    /// caller opens the coins panel.
    /// </summary>
    public static Result SetFullLives(int prise)
    {
        if (LifeTimer.IsFull) return Result.AlreadyFull;
        if (!CoinsStorage.TrySpend(prise)) return Result.TooFewCoins;
        LifeStorage.Lifes = LifeTimer.MaxLifes;
        LifeTimer.SetFullLives();
        GameEvent.Raise(S.onLivesBuy, nameof(OnLivesBuy));
        QOR.Services.AnalyticsManager.Log("LivesBought", "price", prise);
        return Result.Refilled;
    }
}
