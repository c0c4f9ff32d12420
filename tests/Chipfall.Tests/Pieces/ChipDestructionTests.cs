/*
 * Plays out scoring, breaking, silent removal and sugar collecting on tiny boards, one piece at a
 * time. Each test builds a board through BoardFixture, calls a method of one piece, then steps the
 * world by frames until a condition holds or a frame limit runs out. The results are read from the
 * session's counters, such as score and matching, and from the objects still in the world.
 * References to a piece or its sprite are taken before the break, because the cell lets go of the
 * piece long before the object is destroyed.
 */
using Chipfall.Board;
using Chipfall.Content.Art;
using Chipfall.Engine;
using Chipfall.Pieces;
using Chipfall.Tests.Board;
using static Chipfall.Tests.Board.TestLevels;

namespace Chipfall.Tests.Pieces;

/// <summary>Points, score bubbles, and the break of a chip: its effect time, its flight and its removal.</summary>
public class ChipDestructionTests
{
    /// <summary>
    /// The product 0.05 × 10 = 0.5 also lies halfway and goes to the even 0, where rounding halves
    /// up would give 1.
    /// </summary>
    [Theory]
    [InlineData(1 / 3.0, 3)]
    [InlineData(0.5, 5)]
    [InlineData(1.0, 10)]
    [InlineData(0.25, 2)]  // 2.5 rounds to the even 2
    [InlineData(0.75, 8)]  // 7.5 rounds to the even 8
    [InlineData(1.25, 12)] // 12.5 rounds to the even 12
    [InlineData(0.05, 0)]
    public void Points_are_ten_times_the_share_rounded_half_to_even(double share, int points)
    {
        using var f = BoardFixture.Settled(Level("RG").NoGenerators());
        f.ChipAt(0, 0)!.SetScore(share);
        Assert.Equal(points, f.Session.score);
        // Holds for the share of 0.05 too: a score of 0 still gets its bubble.
        var bubble = Assert.Single(f.World.FindObjectsOfType<ScoreBubble>());
        Assert.Equal(points, bubble.score);
    }

    [Fact]
    public void A_piece_without_colour_earns_nothing()
    {
        using var f = BoardFixture.Settled(Level("SG").NoGenerators());
        // A full share would bring a coloured piece 10 points, so the 0 can't come from rounding.
        f.ChipAt(0, 0)!.SetScore(1);
        Assert.Equal(0, f.Session.score);
        Assert.Empty(f.World.FindObjectsOfType<ScoreBubble>());
    }

    [Fact]
    public void A_score_bubble_rises_in_its_colour_over_the_board_and_goes()
    {
        using var f = BoardFixture.Settled(Level("RG").NoGenerators());
        var piece = f.ChipAt(1, 0)!;
        piece.SetScore(0.5);
        f.Step();
        var bubble = Assert.Single(f.World.FindObjectsOfType<ScoreBubble>());
        var text = bubble.GetComponent<TextRenderer>()!;
        Assert.Equal("5", text.Text);
        // Alpha is set to 1 on the drawn colour so that only the hue is compared, whatever the
        // transparency at this frame.
        Assert.Equal(BoardArt.ScoreColor(piece.id), text.Color with { A = 1 });
        Assert.Equal("Foreground", text.SortingLayer);
        // The bubble hangs on the board's slot folder and not on the piece, so it doesn't move or
        // vanish with the piece.
        Assert.Same(f.Board.slotFolder!.Transform, bubble.Transform.Parent);
        float y0 = bubble.Transform.Position.Y;
        f.Step(20);
        Assert.True(bubble.Transform.Position.Y > y0);
        f.RunUntil(() => bubble.IsDestroyed, 90, "the bubble to go");
    }

    [Fact]
    public void A_breaking_chip_holds_the_board_for_0_1_s_then_flies_off_spinning_and_fading_and_is_removed()
    {
        using var f = BoardFixture.Settled(Level("RGB").NoGenerators());
        var piece = f.ChipAt(1, 0)!;
        var sprite = piece.GetComponent<SpriteRenderer>()!;
        piece.DestroyChip();
        Assert.Equal(1, f.Session.matching);
        // The sparks belong to the cell, not to the chip, so they stay behind when the chip flies
        // off.
        Assert.True(piece.particles == null);
        Assert.NotNull(f.Cell(1, 0).Transform.Find("ChipParticles"));
        // At 60 frames a second 0.1 s is 6 frames; the seventh allows for the frame in which the
        // end is noticed.
        int held = f.RunUntil(() => f.Session.matching == 0, 20, "the end of the break");
        Assert.InRange(held, 6, 7);
        // The cell is free as soon as the hold ends, while the chip object lives on for its
        // flight.
        Assert.Null(f.ChipAt(1, 0));
        f.Step(10);
        Assert.Equal("Foreground", sprite.SortingLayer);
        Assert.NotEqual(0, piece.Transform.LocalRotation);
        Assert.True(sprite.Alpha < 1);
        f.RunUntil(() => piece.IsDestroyed, 300, "the chip to leave the screen");
        f.RunUntil(() => !f.World.FindObjectsOfType<BurstEffect>().Any(), 60, "the sparks to go");
        f.AssertSound();
    }

