using System.Collections.Generic;
using System.Numerics;

namespace Contrail.Engine.UI;

/// <summary>Lets the graphics of its canvas receive pointer input; a canvas without one is drawn but never hit.</summary>
public sealed class GraphicRaycaster : UIBehaviour
{
    private static readonly List<UINode> s_nodes = new(128);

    /// <summary>
    /// The topmost shown graphic of this raycaster's canvas that takes pointer input at the screen point (pixels from
    /// the bottom left), or null. Later siblings and children are on top of earlier ones.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var canvas = gameObject.GetComponent<Canvas>();
        if (canvas is null || !canvas.isActiveAndEnabled || !isActiveAndEnabled) return null;
        UITree.Collect(canvas, s_nodes);
        for (int i = s_nodes.Count - 1; i >= 0; i--)
        {
            var node = s_nodes[i];
            if (!node.graphic.raycastTarget) continue;
            if (node.clipped && !node.clip.Contains(screenPoint)) continue;
            if (!Matrix3x2.Invert(node.toScreen, out var inverse)) continue;
            if (node.rect.Contains(Vector2.Transform(screenPoint, inverse))) return node.graphic;
        }
        return null;
    }
}
