using System.Runtime.InteropServices;

namespace Contrail.Desktop.Tests.Release;

/// <summary>A test that compiles the game ahead of time for this machine: skipped, with the reason, where the native toolchain is missing.</summary>
public sealed class NativeToolchainFactAttribute : FactAttribute
{
    /// <summary>Marks the test skipped when the release command cannot link a native build here.</summary>
    public NativeToolchainFactAttribute()
    {
        if (Unavailable() is { } reason) Skip = "No native build can be made here: " + reason + ".";
    }

    private static string? Unavailable()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.OSArchitecture != Architecture.X64)
            return "the release test builds linux-x64 on a linux-x64 machine";
        if (!OnPath("clang")) return "clang is not on PATH (apt-get install clang zlib1g-dev)";
        if (!File.Exists("/usr/include/zlib.h")) return "zlib's headers are missing (apt-get install zlib1g-dev)";
        return null;
    }

    private static bool OnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return true;
        return false;
    }
}
