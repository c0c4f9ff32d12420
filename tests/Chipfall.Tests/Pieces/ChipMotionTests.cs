using Chipfall.Board;
using Chipfall.Tests.Board;
using static Chipfall.Tests.Board.TestLevels;

namespace Chipfall.Tests.Pieces;

/// <summary>How pieces move to their cells, land with a stamp, and when they are ready to match.</summary>
public class ChipMotionTests
{
    [Fact]
    public void A_new_piece_lands_on_its_cell_within_the_first_frames_with_the_next_stamp()
    {
        using var f = BoardFixture.Build(Level("-"));
        var hits = new List<string>();
        f.Session.SoundCue += s => { if (s == "ChipHit") hits.Add(s); };
        f.RunUntil(() => f.ChipAt(0, 0) != null, 5, "a generated piece");
        var piece = f.ChipAt(0, 0)!;
        Assert.True(piece.move);
        Assert.Equal(1, f.Session.gravity);
        int frames = f.RunUntil(() => !piece.move, 30, "the landing");
        Assert.InRange(frames, 8, 16);
        Assert.Equal(f.Cell(0, 0).Position, piece.Transform.Position);
        Assert.Equal(1, piece.movementID);
        Assert.Single(hits);
        Assert.Equal(0, piece.velocity);
        f.Step(); // the generator's cell is full; nothing else may come
        f.AssertSound();
    }

    /// <summary>
    /// A new piece starts at speed 1, a resting one at 2; both gain 10 per second, never pass 8, and run
    /// through the cells they pass without stopping.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 2f)]
    public void A_falling_piece_accelerates_up_to_the_speed_limit_without_stopping_on_the_way(bool fresh, float start)
    {
        var column = Enumerable.Repeat("-", 8).ToArray();
        BoardFixture f;
        if (fresh) f = BoardFixture.Build(Level(column));
        else
        {
            column[0] = "R";
            f = BoardFixture.Settled(Level(column).NoGenerators().Block(0, 6, 1));
            f.Session.EventCounter();
            f.Board.BlockCrush(0, 6, false);
        }
        using (f)
        {
            f.RunUntil(() => f.ChipAt(0, 7) != null || f.ChipAt(0, 6) != null, 5, "the piece");
            var piece = f.ChipAt(0, 7) ?? f.ChipAt(0, 6)!;
            var speeds = new List<float>();
            f.RunUntil(() =>
            {
                if (!piece.move && speeds.Count > 0) return true;
                if (piece.move) speeds.Add(piece.velocity);
                return false;
            }, 200, "the landing");
            Assert.Equal(start + 10 / 60f, speeds.First(v => v > start), 3);
            Assert.True(speeds.Min() >= start);
            Assert.Equal(8f, speeds.Max());
            Assert.All(speeds.Zip(speeds.Skip(1)), pair => Assert.True(pair.Second >= pair.First, "the piece slowed down"));
            Assert.Same(piece, f.ChipAt(0, 0));
        }
    }

    [Fact]
    public void Every_initial_piece_lands_once_with_its_own_stamp()
    {
        using var f = BoardFixture.Build(new LevelProfile());
        int hits = 0;
        f.Session.SoundCue += s => { if (s == "ChipHit") hits++; };
        f.RunUntilQuiet();
        var stamps = f.Board.AllSlots().Select(s => s.GetChip()!.movementID).Order().ToArray();
        Assert.Equal(81, hits);
        Assert.Equal(Enumerable.Range(1, 81), stamps);
        Assert.Equal(0, f.Session.score);
        f.AssertSound();
    }

    // The cell (1, 1) has just been emptied and is fed from above: its neighbours wait for it while anything moves.
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(2, 1, false)]
    [InlineData(1, 0, false)]
    [InlineData(1, 2, false)]
    [InlineData(0, 0, true)]
    [InlineData(2, 2, true)]
    public void A_piece_beside_a_cell_about_to_be_refilled_is_not_ready_while_the_board_moves(int x, int y, bool ready)
    {
        using var f = BoardFixture.Settled(Level("RGB", "GBR", "BRG").Colors(3));
        f.Session.animate = 1; // holds the board still
        f.ChipAt(1, 1)!.HideChip();
        var piece = f.ChipAt(x, y)!;
        Assert.True(piece.IsMatcheble());
        f.Session.gravity = 1; // as if a piece were falling somewhere
        Assert.Equal(ready, piece.IsMatcheble());
        f.Session.gravity = 0;
        f.Session.animate = 0;
        f.RunUntilQuiet();
        f.AssertSound();
    }

    [Fact]
    public void Pieces_without_colour_or_being_destroyed_never_match()
    {
        using var f = BoardFixture.Settled(Level("SRG").NoGenerators());
        Assert.False(f.ChipAt(0, 0)!.IsMatcheble());
        var chip = f.ChipAt(1, 0)!;
        Assert.True(chip.IsMatcheble());
        chip.DestroyChip();
        Assert.False(chip.IsMatcheble());
    }

    [Fact]
    public void Destroying_a_caged_piece_breaks_the_cage_and_leaves_the_piece()
    {
        using var f = BoardFixture.Settled(Level("RGB").NoGenerators().Block(1, 0, 5));
        var piece = f.ChipAt(1, 0)!;
        f.Session.EventCounter();
        piece.DestroyChip();
        Assert.False(piece.destroing);
        f.Step();
        Assert.Null(f.Cell(1, 0).GetBlock());
        Assert.Same(piece, f.ChipAt(1, 0));
        Assert.True(f.Cell(1, 0).gravity);
        f.RunUntilQuiet();
        f.AssertSound();
    }
}
