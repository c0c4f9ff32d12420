/*
 * Checks when DailyBonus.Offer gives a day of the seven-day strip (0 to 6) or nothing (-1), with
 * time driven by a fake clock. Most tests hold one EconomyRun open and move its clock between
 * offers; the strip test reopens a SavedGame for each visit, so its progress has to survive in
 * stored data. DailyBonus and GameFlags are reached statically, so a run is opened before they are
 * used.
 */
using Chipfall.Engine;
using Chipfall.Progress;

namespace Chipfall.Tests.Economy;

public sealed class DailyBonusTests
{
    static readonly DateTime T0 = GameDriver.Start;

    /// <summary>
    /// There is one more offer than there are gaps, as the first visit comes before any gap. The
    /// wait counts from the last offer, not the last visit: with gaps 30, 2 and 22 the visits fall
    /// at hours 0, 30, 32 and 54, and hour 54 is due because the last offer was at hour 30.
    /// </summary>
    public static TheoryData<string, double[], int[]> Visits => new()
    {
        // hours from each visit to the next, and the strip's index offered at each visit (-1: none)
        { "seven days in a row, then the eighth", [24, 24, 24, 24, 24, 24, 24], [0, 1, 2, 3, 4, 5, 6, 0] },
        { "back within a day", [23, 1], [0, -1, 1] },
        { "30 hours after day 2", [24, 24, 30], [0, 1, 2, 3] },
        { "a missed day starts the strip again, day 0 twice, then it walks on", [24, 24, 50, 30, 24], [0, 1, 2, 0, 0, 1] },
        { "a second visit on an offered day", [30, 2, 22], [0, 1, -1, 2] },
    };

    [Theory]
    [MemberData(nameof(Visits))]
    public void Visits_across_restarts_walk_the_seven_day_strip(string what, double[] gaps, int[] offered)
    {
        using var saved = new SavedGame();
        var at = T0;
        var seen = new List<int>();
        for (int i = 0; i <= gaps.Length; i++)
        {
            // The run is closed before the next visit opens, so each visit starts from what was
            // saved.
            using (var run = saved.Open(at))
            {
                int day = DailyBonus.Offer();
                seen.Add(day);
                // The stored date is checked only on visits with an offer, and must equal that
                // visit's own time: T0 plus the gaps so far.
                if (day >= 0) Assert.Equal(T0.AddHours(gaps.Take(i).Sum()).ToString("yyyy-MM-dd HH:mm:ss"), run.Store.GetString("LastJoin"));
                new FortunaWheel().Open();
            }
            if (i < gaps.Length) at = at.AddHours(gaps[i]);
        }
        Assert.True(offered.SequenceEqual(seen), $"{what}: {string.Join(", ", seen)}");
    }

    [Fact]
    public void The_first_run_offers_day_0_stores_position_1_and_allows_one_spin()
    {
        using var run = new EconomyRun();
        Assert.Equal(0, DailyBonus.Offer());
        // The stored position is the next day to offer, so it is already 1 once day 0 has been
        // offered.
        Assert.Equal((1, true), (GameFlags.TotalDays, GameFlags.Fortuna));
        Assert.Contains("curDay 0", run.W.Lines(LogLevel.Info));
    }

    [Fact]
    public void The_offered_days_coins_are_paid_once_however_often_the_take_control_is_pressed()
    {
        using var run = new EconomyRun();
        // With no day on offer, the press is refused and pays nothing.
        Assert.False(DailyBonus.ObtainButton(50));
        int day = DailyBonus.Offer();

        Assert.True(DailyBonus.ObtainButton(DailyBonus.DefaultBonuses[day]));
        Assert.False(DailyBonus.ObtainButton(DailyBonus.DefaultBonuses[day]));

        // A balance of 1500 plus a single bonus shows that neither refused press paid.
        Assert.Equal(1500 + DailyBonus.DefaultBonuses[0], CoinsStorage.Coins);
        Assert.Equal(-1, DailyBonus.curDay);
    }

