/*
 * Gives the UI tests their canvases, rectangles, images and buttons, and a counter for clicks. A
 * canvas comes first, since its transform is the parent that the other builders need. Rect makes
 * the object and its layout; Image, Overlay and Button add their components on top of it. A canvas
 * brings no event system with it, so that is made separately.
 */
using System.Numerics;
using Contrail.Engine.UI;

namespace Contrail.Engine.Tests.UI;

/// <summary>Builds small UI trees the way scene code does: objects, rectangles, components.</summary>
internal static class UiBuilder
{
    /// <summary>
    /// With the default match of 0 the scale follows the screen width alone: 1080 pixels over 540
    /// units makes two pixels a unit.
    /// </summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, float match = 0f, bool raycaster = true)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(540f, 900f);
        scaler.matchWidthOrHeight = match;
        if (raycaster) go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    public static EventSystem EventSystem() => new GameObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>A rectangle anchored at its parent's centre unless anchors are given.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 position = default,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.anchorMin = anchorMin ?? new Vector2(0.5f, 0.5f);
        // Giving only anchorMin puts both anchors on that point, so the size passed in is the real
        // size. When the anchors differ, the size is added to the span between them.
        rt.anchorMax = anchorMax ?? anchorMin ?? new Vector2(0.5f, 0.5f);
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    public static Image Image(string name, Transform parent, Vector2 size, Vector2 position = default)
    {
        var image = Rect(name, parent, size, position).gameObject.AddComponent<Image>();
        return image;
    }

    /// <summary>An image over the whole parent.</summary>
    public static Image Overlay(string name, Transform parent)
    {
        // Anchors from corner to corner with a size of zero make the rectangle follow its parent's
        // size.
        var rt = Rect(name, parent, Vector2.Zero, default, Vector2.Zero, Vector2.One);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = new Color(0f, 0f, 0f, 0.75f);
        return image;
    }

    /// <summary>A button with an image and a text label child, counting its clicks.</summary>
    public static Button Button(string name, Transform parent, Vector2 size, Vector2 position, Counter? clicks = null)
    {
        var image = Image(name, parent, size, position);
        var button = image.gameObject.AddComponent<Button>();
        var label = Rect("Text", image.transform, Vector2.Zero, default, Vector2.Zero, Vector2.One).gameObject.AddComponent<Text>();
        label.text = name;
        // Without a counter the button starts with no listener, and the caller adds its own.
        if (clicks is not null) button.onClick.AddListener(clicks.Add);
        return button;
    }

    public static Vector2 Centre(Component c)
    {
        // Corners 0 and 2 lie opposite each other, so their mean is the centre wherever the pivot
        // is.
        var corners = new Vector3[4];
        ((RectTransform)c.transform).GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }
}

/// <summary>Counts calls.</summary>
internal sealed class Counter
{
    public int Count;

    public void Add() => Count++;
}
