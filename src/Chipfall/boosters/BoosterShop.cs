using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Services.Audio;

namespace Chipfall.Booster;

/// <summary>
/// Buying boosters with coins. The balance must stay above the price: with no more coins than the
/// price (unlike the lives shop, where the price itself is enough) nothing is bought and the shop
/// offers coins instead. The purchase does not fire the booster: the player presses it again.
/// </summary>
public static class BoosterShop
{
    public enum Result
    {
        Bought,
        TooFewCoins,
        BadOffer,
    }

    /// <summary>A pack of three of each booster for 100 coins, for a buy panel that brings no offers of its own.</summary>
    public static readonly IReadOnlyList<PanelShop> DefaultOffers =
    [
        .. new[] { Boosters.Cut, Boosters.FreeBomb, Boosters.FreeSwitch, Boosters.Shake, Boosters.MagicFinger }.Select(b =>
            new PanelShop { booster = b, rus = BoosterNames.Of(b).Rus, eng = BoosterNames.Of(b).Eng }),
    ];

    /// <summary>The first offer for <paramref name="booster"/>; null when the panel sells none.</summary>
    public static PanelShop? OfferFor(Boosters booster, IReadOnlyList<PanelShop>? shopSettings = null) =>
        (shopSettings ?? DefaultOffers).FirstOrDefault(o => o.booster == booster);

    public static Result BuyButton(PanelShop offer) => BuyButton(offer.booster, offer.count, offer.price);

    /// <summary>The fewest coins that buy at <paramref name="price"/>: one more than the price.</summary>
    public static int CoinsNeeded(int price) => price + 1;

    /// <summary>
    /// Buys <paramref name="count"/> of <paramref name="booster"/> for <paramref name="price"/> coins
    /// and has every button show its stock again. On <see cref="Result.TooFewCoins"/> the caller
    /// opens the coins panel.
    /// </summary>
    public static Result BuyButton(Boosters booster, int count, int price)
    {
        if (booster == Boosters.None || count <= 0 || price < 0)
        {
            Log.Warning($"booster shop: {count} of {booster} for {price} coins is not an offer; nothing is bought");
            return Result.BadOffer;
        }
        if (price >= CoinsStorage.Coins) return Result.TooFewCoins;
        CoinsStorage.Coins -= price;
        CoinsStorage.ChangeBoosterAmount(booster, count);
        AudioController.PlaySound("coins", StreamGroup.FX);
        BoosterEvents.BoosterAmountChanged();
        QOR.Services.AnalyticsManager.Log("BoosterBought", new Dictionary<string, object?> { ["booster"] = booster.ToString(), ["count"] = count, ["price"] = price });
        return Result.Bought;
    }
}
