using System;
using System.Numerics;

namespace Contrail.Engine;

/// <summary>A template: a named recipe that builds an object tree. Copies are made with <see cref="Object.Instantiate(Prefab)"/>.</summary>
public sealed class Prefab
{
    private readonly Action<GameObject> _build;
    // Every copy shares the one name string.
    private string? _cloneName;
    // How many ids (places in creation order) one copy takes, learnt from its first build: a copy can be reserved
    // only once that is known, and never when two builds took different numbers.
    private int _idsPerCopy = Unknown;
    private const int Unknown = -1, Varies = -2;

    /// <summary>Creates a template; <paramref name="build"/> adds components and children to the root it is given.</summary>
    public Prefab(string name, Action<GameObject> build, bool active = true)
    {
        this.name = name;
        _build = build;
        activeSelf = active;
    }

    /// <summary>The template's name; copies are named after it with "(Clone)".</summary>
    public string name { get; }

    /// <summary>Whether copies start active (and so wake at once).</summary>
    public bool activeSelf { get; }

    /// <summary>True once a copy has been built, so that the place of another can be taken without building it.</summary>
    public bool canReserve => _idsPerCopy >= 0;

    /// <summary>
    /// Takes the place in creation order that a copy made now would have, to be built later with
    /// <see cref="ReservedCopy.Instantiate(Transform)"/>; false (nothing taken) until a copy has been built once.
    /// </summary>
    public bool TryReserve(out ReservedCopy copy)
    {
        if (_idsPerCopy < 0)
        {
            copy = default;
            return false;
        }
        copy = new ReservedCopy(this, World.ReserveIds(_idsPerCopy), _idsPerCopy);
        return true;
    }

    internal GameObject BuildReserved(int firstId, int ids, Vector3? position, float? rotation, Transform? parent)
    {
        var saved = World.BeginReserved(firstId, ids);
        try
        {
            return Build(position, rotation, parent);
        }
        finally
        {
            World.EndReserved(saved);
        }
    }

    internal GameObject Build(Vector3? position, float? rotation, Transform? parent)
    {
        long idsBefore = World.idsHanded;
        GameObject root;
        World.BeginBuild();
        try
        {
            root = new GameObject(_cloneName ??= name + "(Clone)");
            _build(root);
            if (parent is not null) root.transform.SetParent(parent, position is not null);
            if (position is { } p) root.transform.position = p;
            if (rotation is { } r) root.transform.rotation = r;
            if (!activeSelf) root.SetActive(false);
        }
        finally
        {
            World.EndBuild();
        }
        int ids = (int)(World.idsHanded - idsBefore);
        if (_idsPerCopy != ids) _idsPerCopy = _idsPerCopy == Unknown ? ids : Varies;
        return root;
    }

    /// <inheritdoc />
    public override string ToString() => name;
}
