/*
 * Runs the release script twice, copies both results to clean folders, and plays the copies
 * through their command line. Release starts a publish and WaitFor checks that it ended well;
 * Install makes the copy, and Play runs it through Bare and returns the JSON report it wrote. The
 * test then compares those reports: native against self-contained, and native against the replay
 * of its own recording. Everything is written under one temporary folder that the constructor
 * creates and Dispose removes.
 */
using System.Diagnostics;
using System.Text.Json;
using Contrail.Desktop.Tests.Harness;
using Contrail.Desktop.Tests.Window;

namespace Contrail.Desktop.Tests.Release;

/// <summary>
/// The release command's linux-x64 builds, native and self-contained, copied to a folder of their own and run with an
/// emptied environment (no dotnet anywhere): each plays a script headless, both end the same run alike, and a
/// session the native build recorded plays back on the other to the same end.
/// </summary>
public sealed class ReleaseBuildTests : IDisposable
{
    private const string Script = "until Menu 2\nclick playBtn\nstick 0.8 0.3\nwait 1.5\nkey W\nstick -0.5 -0.8\nwait 1\n";

    /// <summary>
    /// The random suffix gives each test instance its own folder, so parallel or repeated runs do
    /// not collide.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "contrail-release-" + Guid.NewGuid().ToString("N"));

    public ReleaseBuildTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file still in use must not turn a finished test into a failure; the folder is then
        // left behind.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [NativeToolchainFact]
    public void TheNativeAndTheSelfContainedBuildPlayAloneAndAlike()
    {
        // One publish of each, side by side, shared by every check below.
        var native = Release("native");
        // Release returns as soon as its process has started, so the two publishes overlap; both
        // must finish before anything is installed.
        var single = Release("single", "--single-file");
        WaitFor(native);
        WaitFor(single);

        var nativeExe = Install("native");
        var singleExe = Install("single");
        // The limit covers the executable alone, not the library and resources beside it.
        Assert.True(new FileInfo(nativeExe).Length < 30L * 1024 * 1024, "the native executable is 30 MB or more");
        Assert.Equal("contrail 1.0.0", Bare(nativeExe, ["--version"]).Out.Trim());

        var script = Path.Combine(_dir, "fly.txt");
        File.WriteAllText(script, Script);
        var recording = Path.Combine(_dir, "native.rec");
        // Both scripted runs get the same seed and script, so any difference between their reports
        // comes from the builds.
        var nativeReport = Play(nativeExe, "native", "--seed", "21", "--script", script, "--record", recording);
        var singleReport = Play(singleExe, "single", "--seed", "21", "--script", script);
        // The replay is given neither seed nor script: the recording alone has to bring the run to
        // the same end.
        var replayReport = Play(singleExe, "replay", "--replay", recording);

        Assert.Equal("Playing", nativeReport.GetProperty("screen").GetString());
        Assert.True(nativeReport.GetProperty("plane").GetProperty("active").GetBoolean());
        Assert.Equal(0, nativeReport.GetProperty("log").GetProperty("exceptions").GetInt32());
        // The configuration asset, read through its compiled JSON contract, reached the game: five planes, the first unlocked.
        Assert.Equal("[true,false,false,false,false]", nativeReport.GetProperty("progress").GetProperty("skinUnlocked").GetRawText().Replace(" ", "").Replace("\n", ""));
        // The raw JSON text is compared, so numbers must agree to the last printed digit, with no
        // tolerance.
        foreach (var key in RecordedRun.DeterministicKeys)
        {
            Assert.Equal(singleReport.GetProperty(key).GetRawText(), nativeReport.GetProperty(key).GetRawText());
            Assert.Equal(nativeReport.GetProperty(key).GetRawText(), replayReport.GetProperty(key).GetRawText());
        }
        // The logs are compared only between the two scripted runs, not with the replay.
        Assert.Equal(singleReport.GetProperty("log").GetRawText(), nativeReport.GetProperty("log").GetRawText());

        // The native build's window too, where one can be opened: nothing but the display is passed in.
        if (VirtualDisplay.Unavailable() is null)
        {
            using var display = VirtualDisplay.Open();
            var shot = Path.Combine(_dir, "native.png");
            // This run is not headless and draws five frames; its data folder is separate from the
            // headless run's, so no earlier progress carries over.
            var (status, _, err) = Bare(nativeExe, ["--frames", "5", "--data-dir", Path.Combine(_dir, "window-data"), "--screenshot", shot],
                Environment.GetEnvironmentVariable("DISPLAY"));
            Assert.True(status == 0, "the native build's window run exited with " + status + ": " + err);
            using var image = new Screenshot(shot);
            Assert.Equal((540, 900), (image.Width, image.Height));
        }
    }

