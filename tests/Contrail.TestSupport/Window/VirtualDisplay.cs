using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Contrail.TestSupport;

/// <summary>
/// A display for a real window: a private Xvfb started on a free display number for the life of this object (DISPLAY
/// points at it meanwhile, for native code too), or the one in DISPLAY where Xvfb is missing.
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

    /// <summary>Starts Xvfb, or uses the current display where it cannot.</summary>
    public static VirtualDisplay Open()
    {
        // A shared display lets another window take the focus, and the game holds itself when its window loses it:
        // the run would never end.
        if (PrivateUnavailable() is null) return Start("1280x1024x24", contentScale: 1f);
        return new VirtualDisplay(null, null);
    }

    /// <summary>Starts a private Xvfb whose desktop asks windows to scale their content by <paramref name="contentScale"/>, as a high-density monitor does.</summary>
    public static VirtualDisplay OpenScaled(float contentScale) => Start("2400x2000x24", contentScale);

    private static VirtualDisplay Start(string screen, float contentScale)
    {
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not on PATH.");
        var start = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        // The server picks a free number itself and prints it once it listens: a number chosen here can be taken by
        // another test run's server before ours starts, whose socket is then mistaken for ours and vanishes with that
        // run. Without -noreset the server forgets the desktop's settings when their writer disconnects.
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(arg);
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        var number = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        server.OutputDataReceived += (_, line) =>
        {
            if (line.Data is null) number.TrySetException(new InvalidOperationException("Xvfb closed its output without naming a display."));
            else if (int.TryParse(line.Data.Trim(), out int n)) number.TrySetResult(n);
        };
        server.ErrorDataReceived += (_, line) => { if (line.Data is not null) errors.Enqueue(line.Data); };
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        bool ready;
        try
        {
            ready = number.Task.Wait(TimeSpan.FromSeconds(30));
        }
        catch (AggregateException)
        {
            ready = false;
        }
        if (!ready)
        {
            Stop(server);
            throw new InvalidOperationException("Xvfb named no display within 30 s: " + string.Join("\n", errors));
        }
        string display = ":" + number.Task.Result;
        if (contentScale != 1f) SetDesktopDpi(display, 96f * contentScale);
        var previous = Environment.GetEnvironmentVariable("DISPLAY");
        SetDisplay(display);
        return new VirtualDisplay(server, previous);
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

    public static string? FindOnPath(string program)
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
