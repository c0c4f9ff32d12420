/*
 * Lets boards without a useful swap run into the session's shuffle, or starts one by hand, and
 * watches it from outside. The signals are isShuffle for its start and end, eventCount for its
 * rounds, which rises by one in each, and the slot positions for the gathering and spreading.
 * After a shuffle that succeeds, FindMoves must give something and FindSolutions nothing. The last
 * test follows a shuffle that cannot succeed through to the lose page.
 */
using System.Numerics;
using Chipfall.Engine;
using Chipfall.Pieces;
using Chipfall.Progress;
using Chipfall.Screens.Game;
using Chipfall.Screens.Hud;
using Chipfall.Screens.Pages;
using Chipfall.Session;
using Chipfall.Tests.Board;
using static Chipfall.Tests.Search.SearchBoards;

namespace Chipfall.Tests.Search;

/// <summary>The shuffle of a board without a useful swap: what it leaves, what stays put, how long it takes, when it gives up.</summary>
public class ShuffleTests
{
    const int second = 60;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_board_without_a_swap_is_mixed_into_one_with_a_swap_and_no_match(int seed)
    {
        using var f = BoardFixture.Settled(Drawn("*****", "*****", "*****", "*****").Block(2, 2, 5), seed);
        f.ChipAt(4, 0)!.HideChip();
        var sugar = f.Board.GetSugarChip(4, 0, f.Cell(4, 0).Position)!;
        var caged = f.ChipAt(2, 2)!;
        // Counted after the sugar piece is in place, so the comparison at the end is between the
        // same set of pieces. Equal counts mean that the shuffle moved pieces and recoloured none.
        var colours = Colours(f);
        Assert.Empty(f.Session.FindMoves());

        f.RunUntil(() => f.Session.isShuffle, 2 * second, "the shuffle");
        Assert.False(f.Session.isPlaying);
        f.RunUntil(() => !f.Session.isShuffle, 10 * second, "the end of the shuffle");

        Assert.True(f.Session.isPlaying);
        Assert.NotEmpty(f.Session.FindMoves());
        Assert.Empty(f.Session.FindSolutions());
        Assert.Same(sugar, f.ChipAt(4, 0));
        Assert.Same(caged, f.ChipAt(2, 2));
        Assert.Equal(colours, Colours(f));
        // Gathering moves the slots themselves to the centre, so each must be back at its own
        // place.
        Assert.All(f.Board.AllSlots(), s => Assert.Equal(f.Board.SlotPosition(s.x, s.y), s.Position));
        f.RunUntilQuiet();
        f.AssertSound();
    }

    [Fact]
    public void Gathering_and_spreading_take_a_third_of_a_second_of_real_time_whatever_the_time_scale()
    {
        using var f = BoardFixture.Settled(Drawn("*****", "*****", "*****", "*****"));
        // At a quarter of the speed, a movement on scaled time would take 80 frames instead of 20,
        // far outside the ranges below.
        f.World.Time.TimeScale = 0.25f;
        f.RunUntil(() => f.Session.isShuffle, 2 * second, "the shuffle");
        // The wait before ends on a frame that already belongs to the movement, hence the 1 added
        // here and for the spreading.
        int gather = 1 + f.RunUntil(() => f.Board.AllSlots().All(s => s.Position == Vector3.Zero), second, "the gathered board");
        f.RunUntil(() => f.Board.AllSlots().Any(s => s.Position != Vector3.Zero), 10 * second, "the spreading");
        int spread = 1 + f.RunUntil(() => !f.Session.isShuffle, second, "the spread board");

        Assert.InRange(gather, 19, 21);
        Assert.InRange(spread, 19, 21);
        f.World.Time.TimeScale = 1;
        f.RunUntilQuiet();
        f.AssertSound();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_forced_shuffle_mixes_once_and_again_only_while_the_board_has_no_swap_or_a_match(int seed)
    {
        // This board already has a swap, so without the forcing argument there would be no reason
        // to shuffle it.
        using var f = BoardFixture.Settled(OneStep(), seed);
        int before = f.Session.eventCount;
        f.Session.StartRoutine(f.Session.Shuffle(true));
        int rounds = 0;
        bool needed = true; // the first round is forced
        // On a frame where the event count rises, a new round has begun, and the board judged
        // before it must have called for one. On the other frames the board is judged afresh. If
        // round 1 leaves a swap and no match, needed turns false and a round 2 would fail the
        // test.
        f.RunUntil(() =>
        {
            int now = f.Session.eventCount - before;
            if (now > rounds)
            {
                Assert.True(needed, $"round {now} followed a board with a swap and no match");
                rounds = now;
            }
            else if (rounds > 0) needed = f.Session.FindMoves().Count == 0 || f.Session.FindSolutions().Count > 0;
            return !f.Session.isShuffle;
        }, 10 * second, "the end of the shuffle");

        Assert.True(rounds >= 1);
        Assert.NotEmpty(f.Session.FindMoves());
        Assert.Empty(f.Session.FindSolutions());
        f.RunUntilQuiet();
        f.AssertSound();
    }

    [Fact]
    public void A_board_that_can_never_have_a_swap_is_lost_after_151_rounds_as_any_lost_session_is()
    {
        // Two rows of two have no space for a line of three, and the board holds no special
        // pieces, so no mixing can produce a swap.
        using var f = BoardFixture.Settled(Drawn("**", "**"));
        int lives = LifeStorage.Lifes;
        int before = f.Session.eventCount;
        f.RunUntil(() => f.Session.isShuffle, 2 * second, "the shuffle");
        f.RunUntil(() => !f.Session.isShuffle, 20 * second, "the end of the shuffle");

        // The count rises once a round, so the difference is the number of rounds tried before
        // giving up.
        Assert.Equal(151, f.Session.eventCount - before);
        Assert.False(f.Session.isPlaying);
        Assert.Equal(SessionAssistant.Outcome.Lost, f.Session.outcome);
        Assert.Equal(lives - 1, LifeStorage.Lifes);

        // the board flies away before the lose page, as for a loss of the limit
        f.RunUntil(() => f.Session.endPanel is { ActiveInHierarchy: true }, 3 * second, "the lose page");
        // By the time the page is up the camera has reached its hidden place and size, and the
        // board's slot folder is gone.
        var camera = FieldCamera.In(f.World)!;
        Assert.Equal(FieldCamera.HiddenPosition, camera.Transform.Position);
        Assert.Equal(FieldCamera.HiddenSize, camera.GetComponent<Camera>()!.OrthographicSize);
        Assert.Equal(GamePages.NoMoreMoves, UIServer.Instance!.currentPage);
        Assert.Null(f.Board.slotFolder);
    }

    /// <summary>How many pieces of each colour id the board holds.</summary>
    static Dictionary<int, int> Colours(BoardFixture f) =>
        f.Board.AllSlots().Select(s => s.GetChip()).OfType<Chip>().GroupBy(c => c.id).ToDictionary(g => g.Key, g => g.Count());
}
