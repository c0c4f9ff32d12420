/*
 * Tests how coins, lives, boosters and dated flags are kept in the settings store, including
 * entries of the wrong kind. Each test gets its own GameDriver, started in the constructor and
 * disposed afterwards, so the static progress classes begin from fresh values. Tests then act
 * through those classes, or write straight to the driver's store and look at what the classes make
 * of it. Coins come from a cache that Init fills, while boosters and flags show a direct store
 * write at their next read.
 */
using Chipfall.Engine;
using Chipfall.Progress;

namespace Chipfall.Tests.Progress;

public sealed class BalanceTests : IDisposable
{
    readonly GameDriver w = new();

    public BalanceTests() => w.StartUp();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// A price equal to the balance is met and leaves 0; one coin more is refused and changes
    /// nothing. A price of 0 succeeds, but -5 is refused, so spending cannot add coins. The last
    /// row starts at -3, which the setter accepts.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(100, 101, false, 100)]
    [InlineData(100, 0, true, 100)]
    [InlineData(100, -5, false, 100)]
    [InlineData(-3, 1, false, -3)]
    public void Spending_never_takes_the_balance_below_zero(int coins, int price, bool spent, int after)
    {
        CoinsStorage.Coins = coins;
        Assert.Equal(spent, CoinsStorage.TrySpend(price));
        Assert.Equal(after, CoinsStorage.Coins);
        Assert.Equal(after, w.Store.GetInt("_Coins"));
    }

    [Fact]
    public void The_setter_itself_does_not_clamp()
    {
        // From the fresh values, 1500 - 2000 gives -500 and 5 + 1 gives 6; the refusal to go below
        // zero belongs to TrySpend.
        CoinsStorage.Coins -= 2000;
        LifeStorage.Lifes += 1;
        Assert.Equal((-500, 6), (CoinsStorage.Coins, LifeStorage.Lifes));
    }

    [Fact]
    public void The_last_booster_used_leaves_a_stored_0_not_the_fresh_1()
    {
        // A missing key reads as 1, so the used-up stock must stay stored as 0. If 0 counted as
        // missing, adding 3 below would give 4.
        CoinsStorage.ChangeBoosterAmount(Boosters.Shake, -1);
        Assert.Equal(0, CoinsStorage.GetBoosterBalance(Boosters.Shake));
        Assert.True(w.Store.HasKey("Shake"));
        CoinsStorage.ChangeBoosterAmount(Boosters.Shake, 3);
        Assert.Equal(3, CoinsStorage.GetBoosterBalance(Boosters.Shake));
    }

    [Fact]
    public void None_is_no_booster_and_has_no_stock()
    {
        CoinsStorage.ChangeBoosterAmount(Boosters.None, 5);
        Assert.Equal(0, CoinsStorage.GetBoosterBalance(Boosters.None));
        Assert.False(w.Store.HasKey("None"));
        // One warning covers both calls above.
        Assert.Single(w.Lines(LogLevel.Warning));
    }

    /// <summary>
    /// Text is trimmed and parsed, and a float counts only if it is whole and fits an int: 1.5 is
    /// not rounded and 1e12 is out of range, so both give the starting 1500.
    /// </summary>
    public static TheoryData<string, Action<ISettingsStore>, int> DamagedNumbers => new()
    {
        { "text holding a number", s => s.SetString("_Coins", " 250 "), 250 },
        { "a whole float", s => s.SetFloat("_Coins", 42f), 42 },
        { "text of no number", s => s.SetString("_Coins", "lots"), 1500 },
        { "a fraction", s => s.SetFloat("_Coins", 1.5f), 1500 },
        { "a huge float", s => s.SetFloat("_Coins", 1e12f), 1500 },
    };

    [Theory]
    [MemberData(nameof(DamagedNumbers))]
    public void A_balance_stored_in_the_wrong_kind_is_recovered_or_reset_with_a_warning(string what, Action<ISettingsStore> damage, int read)
    {
        damage(w.Store);
        // StartUp has already cached 1500, so the damaged entry is seen only once Init reads
        // again.
        CoinsStorage.Init();

        Assert.True(CoinsStorage.Coins == read, what);
        Assert.Equal(read, w.Store.GetInt("_Coins", -1));
        Assert.Contains(w.Lines(LogLevel.Warning), l => l.Contains("\"_Coins\""));
        // The first Init wrote a proper number back, so the second finds nothing to warn about.
        CoinsStorage.Init();
        Assert.Single(w.Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_stored_0_is_a_value_not_damage()
    {
        w.Store.SetInt("Cut", 0);
        Assert.Equal(0, CoinsStorage.GetBoosterBalance(Boosters.Cut));
        w.AssertNoErrorsOrWarnings();
    }

    [Fact]
    public void An_unreadable_date_is_dropped_with_a_warning_and_reads_as_absent()
    {
        w.Store.SetString("TimePlayInBasement", "next Tuesday");
        w.Store.SetInt("LastJoin", 17);

        Assert.Null(GameFlags.TimePlayInBasement);
        // With no usable entry, LastJoin falls back to the driver's start time, whereas
        // TimePlayInBasement has no fallback and gives null.
        Assert.Equal(GameDriver.Start, GameFlags.LastJoin);
        Assert.False(w.Store.HasKey("TimePlayInBasement"));
        Assert.Equal(2, w.Lines(LogLevel.Warning).Count());
    }

    [Fact]
    public void A_float_kept_as_a_whole_number_is_read_as_that_number()
    {
        w.Store.SetInt("LastPostTime", 7);
        Assert.Equal(7f, GameFlags.LastPostTime);
        Assert.Equal(7f, w.Store.GetFloat("LastPostTime", -1));
    }
}
