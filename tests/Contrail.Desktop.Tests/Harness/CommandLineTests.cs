/*
 * Checks which command lines and scripts the parsers accept, and the message they give when they
 * refuse one. Most tests hand strings straight to CommandLine.TryParse or ScriptParser.TryParse,
 * with Known as the test for key names, and compare the whole parsed value or part of the error.
 * The two Linux tests first build a temporary folder holding a FIFO, a link, a folder or a plain
 * file, pass its path as an option, and delete the folder in a finally block. No game is started,
 * so every refusal seen here happens while parsing.
 */
using Contrail.Desktop.Harness;

namespace Contrail.Desktop.Tests.Harness;

public sealed class CommandLineTests
{
    /// <summary>
    /// Both parsers take the key check as a delegate. With only these two names known, "key F"
    /// parses and "key Q" fails, whatever keys the game itself has.
    /// </summary>
    private static bool Known(string key) => key is "F" or "Escape";

    [Fact]
    public void EveryOptionIsRead()
    {
        Assert.True(CommandLine.TryParse(
            ["--data-dir", "/tmp/d", "--headless", "--frames", "120", "--dt", "0.02", "--seed", "-7", "--report", "r.json", "--screenshot", "s.png", "--lang", "zh"],
            Known, out var o, out var error), error);
        // The whole options value is compared, so an argument that also changed some other
        // property would fail the test.
        Assert.Equal(new RunOptions { DataDir = "/tmp/d", Headless = true, Frames = 120, Dt = 0.02f, Seed = -7, ReportPath = "r.json", ScreenshotPath = "s.png", Language = Engine.Language.Chinese }, o);
    }

    [Fact]
    public void TheWindowsSizeAndFullScreenAreRead()
    {
        Assert.True(CommandLine.TryParse(["--window", "1000x800", "--fullscreen"], Known, out var o, out var error), error);
        // Properties not listed keep their defaults on both sides, so this also shows that the two
        // options leave everything else alone.
        Assert.Equal(new RunOptions { Window = (1000, 800), FullScreen = true }, o);
    }

    /// <summary>
    /// The rows cover a missing value, a malformed one and one outside the accepted range.
    /// "--window 50x800" and "--window 1000x99999" are well formed but too small and too large.
    /// "--data-dir --headless" shows that a following option is not taken as the path.
    /// </summary>
    [Theory]
    [InlineData("--fast", "unknown option '--fast'")]
    [InlineData("--window", "--window needs a size WxH")]
    [InlineData("--window 1000", "--window needs a size WxH")]
    [InlineData("--window 1000x", "--window needs a size WxH")]
    [InlineData("--window x800", "--window needs a size WxH")]
    [InlineData("--window 1000x-800", "--window needs a size WxH")]
    [InlineData("--window 50x800", "--window needs a size WxH")]
    [InlineData("--window 1000x99999", "--window needs a size WxH")]
    [InlineData("--frames", "--frames needs")]
    [InlineData("--frames -1", "--frames needs")]
    [InlineData("--frames ten", "--frames needs")]
    [InlineData("--dt 0", "--dt needs")]
    [InlineData("--dt NaN", "--dt needs")]
    [InlineData("--dt 5", "--dt needs")]
    [InlineData("--dt 1e-30", "--dt needs a frame time in seconds, from 0.001 to 1")]
    [InlineData("--dt 0.0009", "--dt needs")]
    [InlineData("--seed 1.5", "--seed needs")]
    [InlineData("--lang", "--lang needs en or zh")]
    [InlineData("--lang fr", "--lang needs en or zh")]
    [InlineData("--lang ZH", "--lang needs en or zh")]
    [InlineData("--lang zh_CN", "--lang needs en or zh")]
    [InlineData("--report", "--report needs a path")]
    [InlineData("--data-dir --headless", "--data-dir needs a path")]
    [InlineData("--script /no/such/file.txt", "--script: cannot read")]
    public void BadOptionsAreNamed(string args, string message)
    {
        // Splitting at spaces turns "--dt 0" into an option and its value, while "--frames" alone
        // becomes a single argument, which is the missing-value case. A row can therefore not hold
        // a value with a space in it.
        Assert.False(CommandLine.TryParse(args.Split(' '), Known, out _, out var error));
        // Several rows give only the start of the message, so the rest of its wording is free to
        // change.
        Assert.Contains(message, error);
    }

    [Fact]
    public void ScriptCommandsParse()
    {
        const string text = """
            # a comment line
            wait 2.5
            click playBtn   # trailing comment
            stick 0.5 -1
            release
            key F
            swipe shopScroll -300
            until GameOver 20
            """;
        Assert.True(ScriptParser.TryParse(text, Known, out var commands, out var error), error);
        Assert.Equal<ScriptCommand>(
        [
            new ScriptCommand.Wait(2, 2.5f), new ScriptCommand.Click(3, "playBtn"), new ScriptCommand.Stick(4, 0.5f, -1f),
            new ScriptCommand.Release(5), new ScriptCommand.Key(6, "F"), new ScriptCommand.Swipe(7, "shopScroll", -300f),
            new ScriptCommand.Until(8, "GameOver", 20f),
        ], commands);
    }

