namespace Chipfall.Engine;

/// <summary>The wall clock the game reads for dates (lives, daily bonus). Tests hand in a fake one.</summary>
public interface IClock
{
    DateTime LocalNow { get; }
}

public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // the one place the real clock is read
    public DateTime LocalNow => DateTime.Now;
#pragma warning restore RS0030
}

/// <summary>A clock tests move by hand.</summary>
public sealed class FakeClock(DateTime start) : IClock
{
    public DateTime LocalNow { get; set; } = start;
    public void Advance(TimeSpan by) => LocalNow += by;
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

    internal void Advance(double frameSeconds)
    {
        UnscaledDeltaTime = (float)frameSeconds;
        DeltaTime = (float)(frameSeconds * TimeScale);
        RealTime += frameSeconds;
        Time += frameSeconds * TimeScale;
        FrameCount++;
    }
}
