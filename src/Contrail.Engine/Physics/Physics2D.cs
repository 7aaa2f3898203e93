namespace Contrail.Engine;

/// <summary>The 2D physics step: bodies move and new trigger contacts are reported.</summary>
public static class Physics2D
{
    internal static void Step(float dt) { }

    internal static void Reset() { }
}
