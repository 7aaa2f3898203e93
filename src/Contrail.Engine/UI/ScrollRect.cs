using System;
using System.Numerics;

namespace Contrail.Engine.UI;

/// <summary>
/// A sideways scroll view: dragging inside it moves <see cref="content"/> by the pointer's sideways travel in canvas
/// units. The release ends the drag in the frame it happens (<see cref="onEndDrag"/>, <see cref="isDragging"/>),
/// and the release frame's own movement is not applied, so game code that reacts to the release sees the final spot.
/// </summary>
public sealed class ScrollRect : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private static readonly Vector3[] s_corners = new Vector3[4];

    private Vector2 _pointerStart;
    private Vector2 _contentStart;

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

    /// <summary>How far the content may go; unrestricted by default.</summary>
    public MovementType movementType { get; set; } = MovementType.Unrestricted;

    /// <summary>True from the start of a drag until its release.</summary>
    public bool isDragging { get; private set; }

    /// <summary>Called when a drag of this view is released, in the frame of the release.</summary>
    public UIEvent onEndDrag { get; } = new();

    /// <summary>The horizontal scroll position: 0 shows the content's left edge, 1 its right edge.</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalized();
        set => SetNormalized(value);
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        if (content is null || !ViewRect().ScreenPointToLocalPoint(eventData.pressPosition, out _pointerStart)) return;
        // Measured from the press, not from where the threshold was crossed, so the content follows the whole travel.
        _contentStart = content.anchoredPosition;
        isDragging = true;
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (!isDragging || content is null || !ViewRect().ScreenPointToLocalPoint(eventData.position, out var cursor)) return;
        content.anchoredPosition = new Vector2(_contentStart.X + (cursor.X - _pointerStart.X), _contentStart.Y);
        if (movementType == MovementType.Clamped) content.anchoredPosition += ClampOffset();
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData)
    {
        if (!isDragging) return;
        isDragging = false;
        onEndDrag.Invoke();
    }

    /// <summary>Each time the view stops being enabled: a drag in progress ends.</summary>
    protected internal override void OnDisable() => isDragging = false;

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

    private float GetNormalized()
    {
        if (!Bounds(out var view, out var bounds)) return 0f;
        if (bounds.width <= view.width) return view.xMin > bounds.xMin ? 1f : 0f;
        return (view.xMin - bounds.xMin) / (bounds.width - view.width);
    }

    private void SetNormalized(float value)
    {
        if (content is null || !Bounds(out var view, out var bounds)) return;
        float wantedMin = view.xMin - value * (bounds.width - view.width);
        var position = content.anchoredPosition;
        position.X += wantedMin - bounds.xMin;
        content.anchoredPosition = position;
        if (movementType == MovementType.Clamped) content.anchoredPosition += ClampOffset();
    }
}
