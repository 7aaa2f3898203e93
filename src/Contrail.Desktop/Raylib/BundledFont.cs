using System;
using System.IO;
using Contrail.Engine;

namespace Contrail.Desktop.Raylib;

/// <summary>The font shipped beside the game, used for texts that name no font of their own.</summary>
internal static class BundledFont
{
    /// <summary>The file's path below the game's folder.</summary>
    public static readonly string RelativePath = Path.Combine("Resources", "Fonts", "ContrailSans.otf");

    /// <summary>The bundled font, or null (with a warning) when the file is missing.</summary>
    public static Engine.Font? Load()
    {
        var path = Path.Combine(AppContext.BaseDirectory, RelativePath);
        try
        {
            return new Engine.Font("ContrailSans", File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The bundled font {path} cannot be read ({e.Message}); texts without a font are not drawn.");
            return null;
        }
    }
}
