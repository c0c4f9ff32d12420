using System.Numerics;
using Chipfall.Engine;
using Chipfall.Pieces;
using Chipfall.Session;
using Chipfall.Tests.Board;
using static Chipfall.Tests.Play.PlayBoards;

namespace Chipfall.Tests.Play;

/// <summary>The push of a blast near the board's edge: the pieces that stay swing inside the board's panel, never over the bars around it.</summary>
public class BlastPushTests
{
    const int vertical = 1, horizontal = 2, simple = 4;

    public static TheoryData<string, int, int, int, int, int> Blasts => new()
    {
        // what, the bomb's code, its cell, and a second bomb beside it swapped in to mix with it (-1 for none)
        { "simple bomb near the bottom", simple, 3, 1, -1, -1 },
        { "simple bomb near the top", simple, 3, 5, -1, -1 },
        { "simple bomb near the left", simple, 1, 3, -1, -1 },
        { "simple bomb near the right", simple, 5, 3, -1, -1 },
        { "simple bomb near a corner", simple, 1, 5, -1, -1 },
        { "simple bomb on the edge", simple, 3, 6, -1, -1 },
        { "row bomb next to the bottom row", horizontal, 3, 1, -1, -1 },
        { "row bomb next to the top row", horizontal, 3, 5, -1, -1 },
        { "column bomb next to the left column", vertical, 1, 3, -1, -1 },
        { "column bomb next to the right column", vertical, 5, 3, -1, -1 },
        { "two simple bombs mixed near the top", simple, 3, 5, 4, 5 },
        { "two simple bombs mixed near the left", simple, 1, 3, 1, 4 },
    };

    [Theory]
    [MemberData(nameof(Blasts))]
    public void A_blast_near_an_edge_keeps_every_piece_that_stays_within_the_board_panel(string what, int code, int x, int y, int mx, int my)
    {
        var level = Pattern(7, 7, jelly: false).Powerup(x, y, code);
        if (mx >= 0) level.Powerup(mx, my, code);
        using var f = BoardFixture.Settled(level);
        var panel = Panel(f);
        if (mx >= 0)
        {
            AnimationAssistant.main!.forceSwap = true;
            f.PlayerSwap(x, y, mx, my);
        }
        else f.ChipAt(x, y)!.DestroyChip();

        float worst = float.NegativeInfinity;
        string where = "";
        int pushed = 0;
        f.RunUntil(() =>
        {
            foreach (var piece in f.World.FindObjectsOfType<Chip>())
            {
                if (piece.destroing || piece.id < 0) continue;
                if (piece.impulse != Vector3.Zero) pushed++;
                float over = Overshoot(panel, piece);
                if (over > worst) (worst, where) = (over, $"{piece.Name} at {piece.Transform.Position}");
            }
            return f.Session.CanIWait();
        }, 600, $"the end of the {what}");

        Assert.True(pushed > 0, "the blast pushed nothing");
        Assert.True(worst <= 0.01f, $"{what}: {where} reaches {worst:F2} past the panel");
        f.RunUntilQuiet();
        f.AssertSound();
    }

    /// <summary>
    /// The edge holds back only the look: a piece pushed out over the left edge swings for as long as one pushed as hard in
    /// the open, so the board comes to rest when it always did and play is as it was.
    /// </summary>
    [Fact]
    public void A_swing_held_back_at_the_edge_lasts_as_long_as_one_in_the_open()
    {
        using var f = BoardFixture.Settled(Pattern(5, 5, jelly: false));
        var edge = f.ChipAt(0, 2)!;
        var open = f.ChipAt(2, 2)!;
        var (edgeHome, openHome) = (edge.Transform.Position, open.Transform.Position);
        edge.impulse = open.impulse = new Vector3(-20, 0, 0);

        float edgeFarthest = 0, openFarthest = 0;
        int edgeFrames = -1, openFrames = -1;
        f.RunUntil(() =>
        {
            edgeFarthest = MathF.Max(edgeFarthest, edgeHome.X - edge.Transform.Position.X);
            openFarthest = MathF.Max(openFarthest, openHome.X - open.Transform.Position.X);
            if (edgeFrames < 0 && edge.impulse == Vector3.Zero) edgeFrames = f.World.Time.FrameCount;
            if (openFrames < 0 && open.impulse == Vector3.Zero) openFrames = f.World.Time.FrameCount;
            return edgeFrames >= 0 && openFrames >= 0;
        }, 600, "both pieces back");

        Assert.Equal(openFrames, edgeFrames);
        Assert.InRange(edgeFarthest, Chip.pushReach - 0.001f, Chip.pushReach + 0.001f);
        Assert.True(openFarthest > 2 * Chip.pushReach, $"the open piece swung only {openFarthest:F2}");
        Assert.Equal(edgeHome, edge.Transform.Position);
        f.RunUntilQuiet();
        f.AssertSound();
    }

    /// <summary>The board panel's drawn rectangle in the world.</summary>
    static (Vector2 Min, Vector2 Max) Panel(BoardFixture f)
    {
        var renderer = f.World.FindObjectsOfType<SpriteRenderer>().Single(r => r.GameObject.Name == "BoardPanel");
        var at = new Vector2(renderer.Transform.Position.X, renderer.Transform.Position.Y);
        var half = renderer.Sprite!.Size / 2;
        return (at - half, at + half);
    }

    /// <summary>How far the piece's drawn square reaches past the panel's rectangle (negative when inside).</summary>
    static float Overshoot((Vector2 Min, Vector2 Max) panel, Chip piece)
    {
        var sprite = piece.GetComponent<SpriteRenderer>()!;
        var p = piece.Transform.Position;
        var scale = piece.Transform.LossyScale;
        var half = sprite.Sprite!.Size * new Vector2(scale.X, scale.Y) / 2;
        return new[] { panel.Min.X - (p.X - half.X), (p.X + half.X) - panel.Max.X, panel.Min.Y - (p.Y - half.Y), (p.Y + half.Y) - panel.Max.Y }.Max();
    }
}
