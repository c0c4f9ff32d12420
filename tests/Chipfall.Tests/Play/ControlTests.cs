using System.Numerics;
using Chipfall.Engine;
using Chipfall.Pieces;
using Chipfall.Session;
using Chipfall.Tests.Board;
using static Chipfall.Tests.Play.PlayBoards;

namespace Chipfall.Tests.Play;

/// <summary>The player's hand on the board, through the real input path: view pixels, the camera, the UI in front.</summary>
public class ControlTests
{
    /// <summary>
    /// A quiet 5 × 5 board on which every swap stands, so a drag's outcome shows where the piece went. A move in its top left
    /// corner, the red at (1, 3) up into the top row, keeps it from being shuffled while a test takes its time.
    /// </summary>
    static BoardFixture Board()
    {
        var level = Pattern(5, 5, jelly: false);
        level.SetChip(0, 0, 1); // red, at the top left
        level.SetChip(1, 1, 1); // red, below the second cell of the top row
        var f = BoardFixture.Settled(level);
        Assert.NotEmpty(f.Session.FindMoves());
        AnimationAssistant.main!.forceSwap = true;
        return f;
    }

    static Vector2 ScreenOf(BoardFixture f, int x, int y) => Camera.Main(f.World)!.WorldToScreenPoint(f.Cell(x, y).Position);

    /// <summary>Presses, moves the held pointer there over four frames, lets go.</summary>
    static void Drag(BoardFixture f, Vector2 from, Vector2 to)
    {
        f.Driver.Drag(from, to);
        f.RunUntil(() => f.Session.animate == 0, 60, "the end of any swap");
    }

    /// <summary>A drag from the centre cell at an angle (degrees, anticlockwise from the right, as on the board).</summary>
    static void DragFromCentre(BoardFixture f, float degrees, float screenShare)
    {
        var from = ScreenOf(f, 2, 2);
        float length = screenShare * f.World.Screen.Height, angle = degrees * MathF.PI / 180;
        Drag(f, from, from + new Vector2(MathF.Cos(angle), -MathF.Sin(angle)) * length); // view y runs down
    }

    [Theory]
    [InlineData(30f, 0.08f, 1, 0)]
    [InlineData(-30f, 0.08f, 1, 0)]
    [InlineData(80f, 0.08f, 0, 1)]
    [InlineData(180f, 0.08f, -1, 0)]
    [InlineData(-100f, 0.08f, 0, -1)]
    [InlineData(45f, 0.08f, 0, 1)] // both up and right fit; up is tried first and the second swap is refused
    [InlineData(30f, 0.04f, 0, 0)] // shorter than 5 % of the screen height
    public void A_drag_on_a_piece_swaps_it_with_the_neighbour_it_points_at(float degrees, float share, int dx, int dy)
    {
        using var f = Board();
        var piece = f.ChipAt(2, 2)!;
        int moves = f.Session.movesCount;
        DragFromCentre(f, degrees, share);
        Assert.Same(piece, f.ChipAt(2 + dx, 2 + dy));
        Assert.Equal(moves - (dx != 0 || dy != 0 ? 1 : 0), f.Session.movesCount);
        f.RunUntilQuiet();
        f.AssertSound();
    }

    /// <summary>A press and release on the cell (x, y) or, off the board, on the point that far in cells; steps until any swap is over.</summary>
    static void Click(BoardFixture f, int x, int y)
    {
        var camera = Camera.Main(f.World)!;
        var corner = f.Cell(0, 0).Position;
        f.Driver.Tap(camera.WorldToScreenPoint(corner + new Vector3(x, y, 0) * f.Board.slotoffset));
        f.RunUntil(() => f.Session.animate == 0, 60, "the end of any swap");
    }

