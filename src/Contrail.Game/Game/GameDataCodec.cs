using System;
using System.Buffers;
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using System.IO;
using System.Reflection.Metadata;

namespace Contrail.Game;

/// <summary>Writes and reads the save record in the binary object-graph format (MS-NRBF), byte for byte as the standard serialiser lays it out.</summary>
public static class GameDataCodec
{
    /// <summary>The library the record names; the standard serialiser writes the module's full display name.</summary>
    public const string LibraryName = "Contrail.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>The class name the record carries.</summary>
    public const string ClassName = "GameData";

    /// <summary>Payloads larger than this are not decoded; a real save is a few hundred bytes.</summary>
    public const int MaxPayloadBytes = 64 * 1024;

    private const string IsGameStartedFirstTime = "isGameStartedFirstTime";
    private const string IsMusicOn = "isMusicOn";
    private const string HiScore = "hiScore";
    private const string CanShowAds = "canShowAds";
    private const string ShowRate = "showRate";
    private const string SkinUnlocked = "skinUnlocked";
    private const string SelectedSkin = "selectedSkin";
    private const string Stars = "stars";

    // Object ids in the order the standard serialiser hands them out: the root, its library, the array.
    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int ArrayId = 3;

    private const byte RecordClassWithMembersAndTypes = 5;
    private const byte RecordMemberReference = 9;
    private const byte RecordObjectNull = 10;
    private const byte RecordMessageEnd = 11;
    private const byte RecordBinaryLibrary = 12;
    private const byte RecordArraySinglePrimitive = 15;
    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveInt32 = 8;
    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypePrimitiveArray = 7;

    // Member values of the root: four bools, three ints and the five-byte array reference (or one null byte).
    private const int MemberValuesLength = 4 + 3 * 4 + 5;
    private const int ArrayHeaderLength = 1 + 4 + 4 + 1;

    // Everything up to the member values never changes, so it is built once.
    private static readonly byte[] s_prefix = BuildPrefix();

