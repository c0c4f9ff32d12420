/*
 * Checks the boosters that open a panel and then wait for a tap or a swap on the board. Each test
 * presses the button, looks at the panel and at whether the normal control is enabled, acts on a
 * cell through screen input, and then compares pieces, counters and panel state. The finger and
 * the scissors switch the normal control off while they wait, whereas the free switch leaves it on
 * because the player's own drag does the work.
 */
using Chipfall.Board;
using Chipfall.Progress;
using Chipfall.Session;
using Chipfall.Tests.Board;

namespace Chipfall.Tests.BoosterUse;

/// <summary>The boosters that wait for the player's hand: the scissors, the magic finger and the free switch.</summary>
public class PickingBoosterTests
{
    [Theory]
    [InlineData("plain", true)]
    [InlineData("bomb", false)]
    [InlineData("stone", false)]
    [InlineData("crate", false)]
    public void The_magic_finger_turns_a_tapped_plain_chip_into_a_simple_bomb_and_ignores_anything_else(string tapped, bool takes)
    {
        var level = BoosterFixture.Quiet();
        // Each case changes only the middle cell; "plain" matches none of these lines and keeps
        // the pattern's chip.
        if (tapped == "bomb") level.Powerup(2, 2, 3);
        if (tapped == "stone") level.SetChip(2, 2, 9);
        if (tapped == "crate") level.Block(2, 2, 1);
        using var f = new BoosterFixture(level);
        var before = f.B.ChipAt(2, 2);
        // A cell without a chip gives -1, so the test can go on with a null piece.
        int colour = before?.id ?? -1, events = f.Session.eventCount;

        f.Press(Boosters.MagicFinger);
        Assert.True(f.Panel(Boosters.MagicFinger).ActiveSelf);
        Assert.False(f.Control.Enabled);
        f.TapCell(2, 2);

        var after = f.B.ChipAt(2, 2);
        if (takes)
        {
            Assert.Equal("SimpleBomb", after!.chipType);
            Assert.Equal(colour, after.id);
            Assert.Equal(events + 1, f.Session.eventCount);
        }
        else
        {
            Assert.Same(before, after);
            Assert.Equal(events, f.Session.eventCount);
        }
        // A tap that is refused leaves the panel open and the control off, so the booster goes on
        // waiting.
        Assert.Equal(!takes, f.Panel(Boosters.MagicFinger).ActiveSelf);
        Assert.Equal(takes, f.Control.Enabled);
        // The stock is 0 in every case: the press spends the booster, whether or not the tap finds
        // a chip to turn.
        Assert.Equal("0", f.Stock(Boosters.MagicFinger));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_scissors_knock_the_tapped_chip_off_without_score_and_a_goal_colour_counts_as_collected(int x, bool goalColour)
    {
        var level = BoosterFixture.Quiet();
        level.target = FieldTarget.Color;
        level.SetTargetCount(0, 5);
        using var f = new BoosterFixture(level);
        int goal = f.B.Colour(0);
        var piece = f.B.ChipAt(x, 0)!;
        // In the bottom-row pattern, x = 0 has colour index 0, the goal, and x = 1 has index 1.
        // The goal starts at 5, so only the first case brings it down to 4.
        Assert.Equal(goalColour, piece.id == goal);

        f.Press(Boosters.Cut);
        Assert.False(f.Control.Enabled);
        f.TapCell(x, 0);
        Assert.True(f.Session.animate > 0, "the board should hold still while the chip flies");
        f.B.RunUntil(() => !f.Panel(Boosters.Cut).ActiveSelf, 90, "the end of the cut");

        Assert.True(piece.IsDestroyed);
        Assert.Equal(goalColour ? 4 : 5, f.Session.countOfEachTargetCount[goal]);
        Assert.True(f.Control.Enabled);
        f.B.RunUntilQuiet();
        // Read once the board is quiet, so points from any match set off by the falling column
        // would show here too.
        Assert.Equal(0, f.Session.score);
        f.B.AssertSound();
    }

    [Fact]
    public void While_a_booster_waits_for_a_tap_its_card_covers_the_bar_so_no_second_booster_starts()
    {
        using var f = new BoosterFixture(BoosterFixture.Quiet());
        f.Press(Boosters.Cut);

        f.Tap(f.Button(Boosters.MagicFinger));

        // The tap aims at the finger's button, yet its stock stays at 1, so the press never
        // reached it.
        Assert.Equal("1", f.Stock(Boosters.MagicFinger));
        Assert.False(f.Panel(Boosters.MagicFinger).ActiveSelf);
        Assert.True(f.Panel(Boosters.Cut).ActiveSelf);
    }

    [Fact]
    public void The_free_switch_lets_one_swap_stand_without_a_match_gives_its_move_back_and_then_closes()
    {
        using var f = new BoosterFixture(BoosterFixture.Quiet());
        int moves = f.Session.movesCount;
        var (a, b) = (f.B.ChipAt(2, 2)!, f.B.ChipAt(3, 2)!);

        f.Press(Boosters.FreeSwitch);
        // A further second without a swap shows that the panel does not close by itself after a
        // time.
        f.B.Step(60);
        Assert.True(f.Panel(Boosters.FreeSwitch).ActiveSelf, "the panel stays until a swap is counted");
        Assert.True(AnimationAssistant.main!.forceSwap);
        Assert.True(f.Control.Enabled);

        f.Drag(2, 2, 3, 2);
        f.B.Step();

        // Compared by identity, the two pieces have changed places and stayed there, though the
        // swap made no match.
        Assert.Same(a, f.B.ChipAt(3, 2));
        Assert.Same(b, f.B.ChipAt(2, 2));
        Assert.Equal(moves, f.Session.movesCount);
        Assert.False(f.Panel(Boosters.FreeSwitch).ActiveSelf);
        Assert.False(AnimationAssistant.main.forceSwap);

        // the next swap, which would bring back the board without a match, is undone again
        f.Drag(2, 2, 3, 2);
        // An accepted swap would have put the first piece back here; finding the second one still
        // in place shows the swap was undone.
        Assert.Same(b, f.B.ChipAt(2, 2));
        Assert.Equal(moves, f.Session.movesCount);
    }
}
