using System.Numerics;

namespace Contrail.Engine;

/// <summary>
/// A body moved by the physics step: each step its object's world position advances by velocity × step and its
/// rotation by angular velocity × step. Colliders on its object and below it belong to it.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    internal int _physicsIndex = -1;

    /// <summary>World units per second.</summary>
    public Vector2 velocity { get; set; }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity { get; set; }

    /// <summary>How strongly <see cref="Physics2D.gravity"/> pulls the body; 0 (no gravity) by default.</summary>
    public float gravityScale { get; set; }

    /// <summary>A kinematic body moves only by its velocity: gravity leaves it alone.</summary>
    public bool isKinematic { get; set; }

    /// <summary>The object's world position in the plane of play.</summary>
    public Vector2 position
    {
        get
        {
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var t = transform;
            t.position = new Vector3(value, t.position.Z);
        }
    }

    /// <summary>The object's world rotation in degrees.</summary>
    public float rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>Joins the physics step.</summary>
    protected internal override void OnEnable() => Physics2D.Register(this);

    /// <summary>Leaves the physics step.</summary>
    protected internal override void OnDisable() => Physics2D.Unregister(this);

    private Transform _transform = null!;
    private int _transformFoundAt = -1;

    internal void Integrate(float dt, Vector2 gravity)
    {
        if (!isKinematic && gravityScale != 0f) velocity += gravity * (gravityScale * dt);
        // Kept at hand, looked up again only after a transform may have been replaced: each step moves every body.
        if (_transformFoundAt != World.structureVersion)
        {
            _transform = transform;
            _transformFoundAt = World.structureVersion;
        }
        var t = _transform;
        var v = velocity;
        if (v != Vector2.Zero)
        {
            var p = t.position;
            t.position = new Vector3(p.X + v.X * dt, p.Y + v.Y * dt, p.Z);
        }
        if (angularVelocity != 0f) t.rotation += angularVelocity * dt;
    }
}
