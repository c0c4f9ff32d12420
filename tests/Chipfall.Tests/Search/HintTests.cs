/*
 * Plays small drawn boards frame by frame with the stored hint switch set on or off, and checks
 * when the session offers a swap and which pieces flash for it. The tests set the switch through
 * WithTips before they step, then wait on the static SessionAssistant.isTipsShown within a budget
 * of frames. A board event, raised through EventCounter, ends a hint and lets the next one come,
 * so a test that wants a second hint must raise an event first. GlowBehind and HintLines read the
 * draw list and the debug log.
 */
using System.Numerics;
using Chipfall.Engine;
using Chipfall.Pieces;
using Chipfall.Progress;
using Chipfall.Session;
using Chipfall.Tests.Board;
using static Chipfall.Tests.Search.SearchBoards;

namespace Chipfall.Tests.Search;

/// <summary>The hint: when it comes, what flashes, when the flashing stops, and when no hint is given.</summary>
public class HintTests
{
    /// <summary>
    /// Frames in one second of real time. Step and RunUntil count in frames, so 5 * second is a
    /// budget of 300.
    /// </summary>
    const int second = 60;

    [Fact]
    public void After_two_quiet_seconds_the_line_and_the_piece_that_completes_it_flash()
    {
        using var f = BoardFixture.Build(OneStep()).WithTips(true);
        int quiet = 0;
        // Counts consecutive frames in which the session could wait. A single busy frame sets the
        // count back to zero, so time the board spends moving is not part of the two seconds.
        f.RunUntil(() =>
        {
            quiet = f.Session.CanIWait() ? quiet + 1 : 0;
            return SessionAssistant.isTipsShown;
        }, 5 * second, "a hint");

        Assert.InRange(quiet, 2 * second, 2 * second + 2); // more than 2 s of real time, on the first frame after
        // The third piece flashes where it stands now, at (2,1), not at (2,0) where it would
        // complete the row. Flashing returns an unordered set, hence the sorting before the
        // comparison.
        Assert.Equal([(0, 0), (1, 0), (2, 1)], f.Flashing().Order());
        f.AssertSound();
    }

    [Fact]
    public void The_flashing_stops_at_the_next_board_event_or_when_hints_are_switched_off_and_comes_once_per_event()
    {
        using var f = BoardFixture.Settled(OneStep()).WithTips(true);
        f.RunUntil(() => SessionAssistant.isTipsShown, 3 * second, "the first hint");
        var line = f.ChipAt(0, 0)!;

        // The bare event is enough: no piece has moved, yet the hint ends and a new wait begins.
        f.Session.EventCounter();
        f.RunUntil(() => !SessionAssistant.isTipsShown, second, "the end of the flashing");
        Assert.Empty(f.Flashing());
        Assert.Equal(Vector3.One, line.Transform.LocalScale); // back to rest, not caught mid-pulse

        f.RunUntil(() => SessionAssistant.isTipsShown, 3 * second, "the hint for the new event");

        // Switching hints off and on again raises no board event. The four seconds that follow are
        // twice the wait for a hint, so one that could repeat would have shown by then.
        GameFlags.SetTipsOn(false);
        f.RunUntil(() => !SessionAssistant.isTipsShown, second, "the flashing to stop with hints off");
        GameFlags.SetTipsOn(true);
        f.Step(4 * second);
        Assert.False(SessionAssistant.isTipsShown, "no second hint for the same board event");
        Assert.Empty(f.Flashing());
        f.AssertSound();
    }

    /// <summary>A dimmed piece reads as one that cannot move: the hint's pieces swell and glow in the pulse, and never fade.</summary>
    [Fact]
    public void A_flashing_piece_brightens_with_a_glow_and_never_dims_and_the_glow_goes_with_the_hint()
    {
        using var f = BoardFixture.Settled(OneStep()).WithTips(true);
        f.RunUntil(() => SessionAssistant.isTipsShown, 3 * second, "the hint");
        var piece = f.ChipAt(2, 1)!;
        var sprite = piece.GetComponent<SpriteRenderer>()!;
        // Each extreme starts at the far end of its range, so the frames sampled have to move it.
        // The exception is dimmest, which starts at full alpha and must still be there after two
        // seconds of pulsing.
        float dimmest = 1, largest = 0, brightest = 0, darkest = 1;
        for (int frame = 0; frame < 2 * second; frame++)
        {
            f.Step();
            dimmest = MathF.Min(dimmest, sprite.Color.A);
            largest = MathF.Max(largest, piece.Transform.LocalScale.X);
            float glow = GlowBehind(f, piece);
            brightest = MathF.Max(brightest, glow);
            darkest = MathF.Min(darkest, glow);
        }
        Assert.Equal(1f, dimmest);
        Assert.InRange(largest, 1.1f, 1.2f);
        Assert.InRange(brightest, 0.6f, 1f);
        Assert.InRange(darkest, 0f, 0.1f); // a pulse: it comes and goes

        f.Session.EventCounter();
        f.RunUntil(() => !SessionAssistant.isTipsShown, second, "the end of the flashing");
        Assert.Equal(0f, GlowBehind(f, piece));
        Assert.Equal(1f, sprite.Color.A);
        f.AssertSound();
    }

