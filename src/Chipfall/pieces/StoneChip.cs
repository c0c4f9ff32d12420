using System.Collections;
using Chipfall.Engine;

namespace Chipfall.Pieces;

/// <summary>
/// A stone: no colour, never matches, falls like any piece. It crumbles when a match beside it or a blast
/// reaches it.
/// </summary>
public sealed class StoneChip : ChipKind
{
    const float minimizingSeconds = 0.25f;

    protected override string KindName => "SimpleChip";

    protected override IEnumerator Destruction()
    {
        matching = true;
        chip.session.Cue("ChipCrush");
        var minimizing = StartRoutine(Minimizing());
        yield return new WaitForSeconds(0.1f);
        matching = false;
        chip.ParentRemove();
        ObstacleHitEffect.Play(World, "StoneCrush", "StoneHit", Transform);
        yield return minimizing;
        GameObject.Destroy();
    }

    /// <summary>The stone shrinks away while its grit flies.</summary>
    IEnumerator Minimizing()
    {
        var start = Transform.LocalScale;
        for (float t = 0; t < minimizingSeconds; t += World.Time.DeltaTime)
        {
            Transform.LocalScale = start * (1 - t / minimizingSeconds);
            yield return null;
        }
        Transform.LocalScale = System.Numerics.Vector3.Zero;
    }
}
