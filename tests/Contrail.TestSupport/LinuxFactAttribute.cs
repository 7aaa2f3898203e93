namespace Contrail.TestSupport;

/// <summary>A test of what only Linux can show (links, FIFOs, permissions as the kernel checks them): skipped elsewhere, with the reason.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    /// <summary>Marks the test skipped off Linux.</summary>
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = LinuxOnly.Reason;
    }
}
