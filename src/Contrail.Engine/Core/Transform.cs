using System;
using System.Collections.Generic;
using System.Numerics;

namespace Contrail.Engine;

/// <summary>Position, rotation about z (degrees) and scale of an object, relative to its parent, and its children in index order.</summary>
public class Transform : Component
{
    internal Transform? _parent;
    // Most objects never have a child: they share one empty list, never changed, until their first child comes.
    internal static readonly List<Transform> s_noChildren = new(0);
    internal List<Transform> _children = s_noChildren;
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    /// <summary>The parent, or null for a root; setting it keeps the world placement.</summary>
    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    /// <summary>The top of this object's hierarchy.</summary>
    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    /// <summary>Number of children.</summary>
    public int childCount => _children.Count;

    /// <summary>Position relative to the parent.</summary>
    public Vector3 localPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    /// <summary>Rotation about z relative to the parent, in degrees.</summary>
    public float localRotation
    {
        get => _localRotation;
        set => _localRotation = value;
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 localScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>Position in world units.</summary>
    public Vector3 position
    {
        get => _parent is null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation about z in world space, in degrees.</summary>
    public float rotation
    {
        get => _parent is null ? _localRotation : _parent.rotation + _localRotation;
        set => _localRotation = _parent is null ? value : value - _parent.rotation;
    }

    /// <summary>The world scale, ignoring any shear that rotated non-uniform parents would give.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    /// <summary>The object's +x axis in world space.</summary>
    public Vector3 right
    {
        get
        {
            var (sin, cos) = MathF.SinCos(rotation * Mathf.Deg2Rad);
            return new Vector3(cos, sin, 0f);
        }
    }

    /// <summary>The object's +y axis in world space.</summary>
    public Vector3 up
    {
        get
        {
            var (sin, cos) = MathF.SinCos(rotation * Mathf.Deg2Rad);
            return new Vector3(-sin, cos, 0f);
        }
    }

    /// <summary>The child at <paramref name="index"/>.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>The first direct child with the name, or null.</summary>
    public Transform? Find(string childName)
    {
        foreach (var child in _children)
            if (child.gameObject.name == childName) return child;
        return null;
    }

    /// <summary>Moves this transform to the end of its parent's children (drawn last, on top).</summary>
    public void SetAsLastSibling()
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        _parent._children.Add(this);
    }

    /// <summary>Changes the parent; with <paramref name="worldPositionStays"/> the world placement is kept, else the local one.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (var t = newParent; t is not null; t = t._parent)
            if (t == this) throw new ArgumentException("A transform cannot become a child of itself or of its descendants.");

        var worldPosition = position;
        var worldRotation = rotation;
        var worldScale = lossyScale;
        _parent?._children.Remove(this);
        _parent = newParent;
        World.structureVersion++;
        newParent?.AddChild(this);
        if (worldPositionStays)
        {
            position = worldPosition;
            rotation = worldRotation;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            _localScale = SafeDivide(worldScale, parentScale);
        }
        World.RefreshActive(gameObject);
    }

    /// <summary>Maps a point from this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * lossyScale;
        return position + Rotate(scaled, rotation);
    }

    /// <summary>Maps a world point into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var unrotated = Rotate(world - position, -rotation);
        return SafeDivide(unrotated, lossyScale);
    }

    /// <summary>Turns by <paramref name="degrees"/> about z.</summary>
    public void Rotate(float degrees) => _localRotation += degrees;

    internal void CopyFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        _parent = other._parent;
        if (_parent is not null) _parent._children[_parent._children.IndexOf(other)] = this;
        // The replaced transform is never used again, so its child list is handed over whole.
        _children = other._children;
        other._children = s_noChildren;
        foreach (var child in _children) child._parent = this;
        other._parent = null;
    }

    private void AddChild(Transform child)
    {
        if (_children == s_noChildren) _children = World.RentChildList();
        // A copy built in a place in creation order taken earlier goes among its siblings where it would have been.
        int at = _children.Count;
        if (World.buildingReserved)
            while (at > 0 && _children[at - 1].gameObject._order > child.gameObject._order) at--;
        _children.Insert(at, child);
    }

    private static Vector3 Rotate(Vector3 v, float degrees)
    {
        if (degrees == 0f) return v;
        var (sin, cos) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        return new Vector3(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos, v.Z);
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        b.X == 0f ? 0f : a.X / b.X,
        b.Y == 0f ? 0f : a.Y / b.Y,
        b.Z == 0f ? 0f : a.Z / b.Z);
}
