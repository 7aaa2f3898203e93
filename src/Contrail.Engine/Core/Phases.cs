/*
 * Looks up by reflection which parameterless per-frame hooks a type overrides, then keeps the
 * combined flags in a locked dictionary.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Contrail.Engine;

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type so idle hooks cost nothing.</summary>
[Flags]
internal enum Phases : byte
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class PhaseCache
{
    private static readonly Dictionary<Type, Phases> s_byType = [];
    private static readonly object s_lock = new();

    public static Phases For([DynamicallyAccessedMembers(Behaviour.BehaviourMethods)] Type type)
    {
        // Dictionary does not support concurrent writes, so lookup and fill share one lock.
        lock (s_lock)
        {
            if (s_byType.TryGetValue(type, out var phases)) return phases;
            phases = Phases.None;
            // The bits add up: overriding Update and LateUpdate gives 1 | 4 = 5.
            if (Overrides(type, "Update")) phases |= Phases.Update;
            if (Overrides(type, "FixedUpdate")) phases |= Phases.FixedUpdate;
            if (Overrides(type, "LateUpdate")) phases |= Phases.LateUpdate;
            s_byType[type] = phases;
            return phases;
        }
    }

    private static bool Overrides([DynamicallyAccessedMembers(Behaviour.BehaviourMethods)] Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must be Behaviour's own, so a method that merely hides the hook with
        // "new" does not count; an inherited, untouched hook fails the last test.
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Behaviour) && info.DeclaringType != typeof(Behaviour);
    }
}
