/*
 * Flattens a canvas's hierarchy into a list of UINode entries, each pairing a graphic with its
 * rectangle, screen matrix and clip. Collect resolves the root's rectangle and matrix, then Visit
 * recurses, passing each child values derived from its parent's. Clips are screen-aligned boxes
 * made by ScreenBounds and narrowed by Intersect. The class keeps no state between calls; results
 * go only into the caller's list.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Contrail.Engine.UI;

/// <summary>Walks a canvas's tree in drawing order (parents before children, children in index order), laying it out on the way.</summary>
internal static class UITree
{
    /// <summary>Fills <paramref name="into"/> with the canvas's shown graphics, back to front.</summary>
    public static void Collect(Canvas canvas, List<UINode> into)
    {
        // Cleared before the root check, so a canvas without a RectTransform root leaves an empty
        // list, not the previous result.
        into.Clear();
        if (canvas.transform is not RectTransform root) return;
        var rect = root.ResolveAsCanvas(canvas);
        var matrix = RectTransform.CanvasMatrix(canvas.scaleFactor);
        Visit(root, rect, matrix, default, false, into);
    }

    /// <summary>
    /// While clipped is false, clip holds no meaningful box.
    /// </summary>
    private static void Visit(RectTransform node, Rect rect, Matrix3x2 toScreen, Rect clip, bool clipped, List<UINode> into)
    {
        var go = node.gameObject;
        var components = go._components;
        // Masks go first, so a mask also clips graphics listed before it on its own object.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is RectMask2D mask && mask.isActiveAndEnabled)
            {
                var bounds = ScreenBounds(rect, toScreen);
                clip = clipped ? Intersect(clip, bounds) : bounds;
                clipped = true;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.isActiveAndEnabled)
                into.Add(new UINode { graphic = graphic, toScreen = toScreen, rect = rect, clip = clip, clipped = clipped });
        }
        var children = node._children;
        for (int i = 0; i < children.Count; i++)
        {
            // Skipping a child drops its whole subtree, which is then not laid out either.
            if (children[i] is not RectTransform child || !child.gameObject.activeInHierarchy) continue;
            var childRect = child.Layout(rect);
            // Row-vector order: the child's own transform applies first, then the parent's.
            Visit(child, childRect, child.LocalMatrix() * toScreen, clip, clipped, into);
        }
    }

    /// <summary>The screen-aligned box around a rectangle placed by a matrix.</summary>
    public static Rect ScreenBounds(Rect rect, Matrix3x2 toScreen)
    {
        var a = Vector2.Transform(new Vector2(rect.xMin, rect.yMin), toScreen);
        var b = Vector2.Transform(new Vector2(rect.xMax, rect.yMax), toScreen);
        // Without rotation or skew two opposite corners suffice; Min and Max reorder them under a
        // negative scale.
        if (toScreen.M12 == 0f && toScreen.M21 == 0f)
            return Rect.MinMaxRect(Min(a.X, b.X), Min(a.Y, b.Y), Max(a.X, b.X), Max(a.Y, b.Y));
        var c = Vector2.Transform(new Vector2(rect.xMin, rect.yMax), toScreen);
        var d = Vector2.Transform(new Vector2(rect.xMax, rect.yMin), toScreen);
        return Rect.MinMaxRect(
            Min(Min(a.X, b.X), Min(c.X, d.X)), Min(Min(a.Y, b.Y), Min(c.Y, d.Y)),
            Max(Max(a.X, b.X), Max(c.X, d.X)), Max(Max(a.Y, b.Y), Max(c.Y, d.Y)));
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float xMin = Max(a.xMin, b.xMin), yMin = Max(a.yMin, b.yMin);
        float xMax = Min(a.xMax, b.xMax), yMax = Min(a.yMax, b.yMax);
        // Disjoint boxes collapse to zero size instead of inverting: x spans 0..10 and 20..30 give
        // 20..20.
        return Rect.MinMaxRect(xMin, yMin, Max(xMin, xMax), Max(yMin, yMax));
    }

    private static float Min(float a, float b) => a < b ? a : b;

    private static float Max(float a, float b) => a > b ? a : b;
}
