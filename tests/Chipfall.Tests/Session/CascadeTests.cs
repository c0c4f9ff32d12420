using Chipfall.Board;
using Chipfall.Tests.Board;

namespace Chipfall.Tests.Session;

/// <summary>Whole boards refilling through cascades: they come to rest consistent, and the same seed plays the same game.</summary>
public class CascadeTests
{
    /// <summary>A board whose two lowest rows are fixed lines of one colour, so it clears and refills at once.</summary>
    static LevelProfile Cascade(int size, int colours)
    {
        var level = new LevelProfile { width = size, height = size, chipCount = colours };
        for (int x = 0; x < size; x++)
        {
            level.SetChip(x, size - 1, 1);
            level.SetChip(x, size - 2, 2);
        }
        return level;
    }

    [Theory]
    [InlineData(9, 6, 1)]
    [InlineData(9, 4, 2)]
    [InlineData(12, 5, 3)]
    // Three colours on a 12 × 12 board keep making special pieces whose blasts refill into new lines,
    // so the large board is played with four.
    [InlineData(12, 4, 4)]
    [InlineData(5, 3, 5)]
    public void A_clearing_board_refills_from_its_generators_and_comes_to_rest_consistent(int size, int colours, int seed)
    {
        using var f = BoardFixture.Settled(Cascade(size, colours), seed);
        int perPiece = (int)Math.Round(10 * Math.Pow(2, size - 3) / size);
        Assert.True(f.Session.score >= 2 * size * perPiece, $"score {f.Session.score}");
        for (int x = 0; x < size; x++)
            for (int y = 0; y < size; y++) Assert.NotNull(f.ChipAt(x, y));
        Assert.Empty(f.Session.FindSolutions());
        f.AssertSound();
    }

    [Fact]
    public void The_same_seed_plays_the_same_game_frame_by_frame()
    {
        static (string board, int score, int frame) Play(int seed)
        {
            using var f = BoardFixture.Settled(Cascade(9, 4), seed);
            var report = BoardReport.Snapshot(f.World)!;
            string board = string.Join("|", report.chips.Select(c => string.Join(",", c)))
                           + "/" + string.Join("|", report.powerUps.Select(c => string.Join(",", c)));
            return (board, f.Session.score, f.World.Time.FrameCount);
        }

        Assert.Equal(Play(11), Play(11));
        Assert.NotEqual(Play(11).board, Play(12).board);
    }

    public static TheoryData<int> ShippedLevels() => new(LevelLoader.ListLevels());

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_builds_and_comes_to_rest_consistent(int number)
    {
        var loaded = LevelLoader.LoadLevel(number);
        Assert.True(loaded.Ok, loaded.Error);
        using var f = BoardFixture.Settled(loaded.Profile, seed: number);
        Assert.Equal(loaded.Profile.width, f.Field.width);
        f.AssertSound();
    }
}
