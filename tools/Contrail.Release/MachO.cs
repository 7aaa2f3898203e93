using System;
using System.Buffers.Binary;
using System.Collections.Generic;

namespace Contrail.Release;

/// <summary>
/// Reads the lowest macOS version a Mach-O file (thin or universal) says it runs on, from its load commands: the
/// build-version command of current linkers, or the older version-minimum one.
/// </summary>
internal static class MachO
{
    private const uint Magic32 = 0xfeedface;
    private const uint Magic64 = 0xfeedfacf;
    private const uint FatMagic = 0xcafebabe;
    private const uint FatMagic64 = 0xcafebabf;
    private const uint LcVersionMinMacOS = 0x24;
    private const uint LcBuildVersion = 0x32;
    private const uint PlatformMacOS = 1;

    /// <summary>Whether the bytes start as a Mach-O file, thin or universal.</summary>
    public static bool IsMachO(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 4) return false;
        uint little = BinaryPrimitives.ReadUInt32LittleEndian(bytes);
        uint big = BinaryPrimitives.ReadUInt32BigEndian(bytes);
        // Java class files share the universal magic; a universal header's slice count is small, a class file's version is not.
        if (big is FatMagic or FatMagic64) return bytes.Length >= 8 && BinaryPrimitives.ReadUInt32BigEndian(bytes[4..]) is > 0 and < 32;
        return little is Magic32 or Magic64 || big is Magic32 or Magic64;
    }

    /// <summary>
    /// The macOS minimum of every slice: the highest, since the file is only as usable as its most demanding slice.
    /// Throws <see cref="FormatException"/> for a file that is cut short or names no macOS minimum.
    /// </summary>
    public static Version MinimumMacOS(ReadOnlySpan<byte> file)
    {
        if (file.Length < 8) throw new FormatException("shorter than a Mach-O header");
        uint fat = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (fat is not (FatMagic or FatMagic64)) return SliceMinimum(file);

        int count = checked((int)BinaryPrimitives.ReadUInt32BigEndian(file[4..]));
        int entry = fat == FatMagic ? 20 : 32;
        Version? highest = null;
        for (int i = 0; i < count; i++)
        {
            var arch = Slice(file, 8 + i * entry, entry);
            long offset = fat == FatMagic ? BinaryPrimitives.ReadUInt32BigEndian(arch[8..]) : (long)BinaryPrimitives.ReadUInt64BigEndian(arch[8..]);
            long size = fat == FatMagic ? BinaryPrimitives.ReadUInt32BigEndian(arch[12..]) : (long)BinaryPrimitives.ReadUInt64BigEndian(arch[16..]);
            var minimum = SliceMinimum(Slice(file, offset, size));
            if (highest is null || minimum > highest) highest = minimum;
        }
        return highest ?? throw new FormatException("a universal file with no slices");
    }

    private static Version SliceMinimum(ReadOnlySpan<byte> slice)
    {
        var header = Slice(slice, 0, 28);
        uint magic = BinaryPrimitives.ReadUInt32LittleEndian(header);
        bool little = magic is Magic32 or Magic64;
        if (!little && BinaryPrimitives.ReadUInt32BigEndian(header) is not (Magic32 or Magic64))
            throw new FormatException("not a Mach-O slice");
        bool wide = little ? magic == Magic64 : BinaryPrimitives.ReadUInt32BigEndian(header) == Magic64;
        uint Read(ReadOnlySpan<byte> at) => little ? BinaryPrimitives.ReadUInt32LittleEndian(at) : BinaryPrimitives.ReadUInt32BigEndian(at);

        uint commands = Read(header[16..]);
        long at = wide ? 32 : 28;
        var found = new List<Version>(1);
        for (uint i = 0; i < commands; i++)
        {
            var command = Slice(slice, at, 8);
            uint kind = Read(command);
            uint size = Read(command[4..]);
            if (size < 8) throw new FormatException("a load command shorter than its own header");
            var body = Slice(slice, at, size);
            if (kind == LcBuildVersion && body.Length >= 16 && Read(body[8..]) == PlatformMacOS) found.Add(Decode(Read(body[12..])));
            else if (kind == LcVersionMinMacOS && body.Length >= 12) found.Add(Decode(Read(body[8..])));
            at += size;
        }
        if (found.Count == 0) throw new FormatException("no macOS minimum among its load commands");
        found.Sort();
        return found[^1];
    }

    // Packed as xxxx.yy.zz in nibbles of 16, 8 and 8 bits.
    private static Version Decode(uint packed) => new((int)(packed >> 16), (int)((packed >> 8) & 0xff), (int)(packed & 0xff));

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> bytes, long offset, long length)
    {
        if (offset < 0 || length < 0 || offset + length > bytes.Length) throw new FormatException("cut short: a part runs past the end of the file");
        return bytes.Slice((int)offset, (int)length);
    }
}
