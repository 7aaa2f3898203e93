using System;
using System.Diagnostics;

namespace Contrail.Desktop.Harness;

/// <summary>
/// Wall-clock costs and allocations of a run's frames, for the run report. Times cover every frame after the named
/// warm-up (the first frames run code that is still being compiled); allocation covers the whole run.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames at the start of a run left out of the times: two seconds at 60 Hz, while the JIT settles.</summary>
    public const int WarmupFrames = 120;

    /// <summary>A frame's budget at 60 Hz: logic and drawing together longer than this miss the screen's refresh.</summary>
    public const double BudgetMs = 1000.0 / 60.0;

    private readonly StreamingHistogram _logic = new();
    private readonly StreamingHistogram _draw = new();
    private long _allocatedBefore;
    private long _startTimestamp;
    private long _allocated;
    private int _frames;
    private long? _firstFrameShown;
    private double _lastLogicMs;

    /// <summary>The engine step of each frame after the warm-up.</summary>
    public StreamingHistogram Logic => _logic;

    /// <summary>In a window, drawing each frame after the warm-up: the draw list built and drawn by the backend.</summary>
    public StreamingHistogram Draw => _draw;

    /// <summary>In a window, frames after the warm-up whose engine step and drawing together took longer than <see cref="BudgetMs"/>.</summary>
    public int FramesOverBudget { get; private set; }

    /// <summary>Frames stepped so far, warm-up included.</summary>
    public int Frames => _frames;

    /// <summary>Marks the start of a frame.</summary>
    public void Begin()
    {
        _allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        _startTimestamp = Stopwatch.GetTimestamp();
    }

    /// <summary>Marks the end of the frame's engine step begun last.</summary>
    public void End() => End(Stopwatch.GetElapsedTime(_startTimestamp).TotalMilliseconds);

    /// <summary>As <see cref="End()"/>, for a step that took <paramref name="logicMs"/> (tests give it).</summary>
    internal void End(double logicMs)
    {
        _allocated += GC.GetAllocatedBytesForCurrentThread() - _allocatedBefore;
        _lastLogicMs = logicMs;
        if (_frames++ >= WarmupFrames) _logic.Add(logicMs);
    }

    /// <summary>The drawing of frame number <paramref name="frame"/> (1 is the first) took <paramref name="ms"/>, with <paramref name="allocated"/> bytes; call it before the next frame ends.</summary>
    public void AddDraw(int frame, double ms, long allocated)
    {
        _allocated += allocated;
        if (frame <= WarmupFrames) return;
        _draw.Add(ms);
        // The step ended last is this frame's while its drawing is reported before the next one ends.
        if (frame == _frames && _lastLogicMs + ms > BudgetMs) FramesOverBudget++;
    }

    /// <summary>Marks the first frame as on screen (or, headless, stepped): the end of start-up.</summary>
    public void FirstFrameShown() => FirstFrameShown(Stopwatch.GetTimestamp());

    /// <summary>Marks the first frame as on screen at the stopwatch reading <paramref name="timestamp"/>.</summary>
    public void FirstFrameShown(long timestamp) => _firstFrameShown ??= timestamp;

    /// <summary>Milliseconds from the process's start to the end of its first frame, or null before it.</summary>
    public double? StartMs => _firstFrameShown is { } shown ? ProcessClock.MillisecondsUntil(shown) : null;

    /// <summary>Mean engine step in milliseconds, after the warm-up.</summary>
    public double MeanMs => _logic.MeanMs;

    /// <summary>The 99th percentile engine step in milliseconds, after the warm-up.</summary>
    public double P99Ms => _logic.Percentile(0.99);

    /// <summary>Bytes allocated on the main thread per frame, on average over the whole run.</summary>
    public double AllocatedBytesPerFrame => _frames == 0 ? 0 : (double)_allocated / _frames;
}
