using System;
using System.Diagnostics.CodeAnalysis;
using System.Threading;
using Contrail.Engine;

namespace Contrail.Game;

/// <summary>
/// The save file at one path: loads and saves the progress record without ever throwing. A save encodes on the
/// caller's thread and hands the bytes to a background writer, so the disk is never waited for inside a frame; a
/// load first waits for that writer. Main thread only; keep one per path.
/// </summary>
public sealed class SaveFile
{
    /// <summary>A file larger than this is not a save and is never read whole.</summary>
    public const int MaxFileBytes = GameDataCodec.MaxPayloadBytes;

    private readonly BackgroundFileWriter _writer;

    // Saves come every frame of play: one buffer is encoded into, the other holds what was handed to the writer.
    private byte[] _encoded = new byte[512];
    private byte[] _submitted = new byte[512];
    private int _submittedLength = -1;

    /// <summary>A save file at the given full path; nothing is read or written until asked.</summary>
    public SaveFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
        _writer = new BackgroundFileWriter(path, "Progress");
    }

    /// <summary>The full path of the save.</summary>
    public string Path { get; }

    /// <summary>How long to wait before each new try at a save that cannot be read: a backup tool or a virus scanner holds a file only for moments.</summary>
    public TimeSpan[] ReadRetryDelays { get; set; } =
        [TimeSpan.FromMilliseconds(50), TimeSpan.FromMilliseconds(100), TimeSpan.FromMilliseconds(150), TimeSpan.FromMilliseconds(200)];

    /// <summary>What the last <see cref="TryLoad"/> found.</summary>
    public SaveLoadResult LastLoad { get; private set; }

    /// <summary>Why the last load found the save damaged or unreadable, in words for a log line.</summary>
    public string LastLoadProblem { get; private set; } = "";

    /// <summary>Where <see cref="KeepAsBad"/> last moved a damaged save; null until it has.</summary>
    public string? KeptAs { get; private set; }

    /// <summary>True once saving is off for this run (<see cref="StopSaving"/>): every save is then dropped.</summary>
    public bool SavingOff { get; private set; }

    /// <summary>True while the newest write failed and no later one has succeeded.</summary>
    public bool IsFailing => _writer.isFailing;

    /// <summary>Writes that failed since this save file was made.</summary>
    public int FailureCount => _writer.failureCount;

    /// <summary>Reads the save (after waiting for writes in flight); false when it is missing, damaged or unreadable, and <see cref="LastLoad"/> says which.</summary>
    public bool TryLoad([NotNullWhen(true)] out GameData? data)
    {
        Drain();
        LastLoad = Load(out data);
        for (int i = 0; LastLoad == SaveLoadResult.Unreadable && i < ReadRetryDelays.Length; i++)
        {
            // Start-up only, and only for a file that cannot be read right now: a moment's wait can save the progress.
            Thread.Sleep(ReadRetryDelays[i]);
            LastLoad = Load(out data);
        }
        return LastLoad == SaveLoadResult.Loaded;
    }

    /// <summary>Hands the record to the background writer unless it equals what was handed last; false when it will not be written (saving is off, or the record is one the loader would reject).</summary>
    public bool TrySave(GameData? data)
    {
        if (SavingOff) return false;
        // A record the loader would reject is not worth replacing a readable save with.
        if (data is null || data.getSkinUnlocked() is null) return false;
        int length = GameDataCodec.GetEncodedLength(data);
        if (length > MaxFileBytes) return false;

        if (_encoded.Length < length) _encoded = new byte[Math.Max(length, _encoded.Length * 2)];
        GameDataCodec.Encode(data, _encoded);
        // The same bytes again need no disk, unless the last write of them failed: then they are tried again.
        if (length == _submittedLength && !_writer.isFailing && _encoded.AsSpan(0, length).SequenceEqual(_submitted.AsSpan(0, length))) return true;

        _writer.Submit(_encoded.AsSpan(0, length));
        (_submitted, _encoded) = (_encoded, _submitted);
        _submittedLength = length;
        return true;
    }

    /// <summary>Turns saving off for the rest of the run: the file found is left exactly as it is.</summary>
    public void StopSaving() => SavingOff = true;

    /// <summary>Waits for the background writer to finish what it was handed, at most the engine's drain time; false when it is still busy.</summary>
    public bool Drain() => _writer.Drain(EngineLoop.DrainTimeout);

    /// <summary>Moves a save that the last load found damaged aside to a name carrying the time (<see cref="KeptAs"/>), never over an older one, so that writing defaults loses nothing; false when nothing was moved.</summary>
    public bool KeepAsBad()
    {
        if (LastLoad != SaveLoadResult.Damaged || SavingOff) return false;
        try
        {
            KeptAs = SafeFile.KeepAside(Path);
        }
        catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException)
        {
            // Keeping the old bytes is a courtesy; failing to must not stop the game from starting.
            LastLoadProblem += "; it could not be moved aside: " + e.Message;
            return false;
        }
        _submittedLength = -1;
        LastLoad = SaveLoadResult.Missing;
        return true;
    }

    private SaveLoadResult Load(out GameData? data)
    {
        data = null;
        var read = SafeFile.Read(Path, MaxFileBytes);
        LastLoadProblem = read.Problem;
        switch (read.Outcome)
        {
            case FileReadOutcome.Missing:
                return SaveLoadResult.Missing;
            case FileReadOutcome.TooLarge:
                return SaveLoadResult.Damaged;
            case FileReadOutcome.NotRegular or FileReadOutcome.Failed:
                return SaveLoadResult.Unreadable;
        }
        if (GameDataCodec.TryDecode(read.Bytes, out data)) return SaveLoadResult.Loaded;
        LastLoadProblem = "it does not hold a save";
        return SaveLoadResult.Damaged;
    }
}
