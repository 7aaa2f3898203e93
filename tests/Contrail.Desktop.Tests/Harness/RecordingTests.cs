/*
 * Records scripted flights, replays them and compares how they end, then gives the parser and the
 * command line recordings that are damaged, oversized, edited or cut short. A recording is text:
 * header lines, one line of ten fields per frame, and an end line with the frame count. Format 2
 * adds save and prefs lines and a SHA-256 checksum; format 1 has none of these and is still read.
 * Each test works in its own RunFolder, whose root holds the scripts, the recordings and the data
 * folders of its runs.
 */
using Contrail.Desktop.Harness;

namespace Contrail.Desktop.Tests.Harness;

/// <summary>Recorded sessions: a run is recorded frame for frame and plays back headless to the same end.</summary>
public sealed class RecordingTests : IDisposable
{
    /// <summary>
    /// Stick and key input change during the flight, so the plane's final position depends on the
    /// recorded input. The waits after the click add up to 2.3 s, about 115 frames at a frame time
    /// of 0.02.
    /// </summary>
    private const string Flight = "until Menu 2\nclick playBtn\nstick 0.7 0.5\nwait 1.2\nkey D\nstick -0.4 0.9\nwait 0.8\nrelease\nwait 0.3\n";

    private readonly RunFolder _run = new("contrail-rec-");

