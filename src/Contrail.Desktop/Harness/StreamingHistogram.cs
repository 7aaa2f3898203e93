using System;

namespace Contrail.Desktop.Harness;

/// <summary>
/// Durations over a whole run in fixed memory: exact count, mean and maximum, and percentiles from buckets spaced
/// evenly on a log scale (about 2 % wide) from 1 µs to 100 s. Adding a sample allocates nothing.
/// </summary>
public sealed class StreamingHistogram
{
    private const double SmallestMs = 0.001;
    private const int BucketsPerDecade = 100;
    private const int Decades = 8;

    private readonly long[] _buckets = new long[BucketsPerDecade * Decades + 1];
    private double _sum;

    /// <summary>How many samples were added.</summary>
    public long Count { get; private set; }

    /// <summary>The largest sample, in milliseconds (0 when empty).</summary>
    public double MaxMs { get; private set; }

    /// <summary>The mean of the samples, in milliseconds (0 when empty).</summary>
    public double MeanMs => Count == 0 ? 0 : _sum / Count;

    /// <summary>Adds one duration in milliseconds.</summary>
    public void Add(double ms)
    {
        if (!(ms >= 0) || double.IsInfinity(ms)) return;
        Count++;
        _sum += ms;
        if (ms > MaxMs) MaxMs = ms;
        _buckets[BucketOf(ms)]++;
    }

    /// <summary>The smallest duration that <paramref name="fraction"/> of the samples do not exceed, to the bucket's upper edge, never above the maximum.</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(Count * Math.Clamp(fraction, 0, 1)));
        long seen = 0;
        for (int i = 0; i < _buckets.Length; i++)
        {
            seen += _buckets[i];
            if (seen >= rank) return Math.Min(UpperEdge(i), MaxMs);
        }
        return MaxMs;
    }

    private static int BucketOf(double ms)
    {
        if (ms <= SmallestMs) return 0;
        int i = (int)Math.Ceiling(Math.Log10(ms / SmallestMs) * BucketsPerDecade);
        return Math.Clamp(i, 0, BucketsPerDecade * Decades);
    }

    private static double UpperEdge(int bucket) =>
        bucket >= BucketsPerDecade * Decades ? double.MaxValue : SmallestMs * Math.Pow(10, bucket / (double)BucketsPerDecade);
}
