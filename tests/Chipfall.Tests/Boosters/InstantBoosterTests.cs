/*
 * Checks the boosters that run on their own once pressed, by pressing the button and stepping
 * until the booster's static busy flag drops. RunFreeBombs does that stepping for the free bombs
 * and records the special pieces as they turn up, while Colours takes a picture of the board to
 * compare before and after a shake. A booster has to be pressed before its run is awaited, since
 * the wait ends at once when the flag is down.
 */
using Chipfall.Booster;
using Chipfall.Pieces;
using Chipfall.Progress;
using Chipfall.Tests.Board;

namespace Chipfall.Tests.BoosterUse;

/// <summary>The boosters that act at once: the free bombs and the shake.</summary>
public class InstantBoosterTests
{
    static readonly string[] dropped = ["VerticalBomb", "HorisontalBomb", "SimpleBomb", "CrossBomb", "CrossBomb", "ColorBomb"];

    /// <summary>Steps until the booster's run is over, noting the special pieces in the order they appear.</summary>
    static List<string> RunFreeBombs(BoosterFixture f)
    {
        var seen = new List<Chip>();
        f.B.RunUntil(() =>
        {
            // Only pieces not noted before are added, so the list keeps the order of arrival; two
            // that first show in the same frame would be listed in board order.
            seen.AddRange(f.Specials().Except(seen));
            return !BoosterFreeBombs.busy;
        }, 120, "the end of the free bombs");
        return seen.Select(c => c.chipType).ToList();
    }

    [Fact]
    public void The_free_bombs_drop_six_special_pieces_one_after_another_in_their_order()
    {
        using var f = new BoosterFixture(BoosterFixture.Quiet());
        int events = f.Session.eventCount;

        f.Press(Boosters.FreeBomb);

        Assert.Equal(dropped, RunFreeBombs(f));
        Assert.Equal(6, f.Specials().Count);
        // The whole run counts as one event, not one for each of the six pieces.
        Assert.Equal(events + 1, f.Session.eventCount);
        Assert.Equal("0", f.Stock(Boosters.FreeBomb));
    }

    [Fact]
    public void The_free_bombs_on_a_board_without_plain_chips_do_nothing_but_the_booster_is_spent()
    {
        using var f = new BoosterFixture(TestLevels.Level("SSS", "SSS", "SSS").NoGenerators());

        f.Press(Boosters.FreeBomb);

        Assert.False(BoosterFreeBombs.busy);
        Assert.Empty(f.Specials());
        Assert.Equal(0, CoinsStorage.GetBoosterBalance(Boosters.FreeBomb));
    }

    [Fact]
    public void The_shake_reshuffles_the_board_into_one_with_a_swap_and_no_ready_match()
    {
        using var f = new BoosterFixture(BoosterFixture.Quiet());
        var before = Colours(f);
        int shuffles = 0;
        f.Session.OnStacked += () => shuffles++;

        f.Press(Boosters.Shake);
        Assert.True(BoosterShake.busy);
        f.B.RunUntil(() => !BoosterShake.busy, 600, "the end of the shake");

        Assert.Equal(1, shuffles);
        Assert.True(f.Session.isPlaying);
        Assert.NotEqual(before, Colours(f));
        // Sorted, the two lists must be equal: the shake moves the colours about but neither adds
        // nor removes any.
        Assert.Equal(before.Order(), Colours(f).Order());
        Assert.NotEmpty(f.Session.FindMoves());
        Assert.Empty(f.Session.FindSolutions());
    }

    [Fact]
    public void A_second_free_bombs_press_while_the_first_runs_is_spent_but_drops_nothing()
    {
        using var f = new BoosterFixture(BoosterFixture.Quiet());
        // With a second one in stock both presses can be paid for, so the count falls from 2 to 0.
        CoinsStorage.ChangeBoosterAmount(Boosters.FreeBomb, 1);

        f.Tap(f.Button(Boosters.FreeBomb));
        f.Tap(f.Button(Boosters.FreeBomb));
        Assert.Equal("0", f.Stock(Boosters.FreeBomb));
        RunFreeBombs(f);
        // a second run would still be waiting for the board to settle from the first
        f.B.RunUntilQuiet();

        Assert.Equal(dropped.Length, f.Specials().Count);
    }

    /// <summary>Colour ids of the board's pieces, cell by cell.</summary>
    static List<int> Colours(BoosterFixture f) => f.B.Board.AllSlots().Select(s => s.GetChip()?.id ?? -1).ToList();
}
