using System;
using System.Threading;

namespace Contrail.Engine;

/// <summary>
/// The one seam between the engine and Java code. On the desktop no Java runtime is present, so
/// <see cref="isJavaRuntimeAvailable"/> is false and callers pick a back-end of their own; a plug-in installed here
/// stands in for the runtime. Safe from any thread.
/// </summary>
public static class AndroidJavaBridge
{
    private static IJavaPlugin? s_plugin;

    /// <summary>True when Java code can be reached; false on the desktop, where no Java runtime is present.</summary>
    public static bool isJavaRuntimeAvailable => Volatile.Read(ref s_plugin) is not null;

    /// <summary>Puts a fake Java side behind the bridge (for tests only); objects created afterwards talk to it.</summary>
    public static void Install(IJavaPlugin plugin)
    {
        ArgumentNullException.ThrowIfNull(plugin);
        Volatile.Write(ref s_plugin, plugin);
    }

    /// <summary>Removes the installed fake (for tests only); objects it created keep talking to it.</summary>
    public static void Uninstall() => Volatile.Write(ref s_plugin, null);

    /// <summary>
    /// The Java type a value crosses the bridge as: "boolean", "byte" (from <see cref="sbyte"/>), "char", "short",
    /// "int", "long", "float", "double", "java.lang.String", a proxy's interface or an object's class; null for a
    /// null reference, which fits any reference parameter; throws for a value with no Java counterpart.
    /// </summary>
    public static string? JavaTypeOf(object? value) => value switch
    {
        null => null,
        string => "java.lang.String",
        bool => "boolean",
        int => "int",
        float => "float",
        long => "long",
        double => "double",
        short => "short",
        char => "char",
        sbyte => "byte",
        AndroidJavaProxy proxy => proxy.javaInterface,
        AndroidJavaObject obj => obj.className,
        // Enums and unsigned types included: Java has no such type, so the value must be converted on purpose.
        _ => throw new AndroidJavaException($"A {value.GetType().FullName} has no Java type."),
    };

    internal static IJavaPlugin RequirePlugin(string className) =>
        Volatile.Read(ref s_plugin)
        ?? throw new AndroidJavaException($"no Java runtime: {className} cannot be created on this platform.");

    internal static object?[] CheckArguments(string where, object?[]? args)
    {
        if (args is null) return [null];
        for (int i = 0; i < args.Length; i++)
        {
            try
            {
                JavaTypeOf(args[i]);
            }
            catch (AndroidJavaException e)
            {
                throw new AndroidJavaException($"Argument {i} of {where}: {e.Message}");
            }
        }
        return args;
    }
}
