using Chipfall.Pieces;
using Chipfall.Tests.Board;
using static Chipfall.Tests.Play.PlayBoards;

namespace Chipfall.Tests.Play;

/// <summary>Each special piece going off: where its blows land, the points they earn, when they land, what they push.</summary>
public class BlastTests
{
    // Level powerup codes.
    const int vertical = 1, horizontal = 2, cross = 3, simple = 4, colour = 5;

    public static TheoryData<string, int, int, int, string[], int, float> Blasts => new()
    {
        // kind, level code, cell, cells hit (its own cell's jelly included), points, seconds before the blow
        { "simple bomb", simple, 3, 3, [".......", ".......", "..###..", "..###..", "..###..", ".......", "......."], 40, 0.1f },
        { "simple bomb in a corner", simple, 0, 0, ["##.....", "##....."], 15, 0.1f },
        { "horizontal bomb", horizontal, 3, 3, [".......", ".......", ".......", "#######", ".......", ".......", "......."], 30, 0.1f },
        { "vertical bomb", vertical, 3, 3, ["...#...", "...#...", "...#...", "...#...", "...#...", "...#...", "...#..."], 30, 0.3f },
        { "cross bomb", cross, 3, 3, ["...#...", "...#...", "...#...", "#######", "...#...", "...#...", "...#..."], 60, 0.3f },
        // colour index (x + 2y) mod 5 = 4 at (3, 3): eight other pieces of its colour, 10 points each
        { "colour bomb", colour, 3, 3, ["..#....", "....#..", ".#....#", "...#...", "#....#.", "..#....", "....#.."], 80, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Blasts))]
    public void A_special_piece_clears_its_area_for_its_points_after_its_delay(
        string what, int code, int x, int y, string[] area, int points, float delay)
    {
        var level = Pattern(7, 7).Powerup(x, y, code);
        using var f = BoardFixture.Settled(level);
        var bomb = f.ChipAt(x, y)!;
        var victims = f.Board.AllSlots().Select(s => s.GetChip()!).Where(c => c != bomb).ToList();
        var sounds = f.Sounds();

        bomb.DestroyChip();
        int waited = f.RunUntil(() => victims.Any(c => c.destroing), 60, $"the first blow of the {what}");
        Assert.InRange(waited, (int)(delay * 60), (int)(delay * 60) + 1);
        f.RunUntil(() => f.Session.matching == 0, 120, "the end of the blast");

        // The picture is drawn from the top of the board, so a short picture covers its bottom rows.
        var expected = Cells(Enumerable.Repeat(".......", 7 - area.Length).Concat(area).ToArray());
        var hit = f.JellyHit();
        Assert.True(expected.SetEquals(hit), $"{what} hit\n{Picture(hit, 7, 7)}");
        Assert.Equal(points, f.Session.score);
        Assert.Contains(what.StartsWith("simple") ? "BombCrush" : what.StartsWith("colour") ? "ColorBombCrush" : "CrossBombCrush", sounds);
        f.RunUntilQuiet();
        Assert.True(bomb.IsDestroyed);
        f.AssertSound();
    }

    [Fact]
    public void A_colour_bomb_sends_lightning_to_each_piece_of_its_colour_and_takes_what_is_in_those_cells_then()
    {
        using var f = BoardFixture.Settled(Pattern(7, 7).Powerup(3, 3, colour));
        var bomb = f.ChipAt(3, 3)!;
        bomb.DestroyChip();
        f.Step();
        var lightnings = f.World.FindObjectsOfType<Lightning>();
        Assert.Equal(8, lightnings.Count);
        Assert.All(lightnings, l => Assert.Equal(3, l.bend));
        Assert.All(lightnings, l => Assert.Same(bomb.Transform, l.start));
        // a piece of another colour falls into one of the cells before the blow: it is spared
        var spared = f.ChipAt(4, 0)!;
        var other = f.ChipAt(5, 0)!;
        spared.HideChip();
        f.Cell(4, 0).SetChip(other);
        other.Transform.LocalPosition = default;
        f.RunUntil(() => f.Session.matching == 0, 60, "the end of the blast");
        Assert.False(other.destroing);
        Assert.Equal(70, f.Session.score);
        f.RunUntil(() => f.World.FindObjectsOfType<Lightning>().Count == 0, 120, "the lightning to fade");
        f.RunUntilQuiet();
        f.AssertSound();
    }

    [Fact]
    public void A_blast_pushes_the_pieces_around_it_and_they_swing_back_to_their_cells()
    {
        using var f = BoardFixture.Settled(Pattern(9, 9).Powerup(4, 4, simple));
        var near = f.ChipAt(6, 4)!; // two cells away: outside the square, inside the push
        var far = f.ChipAt(0, 8)!; // 4 units away, beyond it
        var rest = f.Cell(6, 4).Position;
        f.ChipAt(4, 4)!.DestroyChip();
        f.RunUntil(() => near.impulse != default, 30, "the push");
        Assert.True(near.impulse.X > 0, "pushed away from the bomb");
        Assert.Equal(default, far.impulse);
        f.Step(5);
        Assert.True(near.Transform.Position.X > rest.X);
        f.RunUntilQuiet();
        Assert.Equal(rest, near.Transform.Position);
        f.AssertSound();
    }

    [Fact]
    public void A_bomb_reached_by_a_blast_goes_off_in_turn()
    {
        using var f = BoardFixture.Settled(Pattern(7, 7).Powerup(0, 3, horizontal).Powerup(5, 3, vertical));
        f.ChipAt(0, 3)!.DestroyChip();
        f.RunUntil(() => f.Session.matching == 0, 120, "the end of both blasts");
        var expected = Cells(".....#.", ".....#.", ".....#.", "#######", ".....#.", ".....#.", ".....#.");
        var hit = f.JellyHit();
        Assert.True(expected.SetEquals(hit), Picture(hit, 7, 7));
        f.RunUntilQuiet();
        f.AssertSound();
    }

    [Fact]
    public void A_piece_two_blasts_reach_in_the_same_frame_scores_once()
    {
        using var f = BoardFixture.Settled(Pattern(7, 7, jelly: false).Powerup(0, 3, horizontal).Powerup(6, 3, horizontal));
        f.ChipAt(0, 3)!.DestroyChip();
        f.ChipAt(6, 3)!.DestroyChip();
        f.RunUntil(() => f.Session.matching == 0, 120, "the end of the blasts");
        Assert.Equal(5 * 5, f.Session.score); // the five pieces between them, once each
        f.RunUntilQuiet();
        f.AssertSound();
    }
}
