using System;
using System.IO;
using Microsoft.Win32.SafeHandles;

namespace Contrail.Engine;

/// <summary>
/// The claim of one running game on its data folder: a lock on a file in it that the operating system drops when the
/// process ends, however it ends. A second game on the same folder finds it held and runs without saving.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "contrail.lock";

    private readonly IDisposable _holder;

    private DataFolderLock(IDisposable holder) => _holder = holder;

    /// <summary>
    /// Takes the lock on <paramref name="folder"/>; null, with the reason, when it cannot be taken, and then
    /// <paramref name="heldElsewhere"/> tells another process holding it (or something other than a regular file in
    /// the lock's place, which no lock can be taken on and which is treated alike) from a folder the lock cannot be
    /// made in.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out bool heldElsewhere, out string problem)
    {
        heldElsewhere = false;
        var path = Path.Combine(folder, FileName);
        var kind = SafeFile.KindOf(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            // Without a lock another copy could be writing too: the safe reading is that one is.
            heldElsewhere = true;
            problem = path + " is not a regular file (" + SafeFile.Describe(kind) + "), so the folder cannot be claimed";
            return null;
        }
        return LinuxFiles.IsAvailable ? TryAcquireLinux(path, out heldElsewhere, out problem) : TryAcquireManaged(path, out heldElsewhere, out problem);
    }

    /// <summary>Releases the lock; the file stays, empty, for the next run.</summary>
    public void Dispose() => _holder.Dispose();

    // The same flock that .NET takes for FileShare.None, on a file opened without following a link or waiting on a pipe.
    private static DataFolderLock? TryAcquireLinux(string path, out bool heldElsewhere, out string problem)
    {
        heldElsewhere = false;
        SafeFileHandle? handle = LinuxFiles.OpenRegularForLock(path, out string why);
        if (handle is null)
        {
            // Whatever took the file's place after it was looked at is not ours to write beside either.
            heldElsewhere = SafeFile.KindOf(path) is not (FileKind.Missing or FileKind.Regular);
            problem = path + " cannot be opened (" + why + ")";
            return null;
        }
        if (LinuxFiles.TryLockExclusive(handle, out heldElsewhere, out why))
        {
            problem = "";
            return new DataFolderLock(handle);
        }
        handle.Dispose();
        problem = heldElsewhere ? "another copy of the game is using it (" + why + ")" : why;
        return null;
    }

    private static DataFolderLock? TryAcquireManaged(string path, out bool heldElsewhere, out string problem)
    {
        heldElsewhere = false;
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
}
