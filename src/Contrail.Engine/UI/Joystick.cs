using System;
using System.Numerics;

namespace Contrail.Engine.UI;

/// <summary>
/// An on-screen stick on a panel that takes input. A press anywhere in the panel moves the stick's base there;
/// dragging pushes the handle up to <see cref="handleRange"/> canvas units away, and the deflection over that radius,
/// kept inside the unit circle, is published as the virtual axes each frame. Released, the axes are 0 and the stick
/// returns to where it rests, so the player can see where to steer. The base never leaves the panel, knob's travel
/// included: a press near an edge puts it as close as it fits, and the press's point is where the stick is centred.
/// While nothing presses it, keyboard or gamepad steering moves the knob as a drag would.
/// </summary>
public sealed class Joystick : UIBehaviour, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 _direction;
    private Vector2 _neutral;
    private Vector3 _restPosition;
    private bool _hasRest;
    private float _handleRange = 75f;

    /// <summary>The stick's base, a child of the panel; moved to each press.</summary>
    public RectTransform? background { get; set; }

    /// <summary>The stick's knob, a child of the base; follows the pointer within the range.</summary>
    public RectTransform? handle { get; set; }

    /// <summary>The deflection in canvas units that gives a full axis.</summary>
    public float handleRange
    {
        get => _handleRange;
        set => _handleRange = value > 0f && float.IsFinite(value) ? value : 75f;
    }

    /// <summary>The axis the sideways deflection is published to.</summary>
    public string horizontalAxisName { get; set; } = "Horizontal";

    /// <summary>The axis the up-and-down deflection is published to.</summary>
    public string verticalAxisName { get; set; } = "Vertical";

    /// <summary>The deflection, each part in −1..1 and its length at most 1; zero when released.</summary>
    public Vector2 direction => _direction;

    /// <summary>The sideways deflection, −1..1.</summary>
    public float horizontal => _direction.X;

    /// <summary>The up-and-down deflection, −1..1.</summary>
    public float vertical => _direction.Y;

    /// <summary>True while a press on the stick is held.</summary>
    public bool isHeld { get; private set; }

    /// <summary>How far from the base's centre the stick reaches, knob included, in the base's units.</summary>
    public float reach => handle is null ? 0f : _handleRange + MathF.Max(handle.rect.width, handle.rect.height) * 0.5f;

    /// <summary>The square the stick covers on the screen where it stands, base and knob's travel, in pixels from the bottom left; false while it is not shown.</summary>
    public bool TryGetScreenReach(out Rect screenRect)
    {
        screenRect = Rect.zero;
        if (!isActiveAndEnabled || background is null) return false;
        var corners = _corners ??= new Vector3[4];
        background.GetWorldCorners(corners);
        var own = background.rect;
        if (!(own.width > 0f)) return false;
        float pixelsPerUnit = (corners[2].X - corners[0].X) / own.width;
        float half = MathF.Max(MathF.Max(own.width, own.height) * 0.5f, reach) * pixelsPerUnit;
        var centre = new Vector2((corners[0].X + corners[2].X) * 0.5f, (corners[0].Y + corners[2].Y) * 0.5f);
        screenRect = new Rect(centre.X - half, centre.Y - half, 2f * half, 2f * half);
        return true;
    }

    private Vector3[]? _corners;

    /// <summary>Each frame: publishes the axes, and shows keyboard or gamepad steering on the knob while nothing presses it.</summary>
    protected internal override void Update()
    {
        if (!isHeld && handle is not null)
        {
            var shown = Input.steering * _handleRange;
            if (handle.anchoredPosition != shown) handle.anchoredPosition = shown;
        }
        Publish();
    }

    /// <summary>Each time the stick stops being enabled: it lets go and publishes zero.</summary>
    protected internal override void OnDisable() => Release();

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        isHeld = true;
        if (background is not null && background.parent is RectTransform area
            && area.ScreenPointToLocalPoint(eventData.position, out var local))
        {
            if (!_hasRest)
            {
                _restPosition = background.localPosition;
                _hasRest = true;
            }
            var placed = Inside(area, background, local);
            background.localPosition = new Vector3(placed, _restPosition.Z);
            _neutral = local - placed;
        }
        else
        {
            _neutral = Vector2.Zero;
        }
        Deflect(eventData.position);
    }

    void IInitializePotentialDragHandler.OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (isHeld) Deflect(eventData.position);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => Release();

    private void Deflect(Vector2 screenPoint)
    {
        var centre = background ?? rectTransform;
        if (!centre.ScreenPointToLocalPoint(screenPoint, out var local)) return;
        // Measured in the base's own units, which are canvas units unless the base itself is scaled.
        var axes = (local - centre.rect.center - _neutral) / _handleRange;
        float length = axes.Length();
        if (length > 1f) axes /= length;
        _direction = axes;
        if (handle is not null) handle.anchoredPosition = axes * _handleRange;
        Publish();
    }

    // The nearest point to the press where the base and the knob's travel fit inside the panel.
    private Vector2 Inside(RectTransform area, RectTransform stickBase, Vector2 press)
    {
        var room = area.rect;
        var own = stickBase.rect;
        float half = MathF.Max(MathF.Max(own.width, own.height) * 0.5f, reach);
        if (room.width <= 2f * half || room.height <= 2f * half) return press;
        return new Vector2(Math.Clamp(press.X, room.xMin + half, room.xMax - half), Math.Clamp(press.Y, room.yMin + half, room.yMax - half));
    }

    private void Release()
    {
        isHeld = false;
        _neutral = Vector2.Zero;
        _direction = Vector2.Zero;
        if (handle is not null) handle.anchoredPosition = Vector2.Zero;
        if (_hasRest && background is not null) background.localPosition = _restPosition;
        Publish();
    }

    private void Publish()
    {
        VirtualInput.SetAxis(horizontalAxisName, _direction.X);
        VirtualInput.SetAxis(verticalAxisName, _direction.Y);
    }
}
