using System;
using System.Numerics;

namespace Contrail.Engine;

/// <summary>A rectangle that turns with its object and is stretched by its world scale.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in the object's local units.</summary>
    public Vector2 size { get; set; } = Vector2.One;

    internal override void ComputeShape(ref ColliderShape shape)
    {
        var t = placement;
        var scale = t.lossyScale;
        var half = new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y)) * 0.5f;
        shape.SetBox(WorldCenter(), half, t.rotation);
    }
}
