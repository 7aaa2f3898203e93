using System;
using System.Numerics;

namespace Contrail.Engine.UI;

/// <summary>
/// The placement of a UI element: a rectangle anchored to its parent's rectangle, in canvas units with y up. Adding it
/// to an object replaces the plain transform. On a canvas, world space is screen pixels from the bottom-left corner.
/// The plain transform's local position follows the layout whenever a member here is read or the UI is drawn or hit;
/// a local position written through the plain transform is taken as the new placement.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    // The local position this component last derived. Anything else found there was written through the plain
    // transform (game code, or a re-parent keeping the world placement) and is adopted as the new placement.
    private Vector3 _written = new(float.NaN);

    /// <summary>Which axis a size applies to.</summary>
    public enum Axis
    {
        /// <summary>Width.</summary>
        Horizontal,

        /// <summary>Height.</summary>
        Vertical,
    }

    /// <summary>The lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { Resolve(); _anchorMin = value; Resolve(); }
    }

    /// <summary>The upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { Resolve(); _anchorMax = value; Resolve(); }
    }

    /// <summary>The point the rectangle turns and scales about, as a fraction of its size from the bottom left.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set { Resolve(); _pivot = value; Resolve(); }
    }

    /// <summary>Where the pivot lies relative to the anchors' reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get { Resolve(); return _anchoredPosition; }
        set { Resolve(); _anchoredPosition = value; Resolve(); }
    }

    /// <summary>The size beyond the distance between the anchors (the plain size when both anchors meet).</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { Resolve(); _sizeDelta = value; Resolve(); }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get { Resolve(); return _anchoredPosition - _sizeDelta * _pivot; }
        set
        {
            Resolve();
            var change = value - (_anchoredPosition - _sizeDelta * _pivot);
            _sizeDelta -= change;
            _anchoredPosition += change * (Vector2.One - _pivot);
            Resolve();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get { Resolve(); return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            Resolve();
            var change = value - (_anchoredPosition + _sizeDelta * (Vector2.One - _pivot));
            _sizeDelta += change;
            _anchoredPosition += change * _pivot;
            Resolve();
        }
    }

    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public Rect rect => Resolve();

    /// <summary>Sets the width or height, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect().size;
        var delta = _sizeDelta;
        if (axis == Axis.Horizontal) delta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else delta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = delta;
    }

    /// <summary>Fills four corners (bottom left, top left, top right, bottom right) in world space: screen pixels from the bottom left on a canvas.</summary>
    public void GetWorldCorners(Vector3[] fourCorners)
    {
        ArgumentNullException.ThrowIfNull(fourCorners);
        if (fourCorners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(fourCorners));
        var r = Resolve();
        var m = ScreenMatrix();
        fourCorners[0] = new Vector3(Vector2.Transform(new Vector2(r.xMin, r.yMin), m), 0f);
        fourCorners[1] = new Vector3(Vector2.Transform(new Vector2(r.xMin, r.yMax), m), 0f);
        fourCorners[2] = new Vector3(Vector2.Transform(new Vector2(r.xMax, r.yMax), m), 0f);
        fourCorners[3] = new Vector3(Vector2.Transform(new Vector2(r.xMax, r.yMin), m), 0f);
    }

    /// <summary>Maps a screen point (pixels from the bottom left) into this rectangle's own units; false when the placement cannot be inverted.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        Resolve();
        if (!Matrix3x2.Invert(ScreenMatrix(), out var inverse))
        {
            localPoint = default;
            return false;
        }
        localPoint = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    /// <summary>True when the screen point (pixels from the bottom left) lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocalPoint(screenPoint, out var local) && Resolve().Contains(local);

    /// <summary>True for the rectangle of a canvas at the top of a UI tree: it covers the screen.</summary>
    internal bool isCanvasRoot => _parent is not RectTransform && gameObject.GetComponent<Canvas>() is not null;

    /// <summary>Brings the layout up to date through every parent and answers the own rectangle.</summary>
    internal Rect Resolve()
    {
        if (isCanvasRoot) return ResolveAsCanvas(gameObject.GetComponent<Canvas>()!);
        return Layout(ParentRect());
    }

    /// <summary>Lays this rectangle out inside a parent rectangle already resolved; answers the own rectangle.</summary>
    internal Rect Layout(Rect parentRect)
    {
        var local = localPosition;
        if (local != _written)
        {
            // A fresh rectangle left at the origin starts at its anchors, as new UI elements do; any other local
            // position is honoured as a position.
            bool fresh = float.IsNaN(_written.X) && local == Vector3.Zero;
            var reference = fresh ? Vector2.Zero : AnchorReference(parentRect);
            _anchoredPosition = new Vector2(local.X - reference.X, local.Y - reference.Y);
        }
        var size = parentRect.size * (_anchorMax - _anchorMin) + _sizeDelta;
        var placed = AnchorReference(parentRect) + _anchoredPosition;
        // The depth is the local position's own: a layout only ever writes back the one it read.
        var next = new Vector3(placed.X, placed.Y, local.Z);
        if (next != local) localPosition = next;
        _written = next;
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Sizes a canvas's rectangle to the screen divided by its scale, centred on the screen.</summary>
    internal Rect ResolveAsCanvas(Canvas canvas)
    {
        float scale = canvas.scaleFactor;
        var screen = new Vector2(Screen.width, Screen.height);
        var size = screen / scale;
        if (_parent is null)
        {
            var placed = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
            if (localPosition != placed) localPosition = placed;
            var scaled = new Vector3(scale, scale, 1f);
            if (localScale != scaled) localScale = scaled;
            _written = placed;
        }
        return new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
    }

    /// <summary>From this rectangle's own units to its parent's, from the values of the last layout.</summary>
    internal Matrix3x2 LocalMatrix()
    {
        var scale = localScale;
        var local = localPosition;
        var m = Matrix3x2.CreateScale(scale.X, scale.Y);
        float degrees = localRotation;
        if (degrees != 0f) m *= Matrix3x2.CreateRotation(degrees * Mathf.Deg2Rad);
        m.M31 += local.X;
        m.M32 += local.Y;
        return m;
    }

    /// <summary>From a canvas's own units to screen pixels from the bottom left.</summary>
    internal static Matrix3x2 CanvasMatrix(float scale)
    {
        var m = Matrix3x2.CreateScale(scale);
        m.M31 = Screen.width * 0.5f;
        m.M32 = Screen.height * 0.5f;
        return m;
    }

    /// <summary>From this rectangle's own units to screen pixels, through every parent up to the canvas; call after a resolve.</summary>
    internal Matrix3x2 ScreenMatrix()
    {
        var m = Matrix3x2.Identity;
        for (Transform? t = this; t is RectTransform rt; t = t._parent)
        {
            if (rt.isCanvasRoot) return m * CanvasMatrix(rt.gameObject.GetComponent<Canvas>()!.scaleFactor);
            m *= rt.LocalMatrix();
        }
        return m;
    }

    private Rect ParentRect() => _parent is RectTransform parent ? parent.Resolve() : Rect.zero;

    private Vector2 AnchorReference(Rect parentRect)
    {
        var between = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parentRect.min + parentRect.size * between;
    }
}
