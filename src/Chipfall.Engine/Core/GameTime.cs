namespace Chipfall.Engine;

/// <summary>
/// The wall clock the game reads for dates (lives, daily bonus). Tests hand in a fake one. Local
/// time is shown and stored; moments are compared in UTC, which a change of time zone leaves alone.
/// </summary>
public interface IClock
{
    DateTime LocalNow { get; }

    DateTime UtcNow { get; }
}

public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // the one place the real clock is read
    public DateTime LocalNow => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}

/// <summary>
/// A clock tests move by hand. Setting <see cref="LocalNow"/> is the player setting the clock (UTC
/// moves with it); setting <see cref="Offset"/> is a change of time zone (only local time moves).
/// </summary>
public sealed class FakeClock(DateTime start) : IClock
{
    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(start, DateTimeKind.Utc);

    /// <summary>Local time minus UTC; zero unless a test moves the zone.</summary>
    public TimeSpan Offset { get; set; }

    public DateTime LocalNow
    {
        get => DateTime.SpecifyKind(UtcNow + Offset, DateTimeKind.Local);
        set => UtcNow = DateTime.SpecifyKind(value - Offset, DateTimeKind.Utc);
    }

    public void Advance(TimeSpan by) => UtcNow += by;
}

/// <summary>
/// Frame time of one world. Game time runs at frame time × time scale, real time at frame time.
/// The host advances it once at the start of every frame.
/// </summary>
public sealed class GameTime
{
    public GameTime(IClock clock) => Clock = clock;

    public IClock Clock { get; set; }

    /// <summary>Game seconds since the world started (scaled).</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the world started (unscaled).</summary>
    public double RealTime { get; private set; }

    /// <summary>Game seconds this frame (frame time × time scale).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public int FrameCount { get; private set; }

    public DateTime LocalNow => Clock.LocalNow;

    public DateTime UtcNow => Clock.UtcNow;

    internal void Advance(double frameSeconds)
    {
        UnscaledDeltaTime = (float)frameSeconds;
        DeltaTime = (float)(frameSeconds * TimeScale);
        RealTime += frameSeconds;
        Time += frameSeconds * TimeScale;
        FrameCount++;
    }
}
