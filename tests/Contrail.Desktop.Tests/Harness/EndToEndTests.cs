/*
 * Plays the game inside the test process through GameRun.Execute and checks the exit status, the
 * JSON report, the saved files and what the scene shows. Most tests go through Play, which turns a
 * script into options on the test's own folder, runs it to its end and returns a Run. Runs within
 * one test share that data folder, so a later run starts from the progress an earlier one saved
 * unless the folder is deleted in between. A callback after each frame lets a test watch the
 * running game, and another one at exit reads the scene.
 */
using System.Text.Json;
using Contrail.Desktop.Harness;
using Contrail.Engine;
using Contrail.Game;

namespace Contrail.Desktop.Tests.Harness;

/// <summary>The whole game through the <c>contrail</c> harness, headless: each case is a short script and its report.</summary>
public sealed class EndToEndTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees another's
    /// save.
    /// </summary>
    private readonly RunFolder _folder = new("contrail-e2e-");
    private string _dataDir => _folder.DataDir;

    public void Dispose() => _folder.Dispose();

    private sealed record Run(int Status, JsonElement Report, Dictionary<string, string> Texts, float Volume);

    /// <summary>Runs the script on this test's data folder and returns the exit status, the report and a few texts read off the scene at exit.</summary>
    private Run Play(string script, int seed = 0, Action<int>? afterFrame = null, params string[] more)
    {
        var options = _folder.Options(script, ["--seed", seed.ToString(), .. more]);

        var texts = new Dictionary<string, string>();
        // No run reports a negative volume, so -1 makes the volume checks fail if the exit
        // callback was never reached.
        float volume = -1;
        int status = GameRun.Execute(options, "test", afterFrame, () =>
        {
            // TryAdd keeps the first text when several objects share a name, where Add would
            // throw.
            foreach (var text in Contrail.Engine.Object.FindObjectsOfType<Contrail.Engine.UI.Text>()) texts.TryAdd(text.name, text.text);
            volume = AudioListener.volume;
        });
        return new Run(status, _folder.Report(), texts, volume);
    }

    // The window's size asked for, and the play area the report gives for it.
    [Theory]
    [InlineData(null, 540, 900, new[] { 0, 0, 540, 900 })]
    [InlineData("1000x800", 1000, 800, new[] { 260, 0, 480, 800 })]
    [InlineData("600x1400", 600, 1400, new[] { 0, 200, 600, 1000 })]
    public void TheReportGivesTheWindowAndTheFrameTheGamePlaysIn(string? window, int width, int height, int[] playArea)
    {
        // A set keeps only distinct sizes, so a single entry at the end means the size stayed the
        // same on every frame, in the menu and in play.
        var screens = new HashSet<(int, int)>();
        var run = Play("until Menu 1\nclick playBtn\nwait 0.5\n", afterFrame: _ => screens.Add((Screen.width, Screen.height)),
            more: window is null ? [] : ["--window", window]);
        var frame = run.Report.GetProperty("window");
        Assert.Equal((width, height), (frame.GetProperty("width").GetInt32(), frame.GetProperty("height").GetInt32()));
        // The play area is x, y, width and height, at the 540 by 900 shape (0.6) and centred. In
        // 1000x800 the height limits it: 800 * 0.6 = 480 wide, with (1000 - 480) / 2 = 260 at the
        // left. In 600x1400 the width does: 600 / 0.6 = 1000 high, with (1400 - 1000) / 2 = 200
        // above and below.
        Assert.Equal(playArea, frame.GetProperty("playArea").EnumerateArray().Select(e => e.GetInt32()).ToArray());
        // Without a window the game plays in what the window's play area would be.
        Assert.Equal([(playArea[2], playArea[3])], screens);
    }

    [Fact]
    public void FirstStartShowsTheMenuWithTenStars()
    {
        var run = Play("until Menu 1\nwait 0.5\n");
        Assert.Equal(RunResult.Done, run.Status);
        Assert.Equal("Menu", run.Report.GetProperty("screen").GetString());
        Assert.Equal(10, run.Report.GetProperty("progress").GetProperty("stars").GetInt32());
        Assert.Equal("10", run.Texts["totalStarCount"]);
        // The save has to exist although nothing was bought or played; other tests rely on a first
        // start making it.
        Assert.True(File.Exists(Path.Combine(_dataDir, "GameInfo.dat")));
    }

    /// <summary>
    /// The two waits bracket the launch: no missile at 1.9 s and one at 2.1 s, which leaves a
    /// margin for rounding to whole frames.
    /// </summary>
    [Theory]
    [InlineData(1.9, 0)]
    [InlineData(2.1, 1)]
    public void PlayLaunchesTheFirstMissileAtTwoSeconds(double wait, int missiles)
    {
        // The script needs a decimal point. Under a culture with a decimal comma, plain ToString
        // would write "1,9".
        var run = Play("click playBtn\nwait " + wait.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
        Assert.Equal("Playing", run.Report.GetProperty("screen").GetString());
        Assert.Equal(missiles, run.Report.GetProperty("active").GetProperty("Enemy").GetInt32());
    }

    [Fact]
    public void StandingStillEndsInTheReviveOfferThenGameOverWithTheBestScore()
    {
        // Each "until" has its own time limit in seconds: 20 for a missile to hit the idle plane,
        // then 6 for the revive offer to lapse. The language is fixed because a text is compared
        // with English below.
        var run = Play("click playBtn\nuntil ReviveOffer 20\nuntil GameOver 6\n", 0, null, "--lang", "en");
        Assert.Equal(RunResult.Done, run.Status);
        Assert.Equal("GameOver", run.Report.GetProperty("screen").GetString());
        int hiScore = run.Report.GetProperty("progress").GetProperty("hiScore").GetInt32();
        Assert.True(hiScore > 0);
        // A new best is saved as it is reached, so the panel already shows it.
        Assert.Equal("Best " + hiScore, run.Texts["gameOverBestScore"]);
        Assert.Equal(hiScore.ToString(), run.Texts["gameOverScore"]);

        // A second run on the same folder starts from that best: a shorter run leaves it standing.
        var second = Play("click playBtn\nwait 1.5\n");
        Assert.Equal(RunResult.Done, second.Status);
        Assert.Equal(hiScore, second.Report.GetProperty("progress").GetProperty("hiScore").GetInt32());
    }

    [Fact]
    public void RestartGoesStraightIntoPlayAndHomeReturnsToTheMenu()
    {
        // No menu click follows the restart, so reaching Playing within one second shows that the
        // menu needs no second start.
        var restart = Play("click playBtn\nuntil ReviveOffer 20\nuntil GameOver 6\nclick restartBtn\nuntil Playing 1\nwait 0.5\n");
        Assert.Equal(RunResult.Done, restart.Status);
        Assert.Equal("Playing", restart.Report.GetProperty("screen").GetString());
        Assert.True(restart.Report.GetProperty("plane").GetProperty("active").GetBoolean());

        var home = Play("click playBtn\nuntil ReviveOffer 20\nuntil GameOver 6\nclick homeBtn\nuntil Menu 1\nwait 0.5\n");
        Assert.Equal("Menu", home.Report.GetProperty("screen").GetString());
    }

    [Fact]
    public void APurchaseWithEnoughStarsUnlocksSelectsAndSaves()
    {
        Directory.CreateDirectory(_dataDir);
        var data = new GameData();
        data.setIsMusicOn(true);
        // The price is read from the game's own table, so exactly 50 stars remain after the
        // purchase even if prices change.
        data.setStars(ManageVariables.Fetch()!.cars[1].carPrice + 50);
        data.setSkinUnlocked([true, false, false, false, false]);
        var seeded = new SaveFile(_dataDir + GameManager.SaveFileName);
        Assert.True(seeded.TrySave(data));
        // TrySave hands the data to a writer thread, and Drain waits until it is done. Without
        // this the game could start before the save is on disk and begin as a first start.
        Assert.True(seeded.Drain());

        // The swipe must bring up car 1, the one whose price was added to the stars, before the
        // button is clicked. The wait gives the list time to settle there.
        var run = Play("swipe shopScroll -160\nwait 0.5\nclick shopSelectButton\nwait 0.5\n");
        var progress = run.Report.GetProperty("progress");
        Assert.Equal(50, progress.GetProperty("stars").GetInt32());
        Assert.Equal(1, progress.GetProperty("selectedSkin").GetInt32());
        Assert.True(progress.GetProperty("skinUnlocked")[1].GetBoolean());

        // A new SaveFile reads from disk, so this proves that the purchase was written and not
        // only held by the finished run.
        Assert.True(new SaveFile(_dataDir + GameManager.SaveFileName).TryLoad(out var saved));
        Assert.Equal((50, 1, true), (saved.getStars(), saved.getSelectedSkin(), saved.getSkinUnlocked()[1]));
    }

    [Fact]
    public void TheSoundButtonSwitchesTheSoundAndTheFKeyOnlyRestoresItWhileOn()
    {
        // The click turns the sound off, and the F key after it must not bring it back.
        var off = Play("click soundBtn\nkey F\nwait 0.2\n");
        Assert.False(off.Report.GetProperty("progress").GetProperty("isMusicOn").GetBoolean());
        Assert.Equal(0f, off.Volume);

        // This run loads the "off" state saved by the first one, so the same click now turns the
        // sound on. On an empty folder it would turn it off.
        var on = Play("until Menu 1\nwait 0.2\nclick soundBtn\nkey F\nwait 0.2\n");
        Assert.True(on.Report.GetProperty("progress").GetProperty("isMusicOn").GetBoolean());
        Assert.Equal(1f, on.Volume);
    }

    [Fact]
    public void AnUntilThatTimesOutEndsWithStatusThreeAndStillReports()
    {
        // Nothing clicks the play button, so GameOver cannot come and the one-second limit must
        // end the run.
        var run = Play("until GameOver 1\n");
        Assert.Equal(RunResult.UntilTimedOut, run.Status);
        Assert.Equal("Menu", run.Report.GetProperty("screen").GetString());
    }

    [Fact]
    public void TheSameSeedAndScriptGiveTheSameRunFrameForFrame()
    {
        const string script = "click playBtn\nstick 0.7 0.4\nwait 3\nstick -0.5 -0.8\nuntil ReviveOffer 20\nwait 1\n";
        List<string> Trace(int seed)
        {
            var frames = new List<string>();
            var run = Play(script, seed, _ =>
            {
                var plane = CarSpawner.instance?.car_player;
                // Until the plane exists the default position is recorded, so every frame adds an
                // entry and the lists stay aligned frame by frame.
                var p = plane?.transform.position ?? default;
                int missiles = Contrail.Engine.Object.FindObjectsOfType<EnemyController>().Count;
                // The R format writes floats so that they read back exactly, so even the smallest
                // drift between two runs makes the strings differ.
                frames.Add(FormattableString.Invariant($"{p.X:R},{p.Y:R},{missiles}"));
            });
            Assert.Equal(RunResult.Done, run.Status);
            // Without this the next trace would start from the progress saved here, and the runs
            // would no longer begin alike.
            Directory.Delete(_dataDir, recursive: true);
            return frames;
        }

        var first = Trace(7);
        Assert.Equal(first, Trace(7));
        // Shows that the trace does depend on the seed; otherwise the equality above would say
        // little.
        Assert.NotEqual(first, Trace(8));
    }

    [Theory]
    [InlineData("click noSuchButton\n", "script line 1: no active UI element named 'noSuchButton' to click")]
    [InlineData("wait 0.1\nswipe noSuchScroll 100\n", "script line 2: no active UI element named 'noSuchScroll' to swipe")]
    public void AClickOrSwipeOfNothingFailsTheRunWithStatusThreeAndStillReports(string script, string message)
    {
        // The added click must never run. If the script went on after the failed command, the
        // report would say Playing and not Menu.
        var run = Play(script + "click playBtn\n");

        Assert.Equal(RunResult.ScriptFailed, run.Status);
        Assert.Equal("Menu", run.Report.GetProperty("screen").GetString());
        Assert.Equal(1, run.Report.GetProperty("log").GetProperty("errors").GetInt32());
        Assert.Contains(message, File.ReadAllText(Path.Combine(_dataDir, "contrail.log")));
    }

    [Theory]
    [InlineDataWhenAvailable(typeof(HostileFolder), nameof(HostileFolder.ReadOnlyUnavailable), "a read-only folder")]
    [InlineDataWhenAvailable(typeof(HostileFolder), nameof(HostileFolder.SmallUnavailable), "a full disk")]
    public void SavesThatFailAreCountedInTheReportsWarningsAndTheRunStillEndsWell(string trouble)
    {
        // The save is made while the folder still works, so that only later writes meet the
        // trouble.
        Assert.Equal(RunResult.Done, Play("until Menu 1\n").Status);
        using var hostile = trouble == "a read-only folder"
            ? HostileFolder.ReadOnly(_dataDir, out string why)
            : MountSmall(out why);
        Assert.True(hostile is not null, why);
        // Filling comes after MountSmall has copied the save back, so the save is there to load
        // but nothing more fits.
        if (trouble == "a full disk") hostile.Fill();

        string tip = "";
        int busyFrames = 0;
        var run = Play("click playBtn\nwait 2.5\n", more: ["--lang", "en"], afterFrame: _ =>
        {
            // Headless frames outrun the writer thread; waiting for it each frame keeps the run the same every time.
            if (GameManager.instance is { } manager && !manager.SaveFile.Drain()) busyFrames++;
            // Remembered as soon as it is seen, because the label may show something else by the
            // time the run ends.
            var shown = P_GuiManager.instance?.ads_tip?.text;
            if (shown == "Progress can't be saved") tip = shown;
        });

        Assert.True(busyFrames == 0, $"the writer was still busy after {EngineLoop.DrainTimeout.TotalSeconds:0} s in {busyFrames} frames");
        Assert.Equal(RunResult.Done, run.Status);
        Assert.True(run.Report.GetProperty("log").GetProperty("warnings").GetInt32() >= 1);
        Assert.True(run.Report.GetProperty("progress").GetProperty("hiScore").GetInt32() >= 2, "the best score rose, so saves were due");
        Assert.Equal("Progress can't be saved", tip);
    }

    // A small file system of its own, mounted over the data folder after a first run has made the save there.
    private HostileFolder? MountSmall(out string why)
    {
        // Mounting over a folder hides what is in it, so the files are moved aside first and
        // copied into the new file system afterwards. If the mount fails, the caller stops on the
        // null result and shows the reason.
        var kept = Path.Combine(_folder.Root, "kept");
        Directory.Move(_dataDir, kept);
        Directory.CreateDirectory(_dataDir);
        var small = HostileFolder.Small(_dataDir, 256, out why);
        foreach (var file in Directory.GetFiles(kept)) File.Copy(file, Path.Combine(_dataDir, Path.GetFileName(file)));
        return small;
    }

    [Fact]
    public void AHeadlessRunWithNoEndKeepsToTheClockInsteadOfSpinning()
    {
        // Neither a frame count nor a script is given, so nothing but the Quit below ends this
        // run.
        Assert.True(CommandLine.TryParse(["--headless", "--data-dir", _dataDir], _ => false, out var options, out var error), error);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int frames = 0;

        int status = GameRun.Execute(options, "test", n =>
        {
            frames = n;
            // Real time is measured here, because game time would advance by the same step per
            // frame however fast the frames came.
            if (clock.Elapsed >= TimeSpan.FromSeconds(1)) Contrail.Engine.Application.Quit();
        }, null);

        // One second of 1/60 s frames is 60; a run that spins makes thousands. A slow machine can only make fewer.
        Assert.Equal(RunResult.Done, status);
        // The upper bound allows 15 frames beyond the expected 60 for timing slack, far below what
        // an unpaced loop would reach.
        Assert.InRange(frames, 1, 75);
    }
}
