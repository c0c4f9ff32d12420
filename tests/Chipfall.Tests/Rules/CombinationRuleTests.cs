using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Pieces;
using Chipfall.Tests.Board;
using static Chipfall.Tests.Board.TestLevels;
using static Chipfall.Tests.Play.PlayBoards;
using static Chipfall.Tests.Rules.RuleBoards;

namespace Chipfall.Tests.Rules;

/// <summary>Two special pieces swapped together: when the area effects strike, and how the colour effects show their colours.</summary>
public class CombinationRuleTests
{
    // Level powerup codes.
    const int vertical = 1, horizontal = 2, cross = 3, simple = 4, colour = 5;

    /// <summary>
    /// From the moment the effect takes hold of the board to its first blow: two cross bombs, or a cross and a simple
    /// bomb, charge for 0.3 s first; the other area effects strike at once.
    /// </summary>
    [Theory]
    [InlineData(cross, cross, 0.3f)]
    [InlineData(cross, simple, 0.3f)]
    [InlineData(cross, horizontal, 0f)]
    [InlineData(horizontal, vertical, 0f)]
    [InlineData(simple, simple, 0f)]
    [InlineData(simple, vertical, 0f)]
    public void Two_cross_bombs_charge_before_they_strike(int dragged, int neighbour, float charge)
    {
        using var f = BoardFixture.Settled(Quiet(9, 9).Powerup(3, 4, dragged).Powerup(4, 4, neighbour));
        f.PlayerSwap(3, 4, 4, 4);
        f.RunUntil(() => f.Session.matching > 0, 120, "the effect to take the board");
        int frames = f.RunUntil(() => f.Session.score > 0, 60, "the first blow");
        Assert.InRange(frames, (int)(charge * 60), (int)(charge * 60) + 1);
        f.RunUntilQuiet();
        f.AssertSound();
    }

    /// <summary>
    /// A colour bomb swapped with a line bomb on a board of three colours: each chip it turns into a line bomb is
    /// reached by a lightning in that chip's colour. The three colours of a level are never the first three colour ids
    /// (the colour mask moves every colour), so a tint taken by the target's place in the list would differ.
    /// </summary>
    [Fact]
    public void The_lightning_of_a_colour_combination_takes_the_colour_of_the_chip_it_reaches()
    {
        var rows = Enumerable.Range(0, 7).Select(r => new string(Enumerable.Range(0, 7).Select(x => "RGB"[(x + r) % 3]).ToArray()));
        using var f = BoardFixture.Settled(Level([.. rows]).NoGenerators().Colors(3).Powerup(3, 3, colour).Powerup(4, 3, horizontal));
        var colours = Enumerable.Range(0, 3).Select(f.Colour).Order().ToArray();
        Assert.NotEqual([0, 1, 2], colours);

        f.PlayerSwap(3, 3, 4, 3);
        var seen = new Dictionary<Lightning, (Color tint, int reached)>();
        f.RunUntil(() =>
        {
            foreach (var lightning in f.World.FindObjectsOfType<Lightning>())
                if (!seen.ContainsKey(lightning) && lightning.end?.GameObject.GetComponent<Slot>() is { } cell)
                    seen[lightning] = (lightning.color, cell.GetChip()?.id ?? -1);
            return seen.Count == 3;
        }, 240, "a lightning to each colour");

        Assert.Equal(colours, seen.Values.Select(l => l.reached).Order());
        Assert.All(seen.Values, l => Assert.Equal(Chip.colors[l.reached], l.tint));
        f.RunUntilQuiet();
        f.AssertSound();
    }
}
