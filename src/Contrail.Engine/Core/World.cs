using System.Collections.Generic;

namespace Contrail.Engine;

/// <summary>
/// Every live object and behaviour, the per-phase call lists and the lifecycle rules. Main thread only.
/// Lists keep creation order; passes walk the count they started with, so what a pass creates waits for the next.
/// </summary>
/// <remarks>
/// Split by concern: this file holds the objects and the wake-up rules (Awake, OnEnable, activation); the call lists
/// and the one guarded hook call are in <c>World.CallLists.cs</c>, places in creation order taken for copies built
/// later in <c>World.Reserved.cs</c>, destruction and the reuse of emptied lists in <c>World.Destruction.cs</c>.
/// </remarks>
internal static partial class World
{
    private static readonly List<GameObject> s_objects = new(256);
    // One list of waiting behaviours per build under way: a template copied while a scene wakes is built, and wakes,
    // inside that scene's wake-up without waking the rest of the scene early.
    private static readonly Stack<List<Behaviour>> s_builds = new(4);
    private static readonly Stack<List<Behaviour>> s_spareBuildLists = new(4);

    public static IReadOnlyList<GameObject> Objects => s_objects;

    /// <summary>Changes whenever a component comes or goes or an object changes parent, so a component found above an object can be cached until then.</summary>
    public static int structureVersion;

    public static void Reset()
    {
        s_inFrame = false;
        DestroyAllNow(keepPersistent: false);
        s_objects.Clear();
        ClearCallLists();
        while (s_builds.TryPop(out var pending))
        {
            pending.Clear();
            s_spareBuildLists.Push(pending);
        }
        s_destroyQueue.Clear();
        ClearReserved();
    }

    public static void AddObject(GameObject go)
    {
        go._order = NextId();
        PlaceInCreationOrder(go);
    }

    public static void AddComponent(Component component)
    {
        structureVersion++;
        component._order = NextId();
        if (component is not Behaviour b) return;
        b._phases = b.FindPhases();
        if (!WaitsToJoinLate(b)) AddToCallLists(b);
        if (b.gameObject._activeInHierarchy) Activate(b);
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
        QueueStart(b);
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
}
