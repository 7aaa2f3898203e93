namespace Contrail.TestSupport;

/// <summary>Why a Linux-only test is skipped.</summary>
public static class LinuxOnly
{
    public const string Reason = "Needs Linux: it makes links, FIFOs or files the kernel refuses, or reads /proc.";
}
