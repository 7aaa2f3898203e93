using System.Buffers.Binary;
using System.Reflection.PortableExecutable;
using System.Text;

namespace Contrail.Desktop.Tests.Release;

/// <summary>What Windows reads of an executable before it runs it: the subsystem, the version strings Explorer shows, the manifest.</summary>
internal sealed class WindowsExecutable
{
    private const int VersionType = 16;
    private const int ManifestType = 24;

    private WindowsExecutable(Subsystem subsystem, Dictionary<string, string> version, string manifest)
    {
        Subsystem = subsystem;
        Version = version;
        Manifest = manifest;
    }

    public Subsystem Subsystem { get; }

    /// <summary>The version resource's strings by name (ProductName, CompanyName, FileDescription, LegalCopyright…).</summary>
    public Dictionary<string, string> Version { get; }

    public string Manifest { get; }

    public static WindowsExecutable Read(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var header = pe.PEHeaders.PEHeader ?? throw new InvalidDataException("no optional header");
        var directory = header.ResourceTableDirectory;
        var resources = pe.GetSectionData(directory.RelativeVirtualAddress).GetContent(0, directory.Size).AsSpan().ToArray();
        byte[] Data(int type)
        {
            // Type, then name, then language: the first of each.
            int at = Entry(resources, 0, type);
            at = Entry(resources, at, null);
            at = Entry(resources, at, null);
            int rva = BinaryPrimitives.ReadInt32LittleEndian(resources.AsSpan(at));
            int size = BinaryPrimitives.ReadInt32LittleEndian(resources.AsSpan(at + 4));
            return pe.GetSectionData(rva).GetContent(0, size).AsSpan().ToArray();
        }
        var version = new Dictionary<string, string>(StringComparer.Ordinal);
        ReadVersionNode(Data(VersionType), 0, version);
        return new WindowsExecutable(header.Subsystem, version, Encoding.UTF8.GetString(Data(ManifestType)));
    }

    // A resource directory's entry for an id (or its first entry): the offset of what it points at.
    private static int Entry(byte[] resources, int directory, int? id)
    {
        int named = BinaryPrimitives.ReadUInt16LittleEndian(resources.AsSpan(directory + 12));
        int ids = BinaryPrimitives.ReadUInt16LittleEndian(resources.AsSpan(directory + 14));
        for (int i = 0; i < named + ids; i++)
        {
            int entry = directory + 16 + 8 * i;
            uint name = BinaryPrimitives.ReadUInt32LittleEndian(resources.AsSpan(entry));
            uint target = BinaryPrimitives.ReadUInt32LittleEndian(resources.AsSpan(entry + 4));
            if (id is null || ((name & 0x8000_0000) == 0 && name == id)) return (int)(target & 0x7fff_ffff);
        }
        throw new InvalidDataException($"no resource of type {id}");
    }

    // A version block: length, value length, type (1 for text), a key, then its value and its child blocks, each on 4 bytes.
    private static int ReadVersionNode(byte[] data, int at, Dictionary<string, string> strings)
    {
        int length = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at));
        int valueLength = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at + 2));
        bool text = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at + 4)) == 1;
        int keyStart = at + 6, keyEnd = keyStart;
        while (BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(keyEnd)) != 0) keyEnd += 2;
        string key = Encoding.Unicode.GetString(data, keyStart, keyEnd - keyStart);
        int value = Align(keyEnd + 2);
        int valueBytes = text ? valueLength * 2 : valueLength;
        if (text && valueLength > 0) strings[key] = Encoding.Unicode.GetString(data, value, valueBytes).TrimEnd('\0');
        int child = Align(value + valueBytes);
        while (child < at + length) child = Align(ReadVersionNode(data, child, strings));
        return at + length;
    }

    private static int Align(int offset) => (offset + 3) & ~3;
}
