using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Contrail.Engine;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Contrail.Desktop.Raylib;

/// <summary>
/// Raylib's own errors (a window or graphics device it cannot open, a shader that fails) go through the game's log
/// instead of straight to standard output, so the log file has them: a Windows build has no console to show them.
/// </summary>
internal static unsafe class RaylibLog
{
    private static int s_installed;

    /// <summary>Routes raylib's messages of error level and above into <see cref="Debug"/>; once per process.</summary>
    public static void Install()
    {
        if (System.Threading.Interlocked.Exchange(ref s_installed, 1) == 1) return;
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        Rl.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = "raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
            if (level >= (int)TraceLogLevel.Error) Debug.LogError(message);
            else Debug.LogWarning(message);
        }
        catch (Exception e)
        {
            // An exception must not unwind into raylib's C frames; the line is lost, the game goes on.
            Debug.LogWarning("A raylib message could not be read: " + e.Message);
        }
    }
}
