using System;

namespace Contrail.Engine;

/// <summary>An instance of a Java class, created by class name, whose methods are called by name.</summary>
public sealed class AndroidJavaObject
{
    private readonly IJavaPlugin _plugin;
    private readonly object _handle;

    /// <summary>Creates an instance of <paramref name="className"/> with the constructor arguments; throws <see cref="AndroidJavaException"/> when no Java runtime is present.</summary>
    public AndroidJavaObject(string className, params object?[] args)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        _plugin = AndroidJavaBridge.RequirePlugin(className);
        args = AndroidJavaBridge.CheckArguments(className + " constructor", args);
        this.className = className;
        _handle = _plugin.NewObject(className, args)
            ?? throw new AndroidJavaException($"The Java side gave no instance of {className}.");
    }

    /// <summary>The Java class this object is an instance of.</summary>
    public string className { get; }

    /// <summary>Calls the instance method <paramref name="methodName"/> that returns nothing, with the arguments in order.</summary>
    public void Call(string methodName, params object?[] args)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        args = AndroidJavaBridge.CheckArguments(methodName, args);
        _plugin.Call(_handle, methodName, args);
    }

    /// <inheritdoc />
    public override string ToString() => className;
}
