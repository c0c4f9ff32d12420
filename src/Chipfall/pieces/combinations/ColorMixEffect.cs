using System.Collections;
using Chipfall.Board;
using Chipfall.Engine;

namespace Chipfall.Pieces.Combinations;

/// <summary>
/// A colour bomb and any other bomb. Once the board is completely quiet it picks one simple chip of each colour on
/// the board, turns each into a special piece of its kind (lightning shows which), and sets them off one by one.
/// </summary>
public sealed class ColorMixEffect : BombMixEffect
{
    /// <summary>The kind of special piece it makes; set by the template.</summary>
    public Powerup targetBomb = Powerup.ColorBomb;

    const float pace = 0.1f;

    protected override IEnumerator MixEffect()
    {
        yield return Opening(session.CanIWait);
        session.Cue("ColorBombCrush");
        var (sx, sy) = Cell();
        BlastEffect.Show(World, Transform.Position, 1.5f * board.slotoffset, glint);
        var targets = Targets();
        foreach (var (cell, colour) in targets)
        {
            board.AddPowerup(cell.x, cell.y, targetBomb);
            // Tinted by the colour it reaches, so the player sees which colour goes.
            Lightning.CreateLightning(3, Transform, cell.Transform, Chip.colors[colour]);
            yield return new WaitForSeconds(pace);
        }
        session.EventCounter();
        foreach (var (cell, _) in targets)
        {
            if (!cell.IsDestroyed) cell.GetChip()?.DestroyChip();
            yield return new WaitForSeconds(pace);
        }
        matching = false;
        board.BlockCrush(sx, sy, false);
        board.JellyCrush(sx, sy);
        Finish();
    }

    /// <summary>One simple chip of each colour on the board, chosen at random, in colour order.</summary>
    List<(Slot cell, int colour)> Targets()
    {
        var byColour = new List<Slot>[6];
        foreach (var slot in board.AllSlots())
        {
            var piece = slot.GetChip();
            if (piece == null || piece.destroing || piece.id is < 0 or > 5 || piece.GetComponent<SimpleChip>() == null) continue;
            (byColour[piece.id] ??= new List<Slot>()).Add(slot);
        }
        var targets = new List<(Slot, int)>();
        for (int colour = 0; colour < byColour.Length; colour++)
            if (byColour[colour] is { } cells) targets.Add((World.Random.Pick(cells), colour));
        return targets;
    }
}
