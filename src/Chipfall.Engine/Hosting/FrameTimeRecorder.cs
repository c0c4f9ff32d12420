namespace Chipfall.Engine;

/// <summary>
/// Frame times for percentiles in constant memory: a histogram of buckets 1 % wide from 1 µs up,
/// so soak runs of millions of frames cost the same as short ones. Max and mean are exact.
/// </summary>
public sealed class FrameTimeRecorder
{
    const double Growth = 1.01;
    const double MinMicros = 1;
    static readonly double LogGrowth = Math.Log(Growth);
    readonly long[] buckets = new long[BucketOf(60_000_000) + 1];

    public long Count { get; private set; }
    public double MaxMs { get; private set; }
    public double TotalMs { get; private set; }
    public double MeanMs => Count == 0 ? 0 : TotalMs / Count;

    public void Add(double milliseconds)
    {
        if (double.IsNaN(milliseconds) || milliseconds < 0) milliseconds = 0;
        buckets[Math.Min(BucketOf(milliseconds * 1000), buckets.Length - 1)]++;
        Count++;
        TotalMs += milliseconds;
        MaxMs = Math.Max(MaxMs, milliseconds);
    }

    /// <summary>The frame time (ms) that <paramref name="percent"/> % of frames did not exceed; 0 when empty.</summary>
    public double Percentile(double percent)
    {
        if (Count == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(Count * Math.Clamp(percent, 0, 100) / 100));
        long seen = 0;
        for (int i = 0; i < buckets.Length; i++)
        {
            seen += buckets[i];
            if (seen >= rank) return Math.Min(UpperMicros(i) / 1000, MaxMs);
        }
        return MaxMs;
    }

    static int BucketOf(double micros) =>
        micros <= MinMicros ? 0 : (int)Math.Ceiling(Math.Log(micros / MinMicros) / LogGrowth);

    static double UpperMicros(int bucket) => MinMicros * Math.Pow(Growth, bucket);
}
