using System.Numerics;

namespace Chipfall.Engine;

/// <summary>
/// A named animation built in code: keyframe tracks for local position, scale, rotation (degrees)
/// and alpha, and events. A looping clip repeats every <see cref="Length"/> seconds; a clip that
/// plays once holds its last pose and stops.
/// </summary>
public sealed class AnimationClip(string name, float length = 0, bool loop = false)
{
    readonly List<AnimationEvent> events = new();
    AnimationTrack<Vector3>? position, scale;
    AnimationTrack<float>? rotation, alpha;
    float lastKey;

    public string Name { get; } = name;
    public bool Loop { get; set; } = loop;

    /// <summary>As given, or the time of the last key or event when none was given.</summary>
    public float Length => length > 0 ? length : lastKey;

    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip WithPosition(params (float Time, Vector3 Value)[] keys) => WithPosition(KeyInterpolation.Linear, keys);
    public AnimationClip WithPosition(KeyInterpolation mode, params (float Time, Vector3 Value)[] keys) { position = Keep(Vectors(mode, keys, "position")); return this; }

    public AnimationClip WithScale(params (float Time, Vector3 Value)[] keys) => WithScale(KeyInterpolation.Linear, keys);
    public AnimationClip WithScale(KeyInterpolation mode, params (float Time, Vector3 Value)[] keys) { scale = Keep(Vectors(mode, keys, "scale")); return this; }

    public AnimationClip WithRotation(params (float Time, float Value)[] keys) => WithRotation(KeyInterpolation.Linear, keys);
    public AnimationClip WithRotation(KeyInterpolation mode, params (float Time, float Value)[] keys) { rotation = Keep(Numbers(mode, keys, "rotation")); return this; }

    public AnimationClip WithAlpha(params (float Time, float Value)[] keys) => WithAlpha(KeyInterpolation.Linear, keys);
    public AnimationClip WithAlpha(KeyInterpolation mode, params (float Time, float Value)[] keys) { alpha = Keep(Numbers(mode, keys, "alpha")); return this; }

    /// <summary>Sends <paramref name="method"/> to the object each time the clip passes <paramref name="time"/>.</summary>
    public AnimationClip WithEvent(float time, string method, object? argument = null)
    {
        events.Add(new AnimationEvent(time, method, argument));
        lastKey = MathF.Max(lastKey, time);
        return this;
    }

    /// <summary>The pose at a time since the clip started: wrapped into the clip when it loops, else held at its ends.</summary>
    public AnimationPose Sample(float time)
    {
        float len = Length;
        float t = Loop && len > 0 ? time - MathF.Floor(time / len) * len : Math.Clamp(time, 0, len);
        return new AnimationPose(position?.Evaluate(t), scale?.Evaluate(t), rotation?.Evaluate(t), alpha?.Evaluate(t));
    }

    AnimationTrack<T> Keep<T>(AnimationTrack<T> track)
    {
        lastKey = MathF.Max(lastKey, track.EndTime);
        return track;
    }

    AnimationTrack<Vector3> Vectors(KeyInterpolation mode, (float, Vector3)[] keys, string track) =>
        new(mode, keys, static (a, b, u) => a + (b - a) * u, $"clip '{Name}' {track}");

    AnimationTrack<float> Numbers(KeyInterpolation mode, (float, float)[] keys, string track) =>
        new(mode, keys, static (a, b, u) => a + (b - a) * u, $"clip '{Name}' {track}");

    public override string ToString() => Name;
}
