using System;
using System.Collections.Generic;
using System.Numerics;

namespace Contrail.Engine;

/// <summary>
/// The 2D physics step: bodies move, then every pair of colliders that started touching since the last step, with
/// a trigger on at least one side and a body on at least one side, raises OnTriggerEnter2D on both sides.
/// </summary>
public static class Physics2D
{
    private static readonly List<Rigidbody2D?> s_bodies = new(256);
    private static readonly List<Collider2D?> s_colliders = new(256);
    private static readonly ContactFinder s_finder = new();
    private static readonly List<TriggerContact> s_entered = new(64);
    private static readonly List<Behaviour> s_receivers = new(16);
    private static readonly Comparison<TriggerContact> s_byCreation = TriggerContact.CompareByCreation;
    private static bool s_bodiesHaveHoles;
    private static bool s_collidersHaveHoles;
    private static uint s_lastContactId;

    /// <summary>The pull on bodies with a non-zero <see cref="Rigidbody2D.gravityScale"/>, in units per second squared.</summary>
    public static Vector2 gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Pairs touching after the last step (a left collider's pairs are dropped by the next step).</summary>
    internal static int contactCount => s_finder.ContactCount;

    /// <summary>The broad phase's cell size in the last step.</summary>
    internal static float cellSize => s_finder.CellSize;

    /// <summary>Whether the broad phase took its grid (not its hash) in the last step.</summary>
    internal static bool usedGrid => s_finder.UsedGrid;

    internal static void Register(Collider2D c)
    {
        if (c._physicsIndex >= 0) return;
        // Each stay gets a fresh id, so a collider that left and came back starts with no contacts.
        if (++s_lastContactId == 0) s_lastContactId = 1;
        c._contactId = s_lastContactId;
        c._contacts.Clear();
        c._physicsIndex = s_colliders.Count;
        s_colliders.Add(c);
    }

    internal static void Unregister(Collider2D c)
    {
        if (c._physicsIndex < 0) return;
        s_colliders[c._physicsIndex] = null;
        c._physicsIndex = -1;
        s_collidersHaveHoles = true;
    }

    internal static void Register(Rigidbody2D body)
    {
        if (body._physicsIndex >= 0) return;
        body._physicsIndex = s_bodies.Count;
        s_bodies.Add(body);
    }

    internal static void Unregister(Rigidbody2D body)
    {
        if (body._physicsIndex < 0) return;
        s_bodies[body._physicsIndex] = null;
        body._physicsIndex = -1;
        s_bodiesHaveHoles = true;
    }

    // A pair is kept on its side with the lower contact id.
    internal static bool IsTouching(Collider2D a, Collider2D b) =>
        a._physicsIndex >= 0 && b._physicsIndex >= 0 && a != b
        && (a._contactId < b._contactId ? a._contacts.TouchesNow(b._contactId) : b._contacts.TouchesNow(a._contactId));

    internal static void Step(float dt)
    {
        if (s_bodiesHaveHoles) Compact(s_bodies, ref s_bodiesHaveHoles);
        if (s_collidersHaveHoles) Compact(s_colliders, ref s_collidersHaveHoles);

        var g = gravity;
        for (int i = 0; i < s_bodies.Count; i++) s_bodies[i]!.Integrate(dt, g);

        s_finder.Find(s_colliders, s_entered);
        if (s_entered.Count == 0) return;
        if (s_entered.Count > 1) s_entered.Sort(s_byCreation);
        try
        {
            // Callbacks may hide, show or destroy colliders: this list is the step's snapshot and is not touched by them.
            for (int i = 0; i < s_entered.Count; i++)
            {
                var contact = s_entered[i];
                // A collider that left before its contact's turn (hidden by an earlier callback) no longer touches anything.
                if (contact.first._physicsIndex < 0 || contact.second._physicsIndex < 0) continue;
                Notify(contact.first, contact.second);
                Notify(contact.second, contact.first);
            }
        }
        finally
        {
            s_entered.Clear();
        }
    }

    internal static void Reset()
    {
        foreach (var c in s_colliders)
            if (c is not null) c._physicsIndex = -1;
        foreach (var b in s_bodies)
            if (b is not null) b._physicsIndex = -1;
        s_colliders.Clear();
        s_bodies.Clear();
        s_entered.Clear();
        s_receivers.Clear();
        s_finder.Clear();
        s_bodiesHaveHoles = s_collidersHaveHoles = false;
        gravity = new Vector2(0f, -9.81f);
    }

    // Behaviours of the collider's object, then of its body's object; gathered first because a callback may add components.
    private static void Notify(Collider2D self, Collider2D other)
    {
        var go = self.gameObject;
        Gather(go);
        var body = self.attachedRigidbody;
        if (body is not null && body.isActiveAndEnabled && body.gameObject != go) Gather(body.gameObject);
        try
        {
            for (int i = 0; i < s_receivers.Count; i++) World.CallTrigger(s_receivers[i], other);
        }
        finally
        {
            s_receivers.Clear();
        }
    }

    private static void Gather(GameObject go)
    {
        var components = go._components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) s_receivers.Add(b);
    }

    private static void Compact<T>(List<T?> list, ref bool hasHoles) where T : class
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var item = list[r];
            if (item is null) continue;
            list[w] = item;
            SetIndex(item, w);
            w++;
        }
        list.RemoveRange(w, list.Count - w);
        hasHoles = false;
    }

    private static void SetIndex(object item, int index)
    {
        if (item is Collider2D c) c._physicsIndex = index;
        else ((Rigidbody2D)item)._physicsIndex = index;
    }
}
