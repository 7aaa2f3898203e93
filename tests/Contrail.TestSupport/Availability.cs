using System.Reflection;

namespace Contrail.TestSupport;

/// <summary>Asks a probe (a public static method answering a reason or null) whether a test's need is missing.</summary>
internal static class Availability
{
    public static string? Missing(Type probes, string probe)
    {
        var method = probes.GetMethod(probe, BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes)
            ?? throw new ArgumentException(probes.Name + " has no public static " + probe + "()");
        return (string?)method.Invoke(null, null);
    }
}
