using System.Diagnostics;

namespace Chipfall.Engine;

/// <summary>
/// Time since this process started, for the start-up lines of the log ("start: ... at N ms"), so how long the
/// window takes to show something can be read from any run's log and compared between builds.
/// </summary>
public static class StartClock
{
    /// <summary>The line's prefix; bench/start-time reads lines of this shape.</summary>
    public const string Prefix = "start: ";

    // The process's own start comes from the system in whole clock ticks; everything after is timed by the stopwatch.
    static readonly long originTimestamp = Stopwatch.GetTimestamp();
    static readonly double originMilliseconds = SinceProcessStart();

    /// <summary>Milliseconds since the process started.</summary>
    public static double Milliseconds => originMilliseconds + Stopwatch.GetElapsedTime(originTimestamp).TotalMilliseconds;

    /// <summary>Logs (debug) that <paramref name="what"/> happened now.</summary>
    public static void Mark(string what) => Log.Debug($"{Prefix}{what} at {Milliseconds:0} ms");

    static double SinceProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return Math.Max(0, (new SystemClock().LocalNow - self.StartTime).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0; // counted from the first use instead
        }
    }
}
