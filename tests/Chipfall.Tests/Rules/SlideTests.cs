using Chipfall.Board;
using Chipfall.Tests.Board;
using static Chipfall.Tests.Board.TestLevels;

namespace Chipfall.Tests.Rules;

/// <summary>
/// How gravity moves a resting piece sideways: the diagonal slide off another piece and nothing else, to either side
/// as the coin falls; and the teleport, which passes a piece on once.
/// </summary>
public class SlideTests
{
    /// <summary>
    /// The piece at (1, 1) on a 3 × 2 board without generators; both cells diagonally below it, (0, 0) and (2, 0),
    /// are empty and nothing waits above them. <paramref name="below"/> is what stands under the piece.
    /// </summary>
    static LevelProfile Board(string below) => below switch
    {
        "a piece" => Rows("-G-"),
        "a crate" => Rows("---").Block(1, 0, 1),
        "weed" => Rows("---").Block(1, 0, 4),
        "a caged piece" => Rows("-G-").Block(1, 0, 5),
        "a piece, from inside a cage" => Rows("-G-").Block(1, 1, 5),
        "a wall" => Rows("---").WallAbove(1, 0),
        "a wall over a piece" => Rows("-G-").WallAbove(1, 0),
        _ => throw new ArgumentException(below),
    };

    static LevelProfile Rows(string bottom) => Level("-R-", bottom).NoGenerators().Colors(3);

    [Theory]
    [InlineData("a piece", true)]
    [InlineData("a crate", false)]
    [InlineData("weed", false)]
    [InlineData("a caged piece", false)]
    [InlineData("a piece, from inside a cage", false)]
    [InlineData("a wall", false)]
    [InlineData("a wall over a piece", false)]
    public void A_piece_slides_diagonally_only_off_another_piece(string below, bool slides)
    {
        using var f = BoardFixture.Settled(Board(below));
        var slid = new[] { f.ChipAt(0, 0), f.ChipAt(2, 0) }.Count(p => p != null);
        Assert.Equal(slides ? 1 : 0, slid);
        Assert.Equal(!slides, f.ChipAt(1, 1) != null);
        f.AssertSound();
    }

    [Theory]
    [InlineData("-GB", 0)]
    [InlineData("BG-", 2)]
    public void With_one_side_open_the_piece_always_slides_there(string bottom, int x)
    {
        using var f = BoardFixture.Settled(Level("-R-", bottom).NoGenerators().Colors(3));
        Assert.Equal(f.Colour(0), f.ChipAt(x, 0)?.id);
        Assert.Null(f.ChipAt(1, 1));
    }

    [Fact]
    public void With_both_sides_open_each_side_wins_about_half_the_time()
    {
        var sides = new List<string>();
        foreach (int seed in Spread.Seeds(40))
        {
            using var f = BoardFixture.Settled(Board("a piece"), seed);
            sides.Add(f.ChipAt(0, 0) != null ? "left" : f.ChipAt(2, 0) != null ? "right" : "none");
        }
        Spread.AssertEven(["left", "right"], sides, "the side of the slide");
    }

    /// <summary>
    /// A piece at rest on a teleport shrinks away, jumps and grows back once, and counts once among the moving pieces
    /// while it does: the teleport waits 0.15 s between passes, longer than the shrink, so it never starts a second
    /// pass for the piece it is already passing on.
    /// </summary>
    [Fact]
    public void A_teleport_passes_its_piece_on_once()
    {
        using var f = BoardFixture.Build(Level("R-").NoGenerators().Teleport(0, 0, 1, 0));
        var piece = f.ChipAt(0, 0)!;
        f.RunUntil(() => piece.Transform.LocalScale.X < 1, 120, "the shrink");
        var scales = new List<float> { 1 };
        int moving = 0;
        f.RunUntil(() =>
        {
            scales.Add(piece.Transform.LocalScale.X);
            moving = Math.Max(moving, f.Session.gravity);
            return f.ChipAt(1, 0) == piece && piece.Transform.LocalScale.X == 1;
        }, 60, "the piece through the teleport");

        Assert.Equal(1, moving);
        int least = scales.IndexOf(scales.Min());
        Assert.Equal(0, scales[least]);
        Assert.True(scales.Take(least + 1).Zip(scales.Skip(1).Take(least), (a, b) => b < a).All(b => b), "it shrinks steadily: " + string.Join(" ", scales));
        // the last step may overshoot before the piece is set to its size
        var growth = scales.Skip(least).TakeWhile(s => s < 1).ToList();
        Assert.True(growth.Zip(growth.Skip(1), (a, b) => b >= a).All(b => b), "and grows back steadily: " + string.Join(" ", scales));
        f.RunUntilQuiet();
        Assert.Same(piece, f.ChipAt(1, 0));
        f.AssertSound();
    }
}
