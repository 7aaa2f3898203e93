using System;
using System.Numerics;

namespace Contrail.Desktop.Raylib;

/// <summary>
/// Maps world units (y up) to surface pixels (y down) for one frame: the camera's centre sits mid-surface and its half
/// height spans half the surface, as the engine's camera maps it (the camera widens its half height on wide windows
/// so that at least 3 units show either side).
/// </summary>
internal readonly struct WorldView
{
    private readonly Vector2 _center;
    private readonly Vector2 _surfaceCenter;

    /// <summary>The view of a camera at <paramref name="center"/> showing <paramref name="halfHeight"/> units above and below, on a surface of the given pixels.</summary>
    public WorldView(Vector2 center, float halfHeight, int surfaceWidth, int surfaceHeight)
        : this(center, halfHeight, surfaceWidth, surfaceHeight, new Engine.Rect(0f, 0f, 1f, 1f))
    {
    }

    /// <summary>As above, the view drawn in <paramref name="viewport"/>: shares of the surface from its bottom-left corner.</summary>
    public WorldView(Vector2 center, float halfHeight, int surfaceWidth, int surfaceHeight, Engine.Rect viewport)
    {
        if (!(halfHeight > 0f) || !float.IsFinite(halfHeight)) halfHeight = 5f;
        _center = center;
        _surfaceCenter = new Vector2(surfaceWidth * viewport.center.X, surfaceHeight * (1f - viewport.center.Y));
        pixelsPerUnit = MathF.Max(surfaceHeight * viewport.height / (2f * halfHeight), 1e-3f);
    }

    /// <summary>Surface pixels per world unit.</summary>
    public float pixelsPerUnit { get; }

    /// <summary>The surface pixel of a world point.</summary>
    public Vector2 ToSurface(Vector2 world) =>
        new(_surfaceCenter.X + (world.X - _center.X) * pixelsPerUnit, _surfaceCenter.Y - (world.Y - _center.Y) * pixelsPerUnit);

    /// <summary>The world point under a surface pixel.</summary>
    public Vector2 ToWorld(Vector2 surface) =>
        new(_center.X + (surface.X - _surfaceCenter.X) / pixelsPerUnit, _center.Y - (surface.Y - _surfaceCenter.Y) / pixelsPerUnit);
}
