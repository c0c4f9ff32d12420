using System.Collections;
using System.Numerics;
using Chipfall.Board;
using Chipfall.Engine;

namespace Chipfall.Pieces;

/// <summary>
/// The hint's flashing of a piece: it swells and glows in a pulse until the next board event or until hints are switched
/// off. It brightens, never dims: a dimmed piece reads as one that cannot be moved.
/// </summary>
public sealed partial class Chip
{
    const string flashingClip = "Flashing";

    /// <summary>How close to the start of a pulse the flashing may stop without a visible jump.</summary>
    const float flashingSettle = 0.1f;

    /// <summary>Seconds of one pulse.</summary>
    const float flashingPulse = 0.8f;

    // A soft swell, looped; the glow behind the piece follows it. Clips hold no state, so every piece shares it.
    static readonly AnimationClip flashing = new AnimationClip(flashingClip, loop: true)
        .WithScale(KeyInterpolation.Smooth, (0, Vector3.One), (flashingPulse / 2, new Vector3(1.14f)), (flashingPulse, Vector3.One));

    /// <summary>
    /// Flashes the piece while the session's event count stays at <paramref name="eventCount"/>. The session runs the
    /// routine, so the hint is over even when the piece is taken off the board while it flashes.
    /// </summary>
    public void Flashing(int eventCount) => session.StartRoutine(FlashingUntil(eventCount));

    /// <summary>The glow at the pulse's point: dark at its start and end, brightest as the piece is largest.</summary>
    void PulseGlow(AnimationState state)
    {
        if (!state.Enabled) return;
        float phase = state.Time % state.Length / state.Length;
        HintGlow(0.5f - 0.5f * MathF.Cos(2 * MathF.PI * phase));
    }

    IEnumerator FlashingUntil(int eventCount)
    {
        var animation = GetComponent<Animation>() ?? (Animation)GameObject.AddComponent(new Animation { PlayAutomatically = false });
        var state = animation[flashingClip] ?? animation.AddClip(flashing);
        animation.Play(flashingClip);
        while (!IsDestroyed && !destroing && session.eventCount == eventCount && session.HintsWanted)
        {
            PulseGlow(state);
            yield return null;
        }

        // Let the pulse come round to its start, unless the piece is going: then its break owns its look.
        while (!IsDestroyed && !destroing && state.Enabled && state.Time % state.Length > flashingSettle)
        {
            PulseGlow(state);
            yield return null;
        }
        if (!IsDestroyed && state.Enabled)
        {
            if (!destroing)
            {
                state.Time = 0;
                animation.Sample();
            }
            animation.Stop(flashingClip);
        }
        if (!IsDestroyed) HintGlow(0);
        BoardSession.isTipsShown = false;
    }
}
