/*
 * Builds each listed level through the real loader and counts its obstacles on the fresh board,
 * then lets the board run to rest and checks it is still sound.
 */
using Chipfall.Board;
using Chipfall.Pieces;
using Chipfall.Tests.Board;

namespace Chipfall.Tests.Obstacles;

/// <summary>The shipped levels that show off one obstacle each, and one with all of them.</summary>
public class FeatureLevelTests
{
    public static TheoryData<int, int, int, int, int, int> Levels => new()
    {
        // level, crates, cages, weeds, jellies, stones at the start
        { 15, 9, 0, 0, 0, 0 },
        { 16, 0, 9, 0, 0, 0 },
        { 17, 0, 0, 12, 0, 0 },
        { 18, 0, 0, 0, 33, 0 },
        { 19, 0, 0, 0, 0, 6 },
        { 20, 7, 4, 6, 7, 2 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_feature_level_starts_with_its_obstacles_on_a_playable_board(int number, int crates, int cages, int weeds, int jellies, int stones)
    {
        var loaded = LevelLoader.LoadLevel(number);
        Assert.True(loaded.Ok, loaded.Error);
        // The level number doubles as the random seed, so each row builds from its own fixed seed.
        using var f = BoardFixture.Build(loaded.Profile, seed: number);
        f.Step();
        // Counted after a single step, before the board settles, because matches made while
        // settling can break obstacles and lower the counts.
        Assert.Equal(crates, f.World.FindObjectsOfType<Block>().Count);
        Assert.Equal(cages, f.World.FindObjectsOfType<Branch>().Count);
        Assert.Equal(weeds, Weed.On(f.World).Count());
        Assert.Equal(jellies, f.World.FindObjectsOfType<Jelly>().Count);
        Assert.Equal(stones, f.World.FindObjectsOfType<StoneChip>().Count);
        // Holds trivially where the row has 0 cages; levels 16 and 20 give it cages to check.
        Assert.All(f.World.FindObjectsOfType<Branch>(), cage => Assert.NotNull(cage.slot.GetChip()));
        f.RunUntilQuiet();
        f.AssertSound();
    }
}
