using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Contrail.Desktop.Tests.Window;

/// <summary>
/// A display for a real window: the one in DISPLAY, or else a private Xvfb started on a free display number for the
/// life of this object (DISPLAY points at it meanwhile, for native code too).
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _server;
    private readonly string? _previous;

    private VirtualDisplay(Process? server, string? previous)
    {
        _server = server;
        _previous = previous;
    }

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? Unavailable()
    {
        if (!OperatingSystem.IsLinux() || HasDisplay()) return null;
        return FindOnPath("Xvfb") is null ? "no DISPLAY is set and Xvfb is not on PATH (apt-get install xvfb xauth)" : null;
    }

    /// <summary>Why no private display of a chosen density can be started here, or null when one can.</summary>
    public static string? PrivateUnavailable() =>
        !OperatingSystem.IsLinux() ? "a private display of a chosen density needs Linux and Xvfb"
        : FindOnPath("Xvfb") is null ? "Xvfb is not on PATH (apt-get install xvfb xauth)" : null;

    /// <summary>Uses the current display, or starts Xvfb when there is none.</summary>
    public static VirtualDisplay Open()
    {
        if (!OperatingSystem.IsLinux() || HasDisplay()) return new VirtualDisplay(null, null);
        return Start("1280x1024x24", contentScale: 1f);
    }

    /// <summary>Starts a private Xvfb whose desktop asks windows to scale their content by <paramref name="contentScale"/>, as a high-density monitor does.</summary>
    public static VirtualDisplay OpenScaled(float contentScale) => Start("2400x2000x24", contentScale);

    private static VirtualDisplay Start(string screen, float contentScale)
    {
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not on PATH.");
        for (int attempt = 0; attempt < 5; attempt++)
        {
            int number = FreeDisplayNumber();
            var start = new ProcessStartInfo(xvfb)
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            // Without -noreset the server forgets the desktop's settings when their writer disconnects.
            foreach (var arg in new[] { ":" + number, "-screen", "0", screen, "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(arg);
            var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var socket = "/tmp/.X11-unix/X" + number;
            var deadline = Stopwatch.StartNew();
            while (!server.HasExited && !File.Exists(socket) && deadline.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
            if (server.HasExited || !File.Exists(socket))
            {
                // Another server took the number between the check and the start; try the next one.
                Stop(server);
                continue;
            }
            if (contentScale != 1f) SetDesktopDpi(":" + number, 96f * contentScale);
            var previous = Environment.GetEnvironmentVariable("DISPLAY");
            SetDisplay(":" + number);
            return new VirtualDisplay(server, previous);
        }
        throw new InvalidOperationException("Xvfb could not be started on a free display.");
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_server is null) return;
        SetDisplay(_previous);
        Stop(_server);
    }

    private static bool HasDisplay() => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static int FreeDisplayNumber()
    {
        for (int n = 90; n < 400; n++)
            if (!File.Exists("/tmp/.X" + n + "-lock") && !File.Exists("/tmp/.X11-unix/X" + n)) return n;
        throw new InvalidOperationException("No free X display number between 90 and 399.");
    }

    private static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    // The window library reads DISPLAY with getenv, which does not see .NET's own environment copy.
    private static void SetDisplay(string? value) => NativeEnvironment.Set("DISPLAY", value);

    private static void Stop(Process server)
    {
        try
        {
            // Asked politely first, the server removes its socket and lock file on the way out.
            if (!server.HasExited && kill(server.Id, SigTerm) == 0) server.WaitForExit(5000);
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        finally
        {
            server.Dispose();
        }
    }

    // What a desktop's settings daemon does: Xft.dpi in the root window's resources is what windows scale by.
    private static void SetDesktopDpi(string display, float dpi)
    {
        var x = XOpenDisplay(display);
        if (x == IntPtr.Zero) throw new InvalidOperationException("Cannot connect to " + display + ".");
        try
        {
            var resources = System.Text.Encoding.ASCII.GetBytes(FormattableString.Invariant($"Xft.dpi:\t{dpi:0}\n"));
            XChangeProperty(x, XDefaultRootWindow(x), XaResourceManager, XaString, 8, PropModeReplace, resources, resources.Length);
        }
        finally
        {
            XCloseDisplay(x);
        }
    }

    private const ulong XaResourceManager = 23, XaString = 31;
    private const int PropModeReplace = 0;

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XChangeProperty(IntPtr display, ulong window, ulong property, ulong type, int format, int mode, byte[] data, int elements);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    private const int SigTerm = 15;

    [DllImport("libc")]
    private static extern int kill(int pid, int signal);
}
