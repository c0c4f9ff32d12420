using System.Collections;
using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Pieces;

namespace Chipfall.Session;

/// <summary>
/// The board's animator: it moves pieces between cells outside their own motion. Here: the teleport jump;
/// the swap, the instant exchange and the push of explosions join it in further partial files.
/// </summary>
public sealed partial class AnimationAssistant : BoardAnimator
{
    /// <summary>The one in the bound world's game scene, or none.</summary>
    public static new AnimationAssistant? main => BoardAnimator.main as AnimationAssistant;

    /// <summary>The one in <paramref name="world"/>'s game scene, or none.</summary>
    public static new AnimationAssistant? In(World world) => BoardAnimator.In(world) as AnimationAssistant;

    /// <summary>Scale lost or gained per second while a piece shrinks into and grows out of a teleport.</summary>
    const float teleportScaleSpeed = 10;

    public override void TeleportChip(Chip chip, Slot target) => StartRoutine(TeleportChipRoutine(chip, target));

    /// <summary>
    /// The piece shrinks away, jumps along a lightning to the target cell and grows back there. It counts
    /// as a moving piece all the while, so no match or swap is made with a piece that is about to leave.
    /// </summary>
    IEnumerator TeleportChipRoutine(Chip chip, Slot target)
    {
        if (chip.parentSlot == null || SessionAssistant.In(World) is not { } session) yield break;
        int build = session.boardBuild;
        session.gravity += 1;
        yield return Jump(chip, target);
        // a board built anew since then has counters of its own
        if (session.boardBuild == build) session.gravity -= 1;
    }

    IEnumerator Jump(Chip chip, Slot target)
    {
        float s0 = chip.Transform.LocalScale.X;
        float scale = s0;
        while (scale > 0 && !chip.IsDestroyed && !chip.destroing)
        {
            scale = MathF.Max(0, scale - teleportScaleSpeed * World.Time.DeltaTime);
            chip.Transform.LocalScale = new(scale, scale, scale);
            yield return null;
        }
        if (chip.IsDestroyed || chip.destroing) yield break;

        var from = chip.cell;
        if (target.GetChip() == null && from != null && !target.IsDestroyed)
        {
            int id = chip.id;
            var lightning = Lightning.CreateLightning(5, from.Transform, target.Transform,
                id is >= 0 and <= 5 ? Chip.colors[id] : Color.White);
            target.SetChip(chip);
            chip.Transform.Position = target.Position;
            yield return null;
            if (lightning != null) lightning.end = null;
        }
        yield return null;

        scale = 0.2f;
        while (scale < s0 && !chip.IsDestroyed && !chip.destroing)
        {
            scale += teleportScaleSpeed * World.Time.DeltaTime;
            chip.Transform.LocalScale = new(scale, scale, scale);
            yield return null;
        }
        if (!chip.IsDestroyed) chip.Transform.LocalScale = new(s0, s0, s0);
    }
}
