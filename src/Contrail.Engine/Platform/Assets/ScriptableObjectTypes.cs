using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Contrail.Engine;

/// <summary>
/// Finds the asset class that a JSON asset names: the <see cref="ScriptableObject"/> subclasses of the registered
/// JSON contexts and, where reflection is allowed, those of the loaded assemblies.
/// </summary>
internal static class ScriptableObjectTypes
{
    private static readonly object s_lock = new();
    private static readonly List<Type> s_registered = [];
    private static readonly Dictionary<string, List<Type>> s_byName = new(StringComparer.Ordinal);
    private static int s_assembliesSeen = -1;

    /// <summary>Makes the type findable by its simple and full name when it is a concrete asset class.</summary>
    public static void Add(Type type)
    {
        if (!IsAssetClass(type)) return;
        lock (s_lock)
        {
            if (s_registered.Contains(type)) return;
            s_registered.Add(type);
            AddNames(type);
        }
    }

    /// <summary>The concrete asset class with this simple or full name; throws when several have it.</summary>
    public static Type? Find(string name)
    {
        lock (s_lock)
        {
            if (!s_byName.TryGetValue(name, out var types))
            {
                // An assembly loaded since the last scan may hold it.
                if (!JsonContract.ReflectionEnabled || !Rescan()) return null;
                if (!s_byName.TryGetValue(name, out types)) return null;
            }
            if (types.Count == 1) return types[0];
            var names = new List<string>();
            foreach (var t in types) names.Add(t.AssemblyQualifiedName ?? t.FullName ?? t.Name);
            throw new InvalidOperationException($"\"{name}\" names several asset classes: {string.Join(", ", names)}.");
        }
    }

    private static bool IsAssetClass(Type type) =>
        !type.IsAbstract && !type.ContainsGenericParameters && type.IsSubclassOf(typeof(ScriptableObject));

    private static void AddNames(Type type)
    {
        Add(type.Name, type);
        if (type.FullName is { } full && full != type.Name) Add(full, type);
    }

    [RequiresUnreferencedCode("Lists the types of the loaded assemblies.")]
    private static bool Rescan()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        if (assemblies.Length == s_assembliesSeen) return false;
        s_assembliesSeen = assemblies.Length;
        s_byName.Clear();
        foreach (var type in s_registered) AddNames(type);
        var engine = typeof(ScriptableObject).Assembly;
        var engineName = engine.GetName().Name;
        foreach (var assembly in assemblies)
        {
            // A subclass can only live in the engine or in an assembly that references it.
            if (assembly != engine && !References(assembly, engineName)) continue;
            foreach (var type in TypesOf(assembly))
                if (type is not null && IsAssetClass(type)) AddNames(type);
        }
        return true;
    }

    [RequiresUnreferencedCode("Reads assembly references.")]
    private static bool References(Assembly assembly, string? name)
    {
        foreach (var reference in assembly.GetReferencedAssemblies())
            if (reference.Name == name) return true;
        return false;
    }

    [RequiresUnreferencedCode("Lists an assembly's types.")]
    private static Type?[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // The types that failed to load cannot be assets; the others still can.
            return e.Types;
        }
    }

    private static void Add(string key, Type type)
    {
        if (!s_byName.TryGetValue(key, out var list)) s_byName[key] = list = [];
        if (!list.Contains(type)) list.Add(type);
    }
}
