using System;
using System.IO;
using SkiaSharp;

namespace Contrail.ArtGen;

/// <summary>
/// The game's icon on each desktop: the first plane, the window's icon, drawn afresh at each size a desktop asks for
/// and kept as PNG images: inside one ICO file for the Windows executable, one ICNS file for the macOS bundle, and
/// one file per size in the freedesktop icon theme's layout for Linux.
/// </summary>
internal static class AppIcon
{
    public static readonly int[] Sizes = { 16, 32, 48, 256 };

    /// <summary>The sizes the freedesktop "hicolor" theme keeps, each in a folder of its own.</summary>
    public static readonly int[] ThemeSizes = { 16, 32, 48, 64, 128, 256, 512 };

    // ICNS element types that hold a PNG image, and the pixels each holds (the @2x types are twice their point size).
    private static readonly (string Type, int Pixels)[] IcnsTypes =
    {
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512), ("ic10", 1024),
    };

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

    /// <summary>Writes the macOS icon: a big-endian ICNS file of PNG elements, every size Finder and the Dock use.</summary>
    public static void WriteIcns(string path)
    {
        var elements = new byte[IcnsTypes.Length][];
        for (int i = 0; i < IcnsTypes.Length; i++)
            elements[i] = Render(IcnsTypes[i].Pixels);
        int length = 8;
        foreach (byte[] png in elements)
            length += 8 + png.Length;

        using var file = File.Create(path);
        WriteTag(file, "icns", length);
        for (int i = 0; i < IcnsTypes.Length; i++)
        {
            WriteTag(file, IcnsTypes[i].Type, 8 + elements[i].Length);
            file.Write(elements[i]);
        }
    }

    /// <summary>Writes <c>NxN/apps/contrail.png</c> for each theme size under <paramref name="hicolor"/>.</summary>
    public static void WriteThemeIcons(string hicolor)
    {
        foreach (int size in ThemeSizes)
        {
            string folder = Path.Combine(hicolor, $"{size}x{size}", "apps");
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, "contrail.png"), Render(size));
        }
    }

    private static void WriteTag(Stream stream, string type, int length)
    {
        Span<byte> tag = stackalloc byte[8];
        for (int i = 0; i < 4; i++)
            tag[i] = (byte)type[i];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(tag[4..], length);
        stream.Write(tag);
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
