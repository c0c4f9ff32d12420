namespace Chipfall.Engine;

/// <summary>How a track moves between two keys: at a steady rate, or easing out of one key and into the next.</summary>
public enum KeyInterpolation { Linear, Smooth }

/// <summary>Keys of one animated property, sorted by time; before the first key and after the last the nearest key holds.</summary>
internal sealed class AnimationTrack<T>
{
    readonly (float Time, T Value)[] keys;
    readonly KeyInterpolation interpolation;
    readonly Func<T, T, float, T> lerp;

    public AnimationTrack(KeyInterpolation interpolation, (float Time, T Value)[] keys, Func<T, T, float, T> lerp, string what)
    {
        if (keys.Length == 0) throw new ArgumentException($"{what}: a track needs at least one key");
        this.keys = keys.OrderBy(k => k.Time).ToArray();
        this.interpolation = interpolation;
        this.lerp = lerp;
    }

    public float EndTime => keys[^1].Time;

    public T Evaluate(float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int i = 0;
        while (keys[i + 1].Time <= time) i++;
        var (t0, v0) = keys[i];
        var (t1, v1) = keys[i + 1];
        float u = (time - t0) / (t1 - t0);
        if (interpolation == KeyInterpolation.Smooth) u = u * u * (3 - 2 * u);
        return lerp(v0, v1, u);
    }
}
