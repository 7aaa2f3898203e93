/*
 * Checks how MachO finds the lowest macOS version a binary supports, on files built in memory and
 * on the restored Raylib library. Thin writes a header and load commands for one architecture, and
 * the universal test wraps two such files behind a table of slices. Files that are cut short or
 * name no minimum must raise FormatException, so a caller never gets an invented version.
 */
using System.Buffers.Binary;
using Contrail.Release;

namespace Contrail.Desktop.Tests.Release;

/// <summary>The macOS minimum read from Mach-O load commands, which the bundle's Info.plist must not undercut.</summary>
public sealed class MachOTests
{
    /// <summary>
    /// The first two commands carry a version, at different offsets; Segment carries none and has
    /// to be stepped over.
    /// </summary>
    private const uint BuildVersion = 0x32, VersionMin = 0x24, Segment = 0x19;

    [Theory]
    [InlineData(new uint[] { BuildVersion }, new[] { "12.0.0" }, "12.0.0")]
    [InlineData(new uint[] { VersionMin }, new[] { "10.13.6" }, "10.13.6")]
    [InlineData(new uint[] { Segment, BuildVersion }, new[] { "", "15.0.0" }, "15.0.0")]
    public void AThinFileGivesTheMinimumOfItsVersionCommand(uint[] kinds, string[] versions, string expected)
    {
        var file = Thin(kinds.Zip(versions, (k, v) => (k, v)).ToArray());
        Assert.True(MachO.IsMachO(file));
        Assert.Equal(Version.Parse(expected), MachO.MinimumMacOS(file));
    }

    [Fact]
    public void AUniversalFileGivesTheHighestMinimumOfItsSlices()
    {
        var older = Thin((VersionMin, "10.13.0"));
        var newer = Thin((BuildVersion, "11.0.0"));
        // An 8-byte header and two 20-byte entries put the first slice at 48. A slice with one
        // command is 32 + 24 = 56 bytes, so the second starts at 104.
        var fat = new byte[8 + 2 * 20 + older.Length + newer.Length];
        // The universal header is big-endian, though the slices inside are little-endian.
        BinaryPrimitives.WriteUInt32BigEndian(fat, 0xcafebabe);
        BinaryPrimitives.WriteUInt32BigEndian(fat.AsSpan(4), 2);
        int offset = 48;
        foreach (var (slice, i) in new[] { (older, 0), (newer, 1) })
        {
            BinaryPrimitives.WriteUInt32BigEndian(fat.AsSpan(8 + 20 * i + 8), (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(fat.AsSpan(8 + 20 * i + 12), (uint)slice.Length);
            slice.CopyTo(fat, offset);
            offset += slice.Length;
        }
        // The highest wins because the bundle states one minimum, which has to hold for both
        // slices.
        Assert.Equal(new Version(11, 0, 0), MachO.MinimumMacOS(fat));
    }

    [Fact]
    public void AFileCutShortOrNamingNoMinimumIsRefusedNotGuessed()
    {
        var whole = Thin((BuildVersion, "12.0.0"));
        // Leaves 20 bytes of a command that declares 24.
        Assert.Throws<FormatException>(() => MachO.MinimumMacOS(whole.AsSpan(0, whole.Length - 4)));
        Assert.Throws<FormatException>(() => MachO.MinimumMacOS(Thin((Segment, ""))));
        Assert.False(MachO.IsMachO("#!/bin/sh\n"u8));
        // A Java class file opens with the universal magic, then its version, not a small slice count.
        Assert.False(MachO.IsMachO([0xca, 0xfe, 0xba, 0xbe, 0x00, 0x00, 0x00, 0x41]));
    }

    [Theory]
    [InlineData("osx-arm64")]
    [InlineData("osx-x64")]
    public void RaylibsMacLibraryNeedsMacOS15(string rid)
    {
        // NUGET_PACKAGES overrides the default package folder. The version in the path below must
        // match the Raylib-cs package the build restores, or the file is not found.
        var root = Environment.GetEnvironmentVariable("NUGET_PACKAGES")
            ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
        var library = Path.Combine(root, "raylib-cs", "7.0.2", "runtimes", rid, "native", "libraylib.dylib");
        Assert.True(File.Exists(library), "Raylib-cs is not restored at " + library);
        // Pins the library's own minimum, so a package with another one fails here and the
        // bundle's stated minimum gets looked at again.
        Assert.Equal(new Version(15, 0, 0), MachO.MinimumMacOS(File.ReadAllBytes(library)));
    }

    // A 64-bit little-endian Mach-O header and the given load commands, each carrying its version where it has one.
    private static byte[] Thin(params (uint Kind, string Version)[] commands)
    {
        var file = new byte[32 + 24 * commands.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(file, 0xfeedfacf);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(16), (uint)commands.Length);
        for (int i = 0; i < commands.Length; i++)
        {
            var at = file.AsSpan(32 + 24 * i);
            BinaryPrimitives.WriteUInt32LittleEndian(at, commands[i].Kind);
            // The command's size in bytes, by which a reader reaches the next command.
            BinaryPrimitives.WriteUInt32LittleEndian(at[4..], 24);
            // An empty version leaves the rest of the command zero.
            if (commands[i].Version.Length == 0) continue;
            var v = Version.Parse(commands[i].Version);
            // Major takes the upper 16 bits, minor and build 8 each: 10.13.6 becomes 0x000A0D06.
            // Build is -1 when the text has only two parts, hence the Max.
            uint packed = (uint)(v.Major << 16 | v.Minor << 8 | Math.Max(v.Build, 0));
            if (commands[i].Kind == BuildVersion)
            {
                BinaryPrimitives.WriteUInt32LittleEndian(at[8..], 1); // macOS
                BinaryPrimitives.WriteUInt32LittleEndian(at[12..], packed);
            }
            else
            {
                // The older command has no platform field, so its version comes 4 bytes earlier.
                BinaryPrimitives.WriteUInt32LittleEndian(at[8..], packed);
            }
        }
        return file;
    }
}
