using System;
using System.IO;

namespace Contrail.Engine;

/// <summary>
/// The claim of one running game on its data folder: a lock on a file in it that the operating system drops when the
/// process ends, however it ends. A second game on the same folder finds it held and runs without saving.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "contrail.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the lock on <paramref name="folder"/>; null, with the reason, when it cannot be taken, and then
    /// <paramref name="heldElsewhere"/> tells another process holding it from a folder the lock cannot be made in.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out bool heldElsewhere, out string problem)
    {
        heldElsewhere = false;
        var path = Path.Combine(folder, FileName);
        var kind = SafeFile.KindOf(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            problem = path + " is not a regular file (" + SafeFile.Describe(kind) + ")";
            return null;
        }
        try
        {
            // FileShare.None is an exclusive lock that other processes see (flock on Unix, a share mode on Windows);
            // reading is enough to hold it, so a read-only folder still keeps a second copy out.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None, bufferSize: 0);
            problem = "";
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (File.Exists(path) && e is not (FileNotFoundException or DirectoryNotFoundException))
        {
            heldElsewhere = true;
            problem = "another copy of the game is using it (" + e.Message + ")";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Releases the lock; the file stays, empty, for the next run.</summary>
    public void Dispose() => _stream.Dispose();
}
