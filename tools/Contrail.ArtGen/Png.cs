/*
 * Turns a drawing callback into an image in memory and writes images to disk as PNG.
 */
using System;
using System.IO;
using SkiaSharp;

namespace Contrail.ArtGen;

/// <summary>Renders into a transparent premultiplied surface and writes PNG files.</summary>
internal static class Png
{
    /// <summary>
    /// Width and height are pixels, and any scaling is up to the callback. The snapshot outlives
    /// the surface disposed here, and the caller owns it.
    /// </summary>
    public static SKImage Render(int width, int height, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using SKSurface surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        surface.Canvas.Flush();
        return surface.Snapshot();
    }

    /// <summary>
    /// Replaces an existing file; the folder must already exist.
    /// </summary>
    public static void Save(SKImage image, string path)
    {
        using SKData data = image.Encode(SKEncodedImageFormat.Png, 100);
        using FileStream file = File.Create(path);
        data.SaveTo(file);
    }
}
