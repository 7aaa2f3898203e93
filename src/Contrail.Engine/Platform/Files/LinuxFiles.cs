using System;
using System.IO;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Contrail.Engine;

/// <summary>
/// What .NET does not say on Linux: whether a path is a device or a pipe, and an open that neither waits for a
/// pipe's writer nor follows a link. <c>statx</c> is used because its buffer has one layout on every architecture.
/// </summary>
internal static unsafe partial class LinuxFiles
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int StatxBytes = 256;
    private const int OReadOnly = 0x0;
    private const int OWriteOnly = 0x1;
    private const int OReadWrite = 0x2;
    private const int OCreate = 0x40;
    private const int OTruncate = 0x200;
    private const int OAppend = 0x400;
    private const int ONonBlock = 0x800;
    private const int CreatedMode = 0x1B6; // 0666, less the umask, as .NET itself creates files
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int EWouldBlock = 11;
    private const int ENoDeviceOrAddress = 6;
    private const int OCloExec = 0x80000;
    private const int ENoEnt = 2;
    private const int ENotDir = 20;
    private const int ELoop = 40;

    // The one open flag whose value differs between the architectures .NET runs on.
    private static readonly int s_noFollow =
        RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm or Architecture.Ppc64le ? 0x8000 : 0x20000;

    private static readonly bool s_available = Probe();

    /// <summary>True where these calls are used: Linux, with a C library that has them (statx came with glibc 2.28).</summary>
    public static bool IsAvailable => s_available;

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            byte* buffer = stackalloc byte[StatxBytes];
            return Statx(AtFdCwd, "/", AtSymlinkNoFollow, StatxType, buffer) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without them the managed checks serve: links and folders are still refused.
            return false;
        }
    }

    /// <summary>What is at the path, not following a link at its end.</summary>
    public static FileKind KindAt(string path)
    {
        byte* buffer = stackalloc byte[StatxBytes];
        if (Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType, buffer) == 0) return KindOf(buffer);
        int errno = Marshal.GetLastPInvokeError();
        if (errno is ENoEnt or ENotDir) return FileKind.Missing;
        throw new IOException(Marshal.GetPInvokeErrorMessage(errno), errno);
    }

    /// <summary>Opens a regular file for reading without blocking or following a link; answers the outcome, and the handle and size when opened.</summary>
    public static FileReadOutcome OpenRegular(string path, out SafeFileHandle? handle, out long size, out string problem)
    {
        handle = null;
        size = 0;
        problem = "";
        int fd = Open(path, ONonBlock | s_noFollow | OCloExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno is ENoEnt or ENotDir) return FileReadOutcome.Missing;
            problem = errno == ELoop ? "it is a symbolic link" : Marshal.GetPInvokeErrorMessage(errno);
            return errno == ELoop ? FileReadOutcome.NotRegular : FileReadOutcome.Failed;
        }
        var opened = new SafeFileHandle(fd, ownsHandle: true);
        byte* buffer = stackalloc byte[StatxBytes];
        if (Statx(fd, "", AtEmptyPath, StatxType | StatxSize, buffer) != 0)
        {
            problem = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            opened.Dispose();
            return FileReadOutcome.Failed;
        }
        var kind = KindOf(buffer);
        if (kind != FileKind.Regular)
        {
            problem = SafeFile.Describe(kind);
            opened.Dispose();
            return FileReadOutcome.NotRegular;
        }
        size = *(long*)(buffer + SizeOffset);
        handle = opened;
        return FileReadOutcome.Read;
    }

    /// <summary>
    /// Opens (creating when absent) a regular file for writing, never following a link and never waiting on a pipe;
    /// null with the reason for anything else. <paramref name="append"/> opens it for reading and appending, else it
    /// is emptied. The mode of a new file is 0666 less the umask, as .NET makes files.
    /// </summary>
    public static SafeFileHandle? OpenRegularForWriting(string path, bool append, out string problem)
    {
        int flags = (append ? OReadWrite | OAppend : OWriteOnly | OTruncate) | OCreate | ONonBlock | s_noFollow | OCloExec;
        return OpenChecked(path, flags, out problem);
    }

    /// <summary>Opens (creating when absent) a regular file to hold an advisory lock on, with the same care; null with the reason otherwise.</summary>
    public static SafeFileHandle? OpenRegularForLock(string path, out string problem) =>
        OpenChecked(path, OReadOnly | OCreate | ONonBlock | s_noFollow | OCloExec, out problem);

    /// <summary>Takes an exclusive lock on the whole file without waiting (the lock .NET takes for <c>FileShare.None</c>); false with <paramref name="heldElsewhere"/> when another holder has it.</summary>
    public static bool TryLockExclusive(SafeFileHandle handle, out bool heldElsewhere, out string problem)
    {
        heldElsewhere = false;
        problem = "";
        if (Flock((int)handle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0) return true;
        int errno = Marshal.GetLastPInvokeError();
        heldElsewhere = errno == EWouldBlock;
        problem = Marshal.GetPInvokeErrorMessage(errno);
        return false;
    }

    /// <summary>Flushes a folder's entries to disk, so a rename in it survives a power loss; false when the system would not.</summary>
    public static bool FlushFolder(string folder)
    {
        int fd = Open(folder, OReadOnly | OCloExec);
        if (fd < 0) return false;
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        return Fsync(fd) == 0;
    }

    private static SafeFileHandle? OpenChecked(string path, int flags, out string problem)
    {
        int fd = Open(path, flags, CreatedMode);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            // A link at the path is ELOOP; a pipe with no reader refuses a non-blocking writer with ENXIO.
            problem = errno switch
            {
                ELoop => SafeFile.Describe(FileKind.SymbolicLink),
                ENoDeviceOrAddress => SafeFile.Describe(FileKind.Other),
                _ => Marshal.GetPInvokeErrorMessage(errno),
            };
            return null;
        }
        var opened = new SafeFileHandle(fd, ownsHandle: true);
        byte* buffer = stackalloc byte[StatxBytes];
        if (Statx(fd, "", AtEmptyPath, StatxType, buffer) != 0)
        {
            problem = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            opened.Dispose();
            return null;
        }
        var kind = KindOf(buffer);
        if (kind != FileKind.Regular)
        {
            problem = SafeFile.Describe(kind);
            opened.Dispose();
            return null;
        }
        problem = "";
        return opened;
    }

    private static FileKind KindOf(byte* statx) => (*(ushort*)(statx + ModeOffset) & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0xA000 => FileKind.SymbolicLink,
        _ => FileKind.Other,
    };

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);
}
