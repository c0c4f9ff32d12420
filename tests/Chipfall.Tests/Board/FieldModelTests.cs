/*
 * Runs the Field model on its own, without a scene or frames. Model fills a field with one chip
 * code, a test then alters single cells, and FirstChipGeneration replaces the codes in place with
 * colour ids. It returns the colour mask, which the tests need to translate a colour index of the
 * level into the id found in a cell. Fixed seeds make each case repeatable.
 */
using Chipfall.Board;
using Chipfall.Engine;

namespace Chipfall.Tests.Board;

/// <summary>Resolving the level's chip codes into colours: the no-initial-match rule and the colour mask.</summary>
public class FieldModelTests
{
    /// <summary>A model filled with one chip code, as the builder leaves it before resolving.</summary>
    static Field Model(int width, int height, int chipCount, int code = 0)
    {
        // Code 0 asks for a random chip, and every cell exists until a test punches a hole.
        var field = new Field(width, height) { chipCount = chipCount };
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
            {
                field.slots[x, y] = true;
                field.chips[x, y] = code;
            }
        return field;
    }

    public static TheoryData<int, int> SeedsAndColours()
    {
        var data = new TheoryData<int, int>();
        // Four seeds with 3, 4, 5 and 6 colours make 16 cases.
        foreach (int seed in new[] { 1, 7, 42, 1234 })
            for (int colours = 3; colours <= 6; colours++) data.Add(seed, colours);
        return data;
    }

    [Theory]
    [MemberData(nameof(SeedsAndColours))]
    public void Random_chips_never_touch_their_own_colour_and_use_only_the_masked_colours(int seed, int colours)
    {
        var field = Model(12, 12, colours);
        var mask = field.FirstChipGeneration(new GameRandom(seed));
        // Only the first entries of the mask are in play: with 3 colours, any id beyond mask[2]
        // would be one that the level does not allow.
        var allowed = mask.Take(colours).ToHashSet();
        for (int x = 0; x < 12; x++)
            for (int y = 0; y < 12; y++)
            {
                Assert.Contains(field.chips[x, y], allowed);
                // Looking right and up from each cell covers every adjacent pair once. The rule is
                // stricter than avoiding lines of three, as even two equal neighbours are refused.
                if (x + 1 < 12) Assert.NotEqual(field.chips[x, y], field.chips[x + 1, y]);
                if (y + 1 < 12) Assert.NotEqual(field.chips[x, y], field.chips[x, y + 1]);
            }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(99)]
    public void The_colour_mask_is_a_permutation_that_moves_every_colour(int seed)
    {
        var mask = Model(3, 3, 6).FirstChipGeneration(new GameRandom(seed));
        // Sorted, the mask must be 0 to 5 without gaps or repeats; the loop then checks that no
        // colour kept its own place.
        Assert.Equal([0, 1, 2, 3, 4, 5], mask.Order());
        for (int i = 0; i < 6; i++) Assert.NotEqual(i, mask[i]);
    }

    // With one or two colours and holes, a cell can find every code taken by its neighbours; it must not hang.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Too_few_colours_still_resolve_every_cell(int colours)
    {
        var field = Model(9, 9, colours);
        field.slots[4, 4] = false;
        field.slots[2, 6] = false;
        var mask = field.FirstChipGeneration(new GameRandom(5));
        // Only membership is checked here, because with a single colour neighbours cannot differ.
        for (int x = 0; x < 9; x++)
            for (int y = 0; y < 9; y++)
                if (field.slots[x, y]) Assert.Contains(field.chips[x, y], mask.Take(colours));
    }

    /// <summary>
    /// A positive colour code is one above its colour index, so code 4 becomes "colour 3", while 9
    /// is the stone. The block is looked at first: a crate or weed clears the cell even with a
    /// fixed colour, and a branch turns the empty code -1 into a random chip.
    /// </summary>
    public static TheoryData<int, int, string> CellRules => new()
    {
        // block code, chip code → what the cell holds after resolving
        { 5, -1, "random" },  // a branch always holds a chip
        { 5, 4, "colour 3" },
        { 2, 4, "none" },     // a crate holds nothing, whatever the level says
        { 4, 1, "none" },     // so does weed
        { 0, 9, "stone" },
        { 0, 2, "colour 1" },
    };

    [Theory]
    [MemberData(nameof(CellRules))]
    public void Blocks_and_fixed_codes_decide_what_a_cell_holds(int block, int code, string expected)
    {
        // The cells around the centre have a fixed code, and only the centre varies from case to
        // case.
        var field = Model(3, 3, 6, code: 6);
        field.chips[1, 1] = code;
        field.blocks[1, 1] = block;
        var mask = field.FirstChipGeneration(new GameRandom(3));
        int result = field.chips[1, 1];
        switch (expected)
        {
            // With all six colours in play any entry of the mask is valid, so this shows that a
            // chip was placed, not which one.
            case "random": Assert.Contains(result, mask); break;
            case "none": Assert.Equal(-1, result); break;
            case "stone": Assert.Equal(Field.stoneCode, result); break;
            // Cuts the number off the expected text and sends it through the mask: "colour 3" must
            // give mask[3].
            default: Assert.Equal(mask[int.Parse(expected["colour ".Length..])], result); break;
        }
    }

    [Fact]
    public void A_hole_holds_nothing_even_under_a_branch_code()
    {
        // Block code 5 would force a chip into the cell, so this shows that the missing cell takes
        // precedence.
        var field = Model(3, 3, 6);
        field.slots[1, 1] = false;
        field.blocks[1, 1] = 5;
        field.FirstChipGeneration(new GameRandom(3));
        Assert.Equal(-1, field.chips[1, 1]);
    }

    [Fact]
    public void Outside_the_board_reads_as_no_cell_and_as_a_random_chip()
    {
        var field = Model(2, 2, 6, code: 3);
        Assert.False(field.GetSlot(-1, 0));
        Assert.False(field.GetSlot(0, 2));
        // Outside the board the answer is 0, the code of a random chip, and not -1 for an empty
        // cell. The last check reads the raw code 3, because nothing has been resolved here.
        Assert.Equal(0, field.GetChip(2, 0));
        Assert.Equal(3, field.GetChip(1, 1));
    }
}
