/*
 * Checks what coins and boosters can be spent on: refilling lives, buying packs, pressing boosters
 * and choosing which of them the bar shows. A press with stock raises onBoosterPress and uses one
 * up; without stock it raises onBoosterNotAvaliable, whose listener can fetch an offer and pass it
 * to BuyButton. Balances and events are static, so each test runs inside its own EconomyRun, which
 * starts with 1500 coins and one of each booster.
 */
using Chipfall.Board;
using Chipfall.Booster;
using Chipfall.Engine;
using Chipfall.Progress;

namespace Chipfall.Tests.Economy;

public sealed class ShopTests : IDisposable
{
    readonly EconomyRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Coins equal to the price are enough here: 300 for 300 leaves 0. The booster shop differs and
    /// wants more than the price. A negative price is refused and cannot add coins, and a sixth
    /// life is kept.
    /// </summary>
    [Theory]
    [InlineData(0, 300, 299, LivesRefill.Result.TooFewCoins, 0, 299)]
    [InlineData(0, 300, 300, LivesRefill.Result.Refilled, 5, 0)]
    [InlineData(2, 300, 1000, LivesRefill.Result.Refilled, 5, 700)]
    [InlineData(5, 300, 1000, LivesRefill.Result.AlreadyFull, 5, 1000)]
    [InlineData(6, 300, 1000, LivesRefill.Result.AlreadyFull, 6, 1000)]
    [InlineData(1, -10, 1000, LivesRefill.Result.TooFewCoins, 1, 1000)]
    public void The_lives_shop_refills_to_five_only_when_the_coins_cover_the_price(int lives, int prise, int coins, LivesRefill.Result result, int livesAfter, int coinsAfter)
    {
        LifeStorage.Lifes = lives;
        CoinsStorage.Coins = coins;
        run.ShowLives();
        // Noted before the purchase, because a refused one must leave the running interval as it
        // was.
        var start = run.StoredStart;
        int raised = 0;
        LivesRefill.OnLivesBuy += () => raised++;

        Assert.Equal(result, LivesRefill.SetFullLives(prise));
        run.W.Step();

        Assert.Equal((livesAfter, coinsAfter), (LifeStorage.Lifes, CoinsStorage.Coins));
        bool refilled = result == LivesRefill.Result.Refilled;
        Assert.Equal(refilled ? 1 : 0, raised);
        // At five lives no interval runs, so a refill removes the stored start.
        Assert.Equal(refilled ? null : start, run.StoredStart);
        if (refilled) Assert.Equal(("5", "Full", false), run.Shown);
    }

    [Fact]
    public void A_booster_with_stock_fires_and_is_spent_at_the_press_and_one_without_asks_for_its_offer()
    {
        var fired = new List<Boosters>();
        var wanted = new List<Boosters>();
        int stockSeenByAction = -1;
        // The balance is read inside the listener to show the order: it still sees 1, so the
        // booster is taken only after the event has gone out.
        BoosterEvents.onBoosterPress += b => { fired.Add(b); stockSeenByAction = CoinsStorage.GetBoosterBalance(b); };
        BoosterEvents.onBoosterNotAvaliable += wanted.Add;

        Assert.True(BoosterStock.Press(Boosters.Shake));
        Assert.Equal(0, CoinsStorage.GetBoosterBalance(Boosters.Shake));
        Assert.False(BoosterStock.Press(Boosters.Shake));
        // None has no stock, so it takes the same path as an empty booster.
        Assert.False(BoosterStock.Press(Boosters.None));

        Assert.Equal(new[] { Boosters.Shake }, fired);
        Assert.Equal(1, stockSeenByAction);
        Assert.Equal(new[] { Boosters.Shake, Boosters.None }, wanted);
        Assert.Equal(0, CoinsStorage.GetBoosterBalance(Boosters.Shake));
    }

