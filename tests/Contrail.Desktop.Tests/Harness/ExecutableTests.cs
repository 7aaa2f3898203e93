/*
 * Runs the built game as a separate process and judges it from outside, by its exit status, its
 * console text and the files it leaves. Short runs go through Contrail, which waits for the exit
 * and returns the status with both output streams. Tests that must act on a running game hold a
 * GameProcess themselves, some of them through StartLongRun, which returns only once the save
 * exists. An optional callback changes the ProcessStartInfo before the start, for environment
 * variables, redirected input or another user. The statuses checked are 0 for a normal end, 1
 * without a usable display, 2 for bad input and 4 for an unwritten report.
 */
using System.Diagnostics;
using System.Runtime.Versioning;

namespace Contrail.Desktop.Tests.Harness;

/// <summary>The built <c>contrail</c> program, run as a user runs it: its exit statuses and what it writes.</summary>
public sealed class ExecutableTests : IDisposable
{
    private readonly RunFolder _run = new("contrail-exe-");

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The null selects the overload with the callback, since a string array cannot be one element
    /// of the params list. Inside this class the name Contrail means these methods, so code further
    /// down reaches the namespace through global::.
    /// </summary>
    private static (int Status, string Out, string Err) Contrail(params string[] args) => Contrail(null, args);

    private static (int Status, string Out, string Err) Contrail(Action<ProcessStartInfo>? adjust, params string[] args)
    {
        using var game = new GameProcess(args, adjust);
        int status = game.WaitForExit();
        return (status, game.Output, game.Error);
    }

    /// <summary>Starts a headless game that runs until it is told to stop, and waits until it holds its data folder.</summary>
    private static GameProcess StartLongRun(string data, string report)
    {
        var game = new GameProcess(["--headless", "--data-dir", data, "--frames", "100000000", "--report", report]);
        // The save appearing is the sign that the game is up and holds the folder. The loop looks
        // every 20 ms and gives up early if the process has already ended.
        var save = Path.Combine(data, "GameInfo.dat");
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!File.Exists(save) && !game.Process.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(20);
        if (File.Exists(save)) return game;
        // Left running, it would play its hundred million frames at full speed long after the test.
        game.Dispose();
        Assert.Fail("the long run did not start within 30 s");
        // Never reached, because Assert.Fail throws; the compiler still wants a value here.
        return null!;
    }

    [Theory]
    [InlineData("--frames", "ten", "--frames needs")]
    [InlineData("--warp", "", "unknown option '--warp'")]
    [InlineData("--script", "BAD", "script line 2: unknown command 'fly'")]
    public void BadInputIsNamedAndNothingIsWritten(string option, string value, string message)
    {
        Directory.CreateDirectory(_run.Root);
        var data = Path.Combine(_run.Root, "data");
        var report = Path.Combine(_run.Root, "report.json");
        if (value == "BAD")
        {
            value = Path.Combine(_run.Root, "bad.txt");
            File.WriteAllText(value, "wait 1\nfly away\n");
        }
        var args = new List<string> { "--headless", "--data-dir", data, "--report", report, option };
        // An empty value means the option is passed alone, as with --warp.
        if (value.Length > 0) args.Add(value);

        var (status, _, err) = Contrail([.. args]);

        Assert.Equal(2, status);
        Assert.Contains(message, err);
        // The data folder and the report are named before the bad option, yet neither may appear:
        // the whole command line and script are checked before anything is created.
        Assert.False(Directory.Exists(data));
        Assert.False(File.Exists(report));
    }

