using System.Diagnostics;

namespace Contrail.Desktop.Tests.Release;

/// <summary>
/// The release command's linux-x64 builds that the release tests share, all started at once when the first test
/// asks for one (never where the tests are skipped): the native and the single-file build of this working tree, the
/// macOS (Apple silicon) and Windows builds in one run, and the native build of two fresh clones of its commit in
/// folders of different names and depths.
/// </summary>
public sealed class ReleaseBuilds : IDisposable
{
    public const string Rid = "linux-x64";

    private readonly Dictionary<string, Lazy<string>> _builds = [];
    private readonly List<Process> _running = [];
    private readonly object _lock = new();

    private void StartAll()
    {
        lock (_lock)
        {
            if (_builds.Count > 0) return;
            Directory.CreateDirectory(Dir);
            Start("native", RepositoryRoot(), [], Rid);
            Start("single", RepositoryRoot(), ["--single-file"], Rid);
            Start("cross", RepositoryRoot(), [], "osx-arm64", "win-x64");
            Start("clone-a", Clone("a"), [], Rid);
            Start("clone-b", Clone(Path.Combine("second", "checkout")), [], Rid);
        }
    }

    /// <summary>The folder every build, clone and run of the release tests lives in.</summary>
    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "contrail-release-" + Guid.NewGuid().ToString("N"));

    /// <summary>The version every archive name carries, as the repository sets it.</summary>
    public static string Version => AppInfo.Version;

    /// <summary>The archive's file name: what a player downloads.</summary>
    public static string ArchiveName => $"contrail-{Version}-{Rid}.tar.gz";

    /// <summary>The release command's output folder of a build, once it has finished well.</summary>
    public string Output(string name)
    {
        StartAll();
        return _builds[name].Value;
    }

    /// <summary>The archive of a build for <paramref name="rid"/> unpacked (tar, or unzip) into an empty folder of its own; answers the game's folder.</summary>
    public string Unpack(string name, string rid = Rid)
    {
        var to = Path.Combine(Dir, name + "-" + rid + "-unpacked");
        var game = Path.Combine(to, $"contrail-{Version}-{rid}");
        if (Directory.Exists(game)) return game;
        Directory.CreateDirectory(to);
        if (rid.StartsWith("win", StringComparison.Ordinal))
            System.IO.Compression.ZipFile.ExtractToDirectory(Path.Combine(Output(name), $"contrail-{Version}-{rid}.zip"), to);
        else
            Run("tar", Dir, "-xzf", Path.Combine(Output(name), $"contrail-{Version}-{rid}.tar.gz"), "-C", to);
        return game;
    }

    public void Dispose()
    {
        foreach (var process in _running)
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }

    private void Start(string name, string checkout, string[] flags, params string[] rids)
    {
        var output = Path.Combine(Dir, name);
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = checkout };
        start.ArgumentList.Add(Path.Combine(checkout, "tools", "release.sh"));
        start.ArgumentList.Add("--out");
        start.ArgumentList.Add(output);
        foreach (var arg in flags.Concat(rids)) start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        _running.Add(process);
        var log = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) => { lock (log) log.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { lock (log) log.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        _builds[name] = new Lazy<string>(() =>
        {
            if (!process.WaitForExit(900_000))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail($"the release command ({name}) did not finish in fifteen minutes");
            }
            process.WaitForExit();
            lock (log) Assert.True(process.ExitCode == 0, $"the release command ({name}) failed with status {process.ExitCode}:\n{log}");
            return output;
        });
    }

    // A fresh clone of the commit checked out here, in a folder of its own below the test's.
    private string Clone(string folder)
    {
        var to = Path.Combine(Dir, folder);
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        Run("git", RepositoryRoot(), "clone", "--quiet", RepositoryRoot(), to);
        return to;
    }

    private static void Run(string file, string workingDirectory, params string[] args)
    {
        var (status, _, error) = Tool.Run(file, args, workingDirectory, TimeSpan.FromMinutes(5));
        Assert.True(status == 0, $"{file} {string.Join(' ', args)} failed with status {status}: {error}");
    }

    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Contrail.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (Contrail.slnx) is not above " + AppContext.BaseDirectory);
    }
}
