/*
 * Checks the static table of bomb pairs by itself, then plays the pairs on a 9 × 9 board. There a
 * swap removes both pieces and puts an effect piece in the neighbour's cell. The effect either
 * sweeps an area, which ClearsItsArea judges by jelly and score, or turns chips into bombs, which
 * PicksOneChipPerColour follows frame by frame. The last tests cover when an effect may start
 * while the session's matching counter is raised, and that overlapping sweeps hit a cell once.
 */
using Chipfall.Pieces;
using Chipfall.Pieces.Combinations;
using Chipfall.Session;
using Chipfall.Tests.Board;
using static Chipfall.Tests.Play.PlayBoards;

namespace Chipfall.Tests.Play;

/// <summary>Two special pieces swapped with each other: which pairs combine, and what each combination clears.</summary>
public class CombinationTests
{
    /// <summary>
    /// These strings are compared with chipType and used as table keys, so they must match the
    /// pieces' own kind names; they are const because attributes take only constants.
    /// </summary>
    const string simple = "SimpleBomb", cross = "CrossBomb", colour = "ColorBomb", h = "HorisontalBomb", v = "VerticalBomb";

    /// <summary>
    /// The third column is the name stored in the table, which can differ from the class of the
    /// effect component: ColorColorMixEffect here is a ColorMixEffect in Combinations.
    /// </summary>
    public static TheoryData<string, string, string> Table => new()
    {
        { cross, cross, "CrossCrossMixEffect" },
        { simple, simple, "SimpleSimpleMixEffect" },
        { colour, colour, "ColorColorMixEffect" },
        { cross, simple, "CrossCrossMixEffect" },
        { cross, colour, "CrossColorMixEffect" },
        { simple, colour, "SimpleColorMixEffect" },
        { simple, h, "SimpleCrossMixEffect" },
        { simple, v, "SimpleCrossMixEffect" },
        { v, v, "HorVerMixEffect" },
        { h, v, "HorVerMixEffect" },
        { h, h, "HorVerMixEffect" },
        { cross, v, "HorVerCrossMixEffect" },
        { cross, h, "HorVerCrossMixEffect" },
        { colour, h, "HorColorMixEffect" },
        { colour, v, "VerColorMixEffect" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void The_table_answers_the_same_for_a_pair_in_either_order(string a, string b, string template)
    {
        BombMixEffect.Initialize();
        // Five kinds make 5 × 6 / 2 = 15 unordered pairs, same-kind pairs included. Initialize
        // runs again for each case on static data, so repeated calls must not add entries.
        Assert.Equal(15, BombMixEffect.data.Count);
        Assert.True(BombMixEffect.ContainsPair(a, b));
        Assert.True(BombMixEffect.ContainsPair(b, a));
        // The lookup uses the reversed pair, so equality has to ignore order; the hash codes must
        // agree as well, or the dictionary would search the wrong bucket.
        Assert.Equal(template, BombMixEffect.data[new BombPair(b, a)]);
        Assert.Equal(new BombPair(a, b).GetHashCode(), new BombPair(b, a).GetHashCode());
        Assert.True(new BombPair(a, b).CompareTo(b, a));
    }

    /// <summary>
    /// One special piece isn't enough: both members of the pair have to be bombs.
    /// </summary>
    [Theory]
    [InlineData("SimpleChip", colour)]
    [InlineData("SugarChip", cross)]
    [InlineData("SimpleChip", "SimpleChip")]
    public void A_pair_with_a_plain_piece_does_not_combine(string a, string b)
    {
        BombMixEffect.Initialize();
        Assert.False(BombMixEffect.ContainsPair(a, b));
    }

    // The areas around the effect's cell (4, 4) of a 9 × 9 board, its own cell included.
    static readonly string[] rays = ["#...#...#", ".#..#..#.", "..#.#.#..", "...###...", "#########", "...###...", "..#.#.#..", ".#..#..#.", "#...#...#"];
    static readonly string[] diagonals = ["#.......#", ".#.....#.", "..#...#..", "...#.#...", "....#....", "...#.#...", "..#...#..", ".#.....#.", "#.......#"];
    /// <summary>
    /// The disc holds the cells with dx² + dy² of at most 9: (2, 2) gives 8 and is in, (3, 1) gives
    /// 10 and is out.
    /// </summary>
    static readonly string[] disc = [".........", "....#....", "..#####..", "..#####..", ".#######.", "..#####..", "..#####..", "....#....", "........."];
    /// <summary>
    /// Three full rows and three full columns: 27 + 27 − 9 = 45 cells.
    /// </summary>
    static readonly string[] band = ["...###...", "...###...", "...###...", "#########", "#########", "#########", "...###...", "...###...", "...###..."];

    public static TheoryData<string, string, string, string> Combinations => new()
    {
        // dragged piece, neighbour, effect component, its area or the kind of piece it makes of one chip per colour
        { cross, cross, "CrossCrossMixEffect", "rays" },
        { simple, simple, "SimpleSimpleMixEffect", "disc" },
        { colour, colour, "ColorMixEffect", colour },
        { simple, cross, "CrossCrossMixEffect", "rays" },
        { cross, colour, "ColorMixEffect", cross },
        { colour, simple, "ColorMixEffect", simple },
        { simple, h, "SimpleCrossMixEffect", "band" },
        { v, simple, "SimpleCrossMixEffect", "band" },
        { v, v, "HorVerMixEffect", "diagonals" },
        { h, v, "HorVerMixEffect", "diagonals" },
        { h, h, "HorVerMixEffect", "diagonals" },
        { cross, v, "HorVerCrossEffect", "rays" },
        { h, cross, "HorVerCrossEffect", "rays" },
        { colour, h, "ColorMixEffect", h },
        { v, colour, "ColorMixEffect", v },
    };

    /// <summary>
    /// Level codes by kind. The keys also tell the two sorts of combination apart, since no area
    /// name is among them.
    /// </summary>
    static readonly Dictionary<string, int> codes = new() { [v] = 1, [h] = 2, [cross] = 3, [simple] = 4, [colour] = 5 };

    /// <summary>The dragged piece at (3, 4) goes to its neighbour at (4, 4) on a quiet 9 × 9 board with jelly in every cell.</summary>
    [Theory]
    [MemberData(nameof(Combinations))]
    public void Two_special_pieces_swapped_together_set_off_their_combination_in_the_neighbour_cell(
        string dragged, string neighbour, string effectType, string clears)
    {
        using var f = BoardFixture.Settled(Pattern(9, 9).Powerup(3, 4, codes[dragged]).Powerup(4, 4, codes[neighbour]));
        var a = f.ChipAt(3, 4)!;
        var b = f.ChipAt(4, 4)!;
        var posB = b.Transform.Position;
        int moves = f.Session.movesCount;

        AnimationAssistant.main!.SwapTwoItem(a, b);
        f.Step(3);
        Assert.Equal(posB, b.Transform.Position); // only the dragged piece moves
        Assert.True(a.Transform.Position.X > f.Cell(3, 4).Position.X);
        f.RunUntil(() => f.Session.animate == 0, 30, "the end of the swap");
        // One more frame after the swap lets the removal of both pieces and the arrival of the
        // effect take place before they are checked.
        f.Step();
        Assert.True(a.IsDestroyed && b.IsDestroyed, "both pieces leave silently");
        Assert.Equal(moves - 1, f.Session.movesCount);
        // The effect sits in the cell as a piece of its own, so ChipAt finds it. GetComponent asks
        // for the base class, and the concrete type is then checked by name.
        var effect = f.ChipAt(4, 4)!.GetComponent<BombMixEffect>()!;
        Assert.Equal(effectType, effect.GetType().Name);

        if (codes.ContainsKey(clears)) PicksOneChipPerColour(f, effect, clears);
        else ClearsItsArea(f, clears);
        f.RunUntil(() => effect.IsDestroyed, 300, "the effect to finish");
        f.RunUntilQuiet();
        f.AssertSound();
    }

    /// <summary>
    /// Compares the jelly hit and the score with the drawn shape in the very frame the first points
    /// appear, so the whole area has to be struck at once.
    /// </summary>
    static void ClearsItsArea(BoardFixture f, string shape)
    {
        HashSet<(int, int)> held = new();
        f.RunUntil(() =>
        {
            if (f.Session.score > 0) return true;
            // Renewed each frame until points appear, so it ends as the cells that held a coloured
            // piece just before the sweep. Empty cells and pieces without colour, which earn
            // nothing, are left out.
            held = f.Board.AllSlots().Where(s => s.GetChip() is { id: >= 0 }).Select(s => (s.x, s.y)).ToHashSet();
            return false;
        }, 120, "the sweep");
        var area = Cells(shape switch { "rays" => rays, "diagonals" => diagonals, "disc" => disc, _ => band });
        var hit = f.JellyHit();
        // Half a share is 10 × 0.5 = 5 points. If 31 of the 33 cells of the rays held coloured
        // pieces, the score must be 155; a piece paid twice would push it higher.
        Assert.True(area.SetEquals(hit), $"{shape}:\n{Picture(hit, 9, 9)}");
        // half a share each, once per piece, wherever the sweeps overlap
        Assert.Equal(5 * area.Count(held.Contains), f.Session.score);
    }

    /// <summary>
    /// Must be called once the two swapped pieces are gone, or a swapped bomb of the same kind
    /// would be counted among those made.
    /// </summary>
    static void PicksOneChipPerColour(BoardFixture f, BombMixEffect effect, string kind)
    {
        // Keeps each piece seen, once, even after it has left its cell, so its end can still be
        // checked below.
        var made = new HashSet<Chip>();
        // The frame limit counts from the start of the world, settling included, and stops the
        // loop if the effect never ends.
        while (!effect.IsDestroyed && f.World.Time.FrameCount < 1000)
        {
            f.Step();
            foreach (var slot in f.Board.AllSlots())
                if (slot.GetChip() is { } piece && piece.chipType == kind) made.Add(piece);
        }
        Assert.Equal(5, made.Count); // the board holds simple chips of five colours
        // Distinct ids rule out two pieces of one colour making up the five.
        Assert.Equal(5, made.Select(c => c.id).Distinct().Count());
        Assert.All(made, c => Assert.True(c.destroing || c.IsDestroyed, "each goes off"));
    }

    [Theory]
    [InlineData(h, h, true)]
    [InlineData(colour, h, false)]
    public void An_area_combination_starts_while_another_effect_runs_but_a_colour_combination_waits_for_a_quiet_board(
        string dragged, string neighbour, bool starts)
    {
        using var f = BoardFixture.Settled(Pattern(9, 9).Powerup(3, 4, codes[dragged]).Powerup(4, 4, codes[neighbour]));
        f.PlayerSwap(3, 4, 4, 4);
        // A raised matching counter stands for a running effect. It has to be lowered by the same
        // amount later, or the board would never count as quiet.
        f.Session.matching += 1; // an effect of someone else's
        f.Step(60);
        // Sixty frames, one second, give the swap and an area sweep time to score, so a score of 0
        // means the combination is still waiting.
        Assert.Equal(starts, f.Session.score > 0);
        f.Session.matching -= 1;
        // Returns without a wait of note for the area pair, which has scored already; the colour
        // pair starts only now.
        f.RunUntil(() => f.Session.score > 0, 120, "the combination");
        f.RunUntilQuiet();
        f.AssertSound();
    }

    [Fact]
    public void The_wide_cross_of_a_simple_and_a_line_bomb_hits_the_cells_beside_its_centre_once()
    {
        // Both double-layer cells touch the centre (4, 4) diagonally, so they lie in the wide row
        // and in the wide column alike. One hit takes level 2 to 1; a hit from each arm would take
        // off both layers.
        using var f = BoardFixture.Settled(Pattern(9, 9).Powerup(3, 4, 4).Powerup(4, 4, 2).Jelly(5, 5, 2).Jelly(3, 3, 2));
        f.PlayerSwap(3, 4, 4, 4);
        f.RunUntil(() => f.Session.score > 0, 120, "the combination");
        Assert.Equal(1, f.Cell(5, 5).GetJelly()?.level);
        Assert.Equal(1, f.Cell(3, 3).GetJelly()?.level);
        f.RunUntilQuiet();
        f.AssertSound();
    }
}
