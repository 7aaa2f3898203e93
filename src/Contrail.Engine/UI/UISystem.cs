namespace Contrail.Engine.UI;

/// <summary>The UI's process-wide state: the enabled canvases and event systems, and the built-in font.</summary>
internal static class UISystem
{
    /// <summary>Forgets every canvas and event system and the built-in font, as at process start.</summary>
    public static void Reset()
    {
        Canvas.Reset();
        EventSystem.Reset();
        UIResources.Reset();
    }
}
