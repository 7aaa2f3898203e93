using System;
using System.Diagnostics;

namespace Contrail.Desktop.Harness;

/// <summary>Wall-clock cost and allocations of each engine frame, for the run report.</summary>
public sealed class FrameStats
{
    // Enough for a long run; beyond it the oldest samples are overwritten, so the figures describe the recent frames.
    private readonly double[] _frameMs = new double[1 << 16];
    private int _count;
    private long _allocatedBefore;
    private long _startTimestamp;
    private long _allocated;

    /// <summary>Marks the start of a frame.</summary>
    public void Begin()
    {
        _allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        _startTimestamp = Stopwatch.GetTimestamp();
    }

    /// <summary>Marks the end of the frame begun last.</summary>
    public void End()
    {
        double ms = Stopwatch.GetElapsedTime(_startTimestamp).TotalMilliseconds;
        _allocated += GC.GetAllocatedBytesForCurrentThread() - _allocatedBefore;
        _frameMs[_count++ & (_frameMs.Length - 1)] = ms;
    }

    /// <summary>Mean frame time in milliseconds.</summary>
    public double MeanMs
    {
        get
        {
            int n = Math.Min(_count, _frameMs.Length);
            if (n == 0) return 0;
            double sum = 0;
            for (int i = 0; i < n; i++) sum += _frameMs[i];
            return sum / n;
        }
    }

    /// <summary>The 99th percentile frame time in milliseconds.</summary>
    public double P99Ms
    {
        get
        {
            int n = Math.Min(_count, _frameMs.Length);
            if (n == 0) return 0;
            var sorted = _frameMs.AsSpan(0, n).ToArray();
            Array.Sort(sorted);
            return sorted[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)];
        }
    }

    /// <summary>Bytes allocated on the main thread per frame, on average.</summary>
    public double AllocatedBytesPerFrame => _count == 0 ? 0 : (double)_allocated / _count;
}
