using System.Collections;
using System.Numerics;
using Chipfall.Board;
using Chipfall.Engine;

namespace Chipfall.Pieces;

/// <summary>The hint's flashing of a piece: it pulses until the next board event or until hints are switched off.</summary>
public sealed partial class Chip
{
    const string flashingClip = "Flashing";

    /// <summary>How close to the start of a pulse the flashing may stop without a visible jump.</summary>
    const float flashingSettle = 0.1f;

    // A soft swell and dim, looped; clips hold no state, so every piece shares it.
    static readonly AnimationClip flashing = new AnimationClip(flashingClip, loop: true)
        .WithScale(KeyInterpolation.Smooth, (0, Vector3.One), (0.4f, new Vector3(1.14f)), (0.8f, Vector3.One))
        .WithAlpha(KeyInterpolation.Smooth, (0, 1), (0.4f, 0.55f), (0.8f, 1));

    /// <summary>
    /// Flashes the piece while the session's event count stays at <paramref name="eventCount"/>. The session runs the
    /// routine, so the hint is over even when the piece is taken off the board while it flashes.
    /// </summary>
    public void Flashing(int eventCount) => session.StartRoutine(FlashingUntil(eventCount));

    IEnumerator FlashingUntil(int eventCount)
    {
        var animation = GetComponent<Animation>() ?? (Animation)GameObject.AddComponent(new Animation { PlayAutomatically = false });
        var state = animation[flashingClip] ?? animation.AddClip(flashing);
        animation.Play(flashingClip);
        while (!IsDestroyed && !destroing && session.eventCount == eventCount && session.HintsWanted) yield return null;

        // Let the pulse come round to its start, unless the piece is going: then its break owns its look.
        while (!IsDestroyed && !destroing && state.Enabled && state.Time % state.Length > flashingSettle) yield return null;
        if (!IsDestroyed && state.Enabled)
        {
            if (!destroing)
            {
                state.Time = 0;
                animation.Sample();
            }
            animation.Stop(flashingClip);
        }
        BoardSession.isTipsShown = false;
    }
}
