using System;
using System.Numerics;
using Contrail.Engine.UI;

namespace Contrail.Engine;

/// <summary>
/// Drives the pointer, keys and stick of a headless run through the same feed a window's backend writes, stepping
/// frames of the host in between, so presses, clicks and drags take the real path: the event system's raycast
/// decides what is hit. Points are screen pixels from the bottom left unless a canvas is named.
/// </summary>
public sealed class HeadlessInput
{
    private readonly HeadlessHost _host;
    private static readonly Vector3[] s_corners = new Vector3[4];

    /// <summary>Drives input for <paramref name="host"/>, stepping frames of <paramref name="frameTime"/> seconds.</summary>
    public HeadlessInput(HeadlessHost host, float frameTime = 1f / 60f)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!(frameTime > 0f)) throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "The frame time must be positive.");
        _host = host;
        this.frameTime = frameTime;
    }

    /// <summary>The frame time of the frames this stepper runs.</summary>
    public float frameTime { get; }

    /// <summary>Frames a drag is spread over.</summary>
    public int dragFrames { get; set; } = 6;

    /// <summary>Where the pointer is, in screen pixels from the bottom left.</summary>
    public Vector2 pointer { get; private set; } = new(-1f, -1f);

    /// <summary>Moves the pointer to a screen point without stepping.</summary>
    public void MoveTo(Vector2 screenPoint)
    {
        pointer = screenPoint;
        InputFeed.SetPointerPosition(screenPoint.X, Screen.height - screenPoint.Y);
    }

    /// <summary>Moves the pointer to a point in a canvas's units (reference pixels from its bottom-left corner) without stepping.</summary>
    public void MoveTo(Canvas canvas, Vector2 canvasPoint) => MoveTo(CanvasToScreen(canvas, canvasPoint));

    /// <summary>Moves the pointer to a screen point, presses it and steps one frame.</summary>
    public void Press(Vector2 screenPoint)
    {
        MoveTo(screenPoint);
        InputFeed.SetMouseButton(0, true);
        Step();
    }

    /// <summary>Presses at a point in a canvas's units and steps one frame.</summary>
    public void Press(Canvas canvas, Vector2 canvasPoint) => Press(CanvasToScreen(canvas, canvasPoint));

    /// <summary>Moves the (held or free) pointer to a screen point and steps one frame.</summary>
    public void Move(Vector2 screenPoint)
    {
        MoveTo(screenPoint);
        Step();
    }

    /// <summary>Moves the pointer to a point in a canvas's units and steps one frame.</summary>
    public void Move(Canvas canvas, Vector2 canvasPoint) => Move(CanvasToScreen(canvas, canvasPoint));

    /// <summary>Releases the pointer where it is and steps one frame.</summary>
    public void Release()
    {
        InputFeed.SetMouseButton(0, false);
        Step();
    }

    /// <summary>Presses and releases at a screen point on two successive frames.</summary>
    public void Click(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release();
    }

    /// <summary>
    /// Presses and releases over the centre of the active UI element named <paramref name="name"/> on two successive
    /// frames; whatever is topmost there takes the click. Answers false, stepping nothing, when no such element is shown.
    /// </summary>
    public bool Click(string name)
    {
        if (!TryFindCentre(name, out var centre, out _)) return false;
        Click(centre);
        return true;
    }

    /// <summary>
    /// Presses and releases over the centre of the active UI element named <paramref name="name"/> before one frame, as a
    /// fast click or a tap does, then steps two frames. Answers false, stepping nothing, when no such element is shown.
    /// </summary>
    public bool Tap(string name)
    {
        if (!TryFindCentre(name, out var centre, out _)) return false;
        MoveTo(centre);
        InputFeed.SetMouseButton(0, true);
        InputFeed.SetMouseButton(0, false);
        Step();
        Step();
        return true;
    }

    /// <summary>
    /// Presses at the centre of the active UI element named <paramref name="name"/>, drags sideways by
    /// <paramref name="dx"/> units of its canvas over <see cref="dragFrames"/> frames, then releases. Answers false when
    /// no such element is shown.
    /// </summary>
    public bool Swipe(string name, float dx, float dy = 0f)
    {
        if (!TryFindCentre(name, out var start, out var scale)) return false;
        Press(start);
        var travel = new Vector2(dx, dy) * scale;
        int frames = Math.Max(1, dragFrames);
        for (int i = 1; i <= frames; i++) Move(start + travel * (i / (float)frames));
        Release();
        return true;
    }

    /// <summary>Presses a key, steps a frame, releases it and steps another.</summary>
    public void KeyPress(KeyCode key)
    {
        InputFeed.SetKey(key, true);
        Step();
        InputFeed.SetKey(key, false);
        Step();
    }

    /// <summary>Holds or releases a key without stepping.</summary>
    public void SetKey(KeyCode key, bool down) => InputFeed.SetKey(key, down);

    /// <summary>Holds the gamepad stick deflected (each part in −1..1) without stepping; it steers until released.</summary>
    public void SetStick(float x, float y) => InputFeed.SetStick(x, y);

    /// <summary>Lets the gamepad stick go back to the centre without stepping.</summary>
    public void ReleaseStick() => InputFeed.SetStick(0f, 0f);

    /// <summary>Steps one frame of <see cref="frameTime"/>.</summary>
    public void Step() => _host.Step(frameTime);

    /// <summary>Steps frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void Wait(double seconds) => _host.StepSeconds(seconds, frameTime);

    /// <summary>Finds the centre, in screen pixels, of the first active UI element of that name, and its canvas's scale.</summary>
    public static bool TryFindCentre(string name, out Vector2 centre, out float canvasScale)
    {
        var objects = World.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.activeInHierarchy || go.name != name || go.transform is not RectTransform rt) continue;
            var canvas = RootCanvasOf(rt);
            if (canvas is null || !canvas.isActiveAndEnabled) continue;
            rt.GetWorldCorners(s_corners);
            centre = new Vector2((s_corners[0].X + s_corners[2].X) * 0.5f, (s_corners[0].Y + s_corners[2].Y) * 0.5f);
            canvasScale = canvas.scaleFactor;
            return true;
        }
        centre = default;
        canvasScale = 1f;
        return false;
    }

    /// <summary>A point in a canvas's units, from its bottom-left corner, as screen pixels.</summary>
    public static Vector2 CanvasToScreen(Canvas canvas, Vector2 canvasPoint)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        return canvasPoint * canvas.scaleFactor;
    }

    private static Canvas? RootCanvasOf(RectTransform rt)
    {
        for (Transform? t = rt; t is RectTransform r; t = t.parent)
            if (r.isCanvasRoot) return r.gameObject.GetComponent<Canvas>();
        return null;
    }
}
