using System;

namespace Contrail.Engine;

/// <summary>A circle; its radius grows with the larger of the object's world scale in x and y.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>The radius in the object's local units.</summary>
    public float radius { get; set; } = 0.5f;

    internal override void ComputeShape(ref ColliderShape shape)
    {
        var scale = placement.lossyScale;
        shape.SetCircle(WorldCenter(), MathF.Abs(radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
    }
}
