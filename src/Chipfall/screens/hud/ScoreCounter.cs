namespace Chipfall.Screens.Hud;

/// <summary>The session's score, counted up to the new figure over a few frames instead of jumping.</summary>
public sealed class ScoreCounter : HudText
{
    public float updateSpeed = 1;
    public int target;
    public float current;

    protected override void OnEnable() => current = Session?.score ?? 0;

    protected override void Update()
    {
        target = Session?.score ?? 0;
        current = CountUp(current, target, updateSpeed * World.Time.DeltaTime * (target - current));
        Show(Number((int)current));
    }

    /// <summary>
    /// <paramref name="current"/> moved towards <paramref name="target"/> by at most <paramref name="step"/>, rounded up:
    /// the rounding gains at least one point a frame while there is a gap, so the count always arrives.
    /// </summary>
    public static float CountUp(float current, float target, float step)
    {
        float gap = target - current;
        float moved = MathF.Abs(gap) <= MathF.Abs(step) ? target : current + MathF.Sign(gap) * MathF.Abs(step);
        return MathF.Ceiling(moved);
    }
}
