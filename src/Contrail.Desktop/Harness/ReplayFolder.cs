using System;
using System.IO;
using Contrail.Engine;
using Contrail.Game;

namespace Contrail.Desktop.Harness;

/// <summary>
/// The data folder a replay plays in: a fresh temporary one, deleted afterwards, unless the command line names one,
/// and in either case holding the save and preferences the recorded run started from. So "send me your recording"
/// neither reads nor changes the replayer's own progress, and the replay starts where the recording did.
/// </summary>
internal sealed class ReplayFolder : IDisposable
{
    private readonly bool _owned;

    private ReplayFolder(string path, bool owned)
    {
        this.path = path;
        _owned = owned;
    }

    /// <summary>The folder's full path.</summary>
    public string path { get; }

    /// <summary>The folder named by <c>--data-dir</c>, kept after the run; or a fresh temporary one when none is named.</summary>
    public static ReplayFolder Create(string? dataDir) =>
        dataDir is null
            ? new ReplayFolder(Directory.CreateTempSubdirectory("contrail-replay-").FullName, owned: true)
            : new ReplayFolder(Application.DataFolderFor(dataDir), owned: false);

    /// <summary>Puts the recording's starting files in the folder, which the data folder must be by now; false with the reason when it cannot.</summary>
    public bool TryFill(SessionRecording recording, out string problem)
    {
        problem = "";
        // Format 1 carried no starting files: the replay starts from what the folder holds, a fresh one's nothing.
        if (recording.version == 1) return true;
        if (!Application.ownsDataFolder)
        {
            problem = "the data folder " + path + " is in use by another copy of the game";
            return false;
        }
        return TryPut(GameManager.SaveFileName.TrimStart('/'), recording.save, out problem)
            && TryPut(PlayerPrefs.FileName, recording.prefs, out problem);
    }

    /// <summary>Deletes the folder when it was made for this replay.</summary>
    public void Dispose()
    {
        if (!_owned) return;
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("contrail: the replay's temporary folder " + path + " could not be deleted: " + e.Message);
        }
    }

    private bool TryPut(string name, byte[]? bytes, out string problem)
    {
        var file = Path.Combine(path, name);
        problem = "";
        try
        {
            if (bytes is not null)
            {
                SafeFile.Replace(file, bytes, flushToDisk: false);
                return true;
            }
            var kind = SafeFile.KindOf(file);
            if (kind == FileKind.Regular) File.Delete(file);
            else if (kind != FileKind.Missing) throw new IOException(file + " is not a regular file (" + SafeFile.Describe(kind) + ")");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "the recorded " + name + " cannot be put in " + path + ": " + e.Message;
            return false;
        }
    }
}
