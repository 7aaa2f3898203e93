namespace Contrail.TestSupport;

/// <summary>A test that opens a real window: skipped, with the reason, where neither a display nor Xvfb is available.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>Marks the test skipped when no window can be opened.</summary>
    public WindowFactAttribute()
    {
        if (VirtualDisplay.Unavailable() is { } reason) Skip = "No window can be opened: " + reason + ".";
    }
}
