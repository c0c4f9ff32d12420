using System.Numerics;
using Chipfall.Engine;
using QOR.Audio;

namespace Chipfall.Services.Device;

/// <summary>
/// The desktop's vibration: the whole view trembles for as long as the device would buzz (on real time, so a paused
/// game shakes too), a pixel or two for a button's tick, up to a few pixels for a long buzz.
/// </summary>
public sealed class ViewShake : IVibrator, IWorldSystem
{
    /// <summary>The longest a single buzz shakes; a phone's long buzzes would only annoy on a screen.</summary>
    public const float MaxSeconds = 0.4f;
    public const float MaxPixels = 4f;
    const float Frequency = 30f;

    readonly World world;
    // buzzes still to come: when each starts and how long it lasts, in real seconds
    readonly List<(double Start, float Seconds)> buzzes = new();

    ViewShake(World world) => this.world = world;

    /// <summary>Puts the shake in the world's frame and hands it to the vibration service.</summary>
    public static void Install(World world)
    {
        var shake = new ViewShake(world);
        world.AddSystem(shake);
        Vibration.UseVibrator(() => shake);
    }

    public void Vibrate(long milliseconds) => Buzz(world.Time.RealTime, milliseconds);

    public void VibratePattern(long[] pattern)
    {
        double at = world.Time.RealTime;
        for (int i = 0; i < pattern.Length; i++)
        {
            long ms = Math.Max(0, pattern[i]);
            if (i % 2 == 1) Buzz(at, ms);
            at += ms / 1000.0;
        }
    }

    public void Stop()
    {
        buzzes.Clear();
        world.Screen.ViewOffset = Vector2.Zero;
    }

    void Buzz(double start, long milliseconds)
    {
        if (milliseconds > 0) buzzes.Add((start, Math.Min(milliseconds / 1000f, MaxSeconds)));
    }

    /// <summary>How far the view is off its place at <paramref name="now"/>: a fading wobble of the buzz under way.</summary>
    public Vector2 OffsetAt(double now)
    {
        foreach (var (start, seconds) in buzzes)
        {
            double t = now - start;
            if (t < 0 || t >= seconds) continue;
            float size = Math.Min(MaxPixels, 1f + seconds * 10f) * (1f - (float)(t / seconds));
            float phase = (float)(t * Frequency * 2 * Math.PI);
            return new Vector2(MathF.Sin(phase), MathF.Cos(phase * 1.3f)) * size;
        }
        return Vector2.Zero;
    }

    void IWorldSystem.EarlyUpdate()
    {
        if (buzzes.Count == 0) return;
        double now = world.Time.RealTime;
        buzzes.RemoveAll(b => now >= b.Start + b.Seconds);
        world.Screen.ViewOffset = OffsetAt(now);
    }
}
