using Chipfall.Board;
using Chipfall.Pieces;
using Chipfall.Session;
using Chipfall.Tests.Board;
using static Chipfall.Tests.Board.TestLevels;

namespace Chipfall.Tests.Play;

/// <summary>The special piece a line shape earns through the player's swap, where it appears, and the birth rule.</summary>
public class SpecialPieceTests
{
    public static TheoryData<string, string[], int, int, int, int, string?> Shapes => new()
    {
        // shape, board (rows from the top), the swap (dragged piece, neighbour), what the dragged piece's new cell holds
        { "row of three", ["BGBG", "GBRB", "RRGB"], 2, 1, 2, 0, null },
        { "row of four", ["BGBG", "GBRB", "RRGR"], 2, 1, 2, 0, "HorisontalBomb" },
        { "column of four", ["RG", "RB", "GR", "RB"], 1, 1, 0, 1, "VerticalBomb" },
        { "row of five", ["BGBGB", "GBRBG", "RRGRR"], 2, 1, 2, 0, "ColorBomb" },
        { "column of five", ["RG", "RB", "GR", "RB", "RG"], 1, 2, 0, 2, "ColorBomb" },
        { "L", ["BGRB", "GBRG", "RRGR"], 3, 0, 2, 0, "SimpleBomb|CrossBomb" },
        { "T", ["GBRBG", "BRGRB", "GBRBG", "BGRGB"], 2, 3, 2, 2, "SimpleBomb|CrossBomb" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_swap_that_makes_a_long_line_or_a_crossing_leaves_its_special_piece_where_the_dragged_piece_went(
        string shape, string[] rows, int ax, int ay, int bx, int by, string? special)
    {
        using var f = BoardFixture.Settled(Level(rows).NoGenerators().Colors(3));
        Assert.Equal(0, f.Session.score);
        int red = f.Colour(0);
        AnimationAssistant.main!.SwapTwoItem(f.ChipAt(ax, ay), f.ChipAt(bx, by));
        f.RunUntil(() => f.Session.score > 0, 60, $"the {shape} to match");
        var piece = f.ChipAt(bx, by);
        if (special == null) Assert.True(piece == null || piece.destroing, "no special piece");
        else
        {
            Assert.NotNull(piece);
            Assert.Contains(piece.chipType, special.Split('|'));
            Assert.Equal(red, piece.id);
            Assert.False(piece.destroing);
        }
        f.RunUntilQuiet();
        f.AssertSound();
    }

    /// <summary>
    /// Bottom row R R(row bomb) G R, a red above the green: the swap makes a row of four with the old row bomb in
    /// it. The old bomb's sweep reaches the new bomb during the same board event; the new one stays.
    /// </summary>
    [Fact]
    public void A_bomb_reached_by_a_blast_of_the_event_that_made_it_stays_and_goes_off_in_a_later_event()
    {
        var level = Level("GBGB", "BGRB", "RRGR").NoGenerators().Colors(3).Powerup(1, 0, 2);
        using var f = BoardFixture.Settled(level);
        int red = f.Colour(0);
        f.Session.countOfEachTargetCount[red] = 0;
        var sounds = f.Sounds();
        AnimationAssistant.main!.SwapTwoItem(f.ChipAt(2, 1), f.ChipAt(2, 0));
        f.RunUntil(() => sounds.Contains("CrossBombCrush"), 60, "the old bomb to go off");
        f.RunUntilQuiet();

        var survivor = f.ChipAt(2, 0)!;
        Assert.Equal("HorisontalBomb", survivor.chipType);
        Assert.False(survivor.destroing);
        // the four of the row were collected; the survivor was hit, but is still on the board to be collected
        Assert.Equal(-4, f.Session.countOfEachTargetCount[red]);
        Assert.Equal(4 * 5 + 5, f.Session.score); // the row of four, and the blow on the new bomb
        f.AssertSound();

        f.Session.EventCounter();
        survivor.DestroyChip();
        Assert.True(survivor.destroing);
        f.RunUntilQuiet();
        Assert.True(survivor.IsDestroyed);
        Assert.Equal(-5, f.Session.countOfEachTargetCount[red]);
        f.AssertSound();
    }

    [Theory]
    [InlineData(Powerup.SimpleBomb, "CreateBomb")]
    [InlineData(Powerup.CrossBomb, "CreateCrossBomb")]
    [InlineData(Powerup.HorisontalBomb, "CreateCrossBomb")]
    [InlineData(Powerup.VerticalBomb, "CreateCrossBomb")]
    [InlineData(Powerup.ColorBomb, "CreateColorBomb")]
    public void A_special_piece_announces_itself_when_it_is_made(Powerup kind, string sound)
    {
        using var f = BoardFixture.Settled(PlayBoards.Pattern(3, 3));
        var sounds = f.Sounds();
        var piece = f.Board.AddPowerup(1, 1, kind)!;
        Assert.Equal(kind.ToString(), piece.chipType);
        Assert.Equal([sound], sounds);
        Assert.Equal(f.Session.eventCount, piece.GetComponent<BombChip>()!.birth);
        f.Session.EventCounter();
        piece.DestroyChip();
        f.RunUntilQuiet();
        f.AssertSound();
    }
}