    /// <summary>
    /// Coins must exceed the price: 100 for 100 is refused, 101 leaves 1 and raises the stock from
    /// 1 to 1 + 3 = 4. By the same rule a free pack is refused at 0 coins. A negative price or an
    /// empty pack is a bad offer however many coins there are.
    /// </summary>
    [Theory]
    [InlineData(99, 100, 3, BoosterShop.Result.TooFewCoins, 99, 1)]
    [InlineData(100, 100, 3, BoosterShop.Result.TooFewCoins, 100, 1)]
    [InlineData(101, 100, 3, BoosterShop.Result.Bought, 1, 4)]
    [InlineData(0, 0, 2, BoosterShop.Result.TooFewCoins, 0, 1)]
    [InlineData(500, -1, 3, BoosterShop.Result.BadOffer, 500, 1)]
    [InlineData(500, 100, 0, BoosterShop.Result.BadOffer, 500, 1)]
    public void Buying_a_pack_takes_its_price_and_adds_its_count_only_when_the_coins_are_more_than_the_price(int coins, int price, int count, BoosterShop.Result result, int coinsAfter, int stockAfter)
    {
        CoinsStorage.Coins = coins;
        int refreshed = 0;
        BoosterEvents.onBoosterAmountChanged += () => refreshed++;

        Assert.Equal(result, BoosterShop.BuyButton(Boosters.MagicFinger, count, price));

        Assert.Equal((coinsAfter, stockAfter), (CoinsStorage.Coins, CoinsStorage.GetBoosterBalance(Boosters.MagicFinger)));
        Assert.Equal(result == BoosterShop.Result.Bought ? 1 : 0, refreshed);
        // Read from the store itself, so the saved amount has to agree with the one in memory.
        Assert.Equal(coinsAfter, run.Store.GetInt("_Coins"));
    }

    [Fact]
    public void An_empty_booster_bought_from_its_offer_holds_the_pack_size()
    {
        PanelShop? offer = null;
        BoosterEvents.onBoosterNotAvaliable += b => offer = BoosterShop.OfferFor(b);
        // Uses up the single Cut of the start, so the press below finds nothing and asks for the
        // offer.
        CoinsStorage.ChangeBoosterAmount(Boosters.Cut, -1);

        BoosterStock.Press(Boosters.Cut);
        Assert.NotNull(offer);
        Assert.Equal(BoosterShop.Result.Bought, BoosterShop.BuyButton(offer));

        // The offer is 3 pieces for 100 coins: 0 + 3 and 1500 - 100.
        Assert.Equal((3, 1400), (CoinsStorage.GetBoosterBalance(Boosters.Cut), CoinsStorage.Coins));
        // A list without the wanted booster gives null and not some other offer.
        Assert.Null(BoosterShop.OfferFor(Boosters.Shake, [offer]));
    }

    [Theory]
    [InlineData("Russian", "Волшебный палец")]
    [InlineData("English", "Magic finger")]
    public void An_offer_is_named_in_russian_for_russian_readers(string language, string name)
    {
        InterfaceWords.Language = language;
        Assert.Equal(name, BoosterShop.OfferFor(Boosters.MagicFinger)!.Name);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_hear_the_press()
    {
        var heard = new List<Boosters>();
        // The throwing listener is added first on purpose. Invoking a multicast delegate directly
        // stops at the first exception, so the second listener hears the press only if each one is
        // called separately.
        BoosterEvents.onBoosterPress += _ => throw new InvalidOperationException("broken panel");
        BoosterEvents.onBoosterPress += heard.Add;

        Assert.True(BoosterStock.Press(Boosters.FreeBomb));

        Assert.Equal(new[] { Boosters.FreeBomb }, heard);
        Assert.Equal(0, CoinsStorage.GetBoosterBalance(Boosters.FreeBomb));
        Assert.Contains(run.W.Lines(LogLevel.Error), l => l.Contains("broken panel"));
    }

    [Fact]
    public void A_removed_listener_hears_nothing()
    {
        int heard = 0;
        // Kept in a variable because -= has to be given the same delegate; a second lambda with
        // the same text would not match.
        Action<Boosters> listener = _ => heard++;
        BoosterEvents.onBoosterComplete += listener;
        BoosterEvents.BoosterComplete(Boosters.Cut);
        BoosterEvents.onBoosterComplete -= listener;
        BoosterEvents.BoosterComplete(Boosters.Cut);
        Assert.Equal(1, heard);
    }

    [Theory]
    [InlineData(Limitation.Moves, new[] { Boosters.Cut, Boosters.FreeBomb, Boosters.FreeSwitch, Boosters.Shake, Boosters.MagicFinger })]
    [InlineData(Limitation.Time, new[] { Boosters.Cut, Boosters.FreeBomb, Boosters.Shake, Boosters.MagicFinger })]
    public void The_bar_offers_the_boosters_whose_mask_holds_the_levels_limit(Limitation limit, Boosters[] offered)
    {
        Assert.Equal(offered, BoosterBar.Offered(new LevelProfile { limitation = limit }));
        // Without a level the answer is null, which a caller can tell from an empty bar.
        Assert.Null(BoosterBar.Offered(null));

        // An empty mask holds no limit, so that button is shown in neither kind of level.
        var buttons = new[] { ("time only", new[] { Limitation.Time }), ("none", Array.Empty<Limitation>()) };
        Assert.Equal(limit == Limitation.Time ? new[] { "time only" } : Array.Empty<string>(),
            BoosterBar.Shown(buttons, b => b.Item2, new LevelProfile { limitation = limit })!.Select(b => b.Item1));
    }
}
