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
    // Set under the lock when the object goes: producers then queue on its replacement instead.
    private bool _closed;

    /// <summary>The dispatcher, created through <see cref="Init"/> when missing; null while the app is not running. Main thread only.</summary>
    public static MainThreadDispatcher? Instance
    {
        get
        {
            Init();
            var dispatcher = Volatile.Read(ref s_instance);
            return dispatcher.IsAlive() ? dispatcher : null;
        }
    }

    /// <summary>Creates the dispatcher unless a live one exists or the app is not running; later calls change nothing. Main thread only.</summary>
    public static void Init()
    {
        if (Volatile.Read(ref s_instance).IsAlive()) return;
        if (!Application.isPlaying) return;
        var go = new GameObject(ObjectName);
        var dispatcher = go.AddComponent<MainThreadDispatcher>();
        DontDestroyOnLoad(go);
        Volatile.Write(ref s_instance, dispatcher);
    }

    /// <summary>
    /// Queues an action for the next per-frame pass. Safe from any thread; <see cref="Init"/> must have run first.
    /// An action that finds the dispatcher destroyed and not replaced (the app is closing) is dropped with a warning.
    /// </summary>
    public static void DispatchInMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        while (true)
        {
            var dispatcher = Volatile.Read(ref s_instance)
                ?? throw new InvalidOperationException("MainThreadDispatcher.Init must run on the main thread before actions are queued.");
            lock (dispatcher._waitingLock)
            {
                if (!dispatcher._closed)
                {
                    dispatcher._waiting.Add(action);
                    return;
                }
            }
            // Closed: its replacement was published before it closed, so a second look finds it, if there is one.
            if (Volatile.Read(ref s_instance) == dispatcher)
            {
                Debug.LogWarning("[VorlaMob] " + ObjectName + " was destroyed and not replaced: a queued action was dropped.");
                return;
            }
        }
    }

    /// <summary>Each frame, on the main thread: runs every action queued before this pass began.</summary>
    protected override void Update() => RunQueued();

    /// <summary>When the object goes: a replacement takes over what is waiting, unless the app is closing or the engine resetting.</summary>
    protected override void OnDestroy()
    {
        if (this != Volatile.Read(ref s_instance)) return;
        MainThreadDispatcher? next = null;
        if (!EngineLoop.isResetting && Application.isPlaying)
        {
            var go = new GameObject(ObjectName);
            next = go.AddComponent<MainThreadDispatcher>();
            DontDestroyOnLoad(go);
            Volatile.Write(ref s_instance, next);
        }
        Action[] waiting;
        lock (_waitingLock)
        {
            _closed = true;
            waiting = _waiting.ToArray();
            _waiting.Clear();
        }
        if (next is not null)
        {
            // Ahead of anything queued on the replacement meanwhile: those producers came later.
            lock (next._waitingLock) next._waiting.InsertRange(0, waiting);
            Debug.LogWarning("[VorlaMob] " + ObjectName + " was destroyed; a new one takes over its " + waiting.Length + " waiting actions.");
        }
        else if (waiting.Length > 0)
        {
            Debug.LogWarning("[VorlaMob] " + ObjectName + " was destroyed and not replaced: " + waiting.Length + " waiting actions were dropped.");
        }
    }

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
