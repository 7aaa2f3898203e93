using System;
using System.Diagnostics.CodeAnalysis;
using System.IO;

namespace Contrail.Game;

/// <summary>The save file at one path: loads and saves the progress record without ever throwing. Main thread only; keep one per path.</summary>
public sealed class SaveFile
{
    /// <summary>A file larger than this is unreadable and is never read whole.</summary>
    public const int MaxFileBytes = GameDataCodec.MaxPayloadBytes;

    private readonly string _tempPath;

    // Saves come every frame of play: one buffer is encoded into, the other holds what is on disk, and they swap.
    private byte[] _encoded = new byte[512];
    private byte[] _written = new byte[512];
    private int _writtenLength = -1;

    /// <summary>A save file at the given full path; nothing is read or written until asked.</summary>
    public SaveFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
        _tempPath = path + ".tmp";
        BadPath = path + ".bad";
    }

    /// <summary>The full path of the save.</summary>
    public string Path { get; }

    /// <summary>Where an unreadable save is kept by <see cref="KeepAsBad"/>.</summary>
    public string BadPath { get; }

    /// <summary>What the last <see cref="TryLoad"/> found.</summary>
    public SaveLoadResult LastLoad { get; private set; }

    /// <summary>Reads the save; false when it is missing or unreadable, and <see cref="LastLoad"/> says which.</summary>
    public bool TryLoad([NotNullWhen(true)] out GameData? data)
    {
        LastLoad = Load(out data);
        return LastLoad == SaveLoadResult.Loaded;
    }

    /// <summary>Writes the record so that the old save survives any failure midway; false when it was not written.</summary>
    public bool TrySave(GameData? data)
    {
        // A record the loader would reject is not worth replacing a readable save with.
        if (data is null || data.getSkinUnlocked() is null) return false;
        int length = GameDataCodec.GetEncodedLength(data);
        if (length > MaxFileBytes) return false;

        if (_encoded.Length < length) _encoded = new byte[Math.Max(length, _encoded.Length * 2)];
        GameDataCodec.Encode(data, _encoded);
        if (length == _writtenLength && _encoded.AsSpan(0, length).SequenceEqual(_written.AsSpan(0, length))) return true;

        // Until the new bytes are in place nothing is known to be on disk, so a failure makes the next save retry.
        _writtenLength = -1;
        try
        {
            using (var stream = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(_encoded, 0, length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(_tempPath, Path, overwrite: true);
        }
        catch (Exception)
        {
            // The game never fails on a save: the progress stays in memory and the next save tries again.
            TryDelete(_tempPath);
            return false;
        }

        (_written, _encoded) = (_encoded, _written);
        _writtenLength = length;
        return true;
    }

    /// <summary>Moves a save that the last load found unreadable to <see cref="BadPath"/> (replacing an older one), so that writing defaults loses nothing; false when nothing was moved.</summary>
    public bool KeepAsBad()
    {
        if (LastLoad != SaveLoadResult.Unreadable) return false;
        try
        {
            if (!File.Exists(Path)) return false;
            File.Move(Path, BadPath, overwrite: true);
        }
        catch (Exception)
        {
            // Keeping the old bytes is a courtesy; failing to must not stop the game from starting.
            return false;
        }
        _writtenLength = -1;
        LastLoad = SaveLoadResult.Missing;
        return true;
    }

    private SaveLoadResult Load(out GameData? data)
    {
        data = null;
        byte[] bytes;
        int length;
        try
        {
            using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            if (stream.Length > MaxFileBytes) return SaveLoadResult.Unreadable;

            // One byte more than allowed tells a file that grew after the length check.
            bytes = new byte[Math.Min(stream.Length, MaxFileBytes) + 1];
            length = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return SaveLoadResult.Missing;
        }
        catch (Exception)
        {
            // A save that is there but cannot be opened is not lost: it counts as unreadable so it can be kept aside.
            return SaveLoadResult.Unreadable;
        }

        if (length > MaxFileBytes) return SaveLoadResult.Unreadable;
        return GameDataCodec.TryDecode(bytes.AsSpan(0, length), out data) ? SaveLoadResult.Loaded : SaveLoadResult.Unreadable;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception)
        {
            // A leftover temporary file is harmless: loads ignore it and the next save replaces it.
        }
    }
}