    [Fact]
    public void A_visit_that_offers_no_day_takes_back_a_spin_not_taken()
    {
        using var run = new EconomyRun();
        DailyBonus.Offer();
        run.Clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(-1, DailyBonus.Offer());
        Assert.False(GameFlags.Fortuna);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(26)]
    [InlineData(24 * 400)]
    public void A_clock_put_back_offers_nothing_until_a_day_after_the_last_offer(double hoursBack)
    {
        using var run = new EconomyRun();
        DailyBonus.Offer();
        run.Clock.LocalNow = T0 - TimeSpan.FromHours(hoursBack);
        Assert.Equal(-1, DailyBonus.Offer());

        // Exactly 24 hours after the first offer, day 1 is due: the visit with the clock put back
        // moved neither the date nor the strip.
        run.Clock.LocalNow = T0.AddHours(24);
        Assert.Equal(1, DailyBonus.Offer());
    }

    /// <summary>
    /// The zone cases turn on the time that really passes: 11 hours is too short even after a move
    /// east, while 24 hours brings day 1 whichever way the zone moved.
    /// </summary>
    public static TheoryData<string, Action<FakeClock>, int> ClockChanges => new()
    {
        // after an offer of day 0 at T0: the moves, then the next visit's offer
        { "put back for an offer due anyway, then put right", c =>
            {
                c.LocalNow = T0.AddDays(5);
                // the map's lives display sees the time
                LifeTimer.CheckHeartAfterExit();
                c.LocalNow = T0.AddDays(2);
                // Two days without an offer restart the strip, hence 0 again. Day 5 was already
                // seen before the clock went back, so returning to it must not count as three more
                // days gone by.
                Assert.Equal(0, DailyBonus.Offer());
                c.LocalNow = T0.AddDays(5);
            }, -1 },
        { "fourteen hours east, eleven hours later", c => { c.Offset = TimeSpan.FromHours(14); c.Advance(TimeSpan.FromHours(11)); }, -1 },
        { "fourteen hours east, a day later", c => { c.Offset = TimeSpan.FromHours(14); c.Advance(TimeSpan.FromHours(24)); }, 1 },
        { "ten hours west, a day later", c => { c.Offset = TimeSpan.FromHours(-10); c.Advance(TimeSpan.FromHours(24)); }, 1 },
    };

    [Theory]
    [MemberData(nameof(ClockChanges))]
    public void Moving_the_clock_or_its_zone_gives_no_extra_offer_and_takes_none_away(string what, Action<FakeClock> moves, int offered)
    {
        using var run = new EconomyRun();
        Assert.Equal(0, DailyBonus.Offer());
        moves(run.Clock);
        Assert.True(offered == DailyBonus.Offer(), what);
    }

    [Fact]
    public void An_unreadable_last_date_restarts_the_day_so_the_bonus_comes_back_tomorrow()
    {
        using var run = new EconomyRun();
        DailyBonus.Offer();
        run.Store.SetString("LastJoin", "Tuesday-ish");

        run.Clock.Advance(TimeSpan.FromHours(30));
        // Thirty hours would normally bring day 1. The unreadable date gives no offer and one
        // warning, and the wait starts afresh from this visit; the strip keeps its place, so 24
        // hours later day 1 comes.
        Assert.Equal(-1, DailyBonus.Offer());
        Assert.Single(run.W.Lines(LogLevel.Warning), l => l.Contains("LastJoin"));
        run.Clock.Advance(TimeSpan.FromHours(24));
        Assert.Equal(1, DailyBonus.Offer());
    }

    [Theory]
    [InlineData(-4)]
    [InlineData(42)]
    public void A_damaged_strip_position_restarts_the_strip(int stored)
    {
        using var run = new EconomyRun();
        DailyBonus.Offer();
        // Both values lie outside the strip's 0 to 6. After 25 hours an undamaged strip would
        // offer day 1; here it offers day 0 and stores 1 as the next.
        GameFlags.TotalDays = stored;
        run.Clock.Advance(TimeSpan.FromHours(25));
        Assert.Equal(0, DailyBonus.Offer());
        Assert.Equal(1, GameFlags.TotalDays);
    }
}