    /// <summary>
    /// These are forms that .NET's Enum.TryParse accepts for an enum, a number or a comma-separated
    /// list, so parsing key names with it alone would let them through. The valid "key Space" on
    /// the first line shows that plain names still work.
    /// </summary>
    [Theory]
    [InlineData("A,B")]
    [InlineData("65")]
    [InlineData("Space,Tab")]
    public void AKeyIsNamedByItsNameAloneNotByANumberOrAList(string key)
    {
        Directory.CreateDirectory(_run.Root);
        var script = Path.Combine(_run.Root, "keys.txt");
        File.WriteAllText(script, "key Space\nkey " + key + "\n");

        var (status, _, err) = Contrail("--headless", "--data-dir", Path.Combine(_run.Root, "data"), "--script", script);

        Assert.Equal(2, status);
        Assert.Contains("script line 2: unknown key '" + key + "'", err);
    }

    [Fact]
    public void HelpVersionAndAShortHeadlessRun()
    {
        var help = Contrail("--help");
        Assert.Equal(0, help.Status);
        Assert.Contains("--script FILE", help.Out);
        var version = Contrail("--version");
        Assert.Equal(0, version.Status);
        Assert.StartsWith("contrail ", version.Out);

        var data = Path.Combine(_run.Root, "data");
        var run = Contrail("--headless", "--data-dir", data, "--frames", "30", "--report", Path.Combine(_run.Root, "r.json"));
        Assert.Equal(0, run.Status);
        Assert.True(File.Exists(Path.Combine(data, "GameInfo.dat")));
        Assert.True(File.Exists(Path.Combine(data, "contrail.log")));
        // The run must stop after exactly the number of frames asked for. The search text includes
        // the space after the colon, so it also depends on the report being written indented.
        Assert.Contains("\"frames\": 30", File.ReadAllText(Path.Combine(_run.Root, "r.json")));
    }

    [Fact]
    public void AScriptFromAPipeComesThroughStandardInput()
    {
        Directory.CreateDirectory(_run.Root);
        var report = Path.Combine(_run.Root, "report.json");
        using (var game = new GameProcess(["--headless", "--data-dir", Path.Combine(_run.Root, "data"), "--script", "-", "--report", report],
                   s => s.RedirectStandardInput = true))
        {
            game.Process.StandardInput.Write("until Menu 2\nclick playBtn\nwait 0.5\n");
            // Closing the pipe sends the end of input. A reader that takes the script to its end
            // would otherwise keep waiting.
            game.Process.StandardInput.Close();
            Assert.True(game.WaitForExit() == 0, game.Error);
        }
        Assert.Contains("\"screen\": \"Playing\"", File.ReadAllText(report));
    }

    [LinuxFact]
    public void AScriptFromADeviceIsRefused()
    {
        // /dev/zero never ends, so the refusal has to come before the content is read.
        var device = Contrail("--headless", "--script", "/dev/zero");
        Assert.Equal(2, device.Status);
        Assert.Contains("--script: '/dev/zero' is not a regular file", device.Err);
    }

