using System;
using System.Numerics;

namespace Contrail.Engine;

/// <summary>A template: a named recipe that builds an object tree. Copies are made with <see cref="Object.Instantiate(Prefab)"/>.</summary>
public sealed class Prefab
{
    private readonly Action<GameObject> _build;
    // Every copy shares the one name string.
    private string? _cloneName;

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

    internal GameObject Build(Vector3? position, float? rotation, Transform? parent)
    {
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
        return root;
    }

    /// <inheritdoc />
    public override string ToString() => name;
}
