/*
 * Checks what the top bar shows for each kind of goal and limit, and the masks that show or hide
 * parts of the display. Level builds a small board with known amounts, HudScene puts the display
 * over it, and the tests step frames and read texts and visibility by object path. Some tests then
 * change the session's counts directly to see whether the display follows.
 */
using Chipfall.Board;
using Chipfall.Screens.Hud;
using Chipfall.Screens.Kit;
using Chipfall.Tests.Board;
using Chipfall.Tests.Play;

namespace Chipfall.Tests.Hud;

/// <summary>What the display shows of the level's goal and limit, and the colour goal's items.</summary>
public class GoalDisplayTests
{
    const string Goal = "TopBar/Goal/";

    /// <summary>
    /// The amounts match the expected texts: 5 by 5 jelly cells give 25, two blocks give 2, and 90
    /// seconds read as 01:30. The special content is added only for the goal that needs it.
    /// </summary>
    static LevelProfile Level(FieldTarget goal, Limitation limit)
    {
        var level = PlayBoards.Pattern(5, 5, jelly: goal == FieldTarget.Jelly);
        (level.level, level.target, level.limitation, level.moveCount, level.duraction, level.firstStarScore) = (7, goal, limit, 25, 90, 800);
        if (goal == FieldTarget.Block) level.Block(0, 0, 1).Block(4, 4, 2);
        if (goal == FieldTarget.Color) level.countOfEachTargetCount[1] = 7;
        if (goal == FieldTarget.SugarDrop) level.targetSugarDropsCount = 3;
        return level;
    }

    /// <summary>
    /// Only the score goal fills the first line of the description; the others leave it blank and
    /// show a picture instead, hence the leading line break.
    /// </summary>
    [Theory]
    [InlineData(FieldTarget.Score, Limitation.Moves, "", "800 scores\n25 moves")]
    [InlineData(FieldTarget.Score, Limitation.Time, "", "800 scores\n01:30 time")]
    [InlineData(FieldTarget.Jelly, Limitation.Moves, "Jelly", "\n25 moves")]
    [InlineData(FieldTarget.Block, Limitation.Time, "Block", "\n01:30 time")]
    [InlineData(FieldTarget.SugarDrop, Limitation.Moves, "Sugar", "\n25 moves")]
    [InlineData(FieldTarget.Color, Limitation.Moves, "Colors", "\n25 moves")]
    public void The_display_shows_the_goal_of_the_level_and_the_moves_or_the_time_it_gives(FieldTarget goal, Limitation limit,
        string picture, string description)
    {
        using var f = new HudScene(Level(goal, limit));
        f.B.Step(30);
        Assert.Equal(description, f.Text(Goal + "Description"));
        foreach (var name in new[] { "Jelly", "Block", "Sugar", "Colors" }) Assert.Equal(name == picture, f.Shown(Goal + name));
        Assert.Equal(limit == Limitation.Moves, f.Shown("TopBar/Limit/Moves/MoveCounter"));
        Assert.Equal(limit == Limitation.Time, f.Shown("TopBar/Limit/Time/Timer"));
        // After 30 frames, half a second, 89.5 seconds remain and the timer rounds down to 01:29,
        // while the description keeps the full 01:30.
        Assert.Equal(limit == Limitation.Moves ? "25" : "01:29", f.Text(limit == Limitation.Moves ? "TopBar/Limit/Moves/MoveCounter" : "TopBar/Limit/Time/Timer"));
        Assert.Equal("7", f.Text("TopBar/Level/LevelCounter"));

        // Score has no picture and colours are counted per item, so neither has a single counter
        // to compare.
        string? left = goal switch
        {
            FieldTarget.Jelly => "25",
            FieldTarget.Block => "2",
            FieldTarget.SugarDrop => "3",
            _ => null,
        };
        if (left != null) Assert.Equal(left, f.Text($"{Goal}{picture}/{picture}Counter"));
    }

    [Fact]
    public void The_colour_goal_shows_an_item_only_for_the_colours_still_to_collect()
    {
        var level = Level(FieldTarget.Color, Limitation.Moves);
        level.countOfEachTargetCount[3] = 4;
        using var f = new HudScene(level);
        f.B.Step(2);
        var bar = f.Part<ColorTargetBar>(Goal + "Colors");
        Assert.True(bar.active);
        // Taken from the session rather than the level, and only their number is asserted, so the
        // test does not assume that the wanted ids are still 1 and 3.
        int[] wanted = f.Session.countOfEachTargetCount;
        Assert.Equal(2, wanted.Count(n => n > 0));
        for (int id = 0; id < LevelProfile.ColorCount; id++)
        {
            Assert.Equal(wanted[id] > 0, f.Shown($"{Goal}Colors/Color{id}"));
            if (wanted[id] > 0) Assert.Equal(wanted[id].ToString(), f.Text($"{Goal}Colors/Color{id}/Count"));
        }

        int first = Array.FindIndex(wanted, n => n > 0);
        // One step is enough for the item to vanish, so the bar must follow the session's counts
        // while the level runs.
        f.Session.countOfEachTargetCount[first] = 0;
        f.B.Step();
        Assert.False(f.Shown($"{Goal}Colors/Color{first}"));
    }