    public static TheoryData<string, (int, int)[], (int, int)?, (int, int)?, bool> Clicks => new()
    {
        // what, the cells clicked in turn, the first of the pair that swapped (with the last cell clicked), the cell
        // selected at the end, whether every swap stands
        { "a click on the right neighbour swaps them", [(2, 2), (3, 2)], (2, 2), null, true },
        { "a click on the neighbour below swaps them", [(2, 2), (2, 1)], (2, 2), null, true },
        { "a click on a piece further away moves the selection", [(2, 2), (4, 4)], null, (4, 4), true },
        { "and a click on its neighbour then swaps those", [(2, 2), (4, 4), (4, 3)], (4, 4), null, true },
        { "a diagonal neighbour is no neighbour", [(2, 2), (3, 3)], null, (3, 3), true },
        { "a second click on it clears the selection", [(2, 2), (2, 2)], null, null, true },
        { "a click beside the board clears it", [(2, 2), (-2, 2)], null, null, true },
        { "then a click on the old neighbour only selects", [(2, 2), (-2, 2), (3, 2)], null, (3, 2), true },
        { "a swap the rules refuse goes back and costs nothing", [(2, 2), (3, 2)], null, null, false },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void A_click_selects_a_piece_and_a_click_on_its_neighbour_swaps_them(
        string what, (int, int)[] clicks, (int, int)? swapped, (int, int)? selected, bool forced)
    {
        using var f = Board();
        AnimationAssistant.main!.forceSwap = forced;
        var before = f.Board.AllSlots().ToDictionary(s => (s.x, s.y), s => s.GetChip());
        int moves = f.Session.movesCount;
        foreach (var (x, y) in clicks) Click(f, x, y);
        f.RunUntilQuiet();

        var moved = f.Board.AllSlots().Where(s => s.GetChip() != before[(s.x, s.y)]).Select(s => (s.x, s.y)).Order().ToArray();
        if (swapped is { } a)
        {
            var b = clicks[^1];
            Assert.True(new[] { a, b }.Order().SequenceEqual(moved), $"{what}: moved {string.Join(" ", moved)}");
            Assert.Same(before[a], f.ChipAt(b.Item1, b.Item2));
            Assert.Equal(moves - 1, f.Session.movesCount);
        }
        else
        {
            Assert.True(moved.Length == 0, $"{what}: moved {string.Join(" ", moved)}");
            Assert.Equal(moves, f.Session.movesCount);
        }
        var control = ControlAssistant.main!;
        Assert.Same(selected is var (sx, sy) ? f.ChipAt(sx, sy) : null, control.selectedChip);
        var lifted = f.Board.AllSlots().Select(c => c.GetChip()!).Where(c => c.IsLifted).ToList();
        Assert.Equal(selected is null ? [] : new[] { control.selectedChip! }, lifted);
        f.AssertSound();
    }

    public static TheoryData<string, (int, int)[], (int, int)?> CagedClicks => new()
    {
        // what, the cells clicked in turn (a cage holds the piece at 3, 2), the cell selected at the end
        { "a free piece, then the caged neighbour", [(2, 2), (3, 2)], null },
        { "the caged piece, then its free neighbour", [(3, 2), (2, 2)], (2, 2) },
        { "the caged piece alone", [(3, 2)], null },
        { "a free piece, then the caged one further away", [(1, 2), (3, 2)], null },
    };

    /// <summary>A caged piece swaps by clicks no more than by a drag, and a piece that cannot move is never lifted or chosen.</summary>
    [Theory]
    [MemberData(nameof(CagedClicks))]
    public void Clicks_never_swap_a_caged_piece_nor_choose_it(string what, (int, int)[] clicks, (int, int)? selected)
    {
        var level = Pattern(5, 5, jelly: false).Block(3, 2, 5);
        level.SetChip(0, 0, 1);
        level.SetChip(1, 1, 1);
        using var f = BoardFixture.Settled(level);
        AnimationAssistant.main!.forceSwap = true;
        var before = f.Board.AllSlots().ToDictionary(s => (s.x, s.y), s => s.GetChip());
        int moves = f.Session.movesCount;
        var caged = f.ChipAt(3, 2)!;
        foreach (var (x, y) in clicks)
        {
            Click(f, x, y);
            Assert.False(ControlAssistant.main!.selectedChip == caged || caged.IsLifted, $"{what}: the caged piece is chosen");
        }
        f.RunUntilQuiet();

        var moved = f.Board.AllSlots().Where(s => s.GetChip() != before[(s.x, s.y)]).Select(s => (s.x, s.y)).ToArray();
        Assert.True(moved.Length == 0, $"{what}: moved {string.Join(" ", moved)}");
        Assert.Equal(moves, f.Session.movesCount);
        Assert.Same(selected is var (sx, sy) ? f.ChipAt(sx, sy) : null, ControlAssistant.main!.selectedChip);
        Assert.False(caged.IsLifted, $"{what}: the caged piece is lifted");

        f.World.Input.SetPointer(ScreenOf(f, 3, 2), true); // held down, it does not lift either
        f.Step(10);
        Assert.Equal((0f, 0f), Drawn(f, caged));
        f.World.Input.SetPointer(ScreenOf(f, 3, 2), false);
        f.Step();
        f.AssertSound();
    }

    [Theory]
    [InlineData(2, 2)] // on the selected piece itself
    [InlineData(1, 1)] // on another piece
    public void A_drag_after_a_click_swaps_the_dragged_piece_and_lets_the_selection_go(int x, int y)
    {
        using var f = Board();
        Click(f, 2, 2);
        var dragged = f.ChipAt(x, y)!;
        var selected = f.ChipAt(2, 2)!;
        Drag(f, ScreenOf(f, x, y), ScreenOf(f, x, y) + new Vector2(0.08f * f.World.Screen.Height, 0));
        Assert.Same(dragged, f.ChipAt(x + 1, y));
        Assert.Equal(f.Session.profile.moveCount - 1, f.Session.movesCount);
        Assert.Null(ControlAssistant.main!.selectedChip);
        f.RunUntilQuiet();
        Assert.False(selected.IsLifted);
        Assert.False(dragged.IsLifted);
        f.AssertSound();
    }

    /// <summary>
    /// How a piece is drawn now: the scale of its picture drawn over its neighbours (0 when it is not), and the alpha of
    /// the glow behind it.
    /// </summary>
    static (float Raised, float Glow) Drawn(BoardFixture f, Chip piece)
    {
        var list = new DrawList();
        f.World.CollectDraw(list);
        var at = new Vector2(piece.Transform.Position.X, piece.Transform.Position.Y);
        var sprite = piece.GetComponent<SpriteRenderer>()!.Sprite;
        var here = list.Commands.Where(c => Vector2.Distance(c.Position, at) < 0.001f).ToList();
        var raised = here.Where(c => c.Sprite == sprite && c.Order > 0).Select(c => c.Scale.X).DefaultIfEmpty(0).Max();
        var glow = here.Where(c => c.Sprite == piece.glowSprite && c.Order < 0).Select(c => c.Color.A).DefaultIfEmpty(0).Max();
        return (raised, glow);
    }

    [Fact]
    public void A_pressed_piece_lifts_and_glows_while_held_and_while_selected_and_sets_down_after()
    {
        using var f = Board();
        var piece = f.ChipAt(2, 2)!;
        var at = ScreenOf(f, 2, 2);
        Assert.Equal((0f, 0f), Drawn(f, piece));

        f.World.Input.SetPointer(at, true);
        f.Step(10);
        var held = Drawn(f, piece);
        Assert.Equal(Chip.liftScale, held.Raised, 3);
        Assert.True(held.Glow > 0.5f, $"the glow is {held.Glow}");
        Assert.Equal((0f, 0f), Drawn(f, f.ChipAt(3, 2)!));

        f.World.Input.SetPointer(at, false); // let go without a drag: a click, and the piece stays chosen
        f.Step(10);
        Assert.Equal(held, Drawn(f, piece));

        Click(f, 2, 2); // chosen no more
        f.Step(10);
        Assert.Equal((0f, 0f), Drawn(f, piece));

        f.World.Input.SetPointer(at, true);
        f.Step(10);
        Assert.Equal(held, Drawn(f, piece));
        Drag(f, at, at + new Vector2(0.08f * f.World.Screen.Height, 0)); // a drag takes it away, set down
        f.RunUntilQuiet();
        Assert.Same(piece, f.ChipAt(3, 2));
        Assert.Equal((0f, 0f), Drawn(f, piece));
        f.AssertSound();
    }

    [Fact]
    public void A_selected_piece_that_breaks_takes_its_light_along_and_is_chosen_no_more()
    {
        using var f = Board();
        Click(f, 2, 2);
        var piece = f.ChipAt(2, 2)!;
        f.Step(10);
        Assert.NotEqual((0f, 0f), Drawn(f, piece));

        f.Session.EventCounter();
        piece.DestroyChip();
        f.Step();
        Assert.Equal((0f, 0f), Drawn(f, piece)); // no lifted copy left standing while the piece flies off
        Assert.Null(ControlAssistant.main!.selectedChip);
        f.RunUntilQuiet();
        f.AssertSound();
    }

    [Fact]
    public void A_press_on_a_ui_button_over_the_board_never_reaches_the_board()
    {
        using var f = Board();
        EventSystem.Ensure(f.World);
        var canvas = new GameObject(f.World, "Canvas").AddComponent<UICanvas>();
        var go = new GameObject(f.World, "Button", canvas.Transform);
        go.AddComponent<UIImage>();
        var button = go.AddComponent<UIButton>();
        button.UIRect.SizeDelta = new Vector2(200, 200); // over the middle of the view, where the centre cell is
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var piece = f.ChipAt(2, 2)!;
        Assert.True(button.UIRect.ContainsScreenPoint(ScreenOf(f, 2, 2)));

        DragFromCentre(f, 0, 0.08f);
        Assert.Same(piece, f.ChipAt(2, 2));
        Assert.Equal(f.Session.profile.moveCount, f.Session.movesCount);

        var at = ScreenOf(f, 2, 2);
        Drag(f, at, at); // a tap is the button's
        Assert.Equal(1, clicks);
        Assert.Same(piece, f.ChipAt(2, 2));
        f.AssertSound();
    }

    [Fact]
    public void A_press_that_misses_the_board_does_not_drag_the_piece_of_an_earlier_press()
    {
        using var f = Board();
        var piece = f.ChipAt(2, 2)!;
        var at = ScreenOf(f, 2, 2);
        Drag(f, at, at); // pressed and let go without a drag
        var outside = new Vector2(at.X, 20); // above the board
        Drag(f, outside, outside + new Vector2(0.1f * f.World.Screen.Height, 0));
        Assert.Same(piece, f.ChipAt(2, 2));
        Assert.Equal(f.Session.profile.moveCount, f.Session.movesCount);
        f.AssertSound();
    }

    [Fact]
    public void Nothing_is_read_while_the_game_is_paused()
    {
        using var f = Board();
        var piece = f.ChipAt(2, 2)!;
        f.World.Time.TimeScale = 0;
        DragFromCentre(f, 0, 0.08f);
        f.World.Time.TimeScale = 1;
        f.Step(10);
        Assert.Same(piece, f.ChipAt(2, 2));
        Assert.False(AnimationAssistant.main!.swaping);
        f.AssertSound();
    }

    [Fact]
    public void The_piece_under_the_pointer_is_found_through_the_camera()
    {
        using var f = Board();
        f.World.Input.SetPointer(ScreenOf(f, 3, 1) + new Vector2(5, -5), false);
        Assert.Same(f.ChipAt(3, 1), ControlAssistant.main!.GetChipFromTouch());
        f.World.Input.SetPointer(new Vector2(5, 5), false);
        Assert.Null(ControlAssistant.main.GetChipFromTouch());
    }
}
