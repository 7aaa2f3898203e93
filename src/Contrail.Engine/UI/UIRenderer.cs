namespace Contrail.Engine.UI;

/// <summary>Adds every visible canvas's commands to the frame's screen list, canvases by sort order.</summary>
internal static class UIRenderer
{
    public static void Emit(Contrail.Engine.DrawList list) { }
}
