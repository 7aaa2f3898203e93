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
    private const int ONonBlock = 0x800;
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
}