    [Fact]
    public void A_breaking_chip_throws_sparks_of_its_colour_on_the_effects_layer_that_fade_out()
    {
        using var f = BoardFixture.Settled(Level("RGB").NoGenerators());
        var piece = f.ChipAt(1, 0)!;
        var tint = BoardArt.ChipColor(piece.id);
        piece.DestroyChip();
        // Eight frames go past the 6 or 7 of the hold, so the sparks are sampled after the break
        // has released the board.
        f.Step(8);

        // Collects the world's draw commands afresh on each call, so a result is a snapshot of one
        // frame and can be compared with a later one.
        List<DrawCommand> Sparks()
        {
            var list = new DrawList();
            f.World.CollectDraw(list);
            return [.. list.Commands.Where(c => c.Sprite == BoardArt.Spark() && c.Layer == SortingLayers.IndexOf("Effects"))];
        }
        var early = Sparks();
        Assert.InRange(early.Count, 5, 12);
        Assert.All(early, c => Assert.Equal(tint with { A = 1 }, c.Color with { A = 1 }));
        f.Step(12);
        var later = Sparks();
        // The equal count comes first because the next check compares sparks by their index, which
        // means little if some have gone.
        Assert.Equal(early.Count, later.Count);
        Assert.True(later[0].Color.A < early[0].Color.A, "the sparks fade");
        f.RunUntil(() => Sparks().Count == 0, 60, "the sparks to go");
    }

    [Fact]
    public void A_piece_removed_silently_leaves_no_effect_and_no_points()
    {
        using var f = BoardFixture.Settled(Level("RGB").NoGenerators());
        var piece = f.ChipAt(2, 0)!;
        // The colour is read while the piece still exists, as it is the index into the target
        // counters below.
        int colour = piece.id;
        piece.HideChip();
        f.Step();
        Assert.True(piece.IsDestroyed);
        // Silent removal still counts towards the colour's target, and the counter isn't stopped
        // at zero.
        Assert.Equal(-1, f.Session.countOfEachTargetCount[colour]);
        Assert.Equal(0, f.Session.score);
        Assert.Empty(f.World.FindObjectsOfType<BurstEffect>());
        f.AssertSound();
    }

    [Fact]
    public void A_sugar_piece_that_comes_to_rest_on_an_exit_is_collected_and_leaves_the_board()
    {
        var level = Level("-", "-", "-");
        level.target = FieldTarget.SugarDrop;
        // Clears every exit first, so the bottom cell is the only one. The level counts rows from
        // the top and the board from the bottom: row 2 of three here is y = 0 in Cell and ChipAt.
        Array.Fill(level.sugarDrop, false);
        level.SetSugarDrop(0, 2, true); // the bottom cell
        using var f = BoardFixture.Build(level);
        Assert.True(f.Cell(0, 0).sugarDropSlot);
        Assert.NotNull(f.Cell(0, 0).Transform.Find("SugarDrop"));
        // The counters are set by hand: one sugar piece to collect, one still to be created, and
        // the first filling of the board declared over.
        f.Session.targetSugarDropsCount = 1;
        f.Session.creatingSugarTask = 1;
        f.Session.firstChipGeneration = false;
        f.RunUntil(() => f.ChipAt(0, 2)?.isSugarChip == true, 10, "a sugar piece");
        var sugar = f.ChipAt(0, 2)!;
        sugar.DestroyChip(); // not destroyable on its way down
        Assert.False(sugar.destroing);
        f.RunUntilQuiet();
        // The one piece wanted has been counted off, 1 to 0, which happens only through the exit,
        // since the earlier DestroyChip was ignored.
        Assert.Equal(0, f.Session.targetSugarDropsCount);
        Assert.True(sugar.destroing);
        Assert.DoesNotContain(f.Board.AllSlots(), s => s.GetChip()?.isSugarChip == true);
        f.AssertSound();
    }
}
