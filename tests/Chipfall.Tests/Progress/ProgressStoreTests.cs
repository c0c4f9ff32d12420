/*
 * Tests progress as it survives from one run of the game to the next, on a real SQLite store in a
 * temporary folder. Run opens a new store on that folder and starts a driver, so two runs in a row
 * in one test stand for closing and reopening the game. The first run must be disposed before the
 * second starts, because closing commits what was written. Other tests use a single run to check
 * the fresh values and when the coin cache and the store are brought together.
 */
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Tests.App;

namespace Chipfall.Tests.Progress;

public sealed class ProgressStoreTests : IDisposable
{
    /// <summary>
    /// The runs inside a test are disposed when its method ends, before this folder is removed.
    /// </summary>
    readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>A run of the game on the data folder: its own store, bound and started as the app starts.</summary>
    GameDriver Run()
    {
        var run = new GameDriver(new SqliteSettingsStore(data.Path));
        run.StartUp();
        return run;
    }

    [Fact]
    public void A_fresh_installation_has_1500_coins_5_lives_one_of_each_booster_and_nothing_won()
    {
        using var w = Run();

        Assert.Equal(1500, CoinsStorage.Coins);
        Assert.Equal(5, LifeStorage.Lifes);
        // Skip(1) leaves out None, the lowest enum value, which has no stock.
        Assert.All(Enum.GetValues<Boosters>().Skip(1), b => Assert.Equal(1, CoinsStorage.GetBoosterBalance(b)));
        Assert.Equal((0, false), (LevelResults.GetBestScore(1), LevelResults.IsComplete(1)));
        Assert.False(GameFlags.TipsOn);
        Assert.False(GameFlags.HasTipsOn);
        Assert.Null(GameFlags.TimePlayInBasement);
        Assert.Equal(GameDriver.Start, GameFlags.LastJoin);
        Assert.Equal((0, false, false, 0f), (GameFlags.TotalDays, GameFlags.Fortuna, GameFlags.FascebookShared, GameFlags.LastPostTime));
        Assert.Null(Storage.profile);
        Assert.Empty(Storage.all);
    }

    [Fact]
    public void Every_value_is_read_back_by_the_next_run_under_its_own_key()
    {
        var basement = GameDriver.Start.AddMinutes(-3);
        var lastJoin = GameDriver.Start.AddDays(-1);
        // The braces end the first run here, so the next one reads only what reached the folder.
        using (Run())
        {
            CoinsStorage.Coins = 777;
            LifeStorage.Lifes = 2;
            // Boosters start at 1 and the amounts are changes, so the stocks end as Cut 5,
            // FreeBomb 0, FreeSwitch 2, Shake 3 and MagicFinger 10.
            CoinsStorage.ChangeBoosterAmount(Boosters.Cut, 4);
            CoinsStorage.ChangeBoosterAmount(Boosters.FreeBomb, -1);
            CoinsStorage.ChangeBoosterAmount(Boosters.FreeSwitch, 1);
            CoinsStorage.ChangeBoosterAmount(Boosters.Shake, 2);
            CoinsStorage.ChangeBoosterAmount(Boosters.MagicFinger, 9);
            // The win adds 10 coins to the 777, hence the 787 expected below. It comes before the
            // two starts, as a later win would take one of the prompts they queue and turn its
            // flag from 1 to 0.
            LevelResults.RecordWin(12, 4321);
            LevelResults.RecordStart(5);
            LevelResults.RecordStart(10);
            GameFlags.TimePlayInBasement = basement;
            GameFlags.LastJoin = lastJoin;
            GameFlags.TotalDays = 3;
            GameFlags.Fortuna = true;
            GameFlags.SetTipsOn(true);
            GameFlags.FascebookShared = true;
            GameFlags.LastPostTime = 123.5f;
            // No frame has ended: the store commits as the run closes, as it does when the window closes.
        }

        using var next = Run();
        var s = next.Store;
        // The raw keys are checked as well as the properties, since a renamed key would still pass
        // a round trip but lose the progress of existing players. The default of -99 tells a
        // missing key from the 0 stored for FreeBomb.
        Assert.Equal(
            [787, 2, 5, 0, 2, 3, 10, 4321, 1, 3, 1, 1, 1, 1, 1],
            new[] { "_Coins", "_Lifes", "Cut", "FreeBomb", "FreeSwitch", "Shake", "MagicFinger", "Best_Score_12", "Complete_12", "TotalDays", "Fortuna", "TipsOn", "FascebookShared", "ShowOne", "ShowTwo" }
                .Select(k => s.GetInt(k, -99)));
        Assert.Equal(123.5f, s.GetFloat("LastPostTime"));
        // Dates are kept as text down to whole seconds, so a time with a fraction would not come
        // back equal.
        Assert.Equal("2026-03-14 09:23:53", s.GetString("TimePlayInBasement"));
        Assert.Equal("2026-03-13 09:26:53", s.GetString("LastJoin"));

        Assert.Equal((787, 2), (CoinsStorage.Coins, LifeStorage.Lifes));
        Assert.Equal(5, CoinsStorage.GetBoosterBalance(Boosters.Cut));
        Assert.Equal((4321, true), (LevelResults.GetBestScore(12), LevelResults.IsComplete(12)));
        Assert.Equal(basement, GameFlags.TimePlayInBasement);
        Assert.Equal(lastJoin, GameFlags.LastJoin);
        next.AssertNoErrorsOrWarnings();
    }

    [Fact]
    public void Balances_are_written_to_the_store_at_once()
    {
        using var w = Run();
        CoinsStorage.Coins = 10;
        LifeStorage.Lifes = 6;
        Assert.Equal((10, 6), (w.Store.GetInt("_Coins"), w.Store.GetInt("_Lifes")));
    }

    [Fact]
    public void Balances_are_read_once_at_start_and_the_cache_is_the_truth_after()
    {
        using var w = Run();
        // This write goes round CoinsStorage, so its cached 1500 stands until Init reads the store
        // again.
        w.Store.SetInt("_Coins", 5);
        Assert.Equal(1500, CoinsStorage.Coins);
        CoinsStorage.Init();
        Assert.Equal(5, CoinsStorage.Coins);
    }
}
