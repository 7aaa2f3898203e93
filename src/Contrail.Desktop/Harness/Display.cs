using System;

namespace Contrail.Desktop.Harness;

/// <summary>Whether a window can be opened at all: the window library crashes the process when there is no display to open one on.</summary>
public static class Display
{
    /// <summary>Why no window can open here, or null when one may (Windows and macOS always have a display).</summary>
    public static string? Missing() => Missing(Environment.GetEnvironmentVariable);

    /// <summary>As <see cref="Missing()"/>, reading the environment through <paramref name="environment"/>.</summary>
    public static string? Missing(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return "there is no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set); run with --headless to play without a window";
    }
}
