using System;
using System.Runtime.InteropServices;

namespace Contrail.Desktop;

/// <summary>
/// The Windows build is a window program, which has no console of its own. Started from a terminal, it writes to
/// that terminal instead, so <c>--help</c>, <c>--version</c>, a bad option's message and the log lines are seen
/// there; started from Explorer there is none, and the log file in the data folder holds every line.
/// </summary>
internal static partial class ParentConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutputHandle = -11;
    private const int StdErrorHandle = -12;

    /// <summary>Attaches to the parent's console on Windows when the output is not already redirected; elsewhere does nothing.</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        // A pipe or a file given by whoever started us wins over the console.
        if (GetStdHandle(StdOutputHandle) != 0 || GetStdHandle(StdErrorHandle) != 0) return;
        AttachConsole(AttachParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int handle);
}
