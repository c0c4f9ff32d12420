/*
 * Drives swaps straight through AnimationAssistant, without pointer input, and checks them against
 * the session's counters, the cells' pieces and the sounds. Each test builds a board, takes its
 * snapshots and starts listening for sounds before the swap, because the pieces and counters
 * change afterwards. SwapTwoItem runs over several frames, so tests step the fixture or use
 * PlayerSwap, which waits until animate is back at 0; SwapTwoItemNow is checked with no step at
 * all. Every test ends by letting the board go quiet and calling AssertSound.
 */
using Chipfall.Board;
using Chipfall.Session;
using Chipfall.Tests.Board;
using static Chipfall.Tests.Board.TestLevels;
using static Chipfall.Tests.Play.PlayBoards;

namespace Chipfall.Tests.Play;

/// <summary>The player's swap: when it stands, what it costs, when it is refused, and the instant exchange.</summary>
public class SwapTests
{
    [Fact]
    public void A_swap_that_makes_no_match_goes_back_over_the_same_time_and_costs_no_move()
    {
        // Colour indexes along the bottom row are 0 1 2 3 4; exchanging the first two gives 1 0 2
        // 3 4, which lines up nothing.
        using var f = BoardFixture.Settled(Pattern(5, 5, jelly: false));
        var a = f.ChipAt(0, 0)!;
        var b = f.ChipAt(1, 0)!;
        int moves = f.Session.movesCount, events = f.Session.eventCount, stamp = f.Session.lastMovementId;
        var sounds = f.Sounds();

        AnimationAssistant.main!.SwapTwoItem(a, b);
        f.Step(3);
        Assert.True(a.Transform.Position.X > f.Cell(0, 0).Position.X && a.Transform.Position.Y > f.Cell(0, 0).Position.Y,
            "the dragged piece moves along an arc towards its neighbour");
        // RunUntil's result leaves out the three frames already stepped, so they are added back.
        int frames = 3 + f.RunUntil(() => f.Session.animate == 0, 60, "the end of the swap");

        Assert.InRange(frames, 12, 14); // there and back, 0.1 s each
        Assert.Equal(["SwapFailed"], sounds);
        Assert.Equal(moves, f.Session.movesCount);
        // Even a swap that goes back uses up one board event, while swapEvent stays at 0.
        Assert.Equal(events + 1, f.Session.eventCount);
        Assert.Equal(0, f.Session.swapEvent);
        Assert.Same(a, f.ChipAt(0, 0));
        Assert.Same(b, f.ChipAt(1, 0));
        Assert.True(a.movementID > stamp && b.movementID > a.movementID, "both carry new stamps, the neighbour's newest");
        Assert.False(AnimationAssistant.main.swaping);
        f.RunUntilQuiet();
        f.AssertSound();
    }

    [Fact]
    public void A_swap_that_makes_a_match_stands_costs_one_move_and_leaves_the_newest_stamps_on_the_swapped_pieces()
    {
        // Moving the red at (2, 1) down turns the bottom row R R G R into four reds.
        using var f = BoardFixture.Settled(Level("BGBG", "GBRB", "RRGR").NoGenerators().Colors(3));
        var a = f.ChipAt(2, 1)!;
        var b = f.ChipAt(2, 0)!;
        int moves = f.Session.movesCount;
        var sounds = f.Sounds();
        f.PlayerSwap(2, 1, 2, 0);
        Assert.Equal(["SwapSuccess"], sounds);
        Assert.Equal(moves - 1, f.Session.movesCount);
        Assert.Equal(1, f.Session.swapEvent);
        Assert.False(f.Session.firstChipGeneration);
        // The cells are read before RunUntilQuiet, while the matched row has yet to be cleared.
        Assert.Same(a, f.ChipAt(2, 0));
        Assert.Same(b, f.ChipAt(2, 1));
        Assert.Equal(f.Session.lastMovementId - 1, a.movementID);
        Assert.Equal(f.Session.lastMovementId, b.movementID);
        f.RunUntilQuiet();
        f.AssertSound();
    }

