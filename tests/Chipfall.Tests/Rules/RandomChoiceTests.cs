using Chipfall.Pieces;
using Chipfall.Tests.Board;
using static Chipfall.Tests.Board.TestLevels;
using static Chipfall.Tests.Rules.RuleBoards;

namespace Chipfall.Tests.Rules;

/// <summary>
/// The random choices of play are even draws over their options, counted over many fixed seeds: the colours a
/// generator makes, the special pieces of the end-of-level bonus, the colour of a colour bomb that has no chip to
/// take it from. (The side of a diagonal slide and the bomb of a crossing are counted with their own rules.)
/// </summary>
public class RandomChoiceTests
{
    /// <summary>Colours are counted by their index in the level: colour index i is colour id colorMask[i].</summary>
    static int Index(BoardFixture f, Chip piece) => Array.IndexOf(f.Session.colorMask, piece.id);

    [Fact]
    public void A_generator_makes_each_colour_of_the_level_about_as_often()
    {
        var made = new List<int>();
        foreach (int seed in Spread.Seeds(6))
        {
            using var f = BoardFixture.Build(Level("-").Colors(4), seed);
            int start = made.Count;
            f.RunUntil(() =>
            {
                // each piece is taken away as soon as it appears, so the generator makes the next
                if (f.ChipAt(0, 0) is { } piece)
                {
                    made.Add(Index(f, piece));
                    piece.HideChip();
                }
                return made.Count - start == 40;
            }, 40 * 12, "forty generated pieces");
        }
        Spread.AssertEven([0, 1, 2, 3], made, "the colour index of a generated chip");
    }

    /// <summary>
    /// A board whose score goal is met from the start: the 45 moves left go to the bonus, whose first batch turns 23
    /// chips into special pieces before any goes off.
    /// </summary>
    [Fact]
    public void The_end_of_level_bonus_makes_each_of_its_four_kinds_about_as_often()
    {
        string[] kinds = [nameof(SimpleBomb), nameof(CrossBomb), nameof(VerticalBomb), nameof(HorisontalBomb)];
        var made = new List<string>();
        foreach (int seed in Spread.Seeds(6))
        {
            var level = Quiet(9, 9);
            level.moveCount = 45;
            level.firstStarScore = 0;
            using var f = BoardFixture.Build(level, seed);
            f.RunUntil(() => f.Session.movesCount == 45 - 23, 600, "the bonus's first batch");
            var pieces = f.Board.AllSlots().Select(s => s.GetChip()).OfType<Chip>().Where(c => c.GetComponent<BombChip>() != null).ToList();
            Assert.Equal(23, pieces.Count);
            Assert.DoesNotContain(pieces, p => p.destroing);
            made.AddRange(pieces.Select(p => p.chipType));
        }
        Spread.AssertEven(kinds, made, "the kind of a bonus piece");
    }

    [Fact]
    public void A_colour_bomb_placed_in_an_empty_cell_takes_each_colour_of_the_level_about_as_often()
    {
        var colours = new List<int>();
        foreach (int seed in Spread.Seeds(60))
        {
            using var f = BoardFixture.Build(Level("-").NoGenerators().Colors(3).Powerup(0, 0, 5), seed);
            var bomb = f.ChipAt(0, 0)!;
            Assert.Equal("ColorBomb", bomb.chipType);
            colours.Add(Index(f, bomb));
        }
        Spread.AssertEven([0, 1, 2], colours, "the colour index of a colour bomb in an empty cell");
    }
}
