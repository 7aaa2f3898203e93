namespace Contrail.Engine;

/// <summary>Pointer, keys and virtual axes, sampled once at the start of each frame.</summary>
public static class Input
{
    internal static void BeginFrame() { }

    internal static void Reset() { }
}
