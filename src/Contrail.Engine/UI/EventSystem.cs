using System.Collections.Generic;
using System.Numerics;

namespace Contrail.Engine.UI;

/// <summary>
/// Hands the primary pointer to the UI, one event system per scene. Each Update it runs the standalone pointer input
/// module: it hits every canvas with a raycaster, topmost first, and the topmost graphic under the pointer that takes
/// input decides who gets the press; a click is a press and a release over the same element; drags go to the
/// element that took the press. A press that began before this system was enabled is ignored.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private static readonly List<EventSystem> s_enabled = new(2);
    private static readonly List<Canvas> s_canvases = new(8);

    private readonly PointerEventData _data = new();
    private List<GameObject> _hovered = new(8);
    private List<GameObject> _hoveredNext = new(8);
    private bool _pressed;
    private bool _hasPosition;

    /// <summary>The event system that handles input: the first enabled one still alive, or null.</summary>
    public static EventSystem? current => s_enabled.Count > 0 ? s_enabled[0] : null;

    /// <summary>How far, in screen pixels, a press must move before it becomes a drag.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>True when the pointer is over a graphic that takes input on any canvas.</summary>
    public bool IsPointerOverGameObject() => RaycastAll(Input.pointerPosition) is not null;

    /// <summary>The topmost graphic that takes input at a screen point (pixels from the bottom left) across every canvas, or null.</summary>
    public static Graphic? RaycastAll(Vector2 screenPoint)
    {
        Canvas.Sorted(s_canvases);
        for (int i = s_canvases.Count - 1; i >= 0; i--)
        {
            var raycaster = s_canvases[i].gameObject.GetComponent<GraphicRaycaster>();
            if (raycaster is null || !raycaster.isActiveAndEnabled) continue;
            var hit = raycaster.Raycast(screenPoint);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Each time the system becomes enabled: it handles input unless another one already does.</summary>
    protected internal override void OnEnable()
    {
        s_enabled.Add(this);
        if (s_enabled.Count > 1) Debug.LogWarning("More than one event system is enabled; only the first one handles input.");
    }

    /// <summary>Each time the system stops being enabled: a press in progress is released without a click.</summary>
    protected internal override void OnDisable()
    {
        s_enabled.Remove(this);
        if (_pressed)
        {
            ExecuteEvents.Execute(_data.pointerPress, PointerEventKind.Up, _data);
            if (_data.dragging) ExecuteEvents.Execute(_data.pointerDrag, PointerEventKind.EndDrag, _data);
            ClearPress();
        }
        for (int i = 0; i < _hovered.Count; i++) ExecuteEvents.Execute(_hovered[i], PointerEventKind.Exit, _data);
        _hovered.Clear();
        _hasPosition = false;
    }

    /// <summary>Each frame: the pointer's hover, press, drag and release are turned into UI events.</summary>
    protected internal override void Update()
    {
        if (current != this) return;

        var position = Input.pointerPosition;
        _data.delta = _hasPosition ? position - _data.position : Vector2.Zero;
        _data.position = position;
        _hasPosition = true;

        var hit = RaycastAll(position)?.gameObject;
        _data.pointerEnter = hit;
        UpdateHover(hit);

        if (Input.GetMouseButtonDown(0)) Press(hit);
        else if (_pressed && Input.GetMouseButtonUp(0)) Release(hit);
        else if (_pressed) Drag();
    }

    internal static void Reset() => s_enabled.Clear();

    private void Press(GameObject? hit)
    {
        _pressed = true;
        _data.pressPosition = _data.position;
        _data.delta = Vector2.Zero;
        _data.eligibleForClick = true;
        _data.dragging = false;
        _data.useDragThreshold = true;

        var press = ExecuteEvents.FindHandler(hit, PointerEventKind.Down);
        if (press is not null) ExecuteEvents.Execute(press, PointerEventKind.Down, _data);
        else press = ExecuteEvents.FindHandler(hit, PointerEventKind.Click);
        _data.pointerPress = press;

        _data.pointerDrag = ExecuteEvents.FindHandler(hit, PointerEventKind.Drag);
        if (_data.pointerDrag is not null) ExecuteEvents.Execute(_data.pointerDrag, PointerEventKind.InitializePotentialDrag, _data);
    }

    private void Drag()
    {
        var drag = _data.pointerDrag;
        if (drag is null || _data.delta == Vector2.Zero) return;
        if (!_data.dragging)
        {
            float threshold = pixelDragThreshold;
            if (_data.useDragThreshold && (_data.position - _data.pressPosition).LengthSquared() < threshold * threshold) return;
            ExecuteEvents.Execute(drag, PointerEventKind.BeginDrag, _data);
            _data.dragging = true;
            if (_data.pointerPress != drag)
            {
                // The drag takes the press over: the element first pressed is released and will not be clicked.
                ExecuteEvents.Execute(_data.pointerPress, PointerEventKind.Up, _data);
                _data.eligibleForClick = false;
                _data.pointerPress = null;
            }
        }
        ExecuteEvents.Execute(drag, PointerEventKind.Drag, _data);
    }

    private void Release(GameObject? hit)
    {
        // The release frame's movement is not dragged, so what a drag left behind is final before anyone sees the release.
        var press = _data.pointerPress;
        ExecuteEvents.Execute(press, PointerEventKind.Up, _data);
        if (press is not null && _data.eligibleForClick && ExecuteEvents.FindHandler(hit, PointerEventKind.Click) == press)
            ExecuteEvents.Execute(press, PointerEventKind.Click, _data);
        if (_data.dragging) ExecuteEvents.Execute(_data.pointerDrag, PointerEventKind.EndDrag, _data);
        ClearPress();
    }

    private void ClearPress()
    {
        _pressed = false;
        _data.pointerPress = null;
        _data.pointerDrag = null;
        _data.dragging = false;
        _data.eligibleForClick = false;
    }

    private void UpdateHover(GameObject? hit)
    {
        var next = _hoveredNext;
        next.Clear();
        for (var t = hit?.transform; t is not null; t = t.parent) next.Add(t.gameObject);
        if (SameList(next, _hovered)) return;

        for (int i = 0; i < _hovered.Count; i++)
            if (!next.Contains(_hovered[i])) ExecuteEvents.Execute(_hovered[i], PointerEventKind.Exit, _data);
        for (int i = next.Count - 1; i >= 0; i--)
            if (!_hovered.Contains(next[i])) ExecuteEvents.Execute(next[i], PointerEventKind.Enter, _data);
        _hoveredNext = _hovered;
        _hovered = next;
    }

    private static bool SameList(List<GameObject> a, List<GameObject> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }
}
