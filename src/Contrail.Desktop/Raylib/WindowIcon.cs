using System;
using System.IO;
using Contrail.Engine;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Contrail.Desktop.Raylib;

/// <summary>Gives the open window its icon from a PNG file.</summary>
internal static class WindowIcon
{
    /// <summary>Sets the icon; a missing or damaged picture leaves the system's own with a warning.</summary>
    public static unsafe void Set(string? path)
    {
        if (path is null) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("The window icon " + path + " cannot be read: " + e.Message);
            return;
        }
        var image = TextureCache.Decode(bytes);
        if (image.Data is null)
        {
            Debug.LogWarning("The window icon " + path + " is not a PNG picture.");
            return;
        }
        // The window system takes 8-bit RGBA only.
        Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Rl.SetWindowIcon(image);
        Rl.UnloadImage(image);
    }
}
