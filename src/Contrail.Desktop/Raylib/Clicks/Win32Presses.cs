using System.Runtime.InteropServices;
using System.Threading;

namespace Contrail.Desktop.Raylib;

/// <summary>
/// Presses on Windows, seen by a procedure put in front of the window's own (the usual subclassing): every button-down
/// message is counted and handed on unchanged. Touch and pen reach the window as mouse messages too.
/// </summary>
internal sealed unsafe partial class Win32Presses : PressSource
{
    private const int GWLP_WNDPROC = -4;
    private const uint WM_LBUTTONDOWN = 0x0201, WM_LBUTTONDBLCLK = 0x0203;

    private static nint s_previous;
    private static int s_presses;
    private readonly nint _window;
    private bool _disposed;

    private Win32Presses(nint window) => _window = window;

    /// <summary>Counts the presses of that window; null without one.</summary>
    public static Win32Presses? Listen(nint window)
    {
        if (window == 0 || s_previous != 0) return null;
        delegate* unmanaged<nint, uint, nuint, nint, nint> procedure = &Procedure;
        s_previous = SetWindowLongPtrW(window, GWLP_WNDPROC, (nint)procedure);
        return s_previous == 0 ? null : new Win32Presses(window);
    }

    public override int TakePresses() => Interlocked.Exchange(ref s_presses, 0);

    public override void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        SetWindowLongPtrW(_window, GWLP_WNDPROC, s_previous);
        s_previous = 0;
    }

    [UnmanagedCallersOnly]
    private static nint Procedure(nint window, uint message, nuint wParam, nint lParam)
    {
        if (message is WM_LBUTTONDOWN or WM_LBUTTONDBLCLK) Interlocked.Increment(ref s_presses);
        return CallWindowProcW(s_previous, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll")]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nuint wParam, nint lParam);
}
