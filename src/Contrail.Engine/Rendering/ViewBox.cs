using System.Numerics;

namespace Contrail.Engine;

/// <summary>The part of the world a frame's draw list keeps: the camera's view with a wide margin around it.</summary>
internal readonly struct ViewBox
{
    private readonly Vector2 _min;
    private readonly Vector2 _max;

    public ViewBox(Vector2 min, Vector2 max)
    {
        _min = min;
        _max = max;
    }

    /// <summary>Keeps everything (no camera, or a view of no sensible size).</summary>
    public static ViewBox Everything => new(new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity));

    /// <summary>The view of a camera at <paramref name="center"/> with these half sizes, widened to twice them each way.</summary>
    public static ViewBox Around(Vector2 center, float halfWidth, float halfHeight)
    {
        // Only what lies well beyond the view is left out: a shaking camera, a turned sprite's corners and the
        // backend's own fitting all stay inside the margin.
        if (!float.IsFinite(halfWidth) || !float.IsFinite(halfHeight) || halfWidth <= 0f || halfHeight <= 0f) return Everything;
        var half = new Vector2(halfWidth, halfHeight) * 2f;
        return new ViewBox(center - half, center + half);
    }

    /// <summary>True when a circle of <paramref name="radius"/> about <paramref name="center"/> may show.</summary>
    public bool Overlaps(Vector2 center, float radius) =>
        center.X + radius >= _min.X && center.X - radius <= _max.X && center.Y + radius >= _min.Y && center.Y - radius <= _max.Y;

    /// <summary>True when the box from <paramref name="min"/> to <paramref name="max"/> may show.</summary>
    public bool Overlaps(Vector2 min, Vector2 max) => max.X >= _min.X && min.X <= _max.X && max.Y >= _min.Y && min.Y <= _max.Y;
}
