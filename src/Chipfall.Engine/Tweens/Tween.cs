using System.Numerics;

namespace Chipfall.Engine;

/// <summary>
/// Starts tweens. Tweens of a transform or a component are linked to its object and end with it;
/// <see cref="Value(World, float, float, float, Action{float})"/> and
/// <see cref="DelayedCall(World, float, Action)"/> on a world are linked to nothing unless
/// <see cref="TweenHandle.SetLink"/> says so. The default ease is <see cref="Ease.OutQuad"/>;
/// delayed calls run on real time by default, everything else on game time.
/// </summary>
public static class Tween
{
    public static TweenHandle Move(Transform t, Vector3 to, float duration) =>
        Vector(t, () => t.Position, v => t.Position = v, to, duration);

    public static TweenHandle MoveLocal(Transform t, Vector3 to, float duration) =>
        Vector(t, () => t.LocalPosition, v => t.LocalPosition = v, to, duration);

    public static TweenHandle Scale(Transform t, Vector3 to, float duration) =>
        Vector(t, () => t.LocalScale, v => t.LocalScale = v, to, duration);

    public static TweenHandle Scale(Transform t, float to, float duration) => Scale(t, new Vector3(to), duration);

    /// <summary>To a rotation in degrees (not wrapped: 720 turns twice).</summary>
    public static TweenHandle Rotate(Transform t, float degrees, float duration) =>
        Number(t.GameObject.World, t.GameObject, () => t.Rotation, v => t.Rotation = v, degrees, duration);

    public static TweenHandle RotateLocal(Transform t, float degrees, float duration) =>
        Number(t.GameObject.World, t.GameObject, () => t.LocalRotation, v => t.LocalRotation = v, degrees, duration);

    public static TweenHandle Fade<T>(T target, float to, float duration) where T : Component, IFadable =>
        Number(target.World, target.GameObject, () => target.Alpha, v => target.Alpha = v, to, duration);

    public static TweenHandle Value(World world, float from, float to, float duration, Action<float> setter) =>
        Number(world, null, () => from, setter, to, duration);

    /// <summary>A value tween that ends with <paramref name="owner"/>'s object.</summary>
    public static TweenHandle Value(Component owner, float from, float to, float duration, Action<float> setter) =>
        Number(owner.World, owner.GameObject, () => from, setter, to, duration);

    public static TweenHandle DelayedCall(World world, float seconds, Action action) =>
        new CallTween(world, null, seconds, action).SetRealTime();

    /// <summary>A delayed call that is dropped when <paramref name="owner"/>'s object is destroyed first.</summary>
    public static TweenHandle DelayedCall(Component owner, float seconds, Action action) =>
        new CallTween(owner.World, owner.GameObject, seconds, action).SetRealTime();

    /// <summary>Kills every tween linked to <paramref name="target"/>; returns how many.</summary>
    public static int Kill(GameObject target, bool complete = false) => Tweener.Ensure(target.World).Kill(target, complete);

    static TweenHandle Vector(Transform t, Func<Vector3> read, Action<Vector3> write, Vector3 to, float duration) =>
        new ValueTween<Vector3>(t.GameObject.World, t.GameObject, duration, read, write, to,
            static (a, b, k) => a + (b - a) * k, static (a, b) => a + b);

    static TweenHandle Number(World world, GameObject? target, Func<float> read, Action<float> write, float to, float duration) =>
        new ValueTween<float>(world, target, duration, read, write, to,
            static (a, b, k) => a + (b - a) * k, static (a, b) => a + b);
}
