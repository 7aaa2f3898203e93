using System;
using System.Collections.Generic;

namespace Contrail.Engine;

// The per-phase call lists, the Start pass and the one guarded call site of every hook.
internal static partial class World
{
    private static readonly PhaseList s_updates = new();
    private static readonly PhaseList s_fixedUpdates = new();
    private static readonly PhaseList s_lateUpdates = new();
    private static readonly List<Behaviour> s_pendingStart = new(64);
    private static readonly List<Behaviour> s_startBatch = new(64);
    private static int s_hookDepth;

    private static void ClearCallLists()
    {
        s_updates.Clear();
        s_fixedUpdates.Clear();
        s_lateUpdates.Clear();
        s_pendingStart.Clear();
    }

    private static void AddToCallLists(Behaviour b)
    {
        if ((b._phases & Phases.Update) != 0) s_updates.Add(b);
        if ((b._phases & Phases.FixedUpdate) != 0) s_fixedUpdates.Add(b);
        if ((b._phases & Phases.LateUpdate) != 0) s_lateUpdates.Add(b);
    }

    // For a behaviour made after later ones: it goes in its place by creation order.
    private static void InsertIntoCallLists(Behaviour b)
    {
        if ((b._phases & Phases.Update) != 0) s_updates.Insert(b);
        if ((b._phases & Phases.FixedUpdate) != 0) s_fixedUpdates.Insert(b);
        if ((b._phases & Phases.LateUpdate) != 0) s_lateUpdates.Insert(b);
    }

    private static void RemoveDestroyedFromCallLists()
    {
        s_updates.RemoveDestroyed();
        s_fixedUpdates.RemoveDestroyed();
        s_lateUpdates.RemoveDestroyed();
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

    private static void QueueStart(Behaviour b)
    {
        if (b._started || b._startQueued) return;
        b._startQueued = true;
        s_pendingStart.Add(b);
    }

    public static void RunFixedUpdate() => RunPhase(s_fixedUpdates, Hook.FixedUpdate);

    public static void RunStarts()
    {
        JoinLate();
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

    private static void RunPhase(PhaseList list, Hook hook)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
            if (list.IsCallable(i)) Call(list[i], hook);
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
