using System.Diagnostics;
using System.Text.Json;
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
        // Past the warm-up, so the drawing figures are reported.
        File.WriteAllText(script, "until Menu 2\nclick playBtn\nstick 0.6 0.8\nwait 2.5\n");
        Assert.True(CommandLine.TryParse(["--data-dir", Path.Combine(_dir, "data"), "--script", script, "--screenshot", shot, "--report", report],
            _ => true, out var options, out var error), error);

        Color sky = default;
        int status = GameRun.Execute(options, "test", null, () => sky = Camera.main!.backgroundColor);

        Assert.Equal(RunResult.Done, status);
        var text = File.ReadAllText(report);
        Assert.Contains("\"screen\": \"Playing\"", text);
        Assert.Contains("\"startMs\": ", text);
        Assert.Contains("\"drawMaxMs\": ", text);
        Assert.Contains("\"framesOverBudget\": ", text);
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

    [WindowFact]
    public void InALandscapeWindowTheGamePlaysInTheCentredPortraitAreaOnTheBackdropAndTheConsoleStaysQuiet()
    {
        using var display = VirtualDisplay.Open();
        Directory.CreateDirectory(_dir);
        var script = Path.Combine(_dir, "fly.txt");
        var shot = Path.Combine(_dir, "landscape.png");
        var report = Path.Combine(_dir, "report.json");
        File.WriteAllText(script, "until Menu 2\nclick playBtn\nstick 0.6 0.8\nwait 1.5\n");

        // The program as a player starts it, so the console is the one the player sees.
        var (status, console) = GameProcess.Run(["--data-dir", Path.Combine(_dir, "data"), "--window", "1000x800",
            "--script", script, "--screenshot", shot, "--report", report]);
        Assert.Equal(RunResult.Done, status);
        output.WriteLine(console);
        // Without a sound device, one line says so; the sound library's own errors are kept off the console.
        Assert.DoesNotContain("ALSA", console);
        Assert.True(console.Split('\n').Count(line => line.Contains("sound", StringComparison.OrdinalIgnoreCase)) <= 1, "at most the one warning about sound");

        using (var json = JsonDocument.Parse(File.ReadAllText(report)))
        {
            var window = json.RootElement.GetProperty("window");
            Assert.Equal((1000, 800), (window.GetProperty("width").GetInt32(), window.GetProperty("height").GetInt32()));
            Assert.Equal([260, 0, 480, 800], window.GetProperty("playArea").EnumerateArray().Select(e => e.GetInt32()));
        }

        using var image = new Screenshot(shot);
        output.WriteLine("screenshot: " + shot);
        Assert.Equal((1000, 800), (image.Width, image.Height));
        var sky = image.At(720, 300);
        Assert.True(sky.B > 200 && sky.R < 180, $"the play area's open edge shows the sky ({sky.R}, {sky.G}, {sky.B})");
        // Either margin is the dark backdrop, plainly not the sky, right up to the play area's edges.
        foreach (int x in new[] { 5, 120, 250, 750, 880, 995 })
            for (int y = 10; y < 800; y += 130)
            {
                var c = image.At(x, y);
                Assert.True(c.R < 70 && c.G < 80 && c.B < 110, $"the margin at ({x}, {y}) is ({c.R}, {c.G}, {c.B}), not the backdrop");
            }
        Assert.True(Distance(image.At(262, 300), sky) < 12 && Distance(image.At(737, 300), sky) < 12, "the sky reaches the play area's edges");
        // The plane flies at the play area's centre, the score sits at its top centre.
        int plane = image.Count(470, 370, 60, 60, c => Distance(c, sky) > 80);
        Assert.True(plane > 200, $"no plane at the centre of the play area ({plane} pixels)");
        int hud = image.Count(440, 40, 120, 90, c => c.R < 90 && c.G < 90 && c.B < 140);
        Assert.True(hud > 100, $"the score is not drawn at the play area's top ({hud} dark pixels)");
    }

    private static float Distance(RlColor c, RlColor d) => Math.Abs(c.R - d.R) + Math.Abs(c.G - d.G) + Math.Abs(c.B - d.B);

    private static float Distance(RlColor c, Color expected) =>
        MathF.Abs(c.R - expected.r * 255f) + MathF.Abs(c.G - expected.g * 255f) + MathF.Abs(c.B - expected.b * 255f);
}
