using System;
using System.Diagnostics;

namespace Contrail.Desktop.Raylib;

/// <summary>
/// The frame time handed to the game: the measured time since the previous frame, clamped so a stall never makes the
/// game jump, or a fixed step for repeatable runs. Time spent paused is not counted.
/// </summary>
internal sealed class FrameClock
{
    /// <summary>The frame time of the first frame, before anything has been measured.</summary>
    public const float Nominal = 1f / 60f;

    private readonly float? _fixed;
    private readonly float _max;
    private readonly Func<double> _now;
    private double _last = double.NaN;

    /// <summary>A clock reading <paramref name="now"/> (seconds), or the real clock when null.</summary>
    public FrameClock(float? fixedDeltaTime, float maxDeltaTime, Func<double>? now = null)
    {
        _fixed = fixedDeltaTime is > 0f and <= 1f ? fixedDeltaTime : null;
        _max = maxDeltaTime > 0f ? maxDeltaTime : 0.1f;
        _now = now ?? (static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
    }

    /// <summary>The time of the frame about to be stepped.</summary>
    public float Next()
    {
        double now = _now();
        double elapsed = double.IsNaN(_last) ? Nominal : now - _last;
        _last = now;
        if (_fixed is { } step) return step;
        return (float)Math.Clamp(elapsed, 0.0, _max);
    }

    /// <summary>Forgets the time since the last frame (call on every paused turn of the loop).</summary>
    public void Skip() => _last = _now();
}
