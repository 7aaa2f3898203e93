using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;

namespace Contrail.Engine;

/// <summary>A scene object: a name, a tag, a transform, components, and child objects through its transform.</summary>
public sealed class GameObject : Object
{
    internal List<Component> _components = World.RentComponentList();
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal bool _persistent;
    // The pool that wants to hear when this object is shown or hidden, and the object's place in it.
    internal HiddenCopies? _pool;
    internal int _poolSlot;
    private string _name;

    /// <summary>Creates an active root object in the loaded scene, with a plain transform.</summary>
    public GameObject(string name = "GameObject") : this(new Transform(), name)
    {
    }

    /// <summary>
    /// Creates an active root object whose transform is a <typeparamref name="TTransform"/> from the start (a
    /// <c>RectTransform</c> for a UI object), so no plain one is made to be replaced.
    /// </summary>
    public static GameObject WithTransform<TTransform>(string name) where TTransform : Transform, new() => new(new TTransform(), name);

    private GameObject(Transform transform, string name)
    {
        _name = name;
        transform.gameObject = this;
        this.transform = transform;
        _components.Add(transform);
        World.AddObject(this);
        _activeInHierarchy = true;
    }

    /// <summary>Creates an active object under <paramref name="parent"/>, keeping local placement at the origin.</summary>
    public GameObject(string name, Transform? parent) : this(name)
    {
        if (parent is not null) transform.SetParent(parent, false);
    }

    /// <inheritdoc />
    public override string name { get => _name; set => _name = value ?? ""; }

    /// <summary>The kind of object, compared by <see cref="CompareTag"/>; "Untagged" by default.</summary>
    public string tag { get; set; } = "Untagged";

    /// <summary>The object's placement in the world and in the hierarchy.</summary>
    public Transform transform { get; private set; }

    /// <summary>Whether the object itself is set active, whatever its parents are.</summary>
    public bool activeSelf => _activeSelf;

    /// <summary>Whether the object and every parent above it are active.</summary>
    public bool activeInHierarchy => _activeInHierarchy && !_destroyed;

    /// <summary>The scene the object belongs to: its root's scene.</summary>
    public Scene scene => World.SceneOf(this);

    /// <summary>Shows or hides the object; its components get OnEnable or OnDisable as their state changes.</summary>
    public void SetActive(bool value)
    {
        if (_destroyed || _activeSelf == value) return;
        _activeSelf = value;
        World.RefreshActive(this);
    }

    /// <summary>True when the object's tag equals <paramref name="value"/>.</summary>
    public bool CompareTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);

    /// <summary>Adds a component; a behaviour of an active object wakes at once (or when the template or scene being built is done).</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        if (_destroyed) throw new InvalidOperationException("Cannot add a component to destroyed object " + _name);
        if (typeof(Transform).IsAssignableFrom(typeof(T)))
            return (T)(Component)ReplaceTransform((Transform)(Component)new T());

        var component = new T { gameObject = this };
        _components.Add(component);
        World.AddComponent(component);
        return component;
    }

    /// <summary>Adds a component of <paramref name="type"/>, which must be a concrete component with a constructor that takes nothing.</summary>
    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException(type.Name + " is not a component.", nameof(type));
        if (_destroyed) throw new InvalidOperationException("Cannot add a component to destroyed object " + _name);
        var made = (Component)Activator.CreateInstance(type)!;
        if (made is Transform t) return ReplaceTransform(t);
        made.gameObject = this;
        _components.Add(made);
        World.AddComponent(made);
        return made;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c._destroyed) return t;
        return null;
    }

    /// <summary>Finds the first component of type <typeparamref name="T"/> on this object.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, depth first; hidden objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and below it, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    /// <summary>The first active object with the tag, in creation order, or null.</summary>
    public static GameObject? FindWithTag(string tag) => World.FindWithTag(tag);

    /// <summary>The first active object with the name, in creation order, or null.</summary>
    public static GameObject? Find(string name) => World.FindByName(name);

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c._destroyed) into.Add(t);
        foreach (var child in transform._children) child.gameObject.CollectInChildren(into, includeInactive);
    }

    private Transform ReplaceTransform(Transform replacement)
    {
        var old = transform;
        if (old.GetType() == replacement.GetType()) return old;
        replacement.gameObject = this;
        replacement.CopyFrom(old);
        _components[0] = replacement;
        World.structureVersion++;
        transform = replacement;
        old._destroyed = true;
        return replacement;
    }
}