    // Every file in a folder and its bytes, to tell that a run left it exactly as it was.
    private static string[] Snapshot(string folder) =>
        [.. Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => Path.GetRelativePath(folder, f) + ":" + Convert.ToHexString(File.ReadAllBytes(f)))];

    [Fact]
    public void AReplayStartsFromTheRecordedProgressAndLeavesTheReplayersDataFolderByteIdentical()
    {
        Directory.CreateDirectory(_run.Root);
        string Script(string name, string text) { var p = Path.Combine(_run.Root, name); File.WriteAllText(p, text); return p; }
        var player = Path.Combine(_run.Root, "player");
        // This first run is played until it is lost, so the save holds a best score above zero
        // before the recording starts.
        var lost = Contrail("--headless", "--data-dir", player, "--script", Script("lose.txt", "until Menu 2\nclick playBtn\nuntil GameOver 30\nwait 0.5\n"));
        Assert.True(lost.Status == 0, lost.Err);
        var recording = Path.Combine(_run.Root, "bug.rec");
        var recordedReport = Path.Combine(_run.Root, "recorded.json");
        // The recorded run only waits in the menu, so the best score in its report can come only
        // from the save. A replay can match it only if the recording carries that starting
        // progress.
        var recorded = Contrail("--headless", "--data-dir", player, "--script", Script("menu.txt", "until Menu 2\nwait 0.5\n"), "--record", recording, "--report", recordedReport);
        Assert.True(recorded.Status == 0, recorded.Err);

        // The developer's own progress, in the per-user folder a replay would otherwise use.
        var home = Path.Combine(_run.Root, "xdg");
        var own = Path.Combine(home, "contrail");
        // A run without --data-dir uses the contrail folder under XDG_DATA_HOME, which gives that
        // folder a save and a log of its own to compare later.
        Assert.Equal(0, Contrail(s => s.Environment["XDG_DATA_HOME"] = home, "--headless", "--frames", "30").Status);
        var before = Snapshot(own);
        var replayReport = Path.Combine(_run.Root, "replayed.json");
        // Again no --data-dir, so the replay has the user's own folder within reach and must still
        // leave it unchanged.
        var replayed = Contrail(s => s.Environment["XDG_DATA_HOME"] = home, "--replay", recording, "--report", replayReport);

        Assert.True(replayed.Status == 0, replayed.Err);
        Assert.Equal(before, Snapshot(own));
        using var expected = System.Text.Json.JsonDocument.Parse(File.ReadAllText(recordedReport));
        using var actual = System.Text.Json.JsonDocument.Parse(File.ReadAllText(replayReport));
        Assert.True(expected.RootElement.GetProperty("progress").GetProperty("hiScore").GetInt32() > 0);
        // The raw JSON text is compared, so the order of properties and the way numbers are
        // written must match as well as the values.
        foreach (var key in new[] { "frames", "screen", "progress", "analytics" })
            Assert.Equal(expected.RootElement.GetProperty(key).GetRawText(), actual.RootElement.GetProperty(key).GetRawText());
    }

    // A write cut short by a full disk, made here by a file-size limit (its signal ignored, so the write fails instead).
    [Fact]
    public async Task AnAnalyticsRecordThatDoesNotFitIsTakenBackAndTheRunGoesOn()
    {
        // The size limit is set with Linux's prlimit, so anywhere else the test returns at once.
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/prlimit")) return;
        var data = Path.Combine(_run.Root, "data");
        Directory.CreateDirectory(data);
        var records = Path.Combine(data, "analytics.jsonl");
        const int Limit = 1_000_000;
        // The file starts at 999,950 bytes, which leaves 50 under the limit. A longer record fits
        // only in part, and that is the cut-short write wanted here.
        var before = new byte[Limit - 50];
        Array.Fill(before, (byte)'#');
        // Ends the filler with a line break, so that the next record would start on a line of its
        // own.
        before[^1] = (byte)'\n';
        File.WriteAllBytes(records, before);

        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("-c");
        // With bash -c the first argument after the command is $0 and the next is $1, here the
        // program and the data folder. The ignored signal stays ignored across exec, and exec
        // replaces the shell, so the exit code read below is the game's own.
        start.ArgumentList.Add("trap '' XFSZ; exec prlimit --fsize=" + Limit + " dotnet \"$0\" --headless --frames 5 --data-dir \"$1\"");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "contrail.dll"));
        start.ArgumentList.Add(data);
        // The runtime's own double-mapped code memory is a file too, and would pass the limit.
        start.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs. If they were read only after the wait, a
        // full pipe could block the game and it would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "contrail did not exit");

        Assert.Equal(0, process.ExitCode);
        // The part of the record that did fit must be gone again, leaving the original 999,950
        // bytes.
        Assert.Equal(before, File.ReadAllBytes(records));
        Assert.Contains("Analytics records cannot be written", await error + await output);
    }

    [Fact]
    public void ADataFolderThatCannotBeMadeIsNamedOnTheConsoleAndTheRunGoesOn()
    {
        Directory.CreateDirectory(_run.Root);
        var blocker = Path.Combine(_run.Root, "a-file");
        File.WriteAllText(blocker, "");
        // A folder cannot be made beneath a regular file, not even by root, so this fails whoever
        // runs the tests.
        var data = Path.Combine(blocker, "data");

        var run = Contrail("--headless", "--data-dir", data, "--frames", "5");

        Assert.Equal(0, run.Status);
        Assert.Contains("The data folder " + data + " cannot be created", run.Err);
    }

    // The window library ends the process with a signal on a display it cannot use; each case must end in exit 1
    // with a message naming the variable and suggesting --headless instead.
    [LinuxTheory]
    [InlineData(null, null, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":93", null, "DISPLAY=\":93\" cannot be used")]
    [InlineData("garbage", null, "DISPLAY=\"garbage\" cannot be used")]
    [InlineData(null, "wayland-0", "Wayland-only session (WAYLAND_DISPLAY is set, DISPLAY is not)")]
    public void WithoutAUsableDisplayTheWindowIsNotOpenedAndTheMessageSuggestsHeadless(string? display, string? wayland, string message)
    {
        var run = Contrail(start =>
        {
            // Both variables are removed first, so the display of the machine running the tests
            // cannot leak in. A null in the row then means that the variable stays unset.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            if (display is not null) start.Environment["DISPLAY"] = display;
            if (wayland is not null) start.Environment["WAYLAND_DISPLAY"] = wayland;
        }, "--data-dir", Path.Combine(_run.Root, "data"), "--frames", "5");

        Assert.Equal(1, run.Status);
        Assert.Contains(message, run.Err);
        Assert.Contains("--headless", run.Err);
    }

    [LinuxFact]
    public void SigtermEndsTheRunLikeCtrlCWithTheReportWritten()
    {
        var data = Path.Combine(_run.Root, "data");
        var report = Path.Combine(_run.Root, "r.json");
        using var game = StartLongRun(data, report);
        game.Terminate();
        // The exit code must be 0, so the game has to handle the signal and finish in order
        // instead of being killed by it.
        Assert.Equal(0, game.WaitForExit(30_000));
        Assert.Contains("\"frames\"", File.ReadAllText(report));
    }

    [LinuxFact]
    public void ASecondCopyOnTheSameDataFolderSaysSoPlaysAndWritesNothingThere()
    {
        var data = Path.Combine(_run.Root, "data");
        using var first = StartLongRun(data, Path.Combine(_run.Root, "first.json"));
        try
        {
            // Save and log are read while the first game holds the folder, as the state the second
            // copy must not change.
            byte[] save = File.ReadAllBytes(Path.Combine(data, "GameInfo.dat"));
            string log = File.ReadAllText(Path.Combine(data, "contrail.log"));
            var script = Path.Combine(_run.Root, "sound.txt");
            // Switching the sound changes the progress, so the second copy has something it would
            // normally save. Its report must show the change while the save on disk stays the
            // same.
            File.WriteAllText(script, "until Menu 1\nclick soundBtn\nwait 0.2\n");

            var second = Contrail("--headless", "--data-dir", data, "--script", script, "--report", Path.Combine(_run.Root, "second.json"));

            Assert.Equal(0, second.Status);
            Assert.Contains("another copy of the game", second.Err);
            Assert.Equal(save, File.ReadAllBytes(Path.Combine(data, "GameInfo.dat")));
            // The first game is still running and may add lines to its log, so only the earlier
            // part has to match.
            Assert.StartsWith(log, File.ReadAllText(Path.Combine(data, "contrail.log")));
            Assert.False(File.Exists(Path.Combine(data, "contrail-prev.log")));
            var report = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(_run.Root, "second.json"))).RootElement;
            Assert.False(report.GetProperty("progress").GetProperty("isMusicOn").GetBoolean());
            Assert.True(report.GetProperty("log").GetProperty("warnings").GetInt32() >= 1);
        }
        finally
        {
            // Stops the first game even when a check above fails. Its clean exit is then checked
            // outside the block, so that it cannot hide the earlier failure.
            first.Terminate();
        }
        Assert.Equal(0, first.WaitForExit(30_000));
    }

    [LinuxFact]
    [SupportedOSPlatform("linux")]
    public void ASaveThatCannotBeReadIsLeftInPlaceAndTheRunSaysWhy()
    {
        // A file its reader may not open: as another user when the tests run as root, who could read anything.
        bool root = HostileFolder.IsRoot;
        var home = Path.Combine(_run.Root, "home");
        var data = Path.Combine(home, "data");
        Directory.CreateDirectory(data);
        var save = Path.Combine(data, "GameInfo.dat");
        var record = new global::GameData();
        record.setIsMusicOn(true);
        // A first start has 10 stars, so 77 makes it plain in the report whether this save was
        // loaded.
        record.setStars(77);
        record.setSkinUnlocked([true, false, false, false, false]);
        // The bytes are a properly encoded save, so the file permissions are the only reason it
        // cannot be read.
        File.WriteAllBytes(save, global::Contrail.Game.GameDataCodec.Encode(record));
        byte[] before = File.ReadAllBytes(save);
        var report = Path.Combine(home, "r.json");
        File.SetUnixFileMode(save, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        if (root)
        {
            // The folders go to the other user but the save does not. It stays with root and is
            // readable by its owner only, so the game can write beside it and cannot open it. The
            // mode set below is 755, which lets other users pass through the root folder.
            foreach (var path in new[] { _run.Root, home, data }) Chown(path);
            File.SetUnixFileMode(_run.Root, (UnixFileMode)0b111_101_101);
        }
        else
        {
            // Without any permission bits even the file's owner is refused, so no change of user
            // is needed here.
            File.SetUnixFileMode(save, UnixFileMode.None);
        }

        var run = Contrail(start =>
        {
            if (!root) return;
            // The arguments are copied before the list is cleared, then put back behind setpriv
            // and dotnet, so the same command runs as user 65534. HOME is moved as well, to a
            // folder that this user owns.
            var args = start.ArgumentList.ToList();
            start.FileName = "setpriv";
            start.ArgumentList.Clear();
            foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet" }.Concat(args)) start.ArgumentList.Add(a);
            start.Environment["HOME"] = home;
            start.Environment["DOTNET_CLI_HOME"] = home;
        }, "--headless", "--data-dir", data, "--frames", "10", "--report", report);

        // Gives the right to read back, because the check below has to open the file.
        if (!root) File.SetUnixFileMode(save, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.True(run.Status == 0, run.Err);
        Assert.Contains("cannot be read", run.Err);
        Assert.Contains(save, run.Err);
        Assert.Equal(before, File.ReadAllBytes(save));
        // A save that cannot be opened must not be treated as a damaged one, so no copy may be set
        // aside.
        Assert.Empty(global::Contrail.Engine.SafeFile.DamagedCopiesOf(save));
        var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        // 10 and not 77: the game went on with the progress of a first start.
        Assert.Equal(10, json.GetProperty("progress").GetProperty("stars").GetInt32());
        Assert.True(json.GetProperty("log").GetProperty("warnings").GetInt32() >= 1);
    }

    /// <summary>
    /// These ids must be the same as the ones given to setpriv, or the game could not write to its
    /// own folders.
    /// </summary>
    private static void Chown(string path) => Tool.Succeed("chown", "65534:65534", path);

    [Fact]
    public void AReportThatCannotBeWrittenExitsFour()
    {
        Directory.CreateDirectory(_run.Root);
        var blocker = Path.Combine(_run.Root, "a-file");
        File.WriteAllText(blocker, "");

        // The report's path lies beneath a regular file, so it cannot be created. The data folder
        // is fine and the run itself succeeds, so status 4 comes from the report alone.
        var run = Contrail("--headless", "--data-dir", Path.Combine(_run.Root, "data"), "--frames", "3", "--report", Path.Combine(blocker, "r.json"));

        Assert.Equal(4, run.Status);
        Assert.Contains("cannot write the report", run.Err);
    }
}
