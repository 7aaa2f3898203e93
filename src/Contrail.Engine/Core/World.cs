using System;
using System.Collections.Generic;

namespace Contrail.Engine;

/// <summary>
/// Every live object and behaviour, the per-phase call lists and the lifecycle rules. Main thread only.
/// Lists keep creation order; passes walk the count they started with, so what a pass creates waits for the next.
/// </summary>
internal static class World
{
    private static readonly List<GameObject> s_objects = new(256);
    private static readonly PhaseList s_updates = new();
    private static readonly PhaseList s_fixedUpdates = new();
    private static readonly PhaseList s_lateUpdates = new();
    private static readonly List<Behaviour> s_pendingStart = new(64);
    // One list of waiting behaviours per build under way: a template copied while a scene wakes is built, and wakes,
    // inside that scene's wake-up without waking the rest of the scene early.
    private static readonly Stack<List<Behaviour>> s_builds = new(4);
    private static readonly Stack<List<Behaviour>> s_spareBuildLists = new(4);
    private static readonly List<Object> s_destroyQueue = new(32);
    private static readonly List<Behaviour> s_startBatch = new(64);
    // Component and child lists of destroyed objects, emptied, for the objects built next (a reload builds as many
    // as it destroyed). Only taken back when no hook is running: a hook's caller may still be walking one.
    private static readonly Stack<List<Component>> s_spareComponentLists = new(256);
    private static readonly Stack<List<Transform>> s_spareChildLists = new(64);
    private static readonly List<Component> s_noComponents = new(0);
    // Behaviours of copies built in places taken earlier (see ReserveIds): they join the per-phase lists in creation
    // order before the next Start pass, never while a pass walks them. None of them has started before then.
    private static readonly List<Behaviour> s_lateJoiners = new(16);
    private static int s_hookDepth;
    private static int s_nextId;
    private static long s_idsHanded;
    // While a copy is built in a place taken earlier: the ids it was given then, and where they end.
    private static int s_reservedNext, s_reservedEnd, s_reservedDepth;
    private static bool s_inFrame;
    private static bool s_needsCompaction;
    private static bool s_unloading;

    public static IReadOnlyList<GameObject> Objects => s_objects;

    /// <summary>Changes whenever a component comes or goes or an object changes parent, so a component found above an object can be cached until then.</summary>
    public static int structureVersion;

    /// <summary>Ids handed out so far: how many a template's copy takes is the difference across its build.</summary>
    public static long idsHanded => s_idsHanded;

    /// <summary>True while a copy is built in a place in creation order taken earlier.</summary>
    public static bool buildingReserved => s_reservedDepth > 0;

    public static int NextId()
    {
        s_idsHanded++;
        return s_reservedNext < s_reservedEnd ? s_reservedNext++ : ++s_nextId;
    }

    /// <summary>Takes the next <paramref name="count"/> places in creation order for something built later; answers the first.</summary>
    public static int ReserveIds(int count)
    {
        int first = s_nextId + 1;
        s_nextId += count;
        return first;
    }

    /// <summary>From now until <see cref="EndReserved"/>, what is created takes the ids reserved from <paramref name="first"/> on.</summary>
    public static (int next, int end) BeginReserved(int first, int count)
    {
        var saved = (s_reservedNext, s_reservedEnd);
        s_reservedNext = first;
        s_reservedEnd = first + count;
        s_reservedDepth++;
        return saved;
    }

    public static void EndReserved((int next, int end) saved)
    {
        (s_reservedNext, s_reservedEnd) = saved;
        s_reservedDepth--;
    }

    public static void Reset()
    {
        s_inFrame = false;
        DestroyAllNow(keepPersistent: false);
        s_objects.Clear();
        s_updates.Clear();
        s_fixedUpdates.Clear();
        s_lateUpdates.Clear();
        s_pendingStart.Clear();
        while (s_builds.TryPop(out var pending))
        {
            pending.Clear();
            s_spareBuildLists.Push(pending);
        }
        s_destroyQueue.Clear();
        s_lateJoiners.Clear();
        s_nextId = 0;
        s_reservedNext = s_reservedEnd = s_reservedDepth = 0;
    }

    public static void AddObject(GameObject go)
    {
        go._order = NextId();
        // A copy built in a place taken earlier goes where it would have been; not while the scene unloads, which
        // walks this list by index.
        if (s_reservedDepth > 0 && !s_unloading) s_objects.Insert(InsertionPoint(s_objects, go._order), go);
        else s_objects.Add(go);
    }

