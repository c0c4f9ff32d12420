namespace Chipfall.Engine;

/// <summary>A tween of one value between its start (read when it begins) and its end.</summary>
internal sealed class ValueTween<T>(
    World world, GameObject? target, float duration,
    Func<T> read, Action<T> write, T end, Func<T, T, float, T> lerp, Func<T, T, T> add)
    : TweenHandle(world, target, duration)
{
    T from = default!, to = default!;

    private protected override void Begin(bool relative)
    {
        from = read();
        to = relative ? add(from, end) : end;
    }

    private protected override void Apply(float progress) => write(lerp(from, to, progress));

    private protected override void End(bool backAtStart) => write(backAtStart ? from : to);
}
