using Chipfall.Progress;

namespace Chipfall.Booster;

/// <summary>
/// Pressing a booster: with stock the booster fires and one is spent at once, before its action
/// has done anything (a booster left unfinished is not given back); without stock its buy panel is
/// asked for.
/// </summary>
public static class BoosterStock
{
    /// <summary>A booster button's press; true when the booster fired.</summary>
    public static bool Press(Boosters booster)
    {
        if (CoinsStorage.GetBoosterBalance(booster) <= 0)
        {
            BoosterEvents.BoosterNotAvailable(booster);
            return false;
        }
        BoosterEvents.PressBooster(booster);
        CoinsStorage.ChangeBoosterAmount(booster, -1);
        QOR.Services.AnalyticsManager.Log("BoosterUsed", "booster", booster.ToString());
        return true;
    }
}
