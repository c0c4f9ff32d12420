using System.Collections;
using Chipfall.Engine;

/// <summary>A stone: no colour, never matches; it crumbles when a match beside it or a blast reaches it.</summary>
public sealed class StoneChip : ChipKind
{
    const float minimizingSeconds = 0.25f;

    protected override string kindName => "SimpleChip";

    protected override IEnumerator Destruction()
    {
        matching = true;
        chip.session.Cue("ChipCrush");
        var minimizing = StartRoutine(Minimizing());
        yield return new WaitForSeconds(0.1f);
        matching = false;
        chip.ParentRemove();
        BoardServices.Of(World).content?.GetItem("StoneCrush", Transform.Position);
        yield return minimizing;
        GameObject.Destroy();
    }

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
