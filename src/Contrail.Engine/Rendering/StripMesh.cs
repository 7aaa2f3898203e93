using System;
using System.Numerics;

namespace Contrail.Engine;

/// <summary>
/// A ribbon in the world as one triangle strip: two vertices a point (its left and right edge, in world units) and a
/// colour a point. Owned by its renderer and rebuilt each frame in place, so drawing it allocates nothing.
/// </summary>
public sealed class StripMesh
{
    private Vector2[] _vertices = [];
    private Color[] _colors = [];
    private int _points;

    /// <summary>How many points the ribbon has; it is drawn as one less quads.</summary>
    public int pointCount => _points;

    /// <summary>The edge vertices, left then right for each point, from the tail to the head.</summary>
    public ReadOnlySpan<Vector2> vertices => _vertices.AsSpan(0, _points * 2);

    /// <summary>The colour at each point.</summary>
    public ReadOnlySpan<Color> colors => _colors.AsSpan(0, _points);

    internal void Clear() => _points = 0;

    /// <summary>Adds a point at <paramref name="centre"/>, <paramref name="halfWidth"/> to either side along the unit <paramref name="normal"/>.</summary>
    internal void Add(Vector2 centre, Vector2 normal, float halfWidth, Color color)
    {
        if (_points == _colors.Length)
        {
            int size = Math.Max(16, _points * 2);
            Array.Resize(ref _colors, size);
            Array.Resize(ref _vertices, size * 2);
        }
        var offset = normal * halfWidth;
        _vertices[_points * 2] = centre + offset;
        _vertices[_points * 2 + 1] = centre - offset;
        _colors[_points++] = color;
    }
}