    /// <summary>The alpha of the glow drawn behind the piece (under it, at its place), 0 when none is drawn.</summary>
    static float GlowBehind(BoardFixture f, Chip piece)
    {
        var list = new DrawList();
        f.World.CollectDraw(list);
        var at = new Vector2(piece.Transform.Position.X, piece.Transform.Position.Y);
        var own = piece.GetComponent<SpriteRenderer>()!;
        // The null check matters for a piece without a glow sprite, where null would equal null
        // and match commands that draw no sprite. DefaultIfEmpty supplies the 0, since Max throws
        // on an empty sequence of floats.
        return list.Commands.Where(c => c.Sprite != null && c.Sprite == piece.glowSprite && c.Layer == own.LayerIndex && c.Order < own.SortingOrder
                && Vector2.Distance(c.Position, at) < 0.001f)
            .Select(c => c.Color.A).DefaultIfEmpty(0).Max();
    }

    [Fact]
    public void With_hints_off_nothing_flashes()
    {
        using var f = BoardFixture.Build(OneStep()).WithTips(false);
        f.Step(5 * second);
        Assert.False(SessionAssistant.isTipsShown);
        Assert.Empty(f.Flashing());
    }

    /// <summary>
    /// The board offers two moves: the step into the orange row, and the two special pieces side by
    /// side at (3,3) and (4,3). The hint must be the step under every seed, so the result does not
    /// rest on one run of random numbers.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_hint_points_at_a_swap_that_matches_never_at_a_combination(int seed)
    {
        var level = Drawn(
            "*****",
            "*****",
            "**O**",
            "OO***").Powerup(3, 3, 2).Powerup(4, 3, 1);
        using var f = BoardFixture.Settled(level, seed).WithTips(true);
        Assert.Equal(2, f.Session.FindMoves().Count);
        f.RunUntil(() => SessionAssistant.isTipsShown, 5 * second, "a hint");
        Assert.Equal([(0, 0), (1, 0), (2, 1)], f.Flashing().Order());
    }

    [Fact]
    public void Two_special_pieces_side_by_side_keep_the_board_playable_but_give_no_hint()
    {
        // The pair is the one move here, since the background offers none. It keeps the move list
        // from being empty, which is what would start a shuffle, but it lines up no match for a
        // hint to show.
        using var f = BoardFixture.Settled(Drawn("*****", "*****").Powerup(0, 0, 2).Powerup(1, 0, 1)).WithTips(true);
        int events = f.Session.eventCount;
        f.Step(4 * second);
        Assert.False(SessionAssistant.isTipsShown);
        Assert.False(f.Session.isShuffle);
        Assert.Equal(events, f.Session.eventCount); // no shuffle round either
        f.AssertSound();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_log_has_one_line_per_hint_given_and_says_once_that_hints_are_off(bool on)
    {
        // the session started with the store's switch off; the fixture sets it after, as a first run's toggle does
        using var f = BoardFixture.Settled(OneStep()).WithTips(on);
        int given = 0;
        bool shown = false;
        // Runs 720 frames with events at frames 0, 240 and 480. Hints fall due near frames 120,
        // 360 and 600, which gives the three expected below.
        for (int i = 0; i < 3 * 4 * second; i++)
        {
            // a board event every 4 s, each due a hint 2 s later
            if (i % (4 * second) == 0) f.Session.EventCounter();
            f.Step();
            // Counts the change from hidden to shown, so a hint that flashes for many frames
            // counts once.
            if (SessionAssistant.isTipsShown && !shown) given++;
            shown = SessionAssistant.isTipsShown;
        }

        var lines = HintLines(f);
        if (on)
        {
            Assert.True(given >= 3, $"{given} hints given");
            Assert.Equal(Enumerable.Repeat("hint: swap 2x0 with 2x1", given), lines);
        }
        else Assert.Equal(["no hint: hints are off (the player's switch)"], lines);
    }

    /// <summary>
    /// The filter is wide on purpose of the exact comparison above: any further debug line about
    /// hints or tips, in whatever case, makes the lists differ.
    /// </summary>
    static List<string> HintLines(BoardFixture f) => f.Driver.Lines(Chipfall.Engine.LogLevel.Debug)
        .Where(l => l.Contains("hint", StringComparison.OrdinalIgnoreCase) || l.Contains("tips", StringComparison.OrdinalIgnoreCase)).ToList();
}
