/*
 * Tests finished release builds from the outside, by reading their archives and by starting the
 * unpacked programs as child processes. The shared fixture starts its builds on the first request;
 * Output then blocks until the named build has ended, so a failed build surfaces in whichever test
 * asks for it. Unpack extracts a build once and hands the same folder to later callers. Play runs
 * a game headless through Bare and returns its JSON report, which is compared between builds,
 * while Sha256 and Plist prepare values for the archive checks.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text.Json;
using Contrail.Desktop.Tests.Harness;
using Contrail.Desktop.Tests.Window;

namespace Contrail.Desktop.Tests.Release;

/// <summary>
/// The release command's linux-x64 archives as a player gets them: what the archive holds and its checksum, the
/// native and the self-contained build unpacked into empty folders and run with an emptied environment (no dotnet
/// anywhere), both ending the same run alike, and the same commit built in two folders giving the same bytes.
/// </summary>
public sealed class ReleaseBuildTests(ReleaseBuilds builds) : IClassFixture<ReleaseBuilds>
{
    /// <summary>
    /// The run has to end in flight: the test expects the screen Playing and an active plane in the
    /// report.
    /// </summary>
    private const string Script = "until Menu 2\nclick playBtn\nstick 0.8 0.3\nwait 1.5\nkey W\nstick -0.5 -0.8\nwait 1\n";

    private string Dir => builds.Dir;

    [NativeToolchainFact]
    public void TheArchiveHoldsTheGameWithItsReadmeLicenceNoticesAndDesktopEntryAndNoDeveloperFiles()
    {
        var output = builds.Output("native");
        // Only what a player downloads, its checksum and the symbols are left: no build folders.
        Assert.Equal(["SHA256SUMS", ReleaseBuilds.ArchiveName, "symbols"], Directory.GetFileSystemEntries(output).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // Lower-case hash, two spaces and the file name, as sha256sum writes it; Single also
        // rejects a second line.
        Assert.Equal(Sha256(Path.Combine(output, ReleaseBuilds.ArchiveName)) + "  " + ReleaseBuilds.ArchiveName,
            Assert.Single(File.ReadAllLines(Path.Combine(output, "SHA256SUMS"))));

        var game = builds.Unpack("native");
        // Ordinal order puts capitals before lower-case letters, so a new top-level entry must be
        // listed at its sorted place.
        Assert.Equal(["LICENSE", "README.txt", "Resources", "THIRD-PARTY-NOTICES", "contrail", "libraylib.so", "share"],
            Directory.GetFileSystemEntries(game).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        var files = Directory.GetFiles(game, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(game, f)).ToArray();
        foreach (var developerFile in new[] { "chars.txt", "README.md" })
            Assert.DoesNotContain(files, f => Path.GetFileName(f) == developerFile);
        // Debug symbols stay in the output's symbols folder, outside the download.
        Assert.DoesNotContain(files, f => f.EndsWith(".pdb", StringComparison.Ordinal) || f.EndsWith(".dbg", StringComparison.Ordinal));

        var notices = File.ReadAllText(Path.Combine(game, "THIRD-PARTY-NOTICES"));
        foreach (var component in new[] { "Ramon Santamaria", "raylib-cs team", "Marcus Geelnard", "SIL OPEN FONT LICENSE", ".NET Foundation and Contributors" })
            Assert.True(notices.Contains(component, StringComparison.Ordinal), "the notices do not name " + component);
        Assert.Contains("Copyright (c)", File.ReadAllText(Path.Combine(game, "LICENSE")));

        var readme = File.ReadAllText(Path.Combine(game, "README.txt"));
        Assert.Contains("Contrail " + ReleaseBuilds.Version, readme);
        foreach (var part in new[] { "./contrail", "glibc 2.35", "XWayland", "~/.local/share/contrail", "--record bug.rec", "share/applications" })
            Assert.True(readme.Contains(part, StringComparison.Ordinal), "the player README does not mention " + part);
        // With (?m) the ^ matches at each line start, so a line beginning "linux|" fails while the
        // same text in mid-line passes.
        Assert.DoesNotMatch(@"(?m)^(linux|osx|win)\|", readme);
        Assert.DoesNotContain("Contrail.app", readme);

        var entry = File.ReadAllText(Path.Combine(game, "share", "applications", "contrail.desktop"));
        Assert.Contains("Exec=contrail", entry);
        Assert.Contains("Icon=contrail", entry);
        // Icon= names the file without folder or extension; the desktop looks it up by size, 16
        // being hicolor/16x16/apps/contrail.png.
        foreach (int size in new[] { 16, 32, 48, 64, 128, 256, 512 })
            Assert.True(File.Exists(Path.Combine(game, "share", "icons", "hicolor", $"{size}x{size}", "apps", "contrail.png")), $"no {size} px icon");
    }

    [NativeToolchainFact]
    public void TheUnpackedNativeAndSelfContainedBuildsPlayAloneAndAlike()
    {
        var nativeExe = Path.Combine(builds.Unpack("native"), "contrail");
        var singleExe = Path.Combine(builds.Unpack("single"), "contrail");
        // The bound is strict: exactly 31,457,280 bytes already fails.
        Assert.True(new FileInfo(nativeExe).Length < 30L * 1024 * 1024, "the native executable is 30 MB or more");
        Assert.Equal("contrail " + ReleaseBuilds.Version, Bare(nativeExe, ["--version"]).Out.Trim());

        var script = Path.Combine(Dir, "fly.txt");
        File.WriteAllText(script, Script);
        var recording = Path.Combine(Dir, "native.rec");
        // The native run must come first, since it writes the recording that the other build
        // replays. The replay gets neither seed nor script, so the recording alone has to bring it
        // to the same result.
        var nativeReport = Play(nativeExe, "native", "--seed", "21", "--script", script, "--record", recording);
        var singleReport = Play(singleExe, "single", "--seed", "21", "--script", script);
        var replayReport = Play(singleExe, "replay", "--replay", recording);

        Assert.Equal("Playing", nativeReport.GetProperty("screen").GetString());
        Assert.True(nativeReport.GetProperty("plane").GetProperty("active").GetBoolean());
        Assert.Equal(0, nativeReport.GetProperty("log").GetProperty("exceptions").GetInt32());
        // The configuration asset, read through its compiled JSON contract, reached the game: five planes, the first unlocked.
        Assert.Equal("[true,false,false,false,false]", nativeReport.GetProperty("progress").GetProperty("skinUnlocked").GetRawText().Replace(" ", "").Replace("\n", ""));
        // Raw JSON text is compared, so even a number formatted differently fails. Native is held
        // to both others, which makes all three agree.
        foreach (var key in RecordedRun.DeterministicKeys)
        {
            Assert.Equal(singleReport.GetProperty(key).GetRawText(), nativeReport.GetProperty(key).GetRawText());
            Assert.Equal(nativeReport.GetProperty(key).GetRawText(), replayReport.GetProperty(key).GetRawText());
        }
        // Only the two scripted runs are held to the same log; the replay's is not compared.
        Assert.Equal(singleReport.GetProperty("log").GetRawText(), nativeReport.GetProperty("log").GetRawText());

        // The native build's window too, where one can be opened: nothing but the display is passed in.
        if (VirtualDisplay.Unavailable() is null)
        {
            // Bare clears the child's environment, so DISPLAY is handed over explicitly, and read
            // only once the display is open.
            using var display = VirtualDisplay.Open();
            var shot = Path.Combine(Dir, "native.png");
            var (status, _, err) = Bare(nativeExe, ["--frames", "5", "--data-dir", Path.Combine(Dir, "window-data"), "--screenshot", shot],
                Environment.GetEnvironmentVariable("DISPLAY"));
            Assert.True(status == 0, "the native build's window run exited with " + status + ": " + err);
            using var image = new Screenshot(shot);
            // No size was passed on the command line, so this is the window's default.
            Assert.Equal((540, 900), (image.Width, image.Height));
        }
    }

    [NativeToolchainFact]
    public void TheMacArchiveHoldsABundleNoOlderThanItsBinariesAndTheWindowsOneAWindowProgramThatNamesTheGame()
    {
        var output = builds.Output("cross");
        var archives = new[] { $"contrail-{ReleaseBuilds.Version}-osx-arm64.tar.gz", $"contrail-{ReleaseBuilds.Version}-win-x64.zip" };
        // The checksum file must hold exactly these two lines, in the order of the array above.
        Assert.Equal(archives.Select(a => Sha256(Path.Combine(output, a)) + "  " + a), File.ReadAllLines(Path.Combine(output, "SHA256SUMS")));

        var mac = builds.Unpack("cross", "osx-arm64");
        var contents = Path.Combine(mac, "Contrail.app", "Contents");
        var plist = Plist(Path.Combine(contents, "Info.plist"));
        Assert.Equal("com.vorla.contrail", plist["CFBundleIdentifier"]);
        Assert.Equal("Contrail", plist["CFBundleDisplayName"]);
        Assert.Equal("contrail", plist["CFBundleExecutable"]);
        Assert.Equal(ReleaseBuilds.Version, plist["CFBundleShortVersionString"]);
        Assert.Equal("true", plist["NSHighResolutionCapable"]);
        var stated = Version.Parse(plist["LSMinimumSystemVersion"]);
        // A two-part version parses with Build -1 and compares below its three-part form: 12.0 is
        // less than 12.0.0. Raising -1 to 0 keeps an equal minimum from failing the comparison
        // below.
        var minimum = new Version(stated.Major, stated.Minor, Math.Max(stated.Build, 0));
        // Counted because the loop skips other files and would pass without having checked a
        // single binary.
        int machOFiles = 0;
        foreach (var file in Directory.GetFiles(contents, "*", SearchOption.AllDirectories))
        {
            var bytes = File.ReadAllBytes(file);
            if (!Contrail.Release.MachO.IsMachO(bytes)) continue;
            machOFiles++;
            var needs = Contrail.Release.MachO.MinimumMacOS(bytes);
            Assert.True(minimum >= needs, $"Info.plist says macOS {minimum} but {Path.GetFileName(file)} needs {needs}");
        }
        Assert.Equal(2, machOFiles);
        Assert.Equal("icns", File.ReadAllText(Path.Combine(contents, "Resources", "contrail.icns"))[..4]);
        // LinkTarget is null for an ordinary folder, so a copy of the resources fails here. The
        // relative target keeps the link valid wherever the bundle is moved.
        Assert.Equal("../Resources", new DirectoryInfo(Path.Combine(contents, "MacOS", "Resources")).LinkTarget);
        Assert.True(File.Exists(Path.Combine(contents, "MacOS", "Resources", "Fonts", "ContrailSans.otf")), "the game finds no font beside its executable");
        // The README must quote the version as the plist spells it, so the unpadded text is used
        // and not the normalised one.
        Assert.Contains("macOS " + plist["LSMinimumSystemVersion"] + " or later", File.ReadAllText(Path.Combine(mac, "README.txt")));

        var windows = builds.Unpack("cross", "win-x64");
        var exe = WindowsExecutable.Read(Path.Combine(windows, "contrail.exe"));
        // Windows opens no console window for a program of this subsystem.
        Assert.Equal(System.Reflection.PortableExecutable.Subsystem.WindowsGui, exe.Subsystem);
        Assert.Equal("Contrail", exe.Version["ProductName"]);
        Assert.Equal("Contrail", exe.Version["FileDescription"]);
        Assert.Equal("Vorla", exe.Version["CompanyName"]);
        Assert.Contains("Vorla", exe.Version["LegalCopyright"]);
        // A prefix match leaves room for a build suffix after the version.
        Assert.StartsWith(ReleaseBuilds.Version, exe.Version["ProductVersion"]);
        Assert.Contains("name=\"Vorla.Contrail\"", exe.Manifest);
        Assert.Contains("PerMonitorV2", exe.Manifest);
        Assert.Contains("\r\n", File.ReadAllText(Path.Combine(windows, "README.txt")));

        foreach (var game in new[] { mac, windows })
        {
            foreach (var name in new[] { "LICENSE", "THIRD-PARTY-NOTICES", "README.txt" })
                Assert.True(File.Exists(Path.Combine(game, name)), $"{Path.GetFileName(game)} has no {name}");
            Assert.Empty(Directory.GetFiles(game, "chars.txt", SearchOption.AllDirectories));
        }
    }

    [NativeToolchainFact]
    public void OneCommitBuiltInTwoFoldersGivesTheSameExecutableAndTheSameArchive()
    {
        var first = builds.Output("clone-a");
        var second = builds.Output("clone-b");
        // The executables are compared before the archives, so a difference in the program itself
        // is reported with both lengths and not just as two unlike checksums.
        var one = File.ReadAllBytes(Path.Combine(builds.Unpack("clone-a"), "contrail"));
        var other = File.ReadAllBytes(Path.Combine(builds.Unpack("clone-b"), "contrail"));
        Assert.True(one.AsSpan().SequenceEqual(other), $"the executables differ ({one.Length} and {other.Length} bytes)");
        Assert.Equal(File.ReadAllText(Path.Combine(first, "SHA256SUMS")), File.ReadAllText(Path.Combine(second, "SHA256SUMS")));
    }

    private static string Sha256(string path)
    {
        using var file = File.OpenRead(path);
        return Convert.ToHexStringLower(SHA256.HashData(file));
    }

    // The plist's top-level keys and their values (true and false as text).
    private static Dictionary<string, string> Plist(string path)
    {
        // A plist dict alternates key and value elements: index 0 is a key, index 1 its value,
        // index 2 the next key.
        var dict = System.Xml.Linq.XDocument.Load(path).Root!.Element("dict")!.Elements().ToArray();
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        // The elements true and false are empty, so their name stands in for their text. A last
        // key without a value is left out, and a repeated key keeps its later value.
        for (int i = 0; i + 1 < dict.Length; i += 2)
            values[dict[i].Value] = dict[i + 1].Name.LocalName is "true" or "false" ? dict[i + 1].Name.LocalName : dict[i + 1].Value;
        return values;
    }

    /// <summary>
    /// The name keeps each run's report and data folder apart; two runs sharing one would also
    /// share saved data.
    /// </summary>
    private JsonElement Play(string exe, string name, params string[] args)
    {
        var report = Path.Combine(Dir, name + "-report.json");
        var (status, _, err) = Bare(exe, [.. args, "--headless", "--data-dir", Path.Combine(Dir, name + "-data"), "--report", report]);
        Assert.True(status == 0, name + " build exited with " + status + ": " + err);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // The clone outlives the document, which is disposed on return.
        return json.RootElement.Clone();
    }

    // As `env -i`: no PATH, no HOME, no DOTNET_ROOT; the program stands on its own.
    private static (int Status, string Out, string Err) Bare(string exe, string[] args, string? display = null)
    {
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Path.GetDirectoryName(exe)! };
        start.Environment.Clear();
        if (display is not null) start.Environment["DISPLAY"] = display;
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both pipes are drained while the program runs; otherwise a child that fills one would
        // block on writing and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail(exe + " did not exit within a minute");
        }
        // The timed wait does not wait for the end of the output; Result does, so the text is
        // complete.
        return (process.ExitCode, output.Result, error.Result);
    }
}
