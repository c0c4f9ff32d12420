/*
 * Tests what starting, winning and losing a level record, and how stars follow from the best
 * score. LevelResults spreads an outcome over coins, lives, flags and per-level store keys, so the
 * tests check those places rather than LevelResults alone. Each test runs on its own started
 * GameDriver with fresh balances of 1500 coins and 5 lives.
 */
using Chipfall.Board;
using Chipfall.Progress;

namespace Chipfall.Tests.Progress;

public sealed class LevelResultsTests : IDisposable
{
    readonly GameDriver w = new();

    public LevelResultsTests() => w.StartUp();

    public void Dispose() => w.Dispose();

    [Theory]
    [InlineData(500, 700, 700)]
    [InlineData(500, 500, 500)]
    [InlineData(500, 300, 500)]
    public void A_win_pays_10_coins_marks_the_level_and_keeps_the_higher_score(int stored, int score, int best)
    {
        // The old best is written to the store first, so the win has a score to compare with; 300
        // against 500 keeps 500, yet still pays 1500 + 10 coins.
        w.Store.SetInt("Best_Score_3", stored);
        LevelResults.RecordWin(3, score);
        Assert.Equal((1510, best, true), (CoinsStorage.Coins, LevelResults.GetBestScore(3), LevelResults.IsComplete(3)));
    }

    [Fact]
    public void A_loss_takes_a_life_and_starts_the_restoration_interval_now()
    {
        LevelResults.RecordLoss();
        Assert.Equal(4, LifeStorage.Lifes);
        Assert.Equal(GameDriver.Start, GameFlags.TimePlayInBasement);
        // Assigning null removes the key instead of storing an empty date.
        GameFlags.TimePlayInBasement = null;
        Assert.False(w.Store.HasKey("TimePlayInBasement"));
    }

    [Fact]
    public void Rate_me_prompts_are_queued_by_the_first_starts_of_levels_5_and_10_and_taken_one_per_win()
    {
        LevelResults.RecordStart(5);
        LevelResults.RecordStart(10);
        LevelResults.RecordStart(7);
        // Levels 5 and 10 queue one prompt each and level 7 none. Any win takes one, whatever its
        // level, so the third finds the queue empty.
        Assert.Equal([true, true, false], new[] { LevelResults.RecordWin(5, 1), LevelResults.RecordWin(10, 1), LevelResults.RecordWin(6, 1) });

        // A taken prompt stays stored as 0, not removed, which is how a later start of level 5
        // knows not to queue it again; the default of -1 below would expose a missing key.
        LevelResults.RecordStart(5);
        Assert.False(LevelResults.RecordWin(5, 1));
        Assert.Equal((0, 0), (w.Store.GetInt("ShowOne", -1), w.Store.GetInt("ShowTwo", -1)));
    }

    [Fact]
    public void Starting_level_5_twice_before_a_win_queues_one_prompt()
    {
        LevelResults.RecordStart(5);
        LevelResults.RecordStart(5);
        Assert.True(LevelResults.RecordWin(5, 1));
        Assert.False(LevelResults.RecordWin(5, 1));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 0)]
    [InlineData(101, 1)]
    [InlineData(200, 1)]
    [InlineData(201, 2)]
    [InlineData(300, 2)]
    [InlineData(301, 3)]
    public void Stars_count_the_thresholds_the_best_score_passes_strictly(int best, int stars)
    {
        // A threshold must be exceeded: 200 passes 100 but only equals the second threshold,
        // giving one star, and 201 gives two.
        Storage.all = new() { [4] = new LevelProfile { level = 4, firstStarScore = 100, secondStarScore = 200, thirdStarScore = 300 } };
        w.Store.SetInt("Best_Score_4", best);
        Assert.Equal(stars, ScoreStarFromMemory.HowManyStars(4));
    }

    [Fact]
    public void A_level_the_map_has_not_registered_has_no_stars()
    {
        w.Store.SetInt("Best_Score_9", 10000);
        Assert.Equal(0, ScoreStarFromMemory.HowManyStars(9));
    }
}
