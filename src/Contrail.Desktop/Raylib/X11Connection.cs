using System;
using System.Runtime.InteropServices;

namespace Contrail.Desktop.Raylib;

/// <summary>
/// A trial connection to the X display the window library would use: that library ends the process with a signal
/// when the display cannot be reached, so the harness asks first, through the same client library.
/// </summary>
internal static unsafe class X11Connection
{
    private const string Library = "libX11.so.6";

    /// <summary>Null when the display that <c>DISPLAY</c> names accepts a connection, else why not.</summary>
    public static string? Problem()
    {
        if (!NativeLibrary.TryLoad(Library, out var library)) return "the X11 client library " + Library + " is not installed";
        // Kept loaded: the window library loads the same one and would only load it again.
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close)
            || !NativeLibrary.TryGetExport(library, "XQueryExtension", out var query))
            return "the X11 client library " + Library + " lacks XOpenDisplay";
        // A null name is DISPLAY itself, read the way the window library will read it.
        var display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (display == IntPtr.Zero) return "it cannot be reached";
        // The window's OpenGL context comes through GLX; a server without it ends the window library the same way.
        int opcode, firstEvent, firstError;
        byte* name = stackalloc byte[] { (byte)'G', (byte)'L', (byte)'X', 0 };
        bool hasGlx = ((delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)query)(display, name, &opcode, &firstEvent, &firstError) != 0;
        ((delegate* unmanaged<IntPtr, int>)close)(display);
        return hasGlx ? null : "its X server has no GLX extension, so it offers no OpenGL";
    }
}
