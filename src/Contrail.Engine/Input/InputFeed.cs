using System;
using System.Numerics;

namespace Contrail.Engine;

/// <summary>
/// Where a backend writes what the devices report, at any time between frames; the engine samples it once at the start
/// of each frame, so every frame sees one consistent state and exact press and release edges. Main thread only.
/// </summary>
public static class InputFeed
{
    internal const int KeySlots = 512;
    internal static readonly ButtonLatch[] s_keys = new ButtonLatch[KeySlots];
    internal static readonly ButtonLatch[] s_mouse = new ButtonLatch[3];
    internal static Vector2 s_pointer = new(-1f, -1f);
    internal static Vector2 s_stick;

    /// <summary>Moves the primary pointer to a point in screen pixels from the top-left corner, y down, as windows report it.</summary>
    public static void SetPointerPosition(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y)) return;
        s_pointer = new Vector2(x, y);
    }

    /// <summary>Presses or releases a mouse button (0 primary, 1 secondary, 2 middle); a first touch is button 0.</summary>
    public static void SetMouseButton(int button, bool down)
    {
        if ((uint)button < (uint)s_mouse.Length) s_mouse[button].Write(down);
    }

    /// <summary>Presses or releases a key.</summary>
    public static void SetKey(KeyCode key, bool down)
    {
        if (key == KeyCode.Mouse0) SetMouseButton(0, down);
        else if (key == KeyCode.Mouse1) SetMouseButton(1, down);
        else if (key == KeyCode.Mouse2) SetMouseButton(2, down);
        else if ((uint)key < KeySlots && key != KeyCode.None) s_keys[(int)key].Write(down);
    }

    /// <summary>Sets a gamepad's left stick, each part in −1..1 with y up; the engine applies a dead zone.</summary>
    public static void SetStick(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y)) x = y = 0f;
        s_stick = new Vector2(Mathf.Clamp(x, -1f, 1f), Mathf.Clamp(y, -1f, 1f));
    }

    /// <summary>Releases every key and button and centres the stick, as when the window loses focus.</summary>
    public static void ReleaseAll()
    {
        for (int i = 0; i < s_keys.Length; i++) s_keys[i].Write(false);
        for (int i = 0; i < s_mouse.Length; i++) s_mouse[i].Write(false);
        s_stick = Vector2.Zero;
    }

    /// <summary>Writes a frame's input as a recording kept it, so the next frame samples exactly what that frame did.</summary>
    public static void Replay(in InputFrame frame)
    {
        SetPointerPosition(frame.pointerX, frame.pointerY);
        for (int i = 0; i < s_mouse.Length; i++) s_mouse[i].Write((frame.buttons & (1 << i)) != 0);
        for (int i = 0; i < s_keys.Length; i++) s_keys[i].Write(frame.IsHeld(i));
        SetStick(frame.stickX, frame.stickY);
    }

    internal static void Reset()
    {
        Array.Clear(s_keys);
        Array.Clear(s_mouse);
        s_pointer = new Vector2(-1f, -1f);
        s_stick = Vector2.Zero;
    }
}
