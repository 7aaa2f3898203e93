using System.Collections.Generic;
using System.Numerics;

namespace Contrail.Engine;

/// <summary>The base of everything that lives in a scene: objects and their components.</summary>
public abstract class Object
{
    // Place in creation order: what ties in drawing and contacts are broken by, and where a copy built late joins
    // the frame's lists (an object takes one before its components).
    internal int _order;
    internal bool _destroyed;
    internal bool _destroyQueued;

    /// <summary>The object's name.</summary>
    public abstract string name { get; set; }

    /// <summary>Destroys the object at the end of the current frame (at once when no frame is running).</summary>
    public static void Destroy(Object? obj)
    {
        if (obj is null || obj._destroyed || obj._destroyQueued) return;
        World.QueueDestroy(obj);
    }

    /// <summary>Keeps a root object, and everything under it, alive across scene loads.</summary>
    public static void DontDestroyOnLoad(Object target)
    {
        var go = target as GameObject ?? (target as Component)?.gameObject;
        if (go is null || !go.IsAlive()) return;
        if (go.transform.parent is not null)
        {
            Debug.LogWarning("DontDestroyOnLoad only works for root objects: " + go.name);
            return;
        }
        go._persistent = true;
    }

    /// <summary>Builds a copy of the template named "<c>name</c>(Clone)" at the template's own placement.</summary>
    public static GameObject Instantiate(Prefab prefab) => prefab.Build(null, null, null);

    /// <summary>Builds a copy of the template under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(Prefab prefab, Transform? parent) => prefab.Build(null, null, parent);

    /// <summary>Builds a copy of the template at a world position and rotation (degrees about z), optionally under a parent.</summary>
    public static GameObject Instantiate(Prefab prefab, Vector3 position, float rotation, Transform? parent = null) =>
        prefab.Build(position, rotation, parent);

    /// <summary>Every live component of type <typeparamref name="T"/> in creation order; on hidden objects too when asked. Not for per-frame use.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var go in World.Objects)
        {
            if (go._destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go._components)
                if (c is T t && !c._destroyed) found.Add(t);
        }
        return found;
    }

    /// <inheritdoc />
    public override string ToString() => name;
}
