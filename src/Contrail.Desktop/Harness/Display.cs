using System;
using Contrail.Desktop.Raylib;

namespace Contrail.Desktop.Harness;

/// <summary>
/// Whether a window can be opened at all. The window library speaks X11 only on Linux (no Wayland back-end) and ends
/// the process with a signal when its display cannot be reached, so the display is tried before the window opens.
/// </summary>
public static class Display
{
    /// <summary>Why no window can open here, naming the variable at fault and suggesting <c>--headless</c>; null when one may (Windows and macOS always have a display).</summary>
    public static string? Missing()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        return Missing(Environment.GetEnvironmentVariable, X11Connection.Problem);
    }

    /// <summary>As <see cref="Missing()"/>, reading the environment through <paramref name="environment"/> and trying the X display named by DISPLAY through <paramref name="tryX11"/> (null when it answers, else why not).</summary>
    public static string? Missing(Func<string, string?> environment, Func<string?> tryX11)
    {
        const string Headless = "; run with --headless to play without a window";
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "there is no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set)" + Headless
                : "this is a Wayland-only session (WAYLAND_DISPLAY is set, DISPLAY is not): the window opens through X11 only, so it needs XWayland, which sets DISPLAY" + Headless;
        }
        return tryX11() is { } problem
            ? "the X display DISPLAY=\"" + Printable(display) + "\" cannot be used: " + problem + Headless
            : null;
    }

    // The variable comes from outside; a control character must not reach the console as itself.
    private static string Printable(string text)
    {
        if (text.Length > 100) text = text[..100] + "…";
        foreach (char c in text)
            if (char.IsControl(c)) return Uri.EscapeDataString(text);
        return text;
    }
}
