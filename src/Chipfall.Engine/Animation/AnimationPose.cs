using System.Numerics;

namespace Chipfall.Engine;

/// <summary>The properties a clip sets at one moment; a channel the clip does not animate is null and left alone.</summary>
public readonly record struct AnimationPose(Vector3? Position, Vector3? Scale, float? Rotation, float? Alpha)
{
    /// <summary>The weighted mean of the poses per channel, over the poses that have the channel.</summary>
    public static AnimationPose Blend(ReadOnlySpan<(AnimationPose Pose, float Weight)> poses)
    {
        Vector3 position = default, scale = default;
        float rotation = 0, alpha = 0, wp = 0, ws = 0, wr = 0, wa = 0;
        foreach (var (pose, w) in poses)
        {
            if (w <= 0) continue;
            if (pose.Position is { } p) { position += p * w; wp += w; }
            if (pose.Scale is { } s) { scale += s * w; ws += w; }
            if (pose.Rotation is { } r) { rotation += r * w; wr += w; }
            if (pose.Alpha is { } a) { alpha += a * w; wa += w; }
        }
        return new AnimationPose(
            wp > 0 ? position / wp : null,
            ws > 0 ? scale / ws : null,
            wr > 0 ? rotation / wr : null,
            wa > 0 ? alpha / wa : null);
    }

    /// <summary>
    /// Sets the local transform of <paramref name="go"/>; alpha goes to its canvas group when it has
    /// one (so a panel fades as a whole), else to every fadable component on it.
    /// </summary>
    public void Apply(GameObject go)
    {
        var t = go.Transform;
        if (Position is { } p) t.LocalPosition = p;
        if (Scale is { } s) t.LocalScale = s;
        if (Rotation is { } r) t.LocalRotation = r;
        if (Alpha is not { } a) return;
        if (go.GetComponent<CanvasGroup>() is { } group) { group.Alpha = a; return; }
        foreach (var f in go.GetComponents<IFadable>()) f.Alpha = a;
    }
}