    [Theory]
    [InlineData("jump 3", "script line 1: unknown command 'jump'")]
    [InlineData("wait", "script line 1: 'wait' takes 1 argument")]
    [InlineData("wait -1", "seconds must be between")]
    [InlineData("wait soon", "'soon' is not a number")]
    [InlineData("stick 2 0", "stick values must be within -1..1")]
    [InlineData("stick 0", "'stick' takes 2 arguments")]
    [InlineData("release now", "'release' takes 0 arguments")]
    [InlineData("key Q", "unknown key 'Q'")]
    [InlineData("until Victory 5", "unknown screen 'Victory'")]
    [InlineData("\n\nclick", "script line 3:")]
    public void BadScriptLinesAreNamed(string text, string message)
    {
        Assert.False(ScriptParser.TryParse(text, Known, out _, out var error));
        Assert.Contains(message, error);
    }

    // What may already be at a report's, a screenshot's or a recording's path; each one is refused and left exactly as it was.
    public static readonly TheoryData<string> OutputsRefused = new()
    {
        "a folder", "a FIFO", "a link to /dev/full", "a link to a file", "the save in the data folder", "a new file in the data folder",
        "a new file in the data folder through a linked folder",
    };

    [LinuxTheory]
    [MemberData(nameof(OutputsRefused))]
    public void AReportScreenshotOrRecordingOverAnythingButAPlainFileOrAmongTheGamesFilesIsRefused(string thing)
    {
        var root = Directory.CreateTempSubdirectory("contrail-out-").FullName;
        try
        {
            var data = Path.Combine(root, "data");
            Directory.CreateDirectory(data);
            // This path lies beside the data folder, so the first four cases are refused for what
            // stands at the path. The later cases move it inside the data folder, where the place
            // alone is reason enough.
            var path = Path.Combine(root, "out");
            switch (thing)
            {
                case "a folder": Directory.CreateDirectory(path); break;
                case "a FIFO": HostileFolder.MakeFifo(path); break;
                case "a link to /dev/full": File.CreateSymbolicLink(path, "/dev/full"); break;
                case "a link to a file":
                    File.WriteAllText(Path.Combine(root, "target"), "mine");
                    File.CreateSymbolicLink(path, Path.Combine(root, "target"));
                    break;
                case "the save in the data folder":
                    path = Path.Combine(data, "GameInfo.dat");
                    File.WriteAllText(path, "a save");
                    break;
                case "a new file in the data folder": path = Path.Combine(data, "report.json"); break;
                // The last case reaches the data folder through a link: the path reads
                // root/linked/report.json but leads to data/report.json. Comparing the two paths
                // as text would not find the match.
                default:
                    Directory.CreateSymbolicLink(Path.Combine(root, "linked"), data);
                    path = Path.Combine(root, "linked", "report.json");
                    break;
            }
            // Taken before parsing and compared afterwards, so a refusal that created, removed or
            // replaced something at the path would show.
            var kind = Contrail.Engine.SafeFile.KindOf(path);

            foreach (var option in new[] { "--report", "--screenshot", "--record" })
            {
                Assert.False(CommandLine.TryParse(["--data-dir", data, option, path], Known, out _, out var error), thing);
                Assert.StartsWith(option + ": '" + path + "'", error);
            }
            Assert.Equal(kind, Contrail.Engine.SafeFile.KindOf(path));
        }
        finally
        {
            // A recursive delete removes a link itself and not what it points to, so /dev/full is
            // not touched.
            Directory.Delete(root, recursive: true);
        }
    }

    // A script or a recording is read only from a regular file (a link the user named is followed to one), so
    // nothing here waits for a pipe's writer or reads a device without end.
    [LinuxTheory]
    [InlineData("a FIFO", "is not a regular file")]
    [InlineData("a folder", "is not a regular file")]
    [InlineData("a link to /dev/zero", "is not a regular file")]
    [InlineData("a link to a script", null)]
    public void ScriptsAndRecordingsAreReadOnlyFromRegularFiles(string thing, string? message)
    {
        var folder = Directory.CreateTempSubdirectory("contrail-inputs-").FullName;
        try
        {
            var path = Path.Combine(folder, "input");
            File.WriteAllText(Path.Combine(folder, "script.txt"), "wait 1\n");
            switch (thing)
            {
                case "a FIFO": HostileFolder.MakeFifo(path); break;
                case "a folder": Directory.CreateDirectory(path); break;
                case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
                case "a link to a script": File.CreateSymbolicLink(path, Path.Combine(folder, "script.txt")); break;
            }

            // The same path is offered once as a script and once as a recording, because both
            // options must apply the same rule about regular files.
            bool script = CommandLine.TryParse(["--headless", "--script", path], Known, out _, out var scriptError);
            bool replay = CommandLine.TryParse(["--replay", path], Known, out _, out var replayError);

            // A null message marks the row where the link leads to a regular file. The script then
            // parses, and the replay is refused for its content instead: "wait 1" is not a
            // recording, which shows that the file was opened and read.
            if (message is null)
            {
                Assert.True(script, scriptError);
                Assert.Contains("not a recording", replayError);
                return;
            }
            Assert.False(script);
            Assert.Contains(message, scriptError);
            Assert.False(replay);
            Assert.Contains(message, replayError);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