    private static readonly PayloadOptions s_options = new()
    {
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 8 },
        UndoTruncatedTypeNames = false,
    };

    /// <summary>How many bytes <see cref="Encode(GameData, Span{byte})"/> writes for this record.</summary>
    public static int GetEncodedLength(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        bool[]? skins = data.getSkinUnlocked();
        int length = s_prefix.Length + MemberValuesLength + 1;
        return skins is null ? length - 4 : length + ArrayHeaderLength + skins.Length;
    }

    /// <summary>Writes the record into the destination, which must hold <see cref="GetEncodedLength"/> bytes, and returns the count written.</summary>
    public static int Encode(GameData data, Span<byte> destination)
    {
        int length = GetEncodedLength(data);
        if (destination.Length < length) throw new ArgumentException("The destination is too small for the record.", nameof(destination));

        s_prefix.CopyTo(destination);
        int at = s_prefix.Length;
        destination[at++] = ToByte(data.getIsGameStartedFirstTime());
        destination[at++] = ToByte(data.getIsMusicOn());
        BinaryPrimitives.WriteInt32LittleEndian(destination[at..], data.getHiScore());
        at += 4;
        destination[at++] = ToByte(data.getCanShowAds());
        destination[at++] = ToByte(data.getShowRate());

        bool[]? skins = data.getSkinUnlocked();
        if (skins is null)
        {
            destination[at++] = RecordObjectNull;
        }
        else
        {
            destination[at++] = RecordMemberReference;
            BinaryPrimitives.WriteInt32LittleEndian(destination[at..], ArrayId);
            at += 4;
        }

        BinaryPrimitives.WriteInt32LittleEndian(destination[at..], data.getSelectedSkin());
        at += 4;
        BinaryPrimitives.WriteInt32LittleEndian(destination[at..], data.getStars());
        at += 4;

        if (skins is not null)
        {
            destination[at++] = RecordArraySinglePrimitive;
            BinaryPrimitives.WriteInt32LittleEndian(destination[at..], ArrayId);
            at += 4;
            BinaryPrimitives.WriteInt32LittleEndian(destination[at..], skins.Length);
            at += 4;
            destination[at++] = PrimitiveBoolean;
            for (int i = 0; i < skins.Length; i++) destination[at++] = ToByte(skins[i]);
        }

        destination[at++] = RecordMessageEnd;
        return at;
    }

    /// <summary>The record as a new byte array.</summary>
    public static byte[] Encode(GameData data)
    {
        var bytes = new byte[GetEncodedLength(data)];
        Encode(data, bytes);
        return bytes;
    }

    /// <summary>Reads a record from the bytes; false, never an exception, for anything that is not a readable save.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> payload, [NotNullWhen(true)] out GameData? data)
    {
        data = null;
        if (payload.Length > MaxPayloadBytes) return false;

        // The decoder reads streams only; loads are rare, so a pooled copy is cheap enough.
        byte[] copy = ArrayPool<byte>.Shared.Rent(payload.Length);
        try
        {
            payload.CopyTo(copy);
            using var stream = new MemoryStream(copy, 0, payload.Length, writable: false);
            return TryDecode(stream, out data);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(copy);
        }
    }

    /// <summary>Reads a record from the stream, which stays open; false, never an exception, for anything that is not a readable save.</summary>
    public static bool TryDecode(Stream payload, [NotNullWhen(true)] out GameData? data)
    {
        data = null;
        try
        {
            if (payload.CanSeek && payload.Length - payload.Position > MaxPayloadBytes) return false;
            ClassRecord root = NrbfDecoder.DecodeClassRecord(payload, s_options, leaveOpen: true);
            return TryRead(root, out data);
        }
        catch (Exception)
        {
            // Damaged, truncated or hostile bytes surface as many exception types; all of them mean "no save".
            return false;
        }
    }

    // Any library is accepted: a save written by another build of the game names another module.
    private static bool TryRead(ClassRecord root, [NotNullWhen(true)] out GameData? data)
    {
        data = null;
        if (!string.Equals(root.TypeName.FullName, ClassName, StringComparison.Ordinal)) return false;
        if (!TryGetBool(root, IsGameStartedFirstTime, out bool firstTime)
            || !TryGetBool(root, IsMusicOn, out bool musicOn)
            || !TryGetInt(root, HiScore, out int hiScore)
            || !TryGetBool(root, CanShowAds, out bool canShowAds)
            || !TryGetBool(root, ShowRate, out bool showRate)
            || !TryGetInt(root, SelectedSkin, out int selectedSkin)
            || !TryGetInt(root, Stars, out int stars))
            return false;

        // A missing array would break every reader of the unlocked planes, so it makes the save unreadable.
        if (!root.HasMember(SkinUnlocked) || root.GetRawValue(SkinUnlocked) is not SZArrayRecord<bool> skins) return false;

        data = new GameData();
        data.setIsGameStartedFirstTime(firstTime);
        data.setIsMusicOn(musicOn);
        data.setHiScore(hiScore);
        data.setCanShowAds(canShowAds);
        data.setShowRate(showRate);
        data.setSkinUnlocked(skins.GetArray());
        data.setSelectedSkin(selectedSkin);
        data.setStars(stars);
        return true;
    }

    private static bool TryGetBool(ClassRecord record, string name, out bool value)
    {
        value = false;
        if (!record.HasMember(name) || record.GetRawValue(name) is not bool stored) return false;
        value = stored;
        return true;
    }

    private static bool TryGetInt(ClassRecord record, string name, out int value)
    {
        value = 0;
        if (!record.HasMember(name) || record.GetRawValue(name) is not int stored) return false;
        value = stored;
        return true;
    }

    private static byte ToByte(bool value) => value ? (byte)1 : (byte)0;

    private static byte[] BuildPrefix()
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);

        // Serialisation header: record type 0, root id, header id -1, format version 1.0.
        writer.Write((byte)0);
        writer.Write(RootId);
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);

        // BinaryWriter writes strings length-prefixed with a 7-bit length, which is the format's own string encoding.
        writer.Write(RecordBinaryLibrary);
        writer.Write(LibraryId);
        writer.Write(LibraryName);

        writer.Write(RecordClassWithMembersAndTypes);
        writer.Write(RootId);
        writer.Write(ClassName);
        writer.Write(8);
        writer.Write(IsGameStartedFirstTime);
        writer.Write(IsMusicOn);
        writer.Write(HiScore);
        writer.Write(CanShowAds);
        writer.Write(ShowRate);
        writer.Write(SkinUnlocked);
        writer.Write(SelectedSkin);
        writer.Write(Stars);
        writer.Write([BinaryTypePrimitive, BinaryTypePrimitive, BinaryTypePrimitive, BinaryTypePrimitive, BinaryTypePrimitive,
            BinaryTypePrimitiveArray, BinaryTypePrimitive, BinaryTypePrimitive]);
        writer.Write([PrimitiveBoolean, PrimitiveBoolean, PrimitiveInt32, PrimitiveBoolean, PrimitiveBoolean,
            PrimitiveBoolean, PrimitiveInt32, PrimitiveInt32]);
        writer.Write(LibraryId);

        writer.Flush();
        return stream.ToArray();
    }
}
