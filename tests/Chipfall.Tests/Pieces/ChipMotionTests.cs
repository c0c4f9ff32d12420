using System.Numerics;
using Chipfall.Board;
using Chipfall.Pieces;
using Chipfall.Session;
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
        f.Session.SoundCue += (s, _) => { if (s == "ChipHit") hits.Add(s); };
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
        f.Session.SoundCue += (s, _) => { if (s == "ChipHit") hits++; };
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

    /// <summary>
    /// Blasts in quick succession from one side of a piece breaking in the middle of a small board, as a chain of
    /// bombs gives them while it waits to leave its cell: they once sent it off faster than it could fall, for ever.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(-0.7f, -0.7f)]
    [InlineData(1, 0)]
    public void A_breaking_piece_pushed_by_many_blasts_flies_no_higher_than_a_fall_allows_and_is_gone(float dx, float dy)
    {
        using var f = BoardFixture.Settled(Level("RGB", "GBR", "BRG").Colors(3).NoGenerators());
        var piece = f.ChipAt(1, 1)!;
        var start = piece.Transform.Position;
        var animation = AnimationAssistant.In(f.World)!;
        f.Session.EventCounter();
        piece.DestroyChip();
        for (int i = 0; i < 8; i++) animation.Explode(start + new Vector3(dx, dy, 0), 5, 30);

        float highest = start.Y, widest = 0;
        f.RunUntil(() =>
        {
            if (piece.IsDestroyed) return true;
            highest = MathF.Max(highest, piece.Transform.Position.Y);
            widest = MathF.Max(widest, MathF.Abs(piece.Transform.Position.X - start.X));
            return false;
        }, 170, "the end of the flight");

        Assert.InRange(highest - start.Y, 0, 2.5f);
        Assert.InRange(widest, 0, Chip.boundsMargin + 1);
        f.RunUntilQuiet();
        f.AssertSound();
    }

    [Fact]
    public void A_resting_piece_hit_by_many_blasts_swings_within_the_view_and_comes_back()
    {
        using var f = BoardFixture.Settled(Level("RGB", "GBR", "BRG").Colors(3).NoGenerators());
        var piece = f.ChipAt(2, 1)!;
        var home = piece.Transform.Position;
        var animation = AnimationAssistant.In(f.World)!;
        for (int i = 0; i < 8; i++) animation.Explode(home - new Vector3(1, 0, 0), 5, 30);

        float farthest = 0;
        f.RunUntil(() =>
        {
            farthest = MathF.Max(farthest, (piece.Transform.Position - home).Length());
            return farthest > 0 && f.Session.CanIWait() && !piece.IsDestroyed && piece.Transform.Position == home;
        }, 600, "the piece back on its cell");

        Assert.InRange(farthest, 0.1f, 4);
        Assert.Same(piece, f.ChipAt(2, 1));
        f.AssertSound();
    }

    /// <summary>
    /// A piece that ends up far out of the view (no push takes it past the board's edge; this is the net under whatever
    /// else might) is removed; its cell is fed again and the counters are free.
    /// </summary>
    [Fact]
    public void A_piece_far_outside_the_board_is_removed_and_its_counters_released()
    {
        using var f = BoardFixture.Settled(Level("RGB", "GBR", "BRG").Colors(3));
        var piece = f.ChipAt(1, 2)!;
        piece.Transform.Position += new Vector3(0, Chip.boundsMargin + 3, 0);

        f.RunUntil(() => piece.IsDestroyed, 3, "the removal");

        f.RunUntilQuiet();
        Assert.NotNull(f.ChipAt(1, 2));
        Assert.NotSame(piece, f.ChipAt(1, 2));
        f.AssertSound();
    }
}