    /// <summary>
    /// Each string is both the case's label and the key its set-up is chosen by, so rename it here
    /// and in the test together.
    /// </summary>
    public static TheoryData<string> Refusals => new()
    {
        "no moves left", "no time left", "pieces still falling", "a caged piece", "no neighbour piece", "a swap already running",
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_swap_is_refused_and_changes_nothing_when(string reason)
    {
        var level = Pattern(5, 5, jelly: false);
        if (reason == "no time left") level.limitation = Limitation.Time;
        if (reason == "a caged piece") level.Block(0, 0, 5);
        // SetSlot counts rows from the top, so height - 1 (4 here) is the bottom row and cell (1,
        // 0) goes; Block above counts from the bottom.
        if (reason == "no neighbour piece") level.SetSlot(1, level.height - 1, false);
        // Build hands over the board before its pieces have come to rest, which is the state that
        // case needs.
        using var f = reason == "pieces still falling" ? BoardFixture.Build(level) : BoardFixture.Settled(level);
        if (reason == "no moves left") f.Session.movesCount = 0;
        if (reason == "no time left") f.Session.timeLeft = 0;
        if (reason == "a swap already running")
        {
            // This first swap matches nothing and goes back, so it costs no move and the move
            // check below holds for this case too.
            AnimationAssistant.main!.SwapTwoItem(f.ChipAt(3, 3), f.ChipAt(4, 3));
            f.Step();
        }
        var a = f.ChipAt(0, 0);
        var b = f.ChipAt(1, 0);
        int moves = f.Session.movesCount, events = f.Session.eventCount, animate = f.Session.animate;

        AnimationAssistant.main!.SwapTwoItem(a, b);
        // Compared with the snapshot rather than 0, because a swap already running keeps animate
        // raised. A refusal has to show at once, before any frame is stepped.
        Assert.Equal(animate, f.Session.animate);
        f.Step(3);
        Assert.Same(a, f.ChipAt(0, 0));
        Assert.Same(b, f.ChipAt(1, 0));
        // Falling pieces change position by themselves, so that case is left out.
        if (reason != "pieces still falling") Assert.Equal(f.Cell(0, 0).Position, a!.Transform.Position);
        f.RunUntilQuiet();
        Assert.Equal(moves, f.Session.movesCount);
        // The swap already running counts an event of its own, which may come after the snapshot.
        if (reason != "a swap already running") Assert.Equal(events, f.Session.eventCount);
        f.AssertSound();
    }

    [Fact]
    public void A_forced_swap_stands_without_a_match_and_costs_a_move()
    {
        using var f = BoardFixture.Settled(Pattern(5, 5, jelly: false));
        var a = f.ChipAt(0, 0)!;
        var b = f.ChipAt(1, 0)!;
        var sounds = f.Sounds();
        // The same pair goes back when unforced, so the flag alone makes this swap stand.
        AnimationAssistant.main!.forceSwap = true;
        f.PlayerSwap(0, 0, 1, 0);
        Assert.Equal(["SwapSuccess"], sounds);
        Assert.Same(a, f.ChipAt(1, 0));
        Assert.Same(b, f.ChipAt(0, 0));
        Assert.Equal(f.Session.profile.moveCount - 1, f.Session.movesCount);
        f.RunUntilQuiet();
        f.AssertSound();
    }

    /// <summary>Colour index (x + 2y) mod 5: the bomb at (3, 3) has index 4, its neighbour (4, 3) index 0, which ten pieces share.</summary>
    [Fact]
    public void A_colour_bomb_swapped_with_a_chip_takes_its_colour_clears_it_and_the_swap_stands()
    {
        using var f = BoardFixture.Settled(Pattern(7, 7, jelly: false).Powerup(3, 3, 5));
        var bomb = f.ChipAt(3, 3)!;
        int colour = f.ChipAt(4, 3)!.id;
        // ToList fixes the set before the swap; a lazy query would run again later, when the bomb
        // has taken this colour and pieces have gone.
        var ofColour = f.Board.AllSlots().Select(s => s.GetChip()!).Where(c => c.id == colour).ToList();
        Assert.Equal(10, ofColour.Count);
        var sounds = f.Sounds();

        f.PlayerSwap(3, 3, 4, 3);
        Assert.Contains("SwapSuccess", sounds);
        Assert.DoesNotContain("SwapFailed", sounds);
        Assert.Equal(f.Session.profile.moveCount - 1, f.Session.movesCount);
        Assert.Equal(colour, bomb.id);
        f.RunUntil(() => bomb.IsDestroyed, 120, "the colour bomb to go");
        Assert.All(ofColour, c => Assert.True(c.destroing));
        // Ten pieces less the swapped chip leaves nine, at 10 points each. It is read before the
        // board settles, as pieces dropping into the gaps could match and add more.
        Assert.Equal(90, f.Session.score); // nine pieces by the blast; the chip it was swapped with breaks unscored
        f.RunUntilQuiet();
        f.AssertSound();
    }

    [Fact]
    public void A_colour_bomb_made_by_the_last_match_goes_off_when_it_is_swapped_at_once()
    {
        // The first swap makes five reds along the bottom and leaves the bomb at (2, 0) with a
        // green above it. The upper pieces then drop beside it, giving G B bomb B G.
        using var f = BoardFixture.Settled(Level("GBRBG", "RRGRR").NoGenerators().Colors(3));
        f.PlayerSwap(2, 1, 2, 0);
        f.RunUntilQuiet();
        var bomb = f.ChipAt(2, 0)!;
        Assert.Equal("ColorBomb", bomb.chipType);
        int green = f.ChipAt(2, 1)!.id;

        f.PlayerSwap(2, 0, 2, 1);
        f.RunUntilQuiet();
        Assert.True(bomb.IsDestroyed);
        // With no generators no new green can arrive, so one left here was missed by the bomb.
        // Empty cells give null, which never equals the colour.
        Assert.DoesNotContain(f.Board.AllSlots(), s => s.GetChip()?.id == green);
        f.AssertSound();
    }

    [Fact]
    public void The_instant_exchange_swaps_two_pieces_at_once_without_sound_move_or_event()
    {
        using var f = BoardFixture.Settled(Pattern(4, 4, jelly: false).Block(3, 3, 5));
        // The two cells are not neighbours: the instant exchange does not ask for adjacency.
        // Afterwards only two pieces of index 0 stand together, at (2, 1) and (3, 1), so no match
        // follows.
        var a = f.ChipAt(0, 0)!;
        var b = f.ChipAt(2, 1)!;
        int moves = f.Session.movesCount, events = f.Session.eventCount;
        var sounds = f.Sounds();
        AnimationAssistant.main!.SwapTwoItemNow(a, b);
        Assert.Same(a, f.ChipAt(2, 1));
        Assert.Same(b, f.ChipAt(0, 0));
        Assert.Equal(f.Cell(2, 1).Position, a.Transform.Position);
        Assert.Equal(f.Session.lastMovementId, b.movementID);
        Assert.Equal(f.Session.lastMovementId - 1, a.movementID);

        var caged = f.ChipAt(3, 3)!;
        // A cage blocks the instant exchange as well; the sound and counter checks below cover
        // both calls.
        AnimationAssistant.main.SwapTwoItemNow(a, caged);
        Assert.Same(caged, f.ChipAt(3, 3));
        Assert.Empty(sounds);
        Assert.Equal((moves, events), (f.Session.movesCount, f.Session.eventCount));
        f.RunUntilQuiet();
        f.AssertSound();
    }
}