    private Process Release(string name, params string[] flags)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = RepositoryRoot() };
        start.ArgumentList.Add(Path.Combine(RepositoryRoot(), "tools", "release.sh"));
        start.ArgumentList.Add("--out");
        start.ArgumentList.Add(Path.Combine(_dir, name));
        foreach (var flag in flags) start.ArgumentList.Add(flag);
        // The target platform goes last, after the output folder and any flags.
        start.ArgumentList.Add("linux-x64");
        var process = Process.Start(start)!;
        // Both pipes must be drained although the text is not used: a child that fills a
        // redirected pipe nobody reads would block forever.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static void WaitFor(Process process)
    {
        using (process)
        {
            // 600,000 ms is ten minutes for each process. On a timeout the whole process tree is
            // killed, because the shell script's children would otherwise keep running.
            if (!process.WaitForExit(600_000))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail("the release command did not finish in ten minutes");
            }
            // The timed wait can return before the redirected output has been fully handled; the
            // call without a limit waits for that too.
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, "the release command failed with status " + process.ExitCode);
        }
    }

    // The build is copied away from its output, as a player unpacks it: nothing may point back at the build folders.
    private string Install(string name)
    {
        var from = Path.Combine(_dir, name, "linux-x64");
        var to = Path.Combine(_dir, name + "-installed");
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // The path relative to the build folder is kept, so files under Resources land in the
            // same subfolders.
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var exe = Path.Combine(to, "contrail");
        // The executable needs its execute permission to be started, so the built file's mode is
        // applied to the copy.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(exe, File.GetUnixFileMode(Path.Combine(from, "contrail")));
        // The top level must hold exactly these three entries, so an extra file in the release
        // fails here as well. Ordinal order puts the capital R before the small letters.
        Assert.Equal(["Resources", "contrail", "libraylib.so"], Directory.GetFileSystemEntries(to).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        return exe;
    }

    private JsonElement Play(string exe, string name, params string[] args)
    {
        // Report and data folder are named after the run, so "single" and "replay" share the same
        // executable but no saved state.
        var report = Path.Combine(_dir, name + "-report.json");
        var (status, _, err) = Bare(exe, [.. args, "--headless", "--data-dir", Path.Combine(_dir, name + "-data"), "--report", report]);
        Assert.True(status == 0, name + " build exited with " + status + ": " + err);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // The clone outlives the document, which is disposed on return; an element taken straight
        // from it could not be read afterwards.
        return json.RootElement.Clone();
    }

    // As `env -i`: no PATH, no HOME, no DOTNET_ROOT; the program stands on its own.
    private static (int Status, string Out, string Err) Bare(string exe, string[] args, string? display = null)
    {
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Path.GetDirectoryName(exe)! };
        // A child inherits the parent's environment unless it is cleared before the start; DISPLAY
        // is put back only for the window run.
        start.Environment.Clear();
        if (display is not null) start.Environment["DISPLAY"] = display;
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both streams are read while the program runs. Waiting for the exit first could deadlock
        // once either pipe was full.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail(exe + " did not exit within a minute");
        }
        // The results block until each stream closes, so the text is complete even if the process
        // ended before the reads did.
        return (process.ExitCode, output.Result, error.Result);
    }

    private static string RepositoryRoot()
    {
        // The release script and its working directory are found from here, by climbing from the
        // test binaries to the folder with the solution file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Contrail.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (Contrail.slnx) is not above " + AppContext.BaseDirectory);
    }
}