    /// <summary>
    /// Write and the recordings put files straight into the root, so it has to exist before a test
    /// begins.
    /// </summary>
    public RecordingTests() => Directory.CreateDirectory(_run.Root);

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Overwrites a file of the same name, which lets a loop reuse one name for each of its cases.
    /// </summary>
    private string Write(string name, string text)
    {
        var path = Path.Combine(_run.Root, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void AHeadlessRunReplaysToTheSameEndAndAnotherBuildIsNamed()
    {
        var script = Write("fly.txt", Flight);
        var recording = Path.Combine(_run.Root, "fly.rec");
        // The replay below is given neither seed nor frame time, so it can only match if both come
        // from the recording.
        var original = RecordedRun.Execute(_run.Root, "original", "--headless", "--seed", "11", "--dt", "0.02", "--script", script, "--record", recording);
        Assert.Equal(RunResult.Done, original.Status);
        Assert.Equal("Playing", original.Report.GetProperty("screen").GetString());

        var text = File.ReadAllText(recording);
        // The run began on a fresh data folder, so there is no save or preferences to carry, and a
        // dash stands in each place.
        Assert.StartsWith("contrail-recording 2\nbuild " + GameRun.Build + "\nseed 11\nsave -\nprefs -\n", text);
        Assert.Matches("\nend " + original.Report.GetProperty("frames").GetInt32() + " sha256:[0-9a-f]{64}\n$", text);
        Assert.Empty(Directory.GetFiles(_run.Root, "*.tmp"));

        var replay = RecordedRun.Execute(_run.Root, "replay", "--replay", recording);
        Assert.Equal(RunResult.Done, replay.Status);
        RecordedRun.AssertSame(original, replay);
        // No warnings here means that the single warning of the next replay comes from the changed
        // build line.
        Assert.Equal(0, replay.Report.GetProperty("log").GetProperty("warnings").GetInt32());

        // A recording from another build still plays, after a warning that says so.
        var other = Write("other.rec", Resealed(text.Replace("build " + GameRun.Build, "build Contrail 0.9.0+elsewhere")));
        var foreign = RecordedRun.Execute(_run.Root, "foreign", "--replay", other);
        Assert.Equal(RunResult.Done, foreign.Status);
        RecordedRun.AssertSame(original, foreign);
        Assert.Equal(1, foreign.Report.GetProperty("log").GetProperty("warnings").GetInt32());
    }

    // The recording as its writer would have sealed it: the checksum of every line but comments and the end.
    private static string Resealed(string text)
    {
        // The build line is under the checksum, so a recording with another build name has to be
        // sealed again or it would be refused as changed. Splitting and joining on the same
        // character keeps the final newline, as the last element is empty.
        var lines = text.Split('\n');
        int end = Array.FindIndex(lines, l => l.StartsWith("end ", StringComparison.Ordinal));
        // Each line is hashed with its newline. Blank lines and comments are left out, so they do
        // not affect the seal.
        var sealedLines = lines[..end].Where(l => l.Length > 0 && l[0] != '#').Select(l => l + "\n");
        var hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(string.Concat(sealedLines)));
        // The search starts at index 4, just past "end ", and finds the space after the count:
        // "end 115 sha256:..." is cut at index 7 to "end 115" before the new hash is added.
        lines[end] = lines[end][..lines[end].IndexOf(' ', 4)] + " sha256:" + Convert.ToHexStringLower(hash);
        return string.Join("\n", lines);
    }

    private const string Header = "contrail-recording 1\nbuild Contrail 1\nseed 0\n";
    /// <summary>
    /// Ten fields separated by spaces. The messages below name the first five dt, width, height,
    /// dpi and pointerX, the seventh buttons, the eighth stickX and the last keys.
    /// </summary>
    private const string Frame = "0.016666668 540 900 96 270 450 1 0 0 -\n";

    [Theory]
    [InlineData("", "no header")]
    [InlineData("contrail-recording 3\nbuild x\nseed 0\nend 0\n", "line 1 names a recording format this build does not read")]
    [InlineData("hello\n", "line 1 is not 'contrail-recording 2'")]
    [InlineData("contrail-recording 2\nbuild x\nseed 0\nsave -\n", "no header")]
    [InlineData("contrail-recording 2\nbuild x\nseed 0\nsave !!\nprefs -\nend 0 sha256:00\n", "line 4 should be 'save -' or 'save BASE64'")]
    [InlineData("contrail-recording 2\nbuild x\nseed 0\nsave -\nprefs -\nend 0\n", "line 6 should be 'end 0 sha256:HEX'")]
    [InlineData("contrail-recording 1\nseed 0\n", "line 2 should be 'build NAME VERSION'")]
    [InlineData("contrail-recording 1\nbuild x\nseed many\n", "line 3 should be 'seed N'")]
    [InlineData(Header + Frame + "end 2\n", "line 5 should be 'end 1'")]
    [InlineData(Header + Frame + "end 1\n" + Frame, "line 6 follows the 'end' line")]
    [InlineData(Header + "0.016 540 900 96 270 450 1 0 0\nend 1\n", "line 4 should have 10 fields")]
    [InlineData(Header + "NaN 540 900 96 270 450 1 0 0 -\nend 1\n", "line 4 has a bad dt")]
    [InlineData(Header + "2 540 900 96 270 450 1 0 0 -\nend 1\n", "line 4 has a bad dt")]
    [InlineData(Header + "0.016 0 900 96 270 450 1 0 0 -\nend 1\n", "line 4 has a bad width")]
    [InlineData(Header + "0.016 540 99999 96 270 450 1 0 0 -\nend 1\n", "line 4 has a bad height")]
    [InlineData(Header + "0.016 540 900 -1 270 450 1 0 0 -\nend 1\n", "line 4 has a bad dpi")]
    [InlineData(Header + "0.016 540 900 96 1e30 450 1 0 0 -\nend 1\n", "line 4 has a bad pointerX")]
    [InlineData(Header + "0.016 540 900 96 270 450 8 0 0 -\nend 1\n", "line 4 has a bad buttons")]
    [InlineData(Header + "0.016 540 900 96 270 450 1 1.5 0 -\nend 1\n", "line 4 has a bad stickX")]
    [InlineData(Header + "0.016 540 900 96 270 450 1 0 0 512\nend 1\n", "line 4 has a bad keys")]
    [InlineData(Header + "0.016 540 900 96 270 450 1 0 0 9,4\nend 1\n", "line 4 has a bad keys")]
    [InlineData(Header + "0.016 540 900 96 270 450 1 0 0 -4\nend 1\n", "line 4 has a bad keys")]
    public void ADamagedRecordingIsRefusedNamingTheLine(string text, string message)
    {
        Assert.False(SessionRecording.TryParse(text, out var recording, out var error));
        Assert.Null(recording);
        Assert.Contains(message, error);
    }

    [Fact]
    public void RecordingsAreCappedAndReplayTakesNoScriptSeedOrFrameTime()
    {
        // One character over the cap. The line is also short of fields, so the message shows that
        // length is checked first.
        Assert.False(SessionRecording.TryParse(Header + new string('1', SessionFormat.MaxLineLength + 1) + "\n", out _, out var error));
        Assert.Contains("line 4 is longer than", error);

        // Read to the byte cap, whatever length the file claims.
        var huge = Path.Combine(_run.Root, "huge.rec");
        // SetLength gives the file its size without the test writing any content, one byte past
        // the cap.
        using (var stream = File.Create(huge)) stream.SetLength(SessionFormat.MaxFileBytes + 1);
        Assert.False(SessionRecording.TryRead(huge, out _, out error));
        Assert.Contains("is larger than 64 MiB", error);

        // The comment and the blank line between the frames are skipped and not counted, so the
        // end line says 2.
        var good = Write("good.rec", Header + Frame + "# a comment\n\n" + Frame + "end 2\n");
        Assert.True(SessionRecording.TryRead(good, out var recording, out error), error);
        Assert.Equal(2, recording!.frames.Length);
        Assert.Equal(1, recording.frames[1].input.buttons);

        var script = Write("s.txt", "wait 1\n");
        // The third case puts --dt before --replay, so the refusal must not depend on the order of
        // the options.
        foreach (var (args, message) in new[]
        {
            (new[] { "--replay", good, "--script", script }, "takes no --script"),
            (new[] { "--replay", good, "--seed", "3" }, "takes its seed and frame times from the recording"),
            (new[] { "--dt", "0.02", "--replay", good }, "takes its seed and frame times from the recording"),
            (new[] { "--replay", Path.Combine(_run.Root, "missing.rec") }, "--replay: cannot read"),
        })
        {
            Assert.False(CommandLine.TryParse(args, _ => true, out _, out error));
            Assert.Contains(message, error);
        }
    }

    [Fact]
    public void AnEditedRecordingIsRefusedAndOneCutShortByAKillPlaysAsFarAsItGoes()
    {
        var recording = Path.Combine(_run.Root, "fly.rec");
        var original = RecordedRun.Execute(_run.Root, "original", "--headless", "--seed", "11", "--script", Write("fly.txt", Flight), "--record", recording);
        Assert.Equal(RunResult.Done, original.Status);
        var text = File.ReadAllText(recording);
        var lines = text.Split('\n');
        // Frame lines begin with the digits of their dt, while header and end lines begin with a
        // letter, so the first digit marks the first frame.
        int firstFrame = Array.FindIndex(lines, l => l.Length > 0 && char.IsAsciiDigit(l[0]));

        // Replaces one line, or removes it when given null, then corrects the count on the end
        // line but keeps the old hash. Without the new count, a removed frame would already show
        // as a wrong total and the checksum would not be what is tested.
        string Edited(int index, string? line)
        {
            var copy = lines.ToList();
            if (line is null) copy.RemoveAt(index);
            else copy[index] = line;
            int frames = copy.Count(l => l.Length > 0 && char.IsAsciiDigit(l[0]));
            int end = copy.FindIndex(l => l.StartsWith("end ", StringComparison.Ordinal));
            copy[end] = "end " + frames + copy[end][copy[end].IndexOf(' ', 4)..];
            return string.Join("\n", copy);
        }

        // Edits a reader could not tell from the recording itself, but for its checksum.
        foreach (var (what, edited) in new[]
        {
            ("the seed", text.Replace("\nseed 11\n", "\nseed 12\n")),
            ("the starting save", text.Replace("\nsave -\n", "\nsave AAAA\n")),
            ("a frame", Edited(firstFrame + 5, lines[firstFrame + 5].Replace(" 540 900 ", " 541 900 "))),
            ("a frame taken out", Edited(firstFrame + 5, null)),
        })
        {
            // Replace returns the text unchanged when it finds nothing; this catches an edit that
            // did not take place, such as when the frames are not 540 by 900.
            Assert.NotEqual(text, edited);
            Assert.False(CommandLine.TryParse(["--replay", Write("edited.rec", edited)], _ => true, out _, out var error), what + " was edited unnoticed");
            Assert.Contains("changed after it was made", error);
        }

        // Killed mid-line: the whole frames before the cut play, after a warning that says so.
        int kept = 40;
        // Keeps the header, 40 whole frames and the first 7 characters of the 41st, with no
        // newline and no end line. The flight must therefore last more than 40 frames.
        var cut = string.Join("\n", lines[..(firstFrame + kept)]) + "\n" + lines[firstFrame + kept][..7];
        var replay = RecordedRun.Execute(_run.Root, "cut", "--replay", Write("cut.rec", cut));
        Assert.Equal(RunResult.Done, replay.Status);
        Assert.Equal(kept, replay.Report.GetProperty("frames").GetInt32());
        // With the end line gone there is no checksum to compare, so the recording is accepted and
        // the warning is what tells the player it is incomplete.
        Assert.Equal(1, replay.Report.GetProperty("log").GetProperty("warnings").GetInt32());
    }

    [Fact]
    public void ARunRecordsNoMoreFramesThanAReplayReadsAndSaysWhereItStopped()
    {
        var path = Path.Combine(_run.Root, "long.rec");
        var log = new Contrail.Engine.LogCapture();
        // Sinks are registered globally, so the finally block has to take this one out even when
        // recording throws.
        Contrail.Engine.Debug.AddSink(log);
        try
        {
            // The save is passed as present and the preferences as absent, which is why the file
            // reads back with three save bytes and null prefs.
            using var recorder = new SessionRecorder(path, "Contrail 1", 0, [1, 2, 3], true, [], false, maxFrames: 5);
            // Eight frames against a cap of five: the last three are dropped.
            for (int i = 0; i < 8; i++) recorder.Record(1f / 60f);
            recorder.Finish();
        }
        finally
        {
            Contrail.Engine.Debug.RemoveSink(log);
        }

        Assert.True(SessionRecording.TryRead(path, out var recording, out var error), error);
        Assert.Equal(5, recording!.frames.Length);
        // Stopping at the cap still writes a proper end line, so the file does not count as cut
        // short.
        Assert.False(recording.cutShort);
        Assert.Equal(new byte[] { 1, 2, 3 }, recording.save);
        Assert.Null(recording.prefs);
        // Three frames were dropped, but the warning is given once and not for each of them.
        Assert.Equal(1, log.Count("the most frames a recording may", Contrail.Engine.LogLevel.Warning));
    }
}
