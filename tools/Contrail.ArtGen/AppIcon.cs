using System;
using System.IO;
using SkiaSharp;

namespace Contrail.ArtGen;

/// <summary>
/// The executable's file icon: the first plane, the window's icon, drawn afresh at each size a desktop asks for and
/// kept as PNG images inside one ICO file.
/// </summary>
internal static class AppIcon
{
    public static readonly int[] Sizes = { 16, 32, 48, 256 };

    // The plane is one unit long; this leaves a thin margin so the contour is not clipped.
    private const float Fill = 0.94f;

    private const int HeaderBytes = 6;
    private const int EntryBytes = 16;

    public static void Write(string path)
    {
        var images = new byte[Sizes.Length][];
        for (int i = 0; i < Sizes.Length; i++)
            images[i] = Render(Sizes[i]);

        using var file = File.Create(path);
        using var w = new BinaryWriter(file);
        w.Write((ushort)0);
        w.Write((ushort)1); // an icon, not a cursor
        w.Write((ushort)Sizes.Length);
        int offset = HeaderBytes + EntryBytes * Sizes.Length;
        for (int i = 0; i < Sizes.Length; i++)
        {
            // A side of 256 does not fit the byte: the format writes it as 0.
            byte side = (byte)(Sizes[i] == 256 ? 0 : Sizes[i]);
            w.Write(side);
            w.Write(side);
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32); // bits per pixel
            w.Write((uint)images[i].Length);
            w.Write((uint)offset);
            offset += images[i].Length;
        }
        foreach (byte[] image in images)
            w.Write(image);
    }

    private static byte[] Render(int size)
    {
        using SKImage image = Png.Render(size, size, canvas =>
        {
            canvas.Translate(size / 2f, size / 2f);
            canvas.Scale(size * Fill);
            Planes.DrawSkipper(canvas);
        });
        using SKData data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
