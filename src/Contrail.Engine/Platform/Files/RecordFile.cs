using System;
using System.IO;

namespace Contrail.Engine;

/// <summary>
/// A file of records, one line each, that only grows at its end: each line lands whole or not at all, a torn line
/// left by a crash or a full disk is ended before the next one, and the file is capped by moving it to an older
/// name (one older file kept) before it would pass the cap. Only a regular file is ever opened.
/// </summary>
public static class RecordFile
{
    /// <summary>
    /// Appends <paramref name="line"/> (which ends with a newline) to <paramref name="path"/>, first moving a file
    /// that would pass <paramref name="capBytes"/> to <paramref name="olderPath"/>; false, with the reason, when
    /// nothing was appended. Never throws for what the file system does. The caller serialises writers.
    /// </summary>
    public static bool Append(string path, string olderPath, long capBytes, ReadOnlySpan<byte> line, out string problem)
    {
        var handle = SafeFile.OpenForWriting(path, append: true, out problem);
        if (handle is null) return false;
        try
        {
            long length = RandomAccess.GetLength(handle);
            if (length > 0 && length + line.Length > capBytes)
            {
                handle.Dispose();
                if (!Rotate(path, olderPath, out problem)) return false;
                handle = SafeFile.OpenForWriting(path, append: true, out problem);
                if (handle is null) return false;
                length = RandomAccess.GetLength(handle);
            }
            Span<byte> last = stackalloc byte[1];
            bool torn = length > 0 && (RandomAccess.Read(handle, last, length - 1) != 1 || last[0] != (byte)'\n');
            try
            {
                // The end of a torn line and the record go out in one write, so neither lands without the other.
                if (torn) WriteEnded(handle, line, length);
                else RandomAccess.Write(handle, line, length);
            }
            catch
            {
                // Half a record is worse than none: what the write managed is taken back.
                TryTruncate(handle, length);
                throw;
            }
            return true;
        }
        // A full disk is an IOException; a file-size limit (EFBIG) comes as ArgumentOutOfRangeException.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentOutOfRangeException)
        {
            problem = e.Message;
            return false;
        }
        finally
        {
            handle?.Dispose();
        }
    }

    private static void WriteEnded(Microsoft.Win32.SafeHandles.SafeFileHandle handle, ReadOnlySpan<byte> line, long at)
    {
        var bytes = new byte[line.Length + 1];
        bytes[0] = (byte)'\n';
        line.CopyTo(bytes.AsSpan(1));
        RandomAccess.Write(handle, bytes, at);
    }

    private static bool Rotate(string path, string olderPath, out string problem)
    {
        var kind = SafeFile.KindOf(olderPath);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            problem = "the older records cannot be kept as " + olderPath + " (" + SafeFile.Describe(kind) + ")";
            return false;
        }
        try
        {
            File.Move(path, olderPath, overwrite: true);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    private static void TryTruncate(Microsoft.Win32.SafeHandles.SafeFileHandle handle, long length)
    {
        try
        {
            RandomAccess.SetLength(handle, length);
        }
        catch (Exception e) when (e is IOException or ArgumentOutOfRangeException)
        {
            // Then the next record ends the torn one first.
        }
    }
}
