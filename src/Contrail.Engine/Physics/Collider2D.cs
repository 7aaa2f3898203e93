using System.Numerics;

namespace Contrail.Engine;

/// <summary>
/// A 2D collision shape. While enabled on an active object it takes part in the physics step; contacts in which at
/// least one side is a trigger are reported through OnTriggerEnter2D.
/// </summary>
public abstract class Collider2D : Behaviour
{
    internal int _physicsIndex = -1;
    internal uint _contactId;
    internal ColliderContacts _contacts;

    /// <summary>Whether the collider only reports contacts.</summary>
    public bool isTrigger { get; set; }

    /// <summary>The shape's centre relative to the object, in its local units (scaled and turned with it).</summary>
    public Vector2 offset { get; set; }

    private Rigidbody2D? _body;
    private Transform _transform = null!;
    private int _linksFoundAt = -1;

    /// <summary>The nearest body on this object or above it, or null.</summary>
    public Rigidbody2D? attachedRigidbody
    {
        get
        {
            FindLinks();
            return _body;
        }
    }

    /// <summary>The transform, kept at hand: each step places every collider.</summary>
    internal Transform placement
    {
        get
        {
            FindLinks();
            return _transform;
        }
    }

    // Looked up again only after components, parents or transforms changed somewhere.
    private void FindLinks()
    {
        if (_linksFoundAt == World.structureVersion) return;
        _body = GetComponentInParent<Rigidbody2D>();
        _transform = transform;
        _linksFoundAt = World.structureVersion;
    }

    /// <summary>The world-space box around the shape as placed now.</summary>
    public Bounds bounds
    {
        get
        {
            var shape = default(ColliderShape);
            ComputeShape(ref shape);
            var center = (shape.min + shape.max) * 0.5f;
            var size = shape.max - shape.min;
            return new Bounds(new Vector3(center, 0f), new Vector3(size, 0f));
        }
    }

    /// <summary>True while this collider and <paramref name="other"/> are in a trigger contact, as of the last physics step.</summary>
    public bool IsTouching(Collider2D? other) => other is not null && Physics2D.IsTouching(this, other);

    /// <summary>Joins the physics step.</summary>
    protected internal sealed override void OnEnable() => Physics2D.Register(this);

    /// <summary>Leaves the physics step and every contact.</summary>
    protected internal sealed override void OnDisable() => Physics2D.Unregister(this);

    /// <summary>Leaves the physics step, if it had not already.</summary>
    protected internal sealed override void OnDestroy() => Physics2D.Unregister(this);

    /// <summary>Where the shape's centre lies in the world.</summary>
    internal Vector2 WorldCenter()
    {
        var t = placement;
        var o = offset;
        var p = o == Vector2.Zero ? t.position : t.TransformPoint(new Vector3(o, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Fills the world shape from the transform as placed now.</summary>
    internal abstract void ComputeShape(ref ColliderShape shape);
}
