using System;

namespace Contrail.Engine.UI;

/// <summary>The UI's built-in resources: the font that texts without one use.</summary>
public static class UIResources
{
    /// <summary>The name of the built-in UI font resource.</summary>
    public const string builtinFontName = "Arial.ttf";

    /// <summary>The font texts use when they have none; the game or the desktop sets it to the bundled font.</summary>
    public static Font? defaultFont { get; set; }

    /// <summary>The built-in font by its resource name ("Arial.ttf"), or null for another name or when none is set.</summary>
    public static Font? GetBuiltinFont(string name) =>
        string.Equals(name, builtinFontName, StringComparison.OrdinalIgnoreCase) ? defaultFont : null;

    internal static void Reset() => defaultFont = null;
}
