using Contrail.Engine;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Contrail.Desktop.Raylib;

/// <summary>
/// Writes what raylib reports into the engine's input feed once a frame: the primary pointer (mouse or first touch)
/// in play-area pixels, the keys the game knows, and gamepad 0's left stick (the engine applies the dead zone).
/// </summary>
internal static class RaylibInput
{
    private static readonly (KeyboardKey raylib, KeyCode engine)[] s_keys = BuildKeys();
    private static readonly KeyCode[] s_byRaylibKey = BuildKeyMap(s_keys);
    private static PressGate s_primary;
    // Keys pressed within the last poll, from raylib's queue, which keeps presses whose release came in the same poll.
    private static readonly int[] s_queued = new int[32];
    private static int s_queuedCount;
    private static bool s_wasDown;

    /// <summary>Where whole clicks between two polls are counted; null leaves the state at each poll as all there is.</summary>
    public static PressSource? presses { get; set; }

    /// <summary>Feeds the current device state; the scales turn raylib's screen units into surface pixels, the play area places the game in them.</summary>
    public static void Feed(float surfaceScaleX, float surfaceScaleY, PlayArea area)
    {
        bool touching = Rl.GetTouchPointCount() > 0;
        var point = touching ? Rl.GetTouchPosition(0) : Rl.GetMousePosition();
        float x = point.X * surfaceScaleX, y = point.Y * surfaceScaleY;
        InputFeed.SetPointerPosition(x - area.x, y - area.y);
        bool down = touching || Rl.IsMouseButtonDown(MouseButton.Left), inArea = area.Contains(x, y);
        int missed = presses?.TakePresses() ?? 0;
        if (missed > 0 && Rl.IsCursorOnScreen())
        {
            // A press and its release both came within the last poll: the feed is told of each, so the frame sees the click.
            if (s_wasDown) InputFeed.SetMouseButton(0, s_primary.Pass(false, inArea));
            if (!down) InputFeed.SetMouseButton(0, s_primary.Pass(true, inArea));
        }
        InputFeed.SetMouseButton(0, s_primary.Pass(down, inArea));
        s_wasDown = down;
        InputFeed.SetMouseButton(1, Rl.IsMouseButtonDown(MouseButton.Right));
        InputFeed.SetMouseButton(2, Rl.IsMouseButtonDown(MouseButton.Middle));

        // A key already released again by this poll (a quick tap, an automated key) is told to the feed as pressed, so
        // the frame still sees it.
        TakeQueuedPresses();
        for (int i = 0; i < s_queuedCount; i++)
        {
            int key = s_queued[i];
            if ((uint)key < (uint)s_byRaylibKey.Length && s_byRaylibKey[key] != KeyCode.None && !Rl.IsKeyDown((KeyboardKey)key))
                InputFeed.SetKey(s_byRaylibKey[key], true);
        }
        s_queuedCount = 0;
        foreach (var (raylib, engine) in s_keys) InputFeed.SetKey(engine, Rl.IsKeyDown(raylib));

        if (Rl.IsGamepadAvailable(0))
        {
            // Raylib's stick y grows downwards; the engine's grows upwards.
            InputFeed.SetStick(Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        }
        else
        {
            InputFeed.SetStick(0f, 0f);
        }
    }

    /// <summary>Whether <paramref name="key"/> was pressed within the last poll, however short the press; the feed still hears it.</summary>
    public static bool WasPressed(KeyboardKey key)
    {
        TakeQueuedPresses();
        for (int i = 0; i < s_queuedCount; i++)
            if (s_queued[i] == (int)key) return true;
        return Rl.IsKeyPressed(key);
    }

    // Raylib's queue empties as it is read and at every poll: what it holds is kept until the feed has taken it.
    private static void TakeQueuedPresses()
    {
        for (int key = Rl.GetKeyPressed(); key != 0; key = Rl.GetKeyPressed())
            if (s_queuedCount < s_queued.Length) s_queued[s_queuedCount++] = key;
    }

    private static KeyCode[] BuildKeyMap((KeyboardKey raylib, KeyCode engine)[] keys)
    {
        int size = 0;
        foreach (var (raylib, _) in keys) size = System.Math.Max(size, (int)raylib + 1);
        var map = new KeyCode[size];
        foreach (var (raylib, engine) in keys) map[(int)raylib] = engine;
        return map;
    }

    private static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var keys = new System.Collections.Generic.List<(KeyboardKey, KeyCode)>(96);
        for (int i = 0; i < 26; i++) keys.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) keys.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 10; i++) keys.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        for (int i = 0; i < 12; i++) keys.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        keys.Add((KeyboardKey.Up, KeyCode.UpArrow));
        keys.Add((KeyboardKey.Down, KeyCode.DownArrow));
        keys.Add((KeyboardKey.Left, KeyCode.LeftArrow));
        keys.Add((KeyboardKey.Right, KeyCode.RightArrow));
        keys.Add((KeyboardKey.Space, KeyCode.Space));
        keys.Add((KeyboardKey.Enter, KeyCode.Return));
        keys.Add((KeyboardKey.KpEnter, KeyCode.KeypadEnter));
        keys.Add((KeyboardKey.Escape, KeyCode.Escape));
        keys.Add((KeyboardKey.Tab, KeyCode.Tab));
        keys.Add((KeyboardKey.Backspace, KeyCode.Backspace));
        keys.Add((KeyboardKey.Delete, KeyCode.Delete));
        keys.Add((KeyboardKey.LeftAlt, KeyCode.LeftAlt));
        keys.Add((KeyboardKey.RightAlt, KeyCode.RightAlt));
        keys.Add((KeyboardKey.LeftShift, KeyCode.LeftShift));
        keys.Add((KeyboardKey.RightShift, KeyCode.RightShift));
        keys.Add((KeyboardKey.LeftControl, KeyCode.LeftControl));
        keys.Add((KeyboardKey.RightControl, KeyCode.RightControl));
        keys.Add((KeyboardKey.Pause, KeyCode.Pause));
        return keys.ToArray();
    }
}
