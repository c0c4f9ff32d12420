/*
 * Hits obstacles on one-row boards and inspects the effect objects that appear in the world. The
 * first test sends one hit to cell (1, 0), by the route that fits the obstacle, and follows the
 * resulting look from its appearance to its end. The second checks that jelly changes its sprite
 * with each layer lost and that every effective hit leaves its own look.
 */
using Chipfall.Content.Art;
using Chipfall.Engine;
using Chipfall.Pieces;
using Chipfall.Tests.Board;
using static Chipfall.Tests.Board.TestLevels;

namespace Chipfall.Tests.Obstacles;

/// <summary>What a hit shows: the crush effect of the obstacle's kind, the lost part springing off, shards; jelly's layers.</summary>
public class ObstacleLookTests
{
    public static TheoryData<string, string, string, string?> Looks => new()
    {
        // obstacle, crush effect, look of the hit, the lost part it shows
        { "crate3", "BlockCrush", "CrateHit3", "block3" },
        { "crate1", "BlockCrush", "CrateHit1", "block1" },
        { "branch", "BranchCrush", "BranchHit", "branch" },
        { "weed", "WeedCrush", "WeedHit", "weed" },
        { "jelly2", "JellyCrush", "JellyHit2", "jelly2" },
        { "jelly1", "JellyCrush", "JellyHit1", "jelly1" },
        { "stone", "StoneCrush", "StoneHit", null },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_hit_shows_the_crush_effect_and_the_lost_part_springing_off_in_shards(
        string what, string crush, string look, string? ghost)
    {
        // A stone is a piece, so it is written into the row; the others are laid on cell (1, 0)
        // below, as a block code or jelly layers.
        var level = Level(what == "stone" ? "GS" : "GB").NoGenerators().Colors(3);
        switch (what)
        {
            case "crate3": level.Block(1, 0, 3); break;
            case "crate1": level.Block(1, 0, 1); break;
            case "branch": level.Block(1, 0, 5); break;
            case "weed": level.Block(1, 0, 4); break;
            case "jelly2": level.Jelly(1, 0, 2); break;
            case "jelly1": level.Jelly(1, 0, 1); break;
        }
        using var f = BoardFixture.Settled(level);
        // Read before the hit, since a broken block may be gone afterwards; jelly and stone have
        // no block here and give 0.
        float turn = f.Cell(1, 0).GetBlock()?.Transform.Rotation ?? 0;
        // A block takes at most one hit per board event, so a new event is opened before the hit.
        f.Session.EventCounter();
        if (what.StartsWith("jelly")) f.Board.JellyCrush(1, 0);
        else if (what == "stone") f.ChipAt(1, 0)!.DestroyChip();
        else f.Board.BlockCrush(1, 0, false);
        f.RunUntil(() => f.World.Find(look) != null, 10, "the look of the hit");
        Assert.NotNull(f.World.Find(crush));
        f.Step();

        var hit = Assert.Single(f.World.FindObjectsOfType<ObstacleHitEffect>());
        Assert.Equal(ghost, hit.ghost?.Name);
        var parts = hit.GameObject.GetComponentsInChildren<SpriteRenderer>();
        // One renderer per shard, plus one each for the ghost and the ring when present; a stone's
        // look has no ghost to add.
        Assert.Equal(hit.shards + (hit.ghost != null ? 1 : 0) + (hit.ring != null ? 1 : 0), parts.Count);
        Assert.All(parts, p => Assert.Equal("Effects", p.SortingLayer));
        if (ghost != null) Assert.Equal(turn, hit.GameObject.Transform.Find("Ghost")!.Rotation, 3);
        f.Step(10);
        Assert.All(parts.Where(p => p.Name == "Shard"), p => Assert.NotEqual(hit.Transform.Position, p.Transform.Position));
        f.RunUntil(() => hit.IsDestroyed, 60, "the look to end");
        f.RunUntilQuiet();
        f.AssertSound();
    }

    /// <summary>
    /// Unlike a crate, jelly is not limited to one hit per board event: two calls with no new event
    /// between them take it from 2 layers to none.
    /// </summary>
    [Fact]
    public void Jelly_shows_its_layers_and_every_hit_takes_one_even_in_the_same_frame()
    {
        using var f = BoardFixture.Settled(Level("GB").NoGenerators().Colors(2).Jelly(0, 0, 2).Jelly(1, 0, 2));
        var jelly = f.Board.GetJelly(0, 0)!;
        Assert.Equal("Jelly_0x0", jelly.Name);
        Assert.Same(BoardArt.Jelly(2), jelly.sr!.Sprite);
        f.Board.JellyCrush(0, 0);
        Assert.Equal(1, jelly.level);
        Assert.Same(BoardArt.Jelly(1), jelly.sr.Sprite);

        var other = f.Board.GetJelly(1, 0)!;
        f.Board.JellyCrush(1, 0);
        f.Board.JellyCrush(1, 0);
        Assert.True(other.IsDestroyed);
        Assert.Null(f.Board.GetJelly(1, 0));
        f.Board.JellyCrush(1, 0); // nothing left to hit
        f.Step();
        // One look from (0, 0) and two from (1, 0); the call on the bare cell adds none. Counted
        // after one step, before the looks run out.
        Assert.Equal(3, f.World.FindObjectsOfType<ObstacleHitEffect>().Count);
        Assert.NotNull(f.ChipAt(0, 0));
        Assert.NotNull(f.ChipAt(1, 0));
        f.RunUntilQuiet();
        f.AssertSound();
    }
}
