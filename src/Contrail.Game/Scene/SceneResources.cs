using System.Threading;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>What the scene needs from the resource store before it is built: the picture and sound loaders, and the bundled font behind "Arial.ttf".</summary>
internal static class SceneResources
{
    /// <summary>The bundled font's resource name.</summary>
    public const string FontName = "Fonts/ContrailSans";

    private static int s_fontLoader;

    /// <summary>Registers the loaders once per process and, unless a font is set already, makes the bundled font the UI's built-in font.</summary>
    public static void Prepare()
    {
        GameResources.Register();
        if (Interlocked.Exchange(ref s_fontLoader, 1) == 0)
        {
            Resources.RegisterLoader(".otf", static (name, bytes) => new Font(name, bytes));
            Resources.RegisterLoader(".ttf", static (name, bytes) => new Font(name, bytes));
        }
        if (UIResources.defaultFont is not null) return;
        var font = Resources.Load<Font>(FontName);
        if (font is null)
        {
            Debug.LogWarning("The bundled font " + FontName + " is missing; texts fall back to the backend's font.");
            return;
        }
        UIResources.defaultFont = font;
        Resources.Register(UIResources.builtinFontName, font);
    }
}
