using System;
using System.Numerics;

namespace Contrail.Engine.UI;

/// <summary>
/// A scroll view: dragging inside it moves <see cref="content"/> by the pointer's travel in canvas units, along the
/// enabled axes. The release ends the drag in the frame it happens (<see cref="onEndDrag"/>, <see cref="isDragging"/>),
/// and the release frame's own movement is not applied, so game code that reacts to the release sees the final spot.
/// </summary>
public sealed class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private static readonly Vector3[] s_corners = new Vector3[4];

    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private Vector2 _velocity;

    /// <summary>How far the content may go.</summary>
    public enum MovementType
    {
        /// <summary>Anywhere.</summary>
        Unrestricted,

        /// <summary>Never so far that the viewport shows past the content's edges.</summary>
        Clamped,
    }

    /// <summary>What moves.</summary>
    public RectTransform? content { get; set; }

    /// <summary>The visible area the content is compared with; defaults to the scroll view's own rectangle.</summary>
    public RectTransform? viewport { get; set; }

    /// <summary>Whether dragging moves the content sideways.</summary>
    public bool horizontal { get; set; } = true;

    /// <summary>Whether dragging moves the content up and down.</summary>
    public bool vertical { get; set; } = true;

    /// <summary>How far the content may go; unrestricted by default.</summary>
    public MovementType movementType { get; set; } = MovementType.Unrestricted;

    /// <summary>Whether the content glides on after a release; off by default.</summary>
    public bool inertia { get; set; }

    /// <summary>The share of the gliding speed kept after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>The content's speed in canvas units per second (only with inertia).</summary>
    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>True from the start of a drag until its release.</summary>
    public bool isDragging { get; private set; }

    /// <summary>Called when a drag of this view is released, in the frame of the release.</summary>
    public UIEvent onEndDrag { get; } = new();

    /// <summary>The horizontal scroll position: 0 shows the content's left edge, 1 its right edge.</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>The vertical scroll position: 0 shows the content's bottom edge, 1 its top edge.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>Stops any gliding.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    void IInitializePotentialDragHandler.OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        if (content is null || !ViewRect().ScreenPointToLocalPoint(eventData.pressPosition, out _pointerStart)) return;
        // Measured from the press, not from where the threshold was crossed, so the content follows the whole travel.
        _contentStart = content.anchoredPosition;
        _previousPosition = _contentStart;
        isDragging = true;
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (!isDragging || content is null || !ViewRect().ScreenPointToLocalPoint(eventData.position, out var cursor)) return;
        var target = _contentStart + (cursor - _pointerStart);
        if (!horizontal) target.X = _contentStart.X;
        if (!vertical) target.Y = _contentStart.Y;
        content.anchoredPosition = target;
        if (movementType == MovementType.Clamped) content.anchoredPosition += ClampOffset();
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData)
    {
        if (!isDragging) return;
        isDragging = false;
        onEndDrag.Invoke();
    }

    /// <summary>Each time the view stops being enabled: a drag in progress ends and gliding stops.</summary>
    protected internal override void OnDisable()
    {
        isDragging = false;
        _velocity = Vector2.Zero;
    }

    /// <summary>Each frame, after Update: tracks the drag speed and lets the content glide when inertia is on.</summary>
    protected internal override void LateUpdate()
    {
        if (content is null) return;
        float dt = Time.deltaTime;
        var position = content.anchoredPosition;
        if (isDragging)
        {
            if (inertia && dt > 0f) _velocity = Vector2.Lerp(_velocity, (position - _previousPosition) / dt, Mathf.Clamp01(dt * 10f));
        }
        else if (inertia && _velocity != Vector2.Zero && dt > 0f)
        {
            _velocity *= MathF.Pow(Mathf.Clamp01(decelerationRate), dt);
            if (_velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
            var moved = position + _velocity * dt;
            if (!horizontal) moved.X = position.X;
            if (!vertical) moved.Y = position.Y;
            content.anchoredPosition = moved;
            if (movementType == MovementType.Clamped)
            {
                var offset = ClampOffset();
                if (offset.X != 0f) _velocity.X = 0f;
                if (offset.Y != 0f) _velocity.Y = 0f;
                content.anchoredPosition += offset;
            }
        }
        else if (!inertia)
        {
            _velocity = Vector2.Zero;
        }
        _previousPosition = content.anchoredPosition;
    }

    private RectTransform ViewRect() => viewport ?? rectTransform;

    /// <summary>The content's and the viewport's bounds, both in the viewport's own units.</summary>
    private bool Bounds(out Rect view, out Rect contentBounds)
    {
        view = default;
        contentBounds = default;
        if (content is null) return false;
        var viewRect = ViewRect();
        view = viewRect.rect;
        content.GetWorldCorners(s_corners);
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            if (!viewRect.ScreenPointToLocalPoint(new Vector2(s_corners[i].X, s_corners[i].Y), out var p)) return false;
            xMin = MathF.Min(xMin, p.X);
            yMin = MathF.Min(yMin, p.Y);
            xMax = MathF.Max(xMax, p.X);
            yMax = MathF.Max(yMax, p.Y);
        }
        contentBounds = Rect.MinMaxRect(xMin, yMin, xMax, yMax);
        return true;
    }

    /// <summary>How far the content must move back so the viewport shows nothing past its edges.</summary>
    private Vector2 ClampOffset()
    {
        if (!Bounds(out var view, out var bounds)) return Vector2.Zero;
        return new Vector2(
            AxisOffset(view.xMin, view.xMax, bounds.xMin, bounds.xMax, content!.pivot.X),
            AxisOffset(view.yMin, view.yMax, bounds.yMin, bounds.yMax, content.pivot.Y));
    }

    private static float AxisOffset(float viewMin, float viewMax, float min, float max, float pivot)
    {
        float excess = (viewMax - viewMin) - (max - min);
        if (excess > 0f)
        {
            // Content smaller than the view is held where its pivot puts it inside the view.
            min -= excess * pivot;
            max += excess * (1f - pivot);
        }
        if (min > viewMin) return viewMin - min;
        if (max < viewMax) return viewMax - max;
        return 0f;
    }

    private float GetNormalized(int axis)
    {
        if (!Bounds(out var view, out var bounds)) return 0f;
        float viewMin = axis == 0 ? view.xMin : view.yMin, viewSize = axis == 0 ? view.width : view.height;
        float min = axis == 0 ? bounds.xMin : bounds.yMin, size = axis == 0 ? bounds.width : bounds.height;
        if (size <= viewSize) return viewMin > min ? 1f : 0f;
        return (viewMin - min) / (size - viewSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (content is null || !Bounds(out var view, out var bounds)) return;
        float viewMin = axis == 0 ? view.xMin : view.yMin, viewSize = axis == 0 ? view.width : view.height;
        float min = axis == 0 ? bounds.xMin : bounds.yMin, size = axis == 0 ? bounds.width : bounds.height;
        float wantedMin = viewMin - value * (size - viewSize);
        var position = content.anchoredPosition;
        if (axis == 0) position.X += wantedMin - min;
        else position.Y += wantedMin - min;
        content.anchoredPosition = position;
        if (movementType == MovementType.Clamped) content.anchoredPosition += ClampOffset();
    }
}
