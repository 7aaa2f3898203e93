using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Contrail.Desktop.Raylib;

/// <summary>
/// Keeps the sound library's own error lines off the console. On Linux the device layer (ALSA) prints some thirty
/// lines to stderr when there is no sound card, whatever raylib's log level; it lets a program install its own error
/// handler, and ours drops them. The game says once that it runs silently instead. Elsewhere nothing needs doing.
/// </summary>
internal static unsafe class NativeAudioLog
{
    private static bool s_silenced;

    /// <summary>Installs the quiet handler, once per process, where the library is present; answers whether it did.</summary>
    public static bool Silence()
    {
        if (s_silenced) return true;
        if (!OperatingSystem.IsLinux()) return false;
        // The same library the sound device layer opens by this name, so the handler is the one it uses.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return false;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return false;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
        s_silenced = true;
        return true;
    }

    // ALSA's handler takes a format and variable arguments; ignoring all of them is safe with the C calling convention.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
