namespace Chipfall.Engine;

/// <summary>A call after a wait: a tween with nothing to animate that calls at its end.</summary>
internal sealed class CallTween(World world, GameObject? target, float seconds, Action call)
    : TweenHandle(world, target, seconds)
{
    private protected override void Begin(bool relative) { }
    private protected override void Apply(float progress) { }
    private protected override void End(bool backAtStart) => call();
}
