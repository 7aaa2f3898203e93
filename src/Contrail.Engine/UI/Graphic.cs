using System;
using System.Numerics;

namespace Contrail.Engine.UI;

/// <summary>The base of what a canvas draws: a colour, and whether the element takes pointer input.</summary>
public abstract class Graphic : UIBehaviour
{
    /// <summary>The tint a button's transition lays over the colour, without changing <see cref="color"/>.</summary>
    internal Color _tint = Color.white;

    /// <summary>The element's colour and opacity.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer can hit this element (and so whether it blocks what lies behind it).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The canvas at the top of this element's tree, or null when it is on none.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = transform; t is not null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c is not null) found = c;
                if (t is not RectTransform) break;
            }
            return found;
        }
    }

    /// <summary>Adds this element's drawing to the frame's screen list.</summary>
    internal abstract void AddCommands(DrawList list, in UINode node, bool pixelPerfect);

    /// <summary>The placement of a rectangle given by its pivot, as a screen command wants it (pixels from the top left, y down).</summary>
    internal static DrawCommand Placed(DrawKind kind, in UINode node, Vector2 size, Vector2 pivot, bool pixelPerfect)
    {
        var m = node.toScreen;
        float scaleX = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float scaleY = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        float rotation = m.M12 == 0f && m.M11 >= 0f ? 0f : MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
        var pixels = new Vector2(size.X * scaleX, size.Y * scaleY);
        var at = new Vector2(m.M31, Screen.height - m.M32);
        var topLeftPivot = new Vector2(pivot.X, 1f - pivot.Y);
        if (pixelPerfect && rotation == 0f)
        {
            var topLeft = at - pixels * topLeftPivot;
            var rounded = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
            var far = new Vector2(MathF.Round(topLeft.X + pixels.X), MathF.Round(topLeft.Y + pixels.Y));
            pixels = far - rounded;
            at = rounded + pixels * topLeftPivot;
        }
        var command = new DrawCommand
        {
            kind = kind,
            position = at,
            size = pixels,
            pivot = topLeftPivot,
            rotation = rotation,
        };
        if (node.clipped)
            command.clip = new Vector4(node.clip.xMin, Screen.height - node.clip.yMax, node.clip.width, node.clip.height);
        return command;
    }

    /// <summary>True when a mask above leaves nothing of the element to draw.</summary>
    internal static bool ClippedAway(in UINode node)
    {
        if (!node.clipped) return false;
        var clip = node.clip;
        if (clip.width <= 0f || clip.height <= 0f) return true;
        var bounds = UITree.ScreenBounds(node.rect, node.toScreen);
        return bounds.xMax <= clip.xMin || bounds.xMin >= clip.xMax || bounds.yMax <= clip.yMin || bounds.yMin >= clip.yMax;
    }
}
