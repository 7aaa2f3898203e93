/*
 * Drives the built game from outside with clicks, keys, focus changes and SIGTERM, then judges it
 * by its exit status and the report, screenshot or UI dump it wrote. In the xdotool tests a
 * display is opened first, the game starts on it, a fixed wait passes, input is sent, and files
 * are read only after WaitForExit. The using declarations are disposed in reverse order, so the
 * game goes before its display. The fitting test sends no input and runs the game inside the test
 * process through GameRun.Execute.
 */
using System.Diagnostics;

namespace Contrail.Desktop.Tests.Window;

/// <summary>The game in its window driven by real input from another process: clicks of every speed, focus, signals.</summary>
public sealed class WindowInputTests : IDisposable
{
    private readonly RunFolder _run = new("contrail-input-");

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The WindowGame constructor returns as soon as xdotool finds the window, which may be before
    /// the menu takes input, so the tests that need the menu wait a fixed 1.5 s.
    /// </summary>
    private static void WaitForMenu() => Thread.Sleep(1500);

    [XdotoolFact]
    public void AClickWhosePressAndReleaseReachOneFramePressesPlayAndTheSoundButton()
    {
        using var display = VirtualDisplay.Open();
        using var game = new WindowGame(_run.Root, "--frames", "400");
        WaitForMenu();
        // xdotool sends the release 12 ms after the press: both reach the same poll of the window's events.
        WindowGame.Xdotool("mousemove", "--window", game.Window, "492", "48", "click", "1");
        // The sound button at (492, 48) comes first, because the click at (270, 600) starts the
        // flight and leaves the menu. The wait keeps the two clicks apart.
        Thread.Sleep(300);
        WindowGame.Xdotool("mousemove", "--window", game.Window, "270", "600", "click", "1");
        Assert.Equal(0, game.WaitForExit());

        var report = game.Report();
        // A flight began: the plane may have been hit since.
        Assert.NotEqual("Menu", report.GetProperty("screen").GetString());
        Assert.False(report.GetProperty("progress").GetProperty("isMusicOn").GetBoolean(), "the sound button was pressed");
    }

    [XdotoolFact]
    public void UnfocusedMidFlightTheGameShowsThePauseAndSIGTERMEndsItAtOnceWithItsReport()
    {
        using var display = VirtualDisplay.Open();
        var shot = Path.Combine(_run.Root, "paused.png");
        // Without --frames nothing here limits the run, so it is SIGTERM that must end it, with
        // both the report and the screenshot written on the way out.
        using var game = new WindowGame(_run.Root, "--screenshot", shot);
        WaitForMenu();
        WindowGame.Xdotool("mousemove", "--window", game.Window, "270", "600", "click", "1");
        Thread.Sleep(500);
        game.Unfocus();

        // Started after Unfocus, whose own sleeps would otherwise use up most of the 1000 ms
        // allowed.
        var clock = Stopwatch.StartNew();
        game.Terminate();
        // A second one while the run winds down changes nothing.
        game.Terminate();
        Assert.Equal(0, game.WaitForExit());
        Assert.True(clock.ElapsedMilliseconds < 1000, $"the run ended {clock.ElapsedMilliseconds} ms after SIGTERM");

        var report = game.Report();
        // The pause leaves the screen at "Playing", so the report alone can't show it; the pixels
        // of the screenshot have to.
        Assert.Equal("Playing", report.GetProperty("screen").GetString());
        using var image = new Screenshot(shot);
        // The overlay darkens the sky and writes its word in white across the middle.
        int white = image.Count(120, 250, 300, 80, c => c.R > 235 && c.G > 235 && c.B > 235);
        Assert.True(white > 800, $"the pause overlay's title is shown ({white} white pixels)");
    }

