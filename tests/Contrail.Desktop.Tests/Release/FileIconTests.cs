/*
 * Finds the icon through the project file, then walks its bytes in file order: the 6-byte header,
 * one 16-byte directory entry per size, and the images themselves. Each image is checked first by
 * its PNG header and then by its decoded pixels. A running offset ties the entries together, so
 * the images must be packed without gaps, in the order of the sizes.
 */
using System.Buffers.Binary;
using System.Xml.Linq;
using Contrail.Desktop.Raylib;
using Contrail.Engine;
using Rl = Raylib_cs.Raylib;

namespace Contrail.Desktop.Tests.Release;

/// <summary>The icon file the desktop project names as the Windows executable's: its ICO layout and each image in it.</summary>
public sealed class FileIconTests
{
    /// <summary>
    /// The order counts too: entry i in the directory must describe Sizes[i].
    /// </summary>
    private static readonly int[] Sizes = [16, 32, 48, 256];

    [Fact]
    public void TheExecutablesFileIconHoldsThePlaneAsAPngImageAtEachSize()
    {
        var icon = File.ReadAllBytes(NamedIcon());
        // Four entries make a directory of 6 + 16 × 4 = 70 bytes. Checking this first keeps the
        // fixed-position reads below inside the array.
        Assert.True(icon.Length > 6 + 16 * Sizes.Length, "the icon file is shorter than its directory");
        // An ICO header is three little-endian 16-bit numbers: a reserved 0, the type (1 for an
        // icon) and the number of images.
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(icon.AsSpan(0)));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(icon.AsSpan(2)));
        Assert.Equal(Sizes.Length, BinaryPrimitives.ReadUInt16LittleEndian(icon.AsSpan(4)));

        int expectedOffset = 6 + 16 * Sizes.Length;
        for (int i = 0; i < Sizes.Length; i++)
        {
            var entry = icon.AsSpan(6 + 16 * i, 16);
            int side = Sizes[i];
            // The directory's sides are bytes, and 256 is written as 0.
            Assert.True(entry[0] == side % 256 && entry[1] == side % 256, $"entry {i} says {entry[0]} × {entry[1]}, not {side} px");
            // One colour plane and 32 bits per pixel, which leaves room for an alpha channel.
            Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(entry[4..]));
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.True(offset == expectedOffset, $"the {side} px image starts at {offset}, not right after the one before it ({expectedOffset})");
            Assert.True(offset + length <= icon.Length, $"the {side} px image runs past the end of the file");
            expectedOffset += length;

            var png = icon.AsSpan(offset, length).ToArray();
            // Only the header's size is compared here; the full decode follows in
            // AssertShowsThePlane.
            var header = Texture2D.FromPng("icon", png);
            Assert.True(header is not null, $"the {side} px image is not a PNG");
            Assert.True(header.width == side && header.height == side, $"the {side} px image's header says {header.width} × {header.height}");
            AssertShowsThePlane(png, side);
        }
        // After the last image the expected offset must equal the file length, so no stray bytes
        // trail behind.
        Assert.Equal(icon.Length, expectedOffset);
    }

    // Decoded as the window's pictures are: the plane across the middle row, nothing drawn in the corners.
    private static void AssertShowsThePlane(byte[] png, int side)
    {
        // The decoded image lives in native memory, so it is unloaded in the finally block even
        // when an assertion throws.
        var image = TextureCache.Decode(png);
        try
        {
            Assert.True(image.Width == side && image.Height == side, $"the {side} px image decodes to {image.Width} × {image.Height}");
            int covered = 0;
            for (int x = 0; x < side; x++)
                if (Rl.GetImageColor(image, x, side / 2).A > 127) covered++;
            // For the 16 px image this is row 8, where at least 9 pixels must be more than half
            // opaque.
            Assert.True(covered > side / 2, $"the {side} px image's middle row is mostly empty ({covered} of {side} pixels drawn)");
            foreach (var (x, y) in new[] { (0, 0), (side - 1, 0), (0, side - 1), (side - 1, side - 1) })
                Assert.True(Rl.GetImageColor(image, x, y).A == 0, $"the {side} px image has a drawn corner at ({x}, {y})");
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    private static string NamedIcon()
    {
        var project = Path.Combine(RepositoryRoot(), "src", "Contrail.Desktop", "Contrail.Desktop.csproj");
        // A project without the element gives null and fails the next assertion; two such elements
        // make SingleOrDefault throw.
        var named = XDocument.Load(project).Descendants("ApplicationIcon").Select(e => e.Value.Trim()).SingleOrDefault();
        Assert.False(string.IsNullOrEmpty(named), "the desktop project names no ApplicationIcon");
        return Path.Combine(Path.GetDirectoryName(project)!, named);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder until a parent holds the solution file, so the
        // build output's depth does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Contrail.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (Contrail.slnx) is not above " + AppContext.BaseDirectory);
    }
}