    [Fact]
    public void On_a_level_whose_goal_is_not_in_its_mask_the_colour_bar_hides_its_items_and_stays_idle()
    {
        using var f = new HudScene(Level(FieldTarget.Score, Limitation.Moves));
        var bar = f.Part<ColorTargetBar>(Goal + "Colors");
        f.Session.countOfEachTargetCount[2] = 5; // a count it must not show
        // Forces the panel on, so that the bar's own check of the goal is tested and not merely
        // the hiding of its parent.
        f.Part(Goal + "Colors").SetActive(true);
        f.B.Step(5);
        Assert.False(bar.active);
        Assert.All(bar.items, item => Assert.False(item!.ActiveSelf));
    }

    /// <summary>
    /// The player's count stands on the left and is 0, so Less with 1 reads 0 &lt; 1 and shows,
    /// while EqualLess with -1 reads 0 &lt;= -1 and hides.
    /// </summary>
    [Theory]
    [InlineData(ItemMask.ComparisonOperator.Less, 1, true)]
    [InlineData(ItemMask.ComparisonOperator.Less, 0, false)]
    [InlineData(ItemMask.ComparisonOperator.Greater, -1, true)]
    [InlineData(ItemMask.ComparisonOperator.Greater, 0, false)]
    [InlineData(ItemMask.ComparisonOperator.Equal, 0, true)]
    [InlineData(ItemMask.ComparisonOperator.Equal, 2, false)]
    [InlineData(ItemMask.ComparisonOperator.EqualLess, 0, true)]
    [InlineData(ItemMask.ComparisonOperator.EqualLess, -1, false)]
    [InlineData(ItemMask.ComparisonOperator.EqualGreater, 0, true)]
    [InlineData(ItemMask.ComparisonOperator.EqualGreater, 1, false)]
    public void An_item_mask_compares_the_count_the_player_has_which_is_none_with_its_value(ItemMask.ComparisonOperator mustBe, int value, bool shown)
    {
        using var f = new HudScene(Level(FieldTarget.Score, Limitation.Moves));
        var parent = UIKit.Element(f.Canvas, "Offer", System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
        // The mask switches its children, not its own object, and does so as soon as it is added,
        // so the child has to exist first.
        var child = UIKit.Element(parent.Transform, "Content", System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
        parent.AddComponent(new ItemMask { itemID = "Coins", mustBe = mustBe, value = value });
        Assert.Equal(shown, child.ActiveSelf);

        // Puts the child in the wrong state, so the last check passes only if the refresh
        // evaluates the mask again.
        child.SetActive(!shown);
        ItemCounter.RefreshAll(f.World);
        Assert.Equal(shown, child.ActiveSelf);
    }

    [Theory]
    [InlineData(FieldTarget.Jelly, "25")]
    [InlineData(FieldTarget.Block, "2")]
    public void After_a_loss_the_goal_counter_behind_the_lose_page_keeps_what_was_left(FieldTarget goal, string left)
    {
        var level = Level(goal, Limitation.Time);
        level.duraction = 2;
        using var f = new HudScene(level);
        // The enum name doubles as the object name, giving TopBar/Goal/Jelly/JellyCounter. That
        // holds for Jelly and Block but not for SugarDrop, whose picture is called Sugar.
        string counter = $"{Goal}{goal}/{goal}Counter";
        f.B.Step(30);
        Assert.Equal(left, f.Text(counter));

        // the time runs out untouched; the board leaves the view and the lose page stands over the display
        f.B.RunUntil(() => f.Session.endPanel is { ActiveInHierarchy: true }, 900, "the lose page");
        Assert.Equal(Chipfall.Session.SessionAssistant.Outcome.Lost, f.Session.outcome);
        // With no slots left, a fresh count of the board would give 0; the 60 further frames give
        // the counter every chance to make that mistake.
        Assert.Empty(f.Session.board.AllSlots());
        f.B.Step(60);

        Assert.Equal(left, f.Text(counter));
    }
}
