/*
 * Assembles the objects of the contact tests in one order: the object with its place and optional
 * body, then the collider, then the probe that reports what it hears. By default a collider is a
 * trigger without a body, so a test must ask for a body on at least one side of a pair before a
 * contact is reported.
 */
using System.Numerics;
using Contrail.Engine;

namespace Contrail.Engine.Tests.Physics;

/// <summary>Builds probed objects with one collider each, optionally with a body.</summary>
internal static class Shapes
{
    public static GameObject Circle(string name, float x, float y, float radius, bool trigger = true, bool body = false, Transform? parent = null)
    {
        var go = Object(name, x, y, body, parent);
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.isTrigger = trigger;
        go.AddComponent<TriggerProbe>();
        return go;
    }

    public static GameObject Box(string name, float x, float y, float width, float height, float rotation = 0f, bool trigger = true, bool body = false, Transform? parent = null)
    {
        var go = Object(name, x, y, body, parent);
        go.transform.rotation = rotation;
        var c = go.AddComponent<BoxCollider2D>();
        c.size = new Vector2(width, height);
        c.isTrigger = trigger;
        go.AddComponent<TriggerProbe>();
        return go;
    }

    /// <summary>
    /// Has no collider of its own, so its probe hears only contacts of colliders on child objects
    /// attached through the parent argument.
    /// </summary>
    public static GameObject Body(string name, float x, float y)
    {
        var go = Object(name, x, y, body: true, parent: null);
        go.AddComponent<TriggerProbe>();
        return go;
    }

    /// <summary>
    /// Inside this class the name Object means this method and not the engine's type.
    /// </summary>
    private static GameObject Object(string name, float x, float y, bool body, Transform? parent)
    {
        var go = new GameObject(name, parent);
        go.transform.position = new Vector3(x, y, 0f);
        if (body) go.AddComponent<Rigidbody2D>();
        return go;
    }
}
