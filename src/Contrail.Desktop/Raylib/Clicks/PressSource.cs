using System;

namespace Contrail.Desktop.Raylib;

/// <summary>
/// Counts presses of the primary button as the window system delivers them, one by one. The window library keeps only
/// the button's state at each poll, so a press and its release that reach one poll (a fast click, a touchpad tap, an
/// automated click) never show in it; this count lets the input feed see them.
/// </summary>
internal abstract class PressSource : IDisposable
{
    /// <summary>The presses since the last call.</summary>
    public abstract int TakePresses();

    /// <summary>Stops listening.</summary>
    public abstract void Dispose();

    /// <summary>The source for this system's window, or null where none is known (the state at each poll is then all there is).</summary>
    public static PressSource? For(nint windowHandle)
    {
        if (OperatingSystem.IsLinux()) return X11Presses.Listen();
        if (OperatingSystem.IsWindows()) return Win32Presses.Listen(windowHandle);
        return null;
    }
}
