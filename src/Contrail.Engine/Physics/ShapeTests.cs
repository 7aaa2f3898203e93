using System;
using System.Numerics;

namespace Contrail.Engine;

/// <summary>Exact overlap tests of world shapes; touching edges count as overlapping.</summary>
internal static class ShapeTests
{
    public static bool BoundsOverlap(in ColliderShape a, in ColliderShape b) => BoxesOverlap(a.min, a.max, b.min, b.max);

    // Without a branch: in the broad phase the outcome is close to a coin toss.
    public static bool BoxesOverlap(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax) =>
        (aMin.X <= bMax.X) & (bMin.X <= aMax.X) & (aMin.Y <= bMax.Y) & (bMin.Y <= aMax.Y);

    public static bool Overlap(in ColliderShape a, in ColliderShape b)
    {
        if (a.isCircle)
            return b.isCircle ? CircleCircle(a, b) : CircleBox(a, b);
        return b.isCircle ? CircleBox(b, a) : BoxBox(a, b);
    }

    private static bool CircleCircle(in ColliderShape a, in ColliderShape b)
    {
        float r = a.radius + b.radius;
        return Vector2.DistanceSquared(a.center, b.center) <= r * r;
    }

    private static bool CircleBox(in ColliderShape circle, in ColliderShape box)
    {
        // In the box's own frame the nearest point of the box is the circle's centre clamped to the half size.
        var d = circle.center - box.center;
        float lx = d.X * box.axis.X + d.Y * box.axis.Y;
        float ly = -d.X * box.axis.Y + d.Y * box.axis.X;
        float qx = Math.Clamp(lx, -box.halfSize.X, box.halfSize.X);
        float qy = Math.Clamp(ly, -box.halfSize.Y, box.halfSize.Y);
        float dx = lx - qx, dy = ly - qy;
        return dx * dx + dy * dy <= circle.radius * circle.radius;
    }

    // Separating axes: for two rectangles the four edge normals are enough.
    private static bool BoxBox(in ColliderShape a, in ColliderShape b)
    {
        var d = b.center - a.center;
        var ax = a.axis;
        var ay = new Vector2(-a.axis.Y, a.axis.X);
        var bx = b.axis;
        var by = new Vector2(-b.axis.Y, b.axis.X);
        return !Separates(ax, d, a.halfSize.X, b, bx, by)
            && !Separates(ay, d, a.halfSize.Y, b, bx, by)
            && !Separates(bx, d, b.halfSize.X, a, ax, ay)
            && !Separates(by, d, b.halfSize.Y, a, ax, ay);
    }

    private static bool Separates(Vector2 normal, Vector2 d, float ownExtent, in ColliderShape other, Vector2 otherX, Vector2 otherY)
    {
        float otherExtent = other.halfSize.X * MathF.Abs(Vector2.Dot(otherX, normal)) + other.halfSize.Y * MathF.Abs(Vector2.Dot(otherY, normal));
        return MathF.Abs(Vector2.Dot(d, normal)) > ownExtent + otherExtent;
    }
}
