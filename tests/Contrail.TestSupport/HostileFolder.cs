using System.Diagnostics;

namespace Contrail.TestSupport;

/// <summary>
/// Real file systems that misbehave as a user's machine can: a read-only folder and a small file system that fills
/// up. Root ignores a folder's permissions, so as root a folder is made read-only by a read-only bind mount and a
/// small file system is a size-limited tmpfs; without root, read-only is a permission and there is no small file
/// system. Disposing undoes the change.
/// </summary>
public sealed class HostileFolder : IDisposable
{
    private readonly Action _undo;

    private HostileFolder(string path, Action undo)
    {
        Path = path;
        _undo = undo;
    }

    public string Path { get; }

    public static bool IsRoot => Environment.UserName == "root" || Run("id", "-u").Output.Trim() == "0";

    private static readonly Lazy<string?> s_readOnly = new(() => Probe((string folder, out string why) => ReadOnly(folder, out why)));
    private static readonly Lazy<string?> s_small = new(() => Probe((string folder, out string why) => Small(folder, 64, out why)));

    /// <summary>Why this machine cannot make a read-only folder, or null when it can: for a test's skip.</summary>
    public static string? ReadOnlyUnavailable() => s_readOnly.Value;

    /// <summary>Why this machine cannot mount a small file system, or null when it can: for a test's skip.</summary>
    public static string? SmallUnavailable() => s_small.Value;

    /// <summary>Why a file's permissions cannot keep this process out, or null when they can: for a test's skip.</summary>
    public static string? PermissionsUnavailable() =>
        !OperatingSystem.IsLinux() ? "file permissions are tested on Linux only"
        : IsRoot ? "root reads any file whatever its permissions (the built game's test covers this as another user)"
        : null;

    private delegate HostileFolder? Maker(string folder, out string why);

    // Tried once on a folder of its own, so that a test is skipped, with the reason, before it starts.
    private static string? Probe(Maker make)
    {
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "contrail-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var made = make(folder, out string why);
            return made is null ? why : null;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Makes <paramref name="folder"/> (which exists) read-only for this process; null, with the reason, when the machine does not allow it.</summary>
    public static HostileFolder? ReadOnly(string folder, out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux())
        {
            why = "read-only folders are made on Linux only";
            return null;
        }
        if (!IsRoot)
        {
            Chmod(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return new HostileFolder(folder, () => Chmod(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute));
        }
        if (Run("mount", "--bind", folder, folder).Status != 0)
        {
            why = "mount is not allowed here";
            return null;
        }
        var remount = Run("mount", "-o", "remount,bind,ro", folder, folder);
        if (remount.Status != 0)
        {
            Run("umount", folder);
            why = "a read-only remount is not allowed here: " + remount.Output;
            return null;
        }
        return new HostileFolder(folder, () => Run("umount", folder));
    }

    /// <summary>Mounts a file system of <paramref name="kilobytes"/> on <paramref name="folder"/> (which exists); null, with the reason, when the machine does not allow it.</summary>
    public static HostileFolder? Small(string folder, int kilobytes, out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() || !IsRoot)
        {
            why = "a small file system needs root on Linux to mount a tmpfs";
            return null;
        }
        var mount = Run("mount", "-t", "tmpfs", "-o", "size=" + kilobytes + "k", "tmpfs", folder);
        if (mount.Status != 0)
        {
            why = "mount is not allowed here: " + mount.Output;
            return null;
        }
        return new HostileFolder(folder, () => Run("umount", folder));
    }

    /// <summary>Fills the file system until a write fails; answers the file that filled it.</summary>
    public string Fill()
    {
        var filler = System.IO.Path.Combine(Path, "filler");
        using var stream = new FileStream(filler, FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
            // Full: that is the point.
        }
        try { stream.Flush(); } catch (IOException) { }
        return filler;
    }

    public void Dispose() => _undo();

    /// <summary>Makes a named pipe at <paramref name="path"/>.</summary>
    public static void MakeFifo(string path)
    {
        var made = Run("mkfifo", path);
        Assert.True(made.Status == 0, "mkfifo: " + made.Output);
    }

    /// <summary>Sets a path's permissions; nothing on Windows, which has none of this kind.</summary>
    public static void Chmod(string path, UnixFileMode mode)
    {
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(path, mode);
    }

    private static (int Status, string Output) Run(string command, params string[] args)
    {
        try
        {
            var (status, output, error) = Tool.Run(command, args);
            return (status, output + error);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}
