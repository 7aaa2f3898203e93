using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Microsoft.Win32.SafeHandles;

namespace Contrail.Engine;

/// <summary>
/// Reading and replacing the small files the game keeps, safely against what a user's machine may put in their
/// place: only a regular file is read, never more than a cap, without waiting on a pipe; a file is replaced through a
/// fresh temporary file created exclusively (so never through a link), so a reader sees the old or the new bytes.
/// </summary>
public static class SafeFile
{
    /// <summary>The ending of every temporary file; a folder's leftovers are found by it.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>How many damaged copies of one file <see cref="KeepAside"/> keeps.</summary>
    public const int DamagedCopiesKept = 5;

    private const string StampFormat = "yyyyMMdd-HHmmss-fff";
    private const int TemporaryStampLength = 16;

    /// <summary>What is at the path, not following a link at its end.</summary>
    public static FileKind KindOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            if (LinuxFiles.IsAvailable) return LinuxFiles.KindAt(path);
            var info = new FileInfo(path);
            if (info.LinkTarget is not null) return FileKind.SymbolicLink;
            if (Directory.Exists(path)) return FileKind.Directory;
            if (!info.Exists) return FileKind.Missing;
            return (info.Attributes & FileAttributes.Device) != 0 ? FileKind.Other : FileKind.Regular;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FileKind.Other;
        }
    }

    /// <summary>Reads a whole regular file of at most <paramref name="maxBytes"/> bytes; never throws, never blocks on a pipe or a device.</summary>
    public static FileReadResult Read(string path, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        SafeFileHandle? handle = null;
        try
        {
            var opened = Open(path, out handle, out long size, out string problem);
            if (opened != FileReadOutcome.Read) return new FileReadResult(opened, null, 0, problem);
            if (size > maxBytes) return new FileReadResult(FileReadOutcome.TooLarge, null, 0, "it is larger than " + maxBytes + " bytes");

            // One byte more than allowed tells a file that grew after its size was taken.
            var bytes = new byte[Math.Min(size, maxBytes) + 1];
            int length = 0;
            while (length < bytes.Length)
            {
                int read = RandomAccess.Read(handle!, bytes.AsSpan(length), length);
                if (read == 0) break;
                length += read;
            }
            if (length > maxBytes) return new FileReadResult(FileReadOutcome.TooLarge, null, 0, "it is larger than " + maxBytes + " bytes");
            return new FileReadResult(FileReadOutcome.Read, bytes, length, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new FileReadResult(FileReadOutcome.Failed, null, 0, e.Message);
        }
        finally
        {
            handle?.Dispose();
        }
    }

    /// <summary>
    /// Replaces the regular file at <paramref name="path"/> (or creates it) with <paramref name="bytes"/>, through a
    /// fresh temporary file in the same folder; throws as the file system does, leaving no temporary file behind.
    /// Anything at the path other than a regular file is refused.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes, bool flushToDisk)
    {
        var kind = KindOf(path);
        if (kind is not (FileKind.Missing or FileKind.Regular)) throw new IOException(path + " is not a regular file (" + Describe(kind) + ")");
        var temporary = TemporaryPathFor(path);
        try
        {
            // CreateNew fails on anything already there, a link included, so nothing is written through one.
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                if (flushToDisk) stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            if (flushToDisk) FlushFolderOf(path);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Opens the regular file at <paramref name="path"/> for writing, creating it when absent, without following a
    /// link and without waiting on a pipe or a device; null, with the reason in words for a log line, when anything
    /// else is there or it cannot be opened. <paramref name="append"/> opens it for reading and appending (on Linux
    /// every write lands at the end), otherwise it is emptied.
    /// </summary>
    public static SafeFileHandle? OpenForWriting(string path, bool append, out string problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        // Looked at first, so that nothing but a file or nothing is ever opened, not even a device's open.
        var kind = KindOf(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            problem = Describe(kind);
            return null;
        }
        try
        {
            if (LinuxFiles.IsAvailable) return LinuxFiles.OpenRegularForWriting(path, append, out problem);
            problem = "";
            return append
                ? File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete)
                : File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Flushes the folder holding <paramref name="path"/> to disk, so that a rename into it outlives a power loss (where the system allows: Linux); never throws.</summary>
    public static void FlushFolderOf(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (string.IsNullOrEmpty(folder) || !LinuxFiles.IsAvailable) return;
        // A folder that cannot be flushed leaves the rename to the system's own schedule, as before.
        LinuxFiles.FlushFolder(folder);
    }

    /// <summary>A temporary path beside <paramref name="path"/> that no other writer uses.</summary>
    public static string TemporaryPathFor(string path) =>
        path + "." + Guid.NewGuid().ToString("N").AsSpan(0, TemporaryStampLength).ToString() + TemporarySuffix;

    /// <summary>True for a file name <see cref="TemporaryPathFor"/> could have made: a name, a dot, 16 lower-case hex digits and <see cref="TemporarySuffix"/>.</summary>
    public static bool IsOwnTemporaryName(ReadOnlySpan<char> name)
    {
        if (!name.EndsWith(TemporarySuffix, StringComparison.Ordinal)) return false;
        var rest = name[..^TemporarySuffix.Length];
        if (rest.Length < TemporaryStampLength + 2 || rest[^(TemporaryStampLength + 1)] != '.') return false;
        foreach (char c in rest[^TemporaryStampLength..])
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    /// <summary>
    /// Deletes the temporary files left in a folder by writers that died: only regular files named as
    /// <see cref="TemporaryPathFor"/> names them, so a user's own <c>notes.tmp</c> in a shared folder stays. Call it
    /// only while no other writer uses the folder. Answers how many went.
    /// </summary>
    public static int DeleteTemporaries(string folder)
    {
        int deleted = 0;
        try
        {
            foreach (var file in Directory.EnumerateFileSystemEntries(folder, "*" + TemporarySuffix))
            {
                if (!IsOwnTemporaryName(Path.GetFileName(file.AsSpan())) || KindOf(file) != FileKind.Regular) continue;
                if (TryDelete(file)) deleted++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless: nothing reads them, and new writes never reuse their names.
        }
        return deleted;
    }

    /// <summary>Moves a damaged file aside to a name carrying the time, keeping the newest <see cref="DamagedCopiesKept"/>; answers the new name. Throws as the file system does.</summary>
    public static string KeepAside(string path)
    {
        var now = DateTime.UtcNow;
        var time = new DateTime(now.Ticks - now.Ticks % TimeSpan.TicksPerMillisecond, DateTimeKind.Utc);
        // Each copy is named later than every copy kept before, so names sort by age and none is ever reused.
        var copies = DamagedCopiesOf(path);
        if (copies.Count > 0 && DateTime.TryParseExact(Path.GetFileName(copies[0]).AsSpan(Path.GetFileName(path).Length + 1, StampFormat.Length),
                StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var newest)
            && newest >= time)
            time = newest.AddMilliseconds(1);
        string kept = path + "." + time.ToString(StampFormat, CultureInfo.InvariantCulture) + ".bad";
        File.Move(path, kept, overwrite: false);
        PruneDamagedCopies(path);
        return kept;
    }

    /// <summary>The damaged copies of <paramref name="path"/> that <see cref="KeepAside"/> made, newest first.</summary>
    public static List<string> DamagedCopiesOf(string path)
    {
        var copies = new List<string>();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return copies;
        var name = Path.GetFileName(path);
        foreach (var copy in Directory.EnumerateFiles(folder, name + ".????????-??????-???.bad"))
        {
            // Only the names KeepAside makes, digits where its stamp has them, and only regular files: nothing else is ours to prune.
            var stamp = Path.GetFileName(copy.AsSpan()).Slice(name.Length + 1, StampFormat.Length);
            if (IsStamp(stamp) && KindOf(copy) == FileKind.Regular) copies.Add(copy);
        }
        copies.Sort(StringComparer.Ordinal);
        copies.Reverse();
        return copies;
    }

    private static bool IsStamp(ReadOnlySpan<char> stamp)
    {
        for (int i = 0; i < stamp.Length; i++)
            if (StampFormat[i] is '-' ? stamp[i] != '-' : !char.IsAsciiDigit(stamp[i])) return false;
        return true;
    }

    /// <summary>Words for a log line naming what kind of thing is at a path.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "nothing is there",
        FileKind.Regular => "a regular file",
        FileKind.Directory => "it is a folder",
        FileKind.SymbolicLink => "it is a symbolic link",
        _ => "it is a device, a pipe or a socket",
    };

    private static FileReadOutcome Open(string path, out SafeFileHandle? handle, out long size, out string problem)
    {
        if (LinuxFiles.IsAvailable) return LinuxFiles.OpenRegular(path, out handle, out size, out problem);
        handle = null;
        size = 0;
        problem = "";
        var kind = KindOf(path);
        if (kind == FileKind.Missing) return FileReadOutcome.Missing;
        if (kind != FileKind.Regular)
        {
            problem = Describe(kind);
            return FileReadOutcome.NotRegular;
        }
        try
        {
            handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return FileReadOutcome.Missing;
        }
        size = RandomAccess.GetLength(handle);
        return FileReadOutcome.Read;
    }

    private static void PruneDamagedCopies(string path)
    {
        var copies = DamagedCopiesOf(path);
        for (int i = DamagedCopiesKept; i < copies.Count; i++) TryDelete(copies[i]);
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The caller's own outcome is the one worth reporting.
            return false;
        }
    }
}