    /// <summary>Where an object of creation order <paramref name="order"/> goes in a list kept in creation order.</summary>
    public static int InsertionPoint<T>(List<T> list, int order) where T : Object
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (list[mid]._order < order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    public static List<Component> RentComponentList() =>
        s_spareComponentLists.TryPop(out var list) ? list : new List<Component>(4);

    public static List<Transform> RentChildList() =>
        s_spareChildLists.TryPop(out var list) ? list : new List<Transform>(2);

    public static void AddComponent(Component component)
    {
        structureVersion++;
        component._order = NextId();
        if (component is not Behaviour b) return;
        b._phases = b.FindPhases();
        if (s_reservedDepth > 0)
        {
            if (b._phases != Phases.None) s_lateJoiners.Add(b);
        }
        else
        {
            if ((b._phases & Phases.Update) != 0) s_updates.Add(b);
            if ((b._phases & Phases.FixedUpdate) != 0) s_fixedUpdates.Add(b);
            if ((b._phases & Phases.LateUpdate) != 0) s_lateUpdates.Add(b);
        }
        if (b.gameObject._activeInHierarchy) Activate(b);
    }

    /// <summary>Puts a behaviour's Update to sleep, or wakes it: for an engine component whose Update has nothing to do until it is played again.</summary>
    public static void SetUpdateAsleep(Behaviour b, bool asleep)
    {
        if (b._updateAsleep == asleep) return;
        b._updateAsleep = asleep;
        RefreshCallable(b);
    }

    // Whether each per-frame hook is called now; asked wherever what it depends on changes. A behaviour not yet in
    // the lists (a late copy waiting to join) is set when it joins.
    private static void RefreshCallable(Behaviour b)
    {
        bool callable = b._started && b._enabledState && !b._destroyed;
        var phases = b._phases;
        if ((phases & Phases.Update) != 0) s_updates.Set(b, callable && !b._updateAsleep);
        if ((phases & Phases.FixedUpdate) != 0) s_fixedUpdates.Set(b, callable);
        if ((phases & Phases.LateUpdate) != 0) s_lateUpdates.Set(b, callable);
    }

    private static void JoinLate()
    {
        for (int i = 0; i < s_lateJoiners.Count; i++)
        {
            var b = s_lateJoiners[i];
            if (b._destroyed) continue;
            if ((b._phases & Phases.Update) != 0) s_updates.Insert(b);
            if ((b._phases & Phases.FixedUpdate) != 0) s_fixedUpdates.Insert(b);
            if ((b._phases & Phases.LateUpdate) != 0) s_lateUpdates.Insert(b);
            RefreshCallable(b);
        }
        s_lateJoiners.Clear();
    }

    // Templates and scenes are built whole before anything in them wakes, so builders can set fields first.
    public static void BeginBuild() => s_builds.Push(s_spareBuildLists.TryPop(out var list) ? list : new List<Behaviour>(64));

    public static void EndBuild()
    {
        var pending = s_builds.Pop();
        for (int i = 0; i < pending.Count; i++)
        {
            var b = pending[i];
            b._awakeQueued = false;
            Activate(b);
        }
        pending.Clear();
        s_spareBuildLists.Push(pending);
    }

    public static void RefreshActive(GameObject go)
    {
        var parent = go.transform._parent;
        bool now = go._activeSelf && !go._destroyed && (parent is null || parent.gameObject._activeInHierarchy);
        if (now == go._activeInHierarchy) return;
        go._activeInHierarchy = now;
        go._pool?.Set(go._poolSlot, !now);
        var components = go._components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b._destroyed) continue;
            if (now) Activate(b);
            else Deactivate(b);
            if (go._activeInHierarchy != now) return; // a hook changed it again; that change has done the rest
        }
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++) RefreshActive(children[i].gameObject);
    }

    public static void RefreshEnabled(Behaviour b)
    {
        if (b._destroyed || !b.gameObject._activeInHierarchy || !b._awoken) return;
        if (b._enabled) Enable(b);
        else if (b._enabledState)
        {
            b._enabledState = false;
            RefreshCallable(b);
            Call(b, Hook.OnDisable);
        }
    }

    private static void Activate(Behaviour b)
    {
        if (s_builds.TryPeek(out var building))
        {
            if (!b._awakeQueued)
            {
                b._awakeQueued = true;
                building.Add(b);
            }
            return;
        }
        if (b._destroyed || !b.gameObject._activeInHierarchy) return;
        if (!b._awoken)
        {
            b._awoken = true;
            Call(b, Hook.Awake);
            if (b._destroyed || !b.gameObject._activeInHierarchy) return;
        }
        if (b._enabled) Enable(b);
    }

    private static void Enable(Behaviour b)
    {
        if (b._enabledState) return;
        b._enabledState = true;
        RefreshCallable(b);
        Call(b, Hook.OnEnable);
        if (!b._started && !b._startQueued)
        {
            b._startQueued = true;
            s_pendingStart.Add(b);
        }
    }

    private static void Deactivate(Behaviour b)
    {
        if (b._enabledState)
        {
            b._enabledState = false;
            RefreshCallable(b);
            Call(b, Hook.OnDisable);
        }
        CoroutineScheduler.StopAll(b);
    }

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

    public static void RunFixedUpdate() => RunPhase(s_fixedUpdates, Hook.FixedUpdate);

    public static void RunStarts()
    {
        if (s_lateJoiners.Count > 0) JoinLate();
        s_startBatch.AddRange(s_pendingStart);
        s_pendingStart.Clear();
        foreach (var b in s_startBatch)
        {
            b._startQueued = false;
            if (b._destroyed || b._started) continue;
            if (!b._enabledState) continue; // queued again by its next OnEnable
            b._started = true;
            RefreshCallable(b);
            Call(b, Hook.Start);
        }
        s_startBatch.Clear();
    }

    public static void RunUpdate() => RunPhase(s_updates, Hook.Update);

    public static void RunLateUpdate() => RunPhase(s_lateUpdates, Hook.LateUpdate);

    public static void BeginFrame() => s_inFrame = true;

    public static void EndFrame()
    {
        // Destroying may queue more (OnDestroy destroying another object), so drain until empty.
        for (int i = 0; i < s_destroyQueue.Count; i++) DestroyNow(s_destroyQueue[i]);
        s_destroyQueue.Clear();
        if (s_needsCompaction) Compact();
        s_inFrame = false;
    }

    private static void RunPhase(PhaseList list, Hook hook)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
            if (list.IsCallable(i)) Call(list[i], hook);
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in s_objects)
            if (go._activeInHierarchy && !go._destroyed && go.CompareTag(tag)) return go;
        return null;
    }

    public static GameObject? FindByName(string name)
    {
        foreach (var go in s_objects)
            if (go._activeInHierarchy && !go._destroyed && go.name == name) return go;
        return null;
    }

    public static Scene SceneOf(GameObject go) =>
        go.transform.root.gameObject._persistent ? Scene.DontDestroyOnLoad : SceneManager.GetActiveScene();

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
        s_updates.RemoveDestroyed();
        s_fixedUpdates.RemoveDestroyed();
        s_lateUpdates.RemoveDestroyed();
        s_lateJoiners.RemoveAll(static b => b._destroyed);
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

    private enum Hook { Awake, OnEnable, Start, Update, FixedUpdate, LateUpdate, OnDisable, OnDestroy }

    // One guarded call site: a throwing hook is logged with its stack and the frame goes on, as players expect.
    private static void Call(Behaviour b, Hook hook)
    {
        s_hookDepth++;
        try
        {
            switch (hook)
            {
                case Hook.Awake: b.Awake(); break;
                case Hook.OnEnable: b.OnEnable(); break;
                case Hook.Start: b.Start(); break;
                case Hook.Update: b.Update(); break;
                case Hook.FixedUpdate: b.FixedUpdate(); break;
                case Hook.LateUpdate: b.LateUpdate(); break;
                case Hook.OnDisable: b.OnDisable(); break;
                case Hook.OnDestroy: b.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            s_hookDepth--;
        }
    }

    /// <summary>Calls a behaviour's trigger hook through the same guard as every other hook.</summary>
    public static void CallTrigger(Behaviour b, Collider2D other)
    {
        if (!b._enabledState || b._destroyed) return;
        s_hookDepth++;
        try
        {
            b.OnTriggerEnter2D(other);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            s_hookDepth--;
        }
    }
}
