using System.Numerics;

namespace Contrail.Engine;

/// <summary>
/// Pointer, keys and steering, sampled once at the start of each frame from <see cref="InputFeed"/>, so a frame sees one
/// state throughout and each press or release is seen as an edge in exactly one frame. Keyboard steering (WASD and the
/// arrows) and a gamepad's left stick publish the "Horizontal" and "Vertical" axes and count as a finger on the screen.
/// </summary>
public static class Input
{
    /// <summary>Stick movement below this share of full travel is ignored, so a resting stick reads zero.</summary>
    public const float StickDeadZone = 0.2f;

    private static Vector2 s_pointer;
    private static Vector2 s_steering;
    private static Vector2 s_sampledFeedPointer;
    private static Vector2 s_sampledStick;

    /// <summary>The primary pointer in screen pixels from the bottom-left corner (z is 0).</summary>
    public static Vector3 mousePosition => new(s_pointer, 0f);

    /// <summary>Fingers on the screen: the primary pointer while pressed, and keyboard or gamepad steering while held.</summary>
    public static int touchCount => (InputFeed.s_mouse[0].held ? 1 : 0) + (isSteering ? 1 : 0);

    /// <summary>True while a steering key is held or the gamepad stick is out of its dead zone.</summary>
    public static bool isSteering { get; private set; }

    /// <summary>True while any key or mouse button is held.</summary>
    public static bool anyKey { get; private set; }

    /// <summary>True in the frame any key or mouse button went down.</summary>
    public static bool anyKeyDown { get; private set; }

    /// <summary>The steering of keys and gamepad this frame, inside the unit circle; zero when not steering.</summary>
    internal static Vector2 steering => s_steering;

    /// <summary>The primary pointer in screen pixels from the bottom left.</summary>
    internal static Vector2 pointerPosition => s_pointer;

    /// <summary>True while the mouse button is held (0 primary, 1 secondary, 2 middle).</summary>
    public static bool GetMouseButton(int button) => (uint)button < 3u && InputFeed.s_mouse[button].held;

    /// <summary>True in the frame the mouse button went down.</summary>
    public static bool GetMouseButtonDown(int button) => (uint)button < 3u && InputFeed.s_mouse[button].wentDown;

    /// <summary>True in the frame the mouse button came up.</summary>
    public static bool GetMouseButtonUp(int button) => (uint)button < 3u && InputFeed.s_mouse[button].wentUp;

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(KeyCode key) => Latch(key, out var latch) && latch.held;

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => Latch(key, out var latch) && latch.wentDown;

    /// <summary>True in the frame the key came up.</summary>
    public static bool GetKeyUp(KeyCode key) => Latch(key, out var latch) && latch.wentUp;

    /// <summary>The value of a virtual axis, each in −1..1; the same as <see cref="VirtualInput.GetAxis"/>.</summary>
    public static float GetAxis(string axisName) => VirtualInput.GetAxis(axisName);

    /// <summary>Copies the input this frame sampled, as the feed held it, into <paramref name="frame"/> (recordings).</summary>
    public static void CopySampled(ref InputFrame frame)
    {
        frame.pointerX = s_sampledFeedPointer.X;
        frame.pointerY = s_sampledFeedPointer.Y;
        int buttons = 0;
        var mouse = InputFeed.s_mouse;
        for (int i = 0; i < mouse.Length; i++)
            if (mouse[i].held) buttons |= 1 << i;
        frame.buttons = buttons;
        frame.stickX = s_sampledStick.X;
        frame.stickY = s_sampledStick.Y;
        var keys = InputFeed.s_keys;
        for (int i = 0; i < keys.Length; i++) frame.SetHeld(i, keys[i].held);
    }

    internal static void BeginFrame()
    {
        var keys = InputFeed.s_keys;
        bool any = false, anyDown = false;
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i].Sample();
            any |= keys[i].held;
            anyDown |= keys[i].wentDown;
        }
        var mouse = InputFeed.s_mouse;
        for (int i = 0; i < mouse.Length; i++)
        {
            mouse[i].Sample();
            any |= mouse[i].held;
            anyDown |= mouse[i].wentDown;
        }
        anyKey = any;
        anyKeyDown = anyDown;
        var feed = InputFeed.s_pointer;
        s_sampledFeedPointer = feed;
        s_sampledStick = InputFeed.s_stick;
        s_pointer = new Vector2(feed.X, Screen.height - feed.Y);
        SampleSteering();
    }

    internal static void Reset()
    {
        InputFeed.Reset();
        VirtualInput.Reset();
        s_pointer = new Vector2(-1f, Screen.height + 1f);
        s_steering = Vector2.Zero;
        s_sampledFeedPointer = new Vector2(-1f, -1f);
        s_sampledStick = Vector2.Zero;
        isSteering = anyKey = anyKeyDown = false;
    }

    private static void SampleSteering()
    {
        bool left = Held(KeyCode.A) || Held(KeyCode.LeftArrow);
        bool right = Held(KeyCode.D) || Held(KeyCode.RightArrow);
        bool up = Held(KeyCode.W) || Held(KeyCode.UpArrow);
        bool down = Held(KeyCode.S) || Held(KeyCode.DownArrow);
        var keys = new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f));
        if (left || right || up || down)
        {
            float length = keys.Length();
            s_steering = length > 1f ? keys / length : keys;
            isSteering = true;
            return;
        }

        var stick = InputFeed.s_stick;
        float travel = stick.Length();
        if (travel > StickDeadZone)
        {
            // Rescaled so the edge of the dead zone reads 0 and full travel reads 1.
            float scaled = Mathf.Clamp01((travel - StickDeadZone) / (1f - StickDeadZone));
            s_steering = stick / travel * scaled;
            isSteering = true;
            return;
        }
        s_steering = Vector2.Zero;
        isSteering = false;
    }

    private static bool Held(KeyCode key) => InputFeed.s_keys[(int)key].held;

    private static bool Latch(KeyCode key, out ButtonLatch latch)
    {
        int index = key switch { KeyCode.Mouse0 => -1, KeyCode.Mouse1 => -2, KeyCode.Mouse2 => -3, _ => (int)key };
        if (index < 0)
        {
            latch = InputFeed.s_mouse[-index - 1];
            return true;
        }
        if ((uint)index >= InputFeed.KeySlots)
        {
            latch = default;
            return false;
        }
        latch = InputFeed.s_keys[index];
        return true;
    }
}
