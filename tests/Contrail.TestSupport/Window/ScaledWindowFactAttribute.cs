namespace Contrail.TestSupport;

/// <summary>A test that opens a real window on a private high-density display: skipped, with the reason, where Xvfb cannot be started.</summary>
public sealed class ScaledWindowFactAttribute : FactAttribute
{
    /// <summary>Marks the test skipped when no private display can be started.</summary>
    public ScaledWindowFactAttribute()
    {
        if (VirtualDisplay.PrivateUnavailable() is { } reason) Skip = "No private display: " + reason + ".";
    }
}
