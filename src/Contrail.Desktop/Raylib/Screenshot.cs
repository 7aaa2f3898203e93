using System;
using System.IO;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Contrail.Desktop.Raylib;

/// <summary>Saves what has been drawn so far this frame as a PNG file, written by .NET so any path works.</summary>
internal static unsafe class Screenshot
{
    /// <summary>Reads the surface of the given pixels now (before the frame is shown) and writes it to <paramref name="path"/>, creating its folder; throws IOException when it cannot.</summary>
    public static void Save(string path, int surfaceWidth, int surfaceHeight)
    {
        Rlgl.DrawRenderBatchActive();
        // Read by our own surface size: raylib's screen size goes wrong after a resize on a high-density display.
        var image = new Image
        {
            Data = Rlgl.ReadScreenPixels(surfaceWidth, surfaceHeight),
            Width = surfaceWidth,
            Height = surfaceHeight,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        if (image.Data == null) throw new IOException("The screen could not be read for the screenshot.");
        byte[] png;
        try
        {
            int size = 0;
            ReadOnlySpan<byte> fileType = ".png\0"u8;
            byte* data;
            fixed (byte* type = fileType) data = Rl.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data == null || size <= 0) throw new IOException("The screenshot could not be encoded as PNG.");
            png = new ReadOnlySpan<byte>(data, size).ToArray();
            Rl.MemFree(data);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
        AtomicFile.Write(path, png);
    }
}
