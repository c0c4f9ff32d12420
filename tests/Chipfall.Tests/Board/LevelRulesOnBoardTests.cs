using Chipfall.Board;
using Chipfall.Pieces;

namespace Chipfall.Tests.Board;

/// <summary>Levels the file format allows and the loader takes: each is built on a real board that settles soundly.</summary>
public class LevelRulesOnBoardTests
{
    static LevelProfile Load(string changes)
    {
        var result = LevelLoader.LoadJson(LevelLoaderTests.SmallLevelWith(changes), "level.json");
        Assert.True(result.Ok, result.Error);
        return result.Profile;
    }

    /// <summary>
    /// A fixed 4 × 2 board of three colours: a ready red line on top and the cell under its middle (board cell
    /// (1, 0)) as each case makes it. Only the green top corner generates, and it never empties, so nothing refills.
    /// The neighbours below are green and blue: the preset piece can never complete a line, whatever its colour.
    /// </summary>
    const string FixedBoard = """
        "width": 4, "height": 2, "generator[0]": 0, "generator[1]": 0, "generator[2]": 0,
        "chip[0]": 1, "chip[1]": 1, "chip[2]": 1, "chip[3]": 2, "chip[12]": 2, "chip[14]": 3, "chip[15]": 1
        """;

    public static TheoryData<string, string, bool> SpecialsInObstacles => new()
    {
        // the cell under the line, whether an obstacle is left in it once the line beside it has hit it
        { "crate of one hit", """ "block[13]": 1 """, false },
        { "crate of three hits", """ "block[13]": 3 """, true },
        { "weed", """ "block[13]": 4 """, false },
        { "stone", """ "chip[13]": 9 """, false },
    };

    [Theory]
    [MemberData(nameof(SpecialsInObstacles))]
    public void A_preset_special_in_a_crate_weed_or_on_a_stone_is_built_and_outlasts_the_obstacle(string what, string cell, bool covered)
    {
        var level = Load($$"""{ {{FixedBoard}}, {{cell}}, "powerup[13]": 4 }""");

        using var f = BoardFixture.Settled(level);

        var piece = f.ChipAt(1, 0);
        Assert.True(piece?.GetComponent<SimpleBomb>() != null, $"{what}: the cell holds {piece?.Name ?? "nothing"}, not the preset bomb");
        Assert.Equal(covered, f.Cell(1, 0).GetBlock() != null);
        Assert.Null(f.ChipAt(0, 1)); // the line went off, so the obstacle beside it took its hit
        f.AssertSound();
    }

    [Fact]
    public void A_fixed_chip_of_a_colour_beyond_chipCount_keeps_a_colour_of_its_own()
    {
        // profile cell (1, 2) is board cell (1, 0): the bottom row, where the cascades above it cannot move it
        var level = Load("""{"chip[25]": 6}""");

        using var f = BoardFixture.Settled(level);

        int colour = f.ChipAt(1, 0)!.id;
        Assert.InRange(colour, 0, 5);
        var others = new List<int>();
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 3; y++)
                if ((x, y) != (1, 0) && f.ChipAt(x, y) is { } chip) others.Add(chip.id);
        Assert.NotEmpty(others);
        Assert.DoesNotContain(colour, others);
        f.AssertSound();
    }
}
