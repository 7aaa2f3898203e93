using System;
using System.IO;
using System.IO.Compression;
using System.Linq;

namespace Contrail.Release;

/// <summary>A zip of a folder whose bytes depend only on the files: names in ordinal order, one fixed time for every entry.</summary>
internal static class DeterministicZip
{
    /// <summary>Zips every file under <paramref name="folder"/>, its entries under <paramref name="prefix"/>, stamped <paramref name="time"/>.</summary>
    public static void Write(string folder, string prefix, string zipPath, DateTimeOffset time)
    {
        var root = Path.GetFullPath(folder);
        var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(root, file).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();
        using var stream = new FileStream(zipPath, FileMode.Create, FileAccess.Write);
        using var zip = new ZipArchive(stream, ZipArchiveMode.Create);
        foreach (var name in files)
        {
            var entry = zip.CreateEntry(prefix + name, CompressionLevel.Optimal);
            entry.LastWriteTime = time;
            using var input = File.OpenRead(Path.Combine(root, name));
            using var output = entry.Open();
            input.CopyTo(output);
        }
    }
}
