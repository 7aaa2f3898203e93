using System;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Contrail.Engine;

/// <summary>A collider's world shape and broad-phase cells for one physics step.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct ColliderShape
{
    // The step's index of the body that moves this collider, or -1 when it has none (or only a disabled one).
    public int bodyIndex;
    public uint contactId;
    public bool isTrigger;
    public bool isCircle;

    // False for a shape with a non-finite position or size: it can touch nothing.
    public bool valid;

    // Spans too many cells for the grid; tested against every other collider instead.
    public bool large;

    public Vector2 center;
    public float radius;
    public Vector2 halfSize;

    // The box's own +x axis in world space (cos, sin of its rotation).
    public Vector2 axis;
    // The corners are four numbers side by side, as are their cells below: the broad phase reads the one and writes
    // the other as a vector.
    public Vector2 min;
    public Vector2 max;

    // The larger side of the box around the shape, from its own size: the corners' rounding cannot push it up a cell size.
    public float extent;
    public int cellX0, cellY0, cellX1, cellY1;

    public void SetCircle(Vector2 center, float radius)
    {
        isCircle = true;
        this.center = center;
        this.radius = radius;
        halfSize = new Vector2(radius, radius);
        axis = Vector2.UnitX;
        min = center - halfSize;
        max = center + halfSize;
        extent = 2f * radius;
        valid = float.IsFinite(center.X) && float.IsFinite(center.Y) && float.IsFinite(radius);
    }

    public void SetBox(Vector2 center, Vector2 halfSize, float degrees)
    {
        isCircle = false;
        this.center = center;
        this.halfSize = halfSize;
        radius = 0f;
        var (sin, cos) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        axis = new Vector2(cos, sin);
        float ex = MathF.Abs(cos) * halfSize.X + MathF.Abs(sin) * halfSize.Y;
        float ey = MathF.Abs(sin) * halfSize.X + MathF.Abs(cos) * halfSize.Y;
        var extents = new Vector2(ex, ey);
        extent = 2f * MathF.Max(ex, ey);
        min = center - extents;
        max = center + extents;
        valid = float.IsFinite(min.X) && float.IsFinite(min.Y) && float.IsFinite(max.X) && float.IsFinite(max.Y);
    }
}
