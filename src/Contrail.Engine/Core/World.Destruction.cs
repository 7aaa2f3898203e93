using System.Collections.Generic;

namespace Contrail.Engine;

// Destruction: queued to the end of a frame, at once outside one, a whole scene at unload; then the lists swept and
// the emptied component and child lists of destroyed objects kept for the objects built next.
internal static partial class World
{
    private static readonly List<Object> s_destroyQueue = new(32);
    // Component and child lists of destroyed objects, emptied, for the objects built next (a reload builds as many
    // as it destroyed). Only taken back when no hook is running: a hook's caller may still be walking one.
    private static readonly Stack<List<Component>> s_spareComponentLists = new(256);
    private static readonly Stack<List<Transform>> s_spareChildLists = new(64);
    private static readonly List<Component> s_noComponents = new(0);
    private static bool s_inFrame;
    private static bool s_needsCompaction;
    private static bool s_unloading;

    public static List<Component> RentComponentList() =>
        s_spareComponentLists.TryPop(out var list) ? list : new List<Component>(4);

    public static List<Transform> RentChildList() =>
        s_spareChildLists.TryPop(out var list) ? list : new List<Transform>(2);

    public static void QueueDestroy(Object obj)
    {
        if (!s_inFrame)
        {
            DestroyNow(obj);
            return;
        }
        obj._destroyQueued = true;
        s_destroyQueue.Add(obj);
    }

    public static void BeginFrame() => s_inFrame = true;

    public static void EndFrame()
    {
        // Destroying may queue more (OnDestroy destroying another object), so drain until empty.
        for (int i = 0; i < s_destroyQueue.Count; i++) DestroyNow(s_destroyQueue[i]);
        s_destroyQueue.Clear();
        if (s_needsCompaction) Compact();
        s_inFrame = false;
    }

    /// <summary>Unloads the scene: every object whose root is not kept across loads is destroyed at once.</summary>
    public static void DestroyAllNow(bool keepPersistent)
    {
        bool wasUnloading = s_unloading;
        s_unloading = true;
        try
        {
            int count = s_objects.Count;
            for (int i = 0; i < count; i++)
            {
                var go = s_objects[i];
                if (go._destroyed || go.transform._parent is not null) continue;
                if (keepPersistent && go._persistent) continue;
                DestroyNow(go);
            }
        }
        finally
        {
            s_unloading = wasUnloading;
        }
        Compact();
    }

    private static void DestroyNow(Object obj)
    {
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case Transform t:
                DestroyObject(t.gameObject);
                break;
            case Component c:
                DestroyComponent(c);
                c.gameObject._components.Remove(c);
                break;
        }
    }

    private static void DestroyObject(GameObject go)
    {
        if (go._destroyed) return;
        // Children first lose their active state with the parent, as hiding would, then go with it.
        var children = go.transform._children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyObject(children[i].gameObject);
        var components = go._components;
        for (int i = 0; i < components.Count; i++) DestroyComponent(components[i]);
        go._destroyed = true;
        go._activeInHierarchy = false;
        go._pool?.Set(go._poolSlot, true);
        LeaveParent(go.transform);
        s_needsCompaction = true;
    }

    // Searched from the end: a parent destroys its children last first, so each is found at once and a scene's
    // teardown stays linear in its objects. Siblings keep their order.
    private static void LeaveParent(Transform t)
    {
        var parent = t._parent;
        if (parent is null) return;
        var siblings = parent._children;
        for (int i = siblings.Count - 1; i >= 0; i--)
        {
            if (siblings[i] != t) continue;
            siblings.RemoveAt(i);
            break;
        }
        t._parent = null;
    }

    private static void DestroyComponent(Component c)
    {
        if (c._destroyed) return;
        structureVersion++;
        if (c is Behaviour b)
        {
            if (b._enabledState)
            {
                b._enabledState = false;
                RefreshCallable(b);
                Call(b, Hook.OnDisable);
            }
            CoroutineScheduler.StopAll(b);
            InvokeScheduler.Cancel(b, null);
            if (b._awoken) Call(b, Hook.OnDestroy);
        }
        c._destroyed = true;
        if (c is Behaviour gone) RefreshCallable(gone);
        s_needsCompaction = true;
    }

    private static void Compact()
    {
        if (s_hookDepth == 0)
        {
            foreach (var go in s_objects)
                if (go._destroyed) Recycle(go);
        }
        s_objects.RemoveAll(static go => go._destroyed);
        RemoveDestroyedFromCallLists();
        RemoveDestroyedLateJoiners();
        s_needsCompaction = false;
    }

    // The destroyed object keeps empty lists of its own, so a reference to it never reaches what the next owner adds.
    private static void Recycle(GameObject go)
    {
        var components = go._components;
        if (components != s_noComponents)
        {
            go._components = s_noComponents;
            components.Clear();
            s_spareComponentLists.Push(components);
        }
        var transform = go.transform;
        var children = transform._children;
        if (children != Transform.s_noChildren)
        {
            transform._children = Transform.s_noChildren;
            children.Clear();
            s_spareChildLists.Push(children);
        }
    }
}
