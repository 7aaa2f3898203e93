namespace Contrail.Engine;

/// <summary>
/// The Java side of the Android bridge: what a Java runtime does for <see cref="AndroidJavaObject"/>. A device
/// host installs one backed by the runtime; tests install a fake through <see cref="AndroidJavaBridge.Install"/>.
/// Arguments arrive as the bridge passes them: <c>null</c>, a string, a primitive, an <see cref="AndroidJavaProxy"/>
/// or an <see cref="AndroidJavaObject"/> (<see cref="AndroidJavaBridge.JavaTypeOf"/> names each one's Java type).
/// </summary>
public interface IJavaPlugin
{
    /// <summary>Creates an instance of the Java class with the constructor arguments and returns the handle later calls carry.</summary>
    object NewObject(string className, object?[] args);

    /// <summary>Calls a method of the instance behind <paramref name="handle"/> that returns nothing.</summary>
    void Call(object handle, string methodName, object?[] args);
}
