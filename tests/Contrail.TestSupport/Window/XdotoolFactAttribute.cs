namespace Contrail.TestSupport;

/// <summary>A test that drives a real window with xdotool on a private display: skipped, with the reason, where either is missing.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    /// <summary>Marks the test skipped when no private display or no xdotool is available.</summary>
    public XdotoolFactAttribute()
    {
        if (VirtualDisplay.PrivateUnavailable() is { } reason) Skip = "No private display: " + reason + ".";
        else if (VirtualDisplay.FindOnPath("xdotool") is null) Skip = "xdotool is not on PATH (apt-get install xdotool).";
    }
}
