using Chipfall.Engine;
using QOR;

namespace Chipfall.Progress;

/// <summary>
/// The coin balance, cached and written through to the store on every change, and the booster
/// stocks, which are read from the store every time. Neither is bounded here: whoever spends
/// checks the balance first (<see cref="TrySpend"/> does both).
/// </summary>
public static class CoinsStorage
{
    sealed class State
    {
        public readonly StoredBalance _coins = new(ProgressKeys.Coins, ProgressKeys.DefaultCoins);
    }

    static StoredBalance Balance => ServiceContainer.State<State>()._coins;

    /// <summary>Start-up hook: reads the stored balance.</summary>
    public static void Init() => Balance.Read();

    public static int Coins
    {
        get => Balance.Value;
        set => Balance.Value = value;
    }

    /// <summary>Takes <paramref name="price"/> coins when the balance covers it; false, with nothing taken, otherwise.</summary>
    public static bool TrySpend(int price)
    {
        if (price < 0)
        {
            Log.Warning($"coins: a price of {price} is not a price; nothing is spent");
            return false;
        }
        if (Coins < price) return false;
        Coins -= price;
        return true;
    }

    /// <summary>The stock of a booster; 1 of each before the first change.</summary>
    public static int GetBoosterBalance(Boosters booster) =>
        booster == Boosters.None ? 0 : StoredValue.ReadInt(ProgressKeys.Booster(booster), ProgressKeys.DefaultBoosterStock);

    /// <summary>Adds <paramref name="count"/> (negative to use) to the stock; a stock spent to 0 stays stored as 0.</summary>
    public static void ChangeBoosterAmount(Boosters booster, int count)
    {
        if (booster == Boosters.None)
        {
            Log.Warning("boosters: None has no stock to change");
            return;
        }
        StoredValue.WriteInt(ProgressKeys.Booster(booster), GetBoosterBalance(booster) + count);
    }
}
