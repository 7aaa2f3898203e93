using System;
using System.Collections.Generic;
using System.Collections.ObjectModel;

namespace Contrail.Engine;

/// <summary>The process-wide table from event name to a chain of listeners; broadcasts call the chain in registration order, synchronously.</summary>
public static class Messenger
{
    private static readonly object s_lock = new();
    private static readonly Dictionary<string, Callback> s_table = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_permanent = new(StringComparer.Ordinal);
    private static readonly ReadOnlyDictionary<string, Callback> s_view = new(s_table);

    /// <summary>A read-only view of the registrations: each name with its chain of listeners.</summary>
    public static IReadOnlyDictionary<string, Callback> eventTable => s_view;

    /// <summary>Adds a listener at the end of the name's chain; the same listener added twice is called twice.</summary>
    public static void AddListener(string eventName, Callback handler)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(handler);
        lock (s_lock)
            s_table[eventName] = s_table.TryGetValue(eventName, out var chain) ? chain + handler : handler;
    }

    /// <summary>Removes the last registration of the listener under the name; removing the last listener removes the name, and an unknown one is ignored.</summary>
    public static void RemoveListener(string eventName, Callback handler)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(handler);
        lock (s_lock)
        {
            if (!s_table.TryGetValue(eventName, out var chain)) return;
            var rest = chain - handler;
            if (rest is null) s_table.Remove(eventName);
            else s_table[eventName] = rest;
        }
    }

    /// <summary>True when the name has at least one listener.</summary>
    public static bool HasListener(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        lock (s_lock) return s_table.ContainsKey(eventName);
    }

    /// <summary>Calls every listener of the name in registration order; throws <see cref="BroadcastException"/> when it has none.</summary>
    public static void Broadcast(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        Callback? chain;
        lock (s_lock) s_table.TryGetValue(eventName, out chain);
        if (chain is null) throw new BroadcastException(eventName);
        // The chain is immutable: listeners that add or remove during the call change the next broadcast, not this one.
        chain();
    }

    /// <summary>Keeps the name's registrations through <see cref="Cleanup"/>.</summary>
    public static void MarkAsPermanent(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        lock (s_lock) s_permanent.Add(eventName);
    }

    /// <summary>Removes every name not marked permanent; the scene loader calls it at each scene load.</summary>
    public static void Cleanup()
    {
        // A dictionary may lose entries while its keys are walked, so a load collects nothing to remove them.
        lock (s_lock)
        {
            foreach (var name in s_table.Keys)
                if (!s_permanent.Contains(name)) s_table.Remove(name);
        }
    }

    /// <summary>Forgets every registration and every permanent mark.</summary>
    internal static void Reset()
    {
        lock (s_lock)
        {
            s_table.Clear();
            s_permanent.Clear();
        }
    }
}
