using System.Diagnostics.CodeAnalysis;

namespace Contrail.Engine;

/// <summary>Liveness checks for scene objects.</summary>
public static class ObjectExtensions
{
    /// <summary>True for an object that exists and has not been destroyed (or unloaded with its scene).</summary>
    public static bool IsAlive([NotNullWhen(true)] this Object? obj) => obj is not null && !obj._destroyed;
}
