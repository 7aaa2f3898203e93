using System;
using System.IO;
using Contrail.Engine;

namespace Contrail.Desktop;

/// <summary>Writes whole files through a fresh temporary file in the same folder, so a reader never sees half of one.</summary>
internal static class AtomicFile
{
    /// <summary>Replaces the regular file at <paramref name="path"/> with <paramref name="bytes"/>, creating its folder; throws as the file system does, leaving nothing behind, and refuses anything there but a regular file.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        SafeFile.Replace(full, bytes, flushToDisk: false);
    }
}
