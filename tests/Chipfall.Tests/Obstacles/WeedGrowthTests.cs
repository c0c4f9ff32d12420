using Chipfall.Pieces;
using Chipfall.Tests.Board;
using static Chipfall.Tests.Board.TestLevels;

namespace Chipfall.Tests.Obstacles;

/// <summary>
/// Weed growth: where a weed may spread, every second growth call, and the session calling it once after each
/// swap that stood and broke no weed. The growth switch belongs to the thread, so each test sets it first.
/// </summary>
public class WeedGrowthTests
{
    static int Weeds(BoardFixture f) => Weed.On(f.World).Count();

    [Fact]
    public void Weed_spreads_on_every_second_call_into_the_piece_beside_it_silently()
    {
        using var f = BoardFixture.Settled(Level("-GB").NoGenerators().Colors(3).Block(0, 0, 4));
        Weed.isAllowedToGrow = true; // as at the start of the program
        var eaten = f.ChipAt(1, 0)!;
        int colour = eaten.id;

        Weed.Grow(f.World);
        Assert.False(Weed.isAllowedToGrow);
        Assert.Equal(1, Weeds(f));
        Assert.Same(eaten, f.ChipAt(1, 0));

        Weed.Grow(f.World);
        Assert.True(Weed.isAllowedToGrow);
        var grown = Assert.IsType<Weed>(f.Cell(1, 0).GetBlock());
        Assert.Equal("New_Weed", grown.Name);
        Assert.Same(f.Cell(1, 0).Transform, grown.Transform.Parent);
        Assert.Same(f.Cell(1, 0), grown.slot);
        Assert.Equal(grown, Weed.all[^1]);
        Assert.False(f.Cell(1, 0).gravity);
        Assert.Null(f.ChipAt(1, 0));
        Assert.True(eaten.IsDestroyed);
        Assert.Equal(0, f.Session.score);
        Assert.Equal(-1, f.Session.countOfEachTargetCount[colour]);
        // the level's block codes stay as built; the chips layer says the cell is empty
        Assert.Equal(0, f.Field.blocks[1, 0]);
        Assert.Equal(-1, f.Field.chips[1, 0]);

        Weed.Grow(f.World);
        Assert.Equal(2, Weeds(f));
        Weed.Grow(f.World);
        Assert.IsType<Weed>(f.Cell(2, 0).GetBlock());
        f.RunUntilQuiet();
        Assert.Empty(f.World.FindObjectsOfType<ObstacleHitEffect>());
        f.AssertSound();
    }

    [Fact]
    public void A_grown_weed_cannot_be_hit_in_the_event_it_grew_in()
    {
        using var f = BoardFixture.Settled(Level("-G").NoGenerators().Colors(2).Block(0, 0, 4));
        Weed.isAllowedToGrow = false;
        Weed.Grow(f.World);
        var grown = (Weed)f.Cell(1, 0).GetBlock()!;
        f.Board.BlockCrush(1, 0, false);
        Assert.False(grown.destroying);
        f.Session.EventCounter();
        f.Board.BlockCrush(1, 0, false);
        Assert.True(grown.destroying);
        Assert.Equal(f.Session.swapEvent, Weed.lastSwapWithCrush);
        f.RunUntilQuiet();
        f.AssertSound();
    }

    public static TheoryData<string, bool> Neighbours => new()
    {
        // what stands on the right of a lone weed, whether the weed takes that cell
        { "a chip", true },
        { "a stone", true },
        { "a chip behind a wall", true },
        { "a sugar piece", false },
        { "a caged chip", false },
        { "a crate", false },
        { "an empty cell", false },
        { "no cell", false },
    };

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void Weed_takes_any_piece_beside_it_even_behind_a_wall_but_never_sugar_or_a_cell_with_a_block(string what, bool taken)
    {
        var level = Level(what switch
        {
            "a stone" => "-S",
            "an empty cell" or "a sugar piece" or "a crate" => "--",
            "no cell" => "-#",
            _ => "-G",
        }).NoGenerators().Colors(2).Block(0, 0, 4);
        if (what == "a chip behind a wall") level.WallRight(0, 0);
        if (what == "a caged chip") level.Block(1, 0, 5);
        if (what == "a crate") level.Block(1, 0, 2);
        using var f = BoardFixture.Build(level);
        if (what == "a sugar piece") f.Board.GetSugarChip(1, 0, f.Cell(1, 0).Position);
        f.RunUntilQuiet();

        Weed.isAllowedToGrow = false;
        Weed.Grow(f.World);
        Assert.True(Weed.isAllowedToGrow);
        Assert.Equal(taken ? 2 : 1, Weeds(f));
        Assert.Equal(taken, f.Board.GetBlock(1, 0) is Weed);
        f.AssertSound();
    }

