using System.Collections.Generic;

namespace Contrail.Engine.UI;

/// <summary>Adds every visible canvas's commands to the frame's screen list, canvases by sort order.</summary>
internal static class UIRenderer
{
    private static readonly List<Canvas> s_canvases = new(8);
    private static readonly List<UINode> s_nodes = new(256);

    /// <summary>Appends the screen commands of every enabled root canvas, lowest sort order first, each in hierarchy order.</summary>
    public static void Emit(DrawList list)
    {
        Canvas.Sorted(s_canvases);
        for (int c = 0; c < s_canvases.Count; c++)
        {
            var canvas = s_canvases[c];
            UITree.Collect(canvas, s_nodes);
            bool pixelPerfect = canvas.pixelPerfect;
            for (int i = 0; i < s_nodes.Count; i++) s_nodes[i].graphic.AddCommands(list, s_nodes[i], pixelPerfect);
        }
        s_nodes.Clear();
    }
}
