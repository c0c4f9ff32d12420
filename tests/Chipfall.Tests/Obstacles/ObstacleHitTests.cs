using Chipfall.Board;
using Chipfall.Content.Art;
using Chipfall.Pieces;
using Chipfall.Tests.Board;
using static Chipfall.Tests.Board.TestLevels;

namespace Chipfall.Tests.Obstacles;

/// <summary>What hits crates, cages, weed, stones and jelly, how much each hit takes, and what passes through them.</summary>
public class ObstacleHitTests
{
    /// <summary>Block code, jelly layers and the chip a cell starts with for each obstacle of the tables.</summary>
    static (int block, int jelly, char chip) Obstacle(string what) => what switch
    {
        "crate1" => (1, 0, '-'),
        "crate2" => (2, 0, '-'),
        "crate3" => (3, 0, '-'),
        "weed" => (4, 0, '-'),
        "branch" => (5, 0, 'G'),
        "stone" => (0, 0, 'S'),
        "jelly1" => (0, 1, 'G'),
        "jelly2" => (0, 2, 'G'),
        _ => throw new ArgumentException(what),
    };

    /// <summary>A one-row board with the obstacle in cell (x, 0); in a line it keeps the row's piece there.</summary>
    static LevelProfile With(string row, int x, string what, bool inLine = false)
    {
        var (block, jelly, chip) = Obstacle(what);
        if (!inLine) row = row.Remove(x, 1).Insert(x, chip.ToString());
        var level = Level(row).NoGenerators().Colors(4);
        if (block > 0) level.Block(x, 0, block);
        if (jelly > 0) level.Jelly(x, 0, jelly);
        return level;
    }

    public static TheoryData<string, string, int, bool, bool, int> Hits => new()
    {
        // obstacle, how it is hit, block code left, obstacle still there, a piece in its cell, jelly layers left
        { "crate1", "beside a match", 0, false, false, 0 },
        { "crate2", "beside a match", 1, true, false, 0 },
        { "crate3", "beside a match", 2, true, false, 0 },
        { "weed", "beside a match", 4, false, false, 0 },
        { "branch", "beside a match", 5, true, true, 0 },
        { "stone", "beside a match", 0, false, false, 0 },
        { "jelly1", "beside a match", 0, true, true, 1 },
        { "branch", "in the match", 5, false, true, 0 },
        { "jelly1", "in the match", 0, false, false, 0 },
        { "jelly2", "in the match", 0, true, false, 1 },
        { "crate1", "blasted", 0, false, false, 0 },
        { "crate2", "blasted", 1, true, false, 0 },
        { "crate3", "blasted", 2, true, false, 0 },
        { "weed", "blasted", 4, false, false, 0 },
        { "branch", "blasted", 5, false, true, 0 },
        { "stone", "blasted", 0, false, false, 0 },
        { "jelly1", "blasted", 0, false, false, 0 },
        { "jelly2", "blasted", 0, true, false, 1 },
    };

    /// <summary>
    /// "beside a match": a line of three red resolves at once beside the obstacle in (3, 0). "in the match": the
    /// obstacle lies in (1, 0), under or around a piece of the line. "blasted": a line bomb's sweep passes its cell.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hits))]
    public void Each_hit_takes_what_the_obstacle_gives_up(string what, string how, int code, bool stays, bool piece, int layers)
    {
        var level = how switch
        {
            "beside a match" => With("RRRB", 3, what),
            "in the match" => With("RRRB", 1, what, inLine: true),
            _ => With("GBYB", 1, what),
        };
        using var f = BoardFixture.Settled(level);
        int x = how == "beside a match" ? 3 : 1;
        if (how == "blasted") Sweep(f, x, 0);
        f.RunUntilQuiet();

        Assert.Equal(code, f.Field.blocks[x, 0]);
        bool there = what switch
        {
            "stone" => f.ChipAt(x, 0)?.GetComponent<StoneChip>() != null,
            "jelly1" or "jelly2" => f.Board.GetJelly(x, 0) != null,
            _ => f.Cell(x, 0).GetBlock() != null,
        };
        Assert.Equal(stays, there);
        Assert.Equal(piece, f.ChipAt(x, 0) != null && what != "stone");
        Assert.Equal(layers, f.Board.GetJelly(x, 0)?.level ?? 0);
        f.AssertSound();
    }

    /// <summary>One cell of a line bomb's sweep, as the bomb visits it in its own board event.</summary>
    static void Sweep(BoardFixture f, int x, int y)
    {
        f.Session.EventCounter();
        f.Board.BlockCrush(x, y, false);
        f.Board.JellyCrush(x, y);
        f.ChipAt(x, y)?.DestroyChip();
    }

