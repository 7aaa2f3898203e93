using System;

namespace Contrail.Engine;

/// <summary>A failure of the Android Java bridge: no Java runtime, an argument with no Java type, or a proxy method that does not exist.</summary>
public sealed class AndroidJavaException : Exception
{
    /// <summary>Creates the exception with its message.</summary>
    public AndroidJavaException(string message) : base(message) { }

    /// <summary>Creates the exception with its message and the failure that caused it.</summary>
    public AndroidJavaException(string message, Exception innerException) : base(message, innerException) { }
}