    [XdotoolFact]
    public void UnfocusedTheGameStillCountsItsFramesAndEndsAfterThem()
    {
        using var display = VirtualDisplay.Open();
        using var game = new WindowGame(_run.Root, "--frames", "300");
        Thread.Sleep(300);
        game.Unfocus();
        Assert.Equal(0, game.WaitForExit(30_000));
        Assert.Equal(300, game.Report().GetProperty("frames").GetInt32());
    }

    [WindowFact]
    public void AWindowAskedLargerThanTheScreenIsFittedToItKeepingItsShape()
    {
        using var display = VirtualDisplay.Open();
        // WindowGame makes this folder for the other tests; here the game is run without it.
        Directory.CreateDirectory(_run.Root);
        var report = Path.Combine(_run.Root, "report.json");
        Assert.True(Contrail.Desktop.Harness.CommandLine.TryParse(["--data-dir", Path.Combine(_run.Root, "data"), "--window", "600x1400", "--frames", "3", "--report", report],
            _ => true, out var options, out var error), error);
        Assert.Equal(0, Contrail.Desktop.Harness.GameRun.Execute(options, "test"));

        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        var window = doc.RootElement.GetProperty("window");
        int width = window.GetProperty("width").GetInt32(), height = window.GetProperty("height").GetInt32();
        // The private display is 1280 × 1024.
        Assert.True(height <= 1024 * 0.9 + 1, $"the window is {width} x {height}");
        // 600 / 1400 is about 0.429. A height of 921, just under 0.9 of 1024, would go with a
        // width near 395; the 0.01 leaves room for whole pixels.
        Assert.InRange(width / (double)height, 600 / 1400.0 - 0.01, 600 / 1400.0 + 0.01);
    }

    [XdotoolFact]
    public void EnterOnTheMenuStartsAFlightWhoseHintShowsOnTheFirstStartOnly()
    {
        using var display = VirtualDisplay.Open();
        bool[] hint = new bool[2];
        // Both starts use the same folder and so the same --data-dir: the second finds what the
        // first saved, which is how it can know the hint was shown. The report is overwritten, so
        // it is read within the loop.
        for (int start = 0; start < 2; start++)
        {
            var dump = Path.Combine(_run.Root, "ui" + start + ".json");
            using var game = new WindowGame(_run.Root, "--frames", "240", "--dump-ui", dump);
            WaitForMenu();
            // A key tapped as xdotool taps it, press and release within one poll of the window's events.
            WindowGame.Xdotool("windowfocus", "--sync", game.Window, "key", "Return");
            Assert.Equal(0, game.WaitForExit());
            Assert.Equal("Playing", game.Report().GetProperty("screen").GetString());
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
            hint[start] = doc.RootElement.GetProperty("elements").EnumerateArray().Any(e => e.GetProperty("name").GetString() == "steerHint");
        }
        Assert.Equal([true, false], hint);
    }

    [XdotoolFact]
    public void F11TappedWithinOnePollEntersFullScreenAndSaysHowToLeaveIt()
    {
        using var display = VirtualDisplay.Open();
        var dump = Path.Combine(_run.Root, "ui.json");
        using var game = new WindowGame(_run.Root, "--frames", "150", "--dump-ui", dump);
        WaitForMenu();
        // xdotool types into whichever window has the focus, so --sync waits for the focus to
        // arrive before the key is sent.
        WindowGame.Xdotool("windowfocus", "--sync", game.Window, "key", "F11");
        Assert.Equal(0, game.WaitForExit());

        // The size is the one at the end of the run. A tap counted twice would enter full screen
        // and leave it again, and fail here.
        var window = game.Report().GetProperty("window");
        // The private display is 1280 × 1024.
        Assert.Equal((1280, 1024), (window.GetProperty("width").GetInt32(), window.GetProperty("height").GetInt32()));
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Contains(doc.RootElement.GetProperty("elements").EnumerateArray(),
            e => e.GetProperty("name").GetString() == "fullScreenHintText" && e.GetProperty("text").GetString() == "Press F11 to leave full screen");
    }
}
