/*
 * Counts primary-button presses by polling a private X connection, with both X libraries loaded at
 * run time. Listen loads them, opens the display and has SelectRawPresses subscribe to the events;
 * only then is an instance made, which owns the connection and both library handles until Dispose.
 * TakePresses drains the queue on each call, so no thread or callback is involved and presses wait
 * in the queue between calls.
 */
using System;
using System.Runtime.InteropServices;

namespace Contrail.Desktop.Raylib;

/// <summary>
/// Presses on X11 from the input extension's raw events, on a connection of our own: raw events reach every client
/// that asks for them on the root window, so the window library's own connection and its event handling are left
/// alone. Raw events carry no position: the caller counts one only while the pointer is over the window.
/// </summary>
internal sealed unsafe class X11Presses : PressSource
{
    private const int GenericEvent = 35;
    private const int XI_RawButtonPress = 15;
    private const int XIAllMasterDevices = 1;
    private const int PrimaryButton = 1;

    /// <summary>
    /// The function pointers below point into _x11, so they are valid only until Dispose frees it.
    /// </summary>
    private readonly nint _x11, _xi, _display;
    /// <summary>
    /// The X server assigns this number to the input extension, so it is queried at run time and
    /// later used to recognise the extension's events.
    /// </summary>
    private readonly int _opcode;
    private readonly delegate* unmanaged<nint, int> _pending;
    private readonly delegate* unmanaged<nint, byte*, int> _nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> _getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> _freeEventData;
    private readonly delegate* unmanaged<nint, int> _closeDisplay;
    private bool _disposed;

    private X11Presses(nint x11, nint xi, nint display, int opcode)
    {
        _x11 = x11;
        _xi = xi;
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        // A missing export throws EntryPointNotFoundException, which Listen catches because it
        // calls this constructor inside its try block.
        _closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>Listens on the display the window opened on; null when X11 or its input extension 2.0 is not there.</summary>
    public static X11Presses? Listen()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            NativeLibrary.Free(x11);
            return null;
        }
        nint display = 0;
        try
        {
            var openDisplay = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            // A null name makes Xlib read DISPLAY itself, the variable checked above.
            display = openDisplay(null);
            if (display == 0 || !SelectRawPresses(x11, xi, display, out int opcode))
            {
                if (display != 0) ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
                NativeLibrary.Free(xi);
                NativeLibrary.Free(x11);
                return null;
            }
            return new X11Presses(x11, xi, display, opcode);
        }
        catch (EntryPointNotFoundException)
        {
            NativeLibrary.Free(xi);
            NativeLibrary.Free(x11);
            return null;
        }
    }

    public override int TakePresses()
    {
        if (_disposed) return 0;
        int presses = 0;
        // XEvent is a union of 24 longs.
        byte* e = stackalloc byte[24 * sizeof(long)];
        // XNextEvent blocks on an empty queue, so XPending is asked before each read to keep this
        // call from stalling its caller.
        while (_pending(_display) > 0)
        {
            _nextEvent(_display, e);
            // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48.
            if (*(int*)e != GenericEvent || *(int*)(e + 32) != _opcode || *(int*)(e + 36) != XI_RawButtonPress) continue;
            // The event carries its details in separate storage that must be fetched first. Each
            // successful fetch is paired with XFreeEventData below, whichever button it was; a
            // failed one has nothing to free.
            if (_getEventData(_display, e) == 0) continue;
            // XIRawEvent: detail (the button) at 56.
            byte* raw = *(byte**)(e + 48);
            if (raw != null && *(int*)(raw + 56) == PrimaryButton) presses++;
            _freeEventData(_display, e);
        }
        return presses;
    }

    public override void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // The connection closes while the code it runs is still loaded; libXi goes before libX11,
        // which it depends on.
        _closeDisplay(_display);
        NativeLibrary.Free(_xi);
        NativeLibrary.Free(_x11);
    }

    /// <summary>
    /// Returns true with the extension's opcode once the subscription is sent; on false the opcode
    /// stays 0 and the caller closes the display.
    /// </summary>
    private static bool SelectRawPresses(nint x11, nint xi, nint display, out int opcode)
    {
        opcode = 0;
        var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var rootWindow = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
        var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        var selectEvents = (delegate* unmanaged<nint, nuint, XIEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

        int op, firstEvent, firstError;
        byte* name = stackalloc byte[] { (byte)'X', (byte)'I', (byte)'n', (byte)'p', (byte)'u', (byte)'t', (byte)'E', (byte)'x', (byte)'t', (byte)'e', (byte)'n', (byte)'s', (byte)'i', (byte)'o', (byte)'n', 0 };
        // XQueryExtension returns zero for failure, while the two XI calls below return zero for
        // success, hence the opposite tests.
        if (queryExtension(display, name, &op, &firstEvent, &firstError) == 0) return false;
        // In: the version this client speaks. The call overwrites both with what the server
        // supports.
        int major = 2, minor = 0;
        if (queryVersion(display, &major, &minor) != 0) return false;

        byte* bits = stackalloc byte[3];
        bits[0] = bits[1] = bits[2] = 0;
        // One bit per event type, lowest bit first: 15 >> 3 is byte 1 and 15 & 7 is bit 7, so
        // bits[1] becomes 0x80. Three bytes cover types 0 to 23.
        bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
        var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 3, mask = bits };
        if (selectEvents(display, rootWindow(display), &mask, 1) != 0) return false;
        // Xlib buffers requests, so this sends the subscription now instead of at the first poll.
        flush(display);
        opcode = op;
        return true;
    }

    /// <summary>
    /// Passed to libXi by address, so field order and types must match the native struct.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }
}
