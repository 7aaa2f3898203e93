using System;
using System.IO;
using Contrail.Engine;

namespace Contrail.Desktop.Harness;

/// <summary>Where the harness may write a file it was asked for (the report, the screenshot): never over anything but a regular file, never among the game's own files.</summary>
public static class OutputPath
{
    /// <summary>Why <paramref name="path"/> must not be written, or null when it may; <paramref name="dataFolder"/> is the game's data folder.</summary>
    public static string? Problem(string path, string dataFolder)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "'" + path + "' is not a usable path: " + e.Message;
        }
        var kind = SafeFile.KindOf(full);
        if (kind is not (FileKind.Missing or FileKind.Regular))
            return "'" + path + "' exists and is not a regular file (" + SafeFile.Describe(kind) + ")";
        var resolvedData = Path.GetDirectoryName(Resolved(Path.Combine(dataFolder, "probe"))) ?? dataFolder;
        if (IsInside(full, dataFolder) || IsInside(Resolved(full), resolvedData))
            return "'" + path + "' is inside the data folder " + dataFolder + ", among the game's own files";
        return null;
    }

    private static bool IsInside(string path, string folder)
    {
        var comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        return path.StartsWith(root, comparison);
    }

    // The path with each linked folder on the way replaced by where it leads, as far as the folders exist.
    private static string Resolved(string path)
    {
        var full = Path.GetFullPath(path);
        var parent = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(parent)) return full;
        try
        {
            var resolvedParent = Resolved(parent);
            var linked = new DirectoryInfo(resolvedParent).ResolveLinkTarget(returnFinalTarget: true);
            if (linked is not null) resolvedParent = linked.FullName;
            return Path.Combine(resolvedParent, Path.GetFileName(full));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return full;
        }
    }
}
