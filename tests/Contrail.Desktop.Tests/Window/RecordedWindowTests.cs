using Contrail.Desktop.Tests.Harness;

namespace Contrail.Desktop.Tests.Window;

/// <summary>A scripted run in the real window, recorded, plays back headless frame for frame to the same end.</summary>
public sealed class RecordedWindowTests : IDisposable
{
    private readonly RunFolder _run = new("contrail-recwin-");

    public RecordedWindowTests() => Directory.CreateDirectory(_run.Root);

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void AWindowedRunReplaysHeadlessToTheSameReport()
    {
        using var display = VirtualDisplay.Open();
        var script = Path.Combine(_run.Root, "fly.txt");
        // Measured frame times, a click, steering by stick and by key: what a player's session holds.
        File.WriteAllText(script, "until Menu 2\nclick playBtn\nstick 0.6 0.8\nwait 1\nkey A\nstick -0.9 0.1\nwait 0.7\n");
        var recording = Path.Combine(_run.Root, "window.rec");

        // A landscape window, so the game plays letterboxed in a play area smaller than the window.
        var window = RecordedRun.Execute(_run.Root, "window", "--seed", "5", "--window", "1000x800", "--script", script, "--record", recording);
        Assert.Equal(Contrail.Desktop.Harness.RunResult.Done, window.Status);
        Assert.Equal("Playing", window.Report.GetProperty("screen").GetString());
        Assert.Contains(" 480 800 ", File.ReadAllLines(recording).First(l => l.Length > 0 && char.IsAsciiDigit(l[0])));

        var replay = RecordedRun.Execute(_run.Root, "replay", "--replay", recording);
        Assert.Equal(Contrail.Desktop.Harness.RunResult.Done, replay.Status);
        RecordedRun.AssertSame(window, replay);
    }
}
