using System;
using System.Collections.Generic;
using System.Threading;
using Contrail.Engine;

namespace Vorla.Mob.Internal;

/// <summary>
/// Hands actions from any thread to the main thread: queued actions run once each, at the next per-frame pass, in
/// the order their producers queued them. Lives on its own object "VorlaMainThreadDispatcher", kept across scene loads.
/// </summary>
internal sealed class MainThreadDispatcher : Behaviour
{
    private const string ObjectName = "VorlaMainThreadDispatcher";

    private static MainThreadDispatcher? s_instance;

    // One lock, held only to append one action or to move the whole waiting list: no action ever runs under it.
    private readonly object _waitingLock = new();
    private readonly List<Action> _waiting = new(32);
    private readonly List<Action> _toDo = new(32);

    /// <summary>The dispatcher, created through <see cref="Init"/> when missing. Main thread only.</summary>
    public static MainThreadDispatcher Instance
    {
        get
        {
            Init();
            return Volatile.Read(ref s_instance)!;
        }
    }

    /// <summary>Creates the dispatcher unless a live one exists; later calls change nothing. Main thread only.</summary>
    public static void Init()
    {
        if (Volatile.Read(ref s_instance).IsAlive()) return;
        var go = new GameObject(ObjectName);
        var dispatcher = go.AddComponent<MainThreadDispatcher>();
        DontDestroyOnLoad(go);
        Volatile.Write(ref s_instance, dispatcher);
    }

    /// <summary>Queues an action for the next per-frame pass. Safe from any thread; <see cref="Init"/> must have run first.</summary>
    public static void DispatchInMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var dispatcher = Volatile.Read(ref s_instance)
            ?? throw new InvalidOperationException("MainThreadDispatcher.Init must run on the main thread before actions are queued.");
        lock (dispatcher._waitingLock) dispatcher._waiting.Add(action);
    }

    /// <summary>Each frame, on the main thread: runs every action queued before this pass began.</summary>
    protected override void Update() => RunQueued();

    /// <summary>The per-frame pass: takes over everything queued so far and runs it, logging and skipping an action that throws.</summary>
    internal void RunQueued()
    {
        lock (_waitingLock)
        {
            if (_waiting.Count == 0) return;
            _toDo.AddRange(_waiting);
            _waiting.Clear();
        }

        // What these actions queue lands in _waiting and waits for the next frame.
        int count = _toDo.Count;
        for (int i = 0; i < count; i++)
        {
            try
            {
                _toDo[i]();
            }
            catch (Exception e)
            {
                // One failing callback must not cost the others their turn.
                Debug.LogError("Invoke action exception: " + e);
            }
        }
        _toDo.Clear();
    }
}