    [Fact]
    public void A_three_hit_crate_takes_one_hit_per_board_event_and_then_lets_pieces_fall_through()
    {
        using var f = BoardFixture.Settled(Level("-", "-", "-").Block(0, 1, 3).Colors(2));
        var crate = (Block)f.Cell(0, 1).GetBlock()!;
        Assert.Null(f.ChipAt(0, 0));
        foreach (int left in new[] { 2, 1 })
        {
            f.Session.EventCounter();
            f.Board.BlockCrush(0, 0, true);
            f.Board.BlockCrush(0, 2, true); // a second match beside it in the same event
            Assert.Equal(left, crate.level);
            Assert.Equal(left, f.Field.blocks[0, 1]);
            f.Step();
            Assert.Same(BoardArt.Block(left), crate.sr!.Sprite);
        }
        f.Session.EventCounter();
        f.Board.BlockCrush(0, 1, false);
        f.RunUntilQuiet();
        Assert.True(crate.IsDestroyed);
        Assert.Null(f.Cell(0, 1).GetBlock());
        Assert.NotNull(f.ChipAt(0, 1));
        Assert.NotNull(f.ChipAt(0, 0));
        f.AssertSound();
    }

    /// <summary>The match loop resolves several board events in one frame; a broken obstacle is going and takes no more.</summary>
    [Theory]
    [InlineData(1, "CrateHit1")]
    [InlineData(4, "WeedHit")]
    [InlineData(5, "BranchHit")]
    public void An_obstacle_broken_in_this_frame_takes_no_second_hit_from_a_later_event(int code, string look)
    {
        using var f = BoardFixture.Settled(Level("G-B").NoGenerators().Colors(3).Block(1, 0, code));
        if (code == 5) Assert.NotNull(f.ChipAt(1, 0));
        for (int events = 0; events < 2; events++)
        {
            f.Session.EventCounter();
            f.Board.BlockCrush(1, 0, false);
        }
        Assert.Equal(code == 1 ? 0 : code, f.Field.blocks[1, 0]);
        f.Step();
        Assert.Single(Looks(f), l => l.Name == look);
        f.RunUntilQuiet();
        Assert.Null(f.Cell(1, 0).GetBlock());
        f.AssertSound();
    }

    static List<ObstacleHitEffect> Looks(BoardFixture f) => f.World.FindObjectsOfType<ObstacleHitEffect>();

    public static TheoryData<string, bool, string> Passing => new()
    {
        // what stands in the middle of a fed column, whether the cell under it is refilled, what ends up there
        { "crate1", false, "nothing" },
        { "weed", false, "nothing" },
        { "branch", false, "nothing" },
        { "jelly2", true, "a chip" },
        { "stone", true, "the stone" },
    };

    /// <summary>A column of three fed from the top; the bottom piece is removed.</summary>
    [Theory]
    [MemberData(nameof(Passing))]
    public void Pieces_fall_past_jelly_and_stones_fall_like_chips_but_nothing_passes_a_crate_weed_or_cage(
        string what, bool refilled, string below)
    {
        var (block, jelly, chip) = Obstacle(what);
        var level = Level(".", chip.ToString(), "R").Colors(3);
        if (block > 0) level.Block(0, 1, block);
        if (jelly > 0) level.Jelly(0, 1, jelly);
        using var f = BoardFixture.Settled(level);
        var held = f.ChipAt(0, 1);
        f.ChipAt(0, 0)!.HideChip();
        f.RunUntilQuiet();

        Assert.Equal(refilled, f.ChipAt(0, 0) != null);
        Assert.Equal(below == "the stone", f.ChipAt(0, 0)?.GetComponent<StoneChip>() != null);
        if (what == "branch") Assert.Same(held, f.ChipAt(0, 1));
        if (what == "jelly2") Assert.Equal(2, f.Board.GetJelly(0, 1)!.level);
        f.AssertSound();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    public void Once_broken_a_crate_weed_or_cage_lets_the_column_fall_again(int code)
    {
        using var f = BoardFixture.Settled(Level(".", code == 5 ? "G" : "-", "-").Colors(3).Block(0, 1, code));
        Assert.Null(f.ChipAt(0, 0));
        Assert.True(f.Cell(0, 0).GetShadow());
        f.Session.EventCounter();
        f.Board.BlockCrush(0, 1, false);
        Assert.False(f.Cell(0, 0).GetShadow());
        f.RunUntilQuiet();
        Assert.NotNull(f.ChipAt(0, 0));
        Assert.NotNull(f.ChipAt(0, 1));
        Assert.True(f.Cell(0, 1).gravity);
        Assert.True(f.Cell(0, 1).slotGravity!.Enabled);
        f.AssertSound();
    }

    [Fact]
    public void A_caged_piece_hit_by_a_blast_stays_and_is_not_counted_as_collected()
    {
        using var f = BoardFixture.Settled(Level("BGY").NoGenerators().Colors(4).Block(1, 0, 5));
        var caged = f.ChipAt(1, 0)!;
        f.Session.EventCounter();
        caged.DestroyChip();
        Assert.False(caged.destroing);
        Assert.Equal(0, f.Session.countOfEachTargetCount[caged.id]);
        f.RunUntilQuiet();
        Assert.Same(caged, f.ChipAt(1, 0));
        Assert.Null(f.Cell(1, 0).GetBlock());
        f.Session.EventCounter();
        caged.DestroyChip();
        Assert.True(caged.destroing);
        Assert.Equal(-1, f.Session.countOfEachTargetCount[caged.id]);
        f.RunUntilQuiet();
        f.AssertSound();
    }
}
