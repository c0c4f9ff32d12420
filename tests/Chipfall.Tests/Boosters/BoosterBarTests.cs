/*
 * Drives the booster bar through BoosterFixture, which supplies the world, the buttons, the stock
 * labels and the popups. The tests tap buttons as a player would, then read label texts, panel
 * states and CoinsStorage. Coins and stock are kept statically in CoinsStorage, so the purchase
 * test sets them there first and then raises the change event before it reads the bar.
 */
using Chipfall.Board;
using Chipfall.Booster;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Screens.Map;
using Chipfall.Screens.Pages;

namespace Chipfall.Tests.BoosterUse;

/// <summary>The bar of booster buttons: which it shows, the stock on each, and buying a pack when one runs out.</summary>
public class BoosterBarTests
{
    static LevelProfile Level(Limitation limit)
    {
        var level = BoosterFixture.Quiet();
        level.limitation = limit;
        return level;
    }

    /// <summary>
    /// FreeSwitch is missing under the Time limit; the other four keep their order and spread out
    /// to fill the width.
    /// </summary>
    [Theory]
    [InlineData(Limitation.Moves, new[] { Boosters.Cut, Boosters.FreeBomb, Boosters.FreeSwitch, Boosters.Shake, Boosters.MagicFinger })]
    [InlineData(Limitation.Time, new[] { Boosters.Cut, Boosters.FreeBomb, Boosters.Shake, Boosters.MagicFinger })]
    public void The_bar_shows_the_buttons_for_the_levels_limit_spread_evenly_from_left_to_right(Limitation limit, Boosters[] shown)
    {
        using var f = new BoosterFixture(Level(limit));

        var visible = f.Bar.Transform.Children.Where(c => c.GameObject.ActiveSelf).ToList();

        // Compares names in child order, which also fixes the number of buttons that the loop
        // below runs over.
        Assert.Equal(shown.Select(b => b.ToString()), visible.Select(c => c.GameObject.Name));
        var centres = visible.Select(c => c.GameObject.GetComponent<UIRect>()!.ScreenPosition.X).ToList();
        float gap = f.World.Screen.Width / (float)shown.Length;
        // Each button sits in the middle of an equal share of the width. On a screen 1000 wide,
        // four buttons have shares of 250 and centres at 125, 375, 625 and 875. One unit of
        // rounding is allowed.
        for (int i = 0; i < centres.Count; i++) Assert.Equal(gap * (i + 0.5f), centres[i], 1f);
    }

    [Fact]
    public void A_fresh_stock_shows_one_on_every_button_and_a_press_shows_the_spent_stock_at_once()
    {
        using var f = new BoosterFixture(Level(Limitation.Moves));
        Assert.All(BoosterBar.DefaultButtons, b => Assert.Equal("1", f.Stock(b.Booster)));

        f.Tap(f.Button(Boosters.Shake));

        Assert.Equal("0", f.Stock(Boosters.Shake));
        Assert.Equal("1", f.Stock(Boosters.Cut));
    }

    [Theory]
    [InlineData(99, false)]
    [InlineData(100, false)] // no more coins than the price is not enough
    [InlineData(101, true)]
    public void An_empty_booster_offers_its_pack_and_too_few_coins_open_the_coins_panel(int coins, bool bought)
    {
        using var f = new BoosterFixture(Level(Limitation.Moves));
        CoinsStorage.Coins = coins;
        // Takes the single booster of a fresh stock, so the next tap on Cut finds none left.
        CoinsStorage.ChangeBoosterAmount(Boosters.Cut, -1);
        BoosterEvents.BoosterAmountChanged();
        Assert.Equal("0", f.Stock(Boosters.Cut));
        var offer = f.Popup(BoosterUI.BuyPanelName);
        var coinsPanel = f.Popup(MapPopups.CoinsName);

        f.Tap(f.Button(Boosters.Cut));
        Assert.True(offer.IsShown);
        // Tapping an empty booster opens the offer in place of the booster's own panel.
        Assert.False(f.Panel(Boosters.Cut).ActiveSelf);
        Assert.Equal(("Scissors", "100", "3"), (Text(offer, "Card/Ribbon/Title"), Text(offer, "Card/Buy/Price"), Text(offer, "Card/Pack/Count")));
        Assert.Equal(coins.ToString(), Text(offer, "Card/Balance/Figure"));

        f.Tap(offer.Transform.Find("Card/Buy")!.GameObject.GetComponent<UIButton>()!);

        // With 101 coins the purchase leaves 1; with 99 or 100 nothing is taken.
        Assert.Equal(bought ? coins - 100 : coins, CoinsStorage.Coins);
        Assert.Equal(bought ? "3" : "0", f.Stock(Boosters.Cut));
        Assert.Equal(!bought, coinsPanel.IsShown);
        // After a refusal the offer stays open along with the coins panel; a purchase closes it.
        Assert.Equal(!bought, offer.IsShown);
        // the panel says what the purchase needs, as the rule counts it: more than the price
        if (!bought) Assert.StartsWith("You need 101 coins", Text(coinsPanel, "Card/Message"));
        // buying does not fire the booster
        Assert.False(f.Panel(Boosters.Cut).ActiveSelf);
    }

    /// <summary>
    /// The path must exist and hold a UIText; otherwise this throws and the test fails.
    /// </summary>
    static string Text(CPanel panel, string path) => panel.Transform.Find(path)!.GameObject.GetComponent<UIText>()!.Text;
}
