/*
 * Checks the prize wheel: which sector wins, what it pays and when a spin is allowed. A spin
 * follows a fixed order: a flag allows it, Open takes that flag, Go turns the disc and
 * GetPrisePlayerWin pays. Opened does the first two steps for the tests that need a wheel ready to
 * turn. The flag and the balances are static, so each test works inside its own EconomyRun,
 * disposed when the test ends.
 */
using Chipfall.Engine;
using Chipfall.Progress;

namespace Chipfall.Tests.Economy;

public sealed class FortunaWheelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts from a
    /// fresh run with this seed. The replay test repeats the same number.
    /// </summary>
    readonly EconomyRun run = new(seed: 20260314);

    public void Dispose() => run.Dispose();

    static FortunaWheel Opened(IReadOnlyList<PriseSector>? sectors = null)
    {
        // The flag has to be set before Open, which refuses without it and clears it on success.
        GameFlags.Fortuna = true;
        var wheel = new FortunaWheel(sectors);
        Assert.True(wheel.Open());
        return wheel;
    }

    /// <summary>The balances a prize may reach.</summary>
    static int[] Balances() =>
        [LifeStorage.Lifes, CoinsStorage.Coins, .. Enum.GetValues<Boosters>().Skip(1).Select(CoinsStorage.GetBoosterBalance)];

    /// <summary>
    /// Each array lists lives, coins, then the five boosters in enum order. The start is 5, 1500
    /// and 1 of each, so Cut with 5 pieces gives 1 + 5 = 6 in the third place.
    /// </summary>
    [Theory]
    [InlineData(Prise.Lives, 1, new[] { 6, 1500, 1, 1, 1, 1, 1 })]
    [InlineData(Prise.Cut, 5, new[] { 5, 1500, 6, 1, 1, 1, 1 })]
    [InlineData(Prise.FreeBomb, 5, new[] { 5, 1500, 1, 6, 1, 1, 1 })]
    [InlineData(Prise.FreeSwitch, 5, new[] { 5, 1500, 1, 1, 6, 1, 1 })]
    [InlineData(Prise.Shake, 5, new[] { 5, 1500, 1, 1, 1, 6, 1 })]
    [InlineData(Prise.MagicFinger, 5, new[] { 5, 1500, 1, 1, 1, 1, 6 })]
    [InlineData(Prise.Coin, 10, new[] { 5, 1510, 1, 1, 1, 1, 1 })]
    [InlineData(Prise.BigCoin, 25, new[] { 5, 1525, 1, 1, 1, 1, 1 })]
    [InlineData(Prise.MaxCoin, 50, new[] { 5, 1550, 1, 1, 1, 1, 1 })]
    public void A_won_prize_reaches_its_balance_once(Prise prise, int shown, int[] balances)
    {
        // With a single sector the result does not depend on where the spin stops.
        var wheel = Opened([new PriseSector(prise)]);
        Assert.True(wheel.Go());

        Assert.Equal(prise, wheel.CurrentPrise);
        Assert.Equal(shown, wheel.GetPrisePlayerWin());
        Assert.Equal(0, wheel.GetPrisePlayerWin());
        // Read after both calls, so a second payment would show: Coin would give 1520 instead of
        // 1510.
        Assert.Equal(balances, Balances());
    }

    [Fact]
    public void A_seeded_spin_of_the_full_wheel_pays_exactly_the_prize_it_stops_on()
    {
        var before = Balances();
        var wheel = Opened();
        Assert.InRange(wheel.parametrRotation, FortunaWheel.MinSpin, FortunaWheel.MaxSpin);
        wheel.Go();
        int shown = wheel.GetPrisePlayerWin();

        var changed = Balances().Zip(before, (a, b) => a - b).ToArray();
        // With one balance changed, the sum below is that balance's gain alone.
        Assert.Single(changed, d => d != 0);
        Assert.Equal(shown, changed.Sum());

        using var again = new EconomyRun(seed: 20260314);
        var replay = Opened();
        replay.Go();
        Assert.Equal((wheel.rotation, wheel.CurrentPrise), (replay.rotation, replay.CurrentPrise));
    }

    [Theory]
    // default wheel: nine sectors of 40° counter-clockwise from 0° (Lives, Cut, FreeBomb, ...), pointer at the top (90°)
    [InlineData(0f, Prise.FreeBomb)]
    [InlineData(50f, Prise.Cut)]
    [InlineData(51f, Prise.Lives)]
    [InlineData(130f, Prise.MaxCoin)]
    [InlineData(-200f, Prise.BigCoin)]
    [InlineData(1000f, Prise.Shake)]
    [InlineData(1040f, Prise.FreeSwitch)]
    public void The_prize_is_the_sector_under_the_pointer_where_the_disc_stops(float rotation, Prise prise)
    {
        // The winning angle is 90 minus the rotation, brought into 0 to 360. For 1000 that is
        // -910, or 170 after three turns, inside 160 to 200: the fifth sector, Shake. At 50 it is
        // exactly 40, which belongs to the sector that begins there, Cut.
        Assert.Equal(prise, new FortunaWheel().PriseAt(rotation));
    }

    [Fact]
    public void A_sector_comes_up_as_often_as_its_share_of_the_circle()
    {
        var wheel = new FortunaWheel([new PriseSector(Prise.Coin, 3), new PriseSector(Prise.Lives, 1)]);
        // Sizes are shares of their sum: 3 of 4 parts take 270°, so the second sector runs from
        // there to 360°.
        Assert.Equal((270f, 360f), wheel.SectorAngles(1));

        // Every stopping angle of one turn, a tenth of a degree apart.
        int coins = Enumerable.Range(0, 3600).Count(i => wheel.PriseAt(i / 10f) == Prise.Coin);
        Assert.Equal(2700, coins);
    }

    [Fact]
    public void One_spin_per_opening_and_none_without_a_waiting_spin()
    {
        var wheel = Opened();
        Assert.False(GameFlags.Fortuna);
        Assert.True(wheel.Go());
        float stopped = wheel.rotation;
        Assert.False(wheel.Go());
        // StartRotate is a second way to turn the disc and has to obey the same limit as Go.
        Assert.False(wheel.StartRotate(720));
        Assert.Equal(stopped, wheel.rotation);

        var next = new FortunaWheel();
        Assert.False(next.Open());
        Assert.False(next.Go());
        Assert.Equal(0, next.GetPrisePlayerWin());
    }

    [Fact]
    public void The_daily_offer_allows_the_spin_and_opening_the_wheel_uses_it_up()
    {
        DailyBonus.Offer();
        Assert.True(new FortunaWheel().Open());
        Assert.False(new FortunaWheel().Open());
    }

    [Fact]
    public void Sectors_without_a_size_or_a_prize_are_left_out_and_an_empty_wheel_offers_every_prize()
    {
        // The three dropped sectors have a zero size, a value outside the enum and a size of NaN,
        // which a plain comparison with zero would not catch.
        var wheel = new FortunaWheel([new PriseSector(Prise.Coin, 0), new PriseSector((Prise)42), new PriseSector(Prise.Shake, float.NaN), new PriseSector(Prise.BigCoin, 2)]);
        Assert.Equal(new[] { new PriseSector(Prise.BigCoin, 2) }, wheel.Sectors);
        Assert.Equal(FortunaWheel.DefaultSectors, new FortunaWheel([]).Sectors);
        Assert.Single(run.W.Lines(LogLevel.Warning));
        Assert.Single(run.W.Lines(LogLevel.Error));
    }
}