    [Fact]
    public void Growth_without_weeds_changes_nothing_but_the_switch()
    {
        using var f = BoardFixture.Settled(Level("RG").NoGenerators().Colors(2));
        Weed.isAllowedToGrow = false;
        Weed.Grow(f.World);
        Assert.True(Weed.isAllowedToGrow);
        Assert.NotNull(f.ChipAt(0, 0));
        Assert.NotNull(f.ChipAt(1, 0));
        f.AssertSound();
    }

    /// <summary>
    /// Holes above and below the weed leave it one neighbour, (1, 1). Once overgrown, the cell under it is fed from
    /// above no more, so it must be filled sideways from the column on its right.
    /// </summary>
    [Fact]
    public void The_cell_under_new_weed_is_refilled_from_the_side()
    {
        var level = Level("#..", "-..", "#..").Colors(4).Block(0, 1, 4);
        using var f = BoardFixture.Settled(level);
        Assert.False(f.Cell(1, 0).GetShadow());
        Weed.isAllowedToGrow = false;
        Weed.Grow(f.World);
        Assert.IsType<Weed>(f.Cell(1, 1).GetBlock());
        Assert.True(f.Cell(1, 0).GetShadow());

        f.Session.EventCounter();
        f.ChipAt(1, 0)!.DestroyChip();
        f.RunUntilQuiet();
        Assert.NotNull(f.ChipAt(1, 0));
        Assert.NotNull(f.ChipAt(2, 0));
        Assert.NotNull(f.ChipAt(2, 1));
        f.AssertSound();
    }

    /// <summary>
    /// A swap of (2, 1) and (3, 1) makes a red line in row 1, as the player's swap does when it stands. The weed
    /// at (0, 0) lies under the line; the one at (3, 0) only touches it at a corner.
    /// </summary>
    static BoardFixture SwapBoard(bool weedUnderTheLine)
    {
        var level = Level("GBYG", "RRBR", "YGPB").NoGenerators().Colors(5).Block(3, 0, 4);
        if (weedUnderTheLine) level.Block(0, 0, 4);
        var f = BoardFixture.Settled(level);
        Weed.isAllowedToGrow = true;
        return f;
    }

    static void StoodSwap(BoardFixture f, int ax, int ay, int bx, int by)
    {
        f.Swap(ax, ay, bx, by);
        f.Session.swapEvent += 1;
        f.Session.EventCounter();
    }

    /// <summary>Enough frames for the weed routine to see the swap for a second and the quiet board for 0.3 s.</summary>
    const int growthFrames = 150;

    [Fact]
    public void After_a_swap_that_broke_no_weed_the_session_lets_the_weed_grow_once()
    {
        using var f = SwapBoard(weedUnderTheLine: false);
        StoodSwap(f, 2, 1, 3, 1);
        f.RunUntil(() => !Weed.isAllowedToGrow, growthFrames, "a growth call");
        Assert.Equal(9, f.Session.score);
        Assert.Equal(1, Weeds(f)); // the first call only flips the switch
        f.Step(growthFrames);
        Assert.False(Weed.isAllowedToGrow); // one call per swap

        StoodSwap(f, 0, 0, 1, 0);
        f.RunUntil(() => Weed.isAllowedToGrow, growthFrames, "the second growth call");
        Assert.Equal(2, Weeds(f));
        f.RunUntilQuiet();
        f.AssertSound();
    }

    [Fact]
    public void After_a_swap_that_broke_a_weed_there_is_no_growth_until_the_next_swap()
    {
        using var f = SwapBoard(weedUnderTheLine: true);
        StoodSwap(f, 2, 1, 3, 1);
        f.RunUntilQuiet();
        Assert.Equal(1, Weeds(f));
        Assert.Equal(1, Weed.lastSwapWithCrush);
        f.Step(growthFrames);
        Assert.True(Weed.isAllowedToGrow);

        StoodSwap(f, 1, 0, 2, 0);
        f.RunUntil(() => !Weed.isAllowedToGrow, growthFrames, "a growth call");
        f.RunUntilQuiet();
        f.AssertSound();
    }
}
