using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Contrail.Engine;

/// <summary>
/// A C# object that Java code sees as an implementation of a Java interface: the Java side calls
/// <see cref="Invoke"/> with the interface method's name and Java-typed arguments, on threads of its own, and the
/// call lands on this object's public method of that name. Subclasses declare one public method per interface method.
/// </summary>
/// <remarks>Calls land by name, so trimming keeps the public methods of every proxy.</remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)]
public abstract class AndroidJavaProxy
{
    // Per proxy type, its public methods by name: found once, then shared by every thread.
    private static readonly ConcurrentDictionary<Type, Dictionary<string, Target[]>> s_targets = new();

    /// <summary>Creates the proxy for the Java interface named <paramref name="javaInterface"/> (such as "com.example.Listener").</summary>
    protected AndroidJavaProxy(string javaInterface)
    {
        ArgumentException.ThrowIfNullOrEmpty(javaInterface);
        this.javaInterface = javaInterface;
    }

    /// <summary>The Java interface this object implements.</summary>
    public string javaInterface { get; }

    /// <summary>
    /// Called by the Java side, on any thread, for every interface method: runs the public method of that name
    /// whose parameters accept the arguments and returns its result (null for none). Java's own
    /// <c>toString</c>, <c>hashCode</c> and <c>equals</c> are answered when the subclass does not declare them.
    /// </summary>
    public virtual object? Invoke(string methodName, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        args ??= [];
        // A string[] passed as object?[] cannot back a writable span of objects; copy it into a true object?[].
        if (args.GetType() != typeof(object[])) args = Widen(args);
        var type = GetType();
        if (!s_targets.TryGetValue(type, out var targets)) targets = s_targets.GetOrAdd(type, FindTargets(type));
        if (targets.TryGetValue(methodName, out var overloads))
        {
            foreach (var target in overloads)
                if (target.Accepts(args)) return target.invoker.Invoke(this, args.AsSpan());
        }
        else
        {
            switch (methodName)
            {
                case "toString" when args.Length == 0: return ToString();
                case "hashCode" when args.Length == 0: return RuntimeHelpers.GetHashCode(this);
                case "equals" when args.Length == 1: return ReferenceEquals(this, args[0]);
            }
        }
        throw new AndroidJavaException($"{javaInterface} has no method {methodName} taking {Describe(args)} on {GetType().Name}.");
    }

    /// <inheritdoc />
    public override string ToString() => "<proxy " + javaInterface + ">";

    private static Dictionary<string, Target[]> FindTargets([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type)
    {
        var found = new Dictionary<string, List<Target>>(StringComparer.Ordinal);
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            // Members of this class and of object, overridden or not, are the bridge's own, not the interface's.
            var origin = method.GetBaseDefinition().DeclaringType;
            if (origin == typeof(AndroidJavaProxy) || origin == typeof(object)) continue;
            if (method.IsGenericMethodDefinition || method.IsSpecialName) continue;
            if (!found.TryGetValue(method.Name, out var list)) found[method.Name] = list = [];
            list.Add(new Target(method));
        }
        var targets = new Dictionary<string, Target[]>(found.Count, StringComparer.Ordinal);
        foreach (var (name, list) in found) targets[name] = list.ToArray();
        return targets;
    }

    private static object?[] Widen(object?[] args)
    {
        var widened = new object?[args.Length];
        Array.Copy(args, widened, args.Length);
        return widened;
    }

    private static string Describe(object?[] args)
    {
        if (args.Length == 0) return "no arguments";
        var names = new string[args.Length];
        for (int i = 0; i < args.Length; i++) names[i] = args[i]?.GetType().Name ?? "null";
        return "(" + string.Join(", ", names) + ")";
    }

    private sealed class Target
    {
        public readonly MethodInvoker invoker;
        private readonly Type[] _parameters;

        public Target(MethodInfo method)
        {
            invoker = MethodInvoker.Create(method);
            var parameters = method.GetParameters();
            _parameters = new Type[parameters.Length];
            for (int i = 0; i < parameters.Length; i++) _parameters[i] = parameters[i].ParameterType;
        }

        public bool Accepts(object?[] args)
        {
            if (args.Length != _parameters.Length) return false;
            for (int i = 0; i < args.Length; i++)
            {
                var parameter = _parameters[i];
                if (args[i] is null)
                {
                    // A Java null fits a reference or a nullable parameter, never a primitive one.
                    if (parameter.IsValueType && Nullable.GetUnderlyingType(parameter) is null) return false;
                }
                else if (!parameter.IsInstanceOfType(args[i]))
                {
                    return false;
                }
            }
            return true;
        }
    }
}
