/*
 * Maps linear tween progress to eased progress with pure functions that share no state. Evaluate
 * pins both ends, then picks a formula by ease; higher powers go through Pow and the piecewise
 * bounce through Bounce. Linear, and a value without its own arm, returns t unchanged.
 */
namespace Chipfall.Engine;

/// <summary>Ease curves: progress 0..1 in, eased progress out (0 at 0 and exactly 1 at 1; back eases overshoot between).</summary>
public static class Easing
{
    const float Back = 1.70158f;
    /// <summary>
    /// Each half of InOutBack is scaled to half height, so the larger factor (about 2.595) keeps
    /// its overshoot near 0.1, like InBack's dip to about -0.1 at t = 0.42.
    /// </summary>
    const float BackInOut = Back * 1.525f;

    public static float Evaluate(Ease ease, float t)
    {
        // Clamping here keeps the curves from extrapolating outside 0..1 and the ends free of
        // rounding error.
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        return ease switch
        {
            Ease.InQuad => t * t,
            Ease.OutQuad => 1 - (1 - t) * (1 - t),
            Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1 - Pow(1 - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4 * t * t * t : 1 - Pow(2 - 2 * t, 3) / 2,
            Ease.InQuart => Pow(t, 4),
            Ease.OutQuart => 1 - Pow(1 - t, 4),
            Ease.InOutQuart => t < 0.5f ? 8 * Pow(t, 4) : 1 - Pow(2 - 2 * t, 4) / 2,
            Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2),
            Ease.InOutSine => (1 - MathF.Cos(t * MathF.PI)) / 2,
            Ease.InBack => t * t * ((Back + 1) * t - Back),
            Ease.OutBack => 1 + Pow(t - 1, 2) * ((Back + 1) * (t - 1) + Back),
            Ease.InOutBack => t < 0.5f
                ? Pow(2 * t, 2) * ((BackInOut + 1) * 2 * t - BackInOut) / 2
                : (Pow(2 * t - 2, 2) * ((BackInOut + 1) * (2 * t - 2) + BackInOut) + 2) / 2,
            Ease.OutBounce => Bounce(t),
            _ => t,
        };
    }

    static float Pow(float x, int n)
    {
        float r = 1;
        for (int i = 0; i < n; i++) r *= x;
        return r;
    }

    static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        // Shifting t centres the parabola on its low point: t = 1.5/d gives 0.75, and both edges,
        // 0.5/d away, reach 1, so the arcs join.
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
