using System.Collections;
using Chipfall.Engine;

namespace Chipfall.Screens.Map;

/// <summary>A tap on a locked level shakes its padlock, so the tap is answered even though nothing opens.</summary>
public sealed class LockWiggle : Component, IPointerHandler
{
    const float Seconds = 0.4f;
    const float Degrees = 16f;

    Routine? wiggle;

    public void OnPointerClick(PointerEventData e)
    {
        StopRoutine(wiggle);
        wiggle = StartRoutine(Wiggle());
    }

    IEnumerator Wiggle()
    {
        for (float t = 0; t < Seconds; t += World.Time.UnscaledDeltaTime)
        {
            Transform.LocalRotation = Degrees * MathF.Sin(t * 40f) * (1 - t / Seconds);
            yield return null;
        }
        Transform.LocalRotation = 0;
    }

    protected override void OnDisable() => Transform.LocalRotation = 0;
}
