using Contrail.Desktop.Harness;
using Contrail.Engine;
using Xunit.Abstractions;
using RlColor = Raylib_cs.Color;

namespace Contrail.Desktop.Tests.Window;

/// <summary>The real game in a real window: a short script from the menu into flight, judged by its last frame.</summary>
public sealed class GameWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "contrail-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void TheGamePlaysInAWindowAndItsLastFrameIsTheGame()
    {
        using var display = VirtualDisplay.Open();
        Directory.CreateDirectory(_dir);
        var script = Path.Combine(_dir, "fly.txt");
        var shot = Path.Combine(_dir, "play.png");
        var report = Path.Combine(_dir, "report.json");
        File.WriteAllText(script, "until Menu 2\nclick playBtn\nstick 0.6 0.8\nwait 1.5\n");
        Assert.True(CommandLine.TryParse(["--data-dir", Path.Combine(_dir, "data"), "--script", script, "--screenshot", shot, "--report", report],
            _ => true, out var options, out var error), error);

        Color sky = default;
        int status = GameRun.Execute(options, "test", null, () => sky = Camera.main!.backgroundColor);

        Assert.Equal(RunResult.Done, status);
        var text = File.ReadAllText(report);
        Assert.Contains("\"screen\": \"Playing\"", text);
        using var image = new Screenshot(shot);
        output.WriteLine("screenshot: " + shot);
        Assert.Equal((540, 900), (image.Width, image.Height));

        // The sky fills the open right edge of the view.
        int skyPixels = image.Count(500, 150, 30, 300, c => Distance(c, sky) < 12);
        Assert.True(skyPixels > 30 * 300 * 0.8, $"the sky is not where the sky is ({skyPixels} sky pixels)");
        // The HUD's score sits at the top centre in dark text on the sky.
        int hud = image.Count(220, 20, 100, 80, c => c.R < 90 && c.G < 90 && c.B < 140);
        Assert.True(hud > 100, $"the score is not drawn ({hud} dark pixels)");
        // The plane flies at the camera's centre: something other than sky is drawn there.
        int plane = image.Count(240, 420, 60, 60, c => Distance(c, sky) > 80);
        Assert.True(plane > 200, $"no plane at the centre of the view ({plane} pixels)");
    }

    private static float Distance(RlColor c, Color expected) =>
        MathF.Abs(c.R - expected.r * 255f) + MathF.Abs(c.G - expected.g * 255f) + MathF.Abs(c.B - expected.b * 255f);
}
