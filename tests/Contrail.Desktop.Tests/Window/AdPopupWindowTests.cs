using Contrail.Desktop.Harness;
using Xunit.Abstractions;
using RlColor = Raylib_cs.Color;

namespace Contrail.Desktop.Tests.Window;

/// <summary>The simulated rewarded-video popup and the banner as the real window draws them over the revive offer.</summary>
public sealed class AdPopupWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly RunFolder _run = new("contrail-adwindow-");

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void ThePopupsBoxButtonsAndVeilAndTheBannersGreyBoxAndCaptionAreDrawn()
    {
        using var display = VirtualDisplay.Open();
        Directory.CreateDirectory(_run.Root);
        var script = Path.Combine(_run.Root, "popup.txt");
        var shot = Path.Combine(_run.Root, "popup.png");
        var report = Path.Combine(_run.Root, "report.json");
        File.WriteAllText(script, "click playBtn\nuntil ReviveOffer 20\nclick fuhuoBtn\nwait 0.3\n");
        Assert.True(CommandLine.TryParse(["--data-dir", Path.Combine(_run.Root, "data"), "--script", script, "--screenshot", shot, "--report", report],
            _ => true, out var options, out var error), error);

        Assert.Equal(RunResult.Done, GameRun.Execute(options, "test"));
        Assert.Contains("\"popup\": \"RewardedVideo\"", File.ReadAllText(report));
        using var image = new Screenshot(shot);
        output.WriteLine("screenshot: " + shot);
        Assert.Equal((540, 900), (image.Width, image.Height));

        // The canvas keeps its 720 × 1280 reference units in view: 900 / 1280 = 0.703 pixels a unit. The box, 480 ×
        // 360 units 50 above the centre, spans x 101..439 and y 288..541; its inside is the window grey (51, 51, 51).
        Assert.True(image.Count(120, 305, 300, 8, c => Near(c, 51, 51, 51, 6)) > 300 * 8 * 0.9, "the box's grey");
        // The success button (right, x 277..418) and the failure button (left, x 122..263), 80 % over the grey.
        Assert.True(image.Count(290, 448, 30, 10, c => Near(c, 10, 182, 100, 6)) > 30 * 10 * 0.9, "the green success button");
        Assert.True(image.Count(135, 448, 30, 10, c => Near(c, 214, 58, 58, 6)) > 30 * 10 * 0.9, "the red failure button");
        // The message: light text in the upper half of the box.
        Assert.True(image.Count(130, 330, 280, 85, c => c.R > 200 && c.G > 200 && c.B > 200) > 300, "the message's text");
        // The veil darkens the sky around the box to a quarter.
        Assert.True(image.Count(0, 100, 80, 100, c => c.R < 60 && c.G < 70 && c.B < 80) > 80 * 100 * 0.9, "the veil");
        // The banner, 640 × 100 pixels flush with the bottom edge, under the popup's veil: its grey box at a quarter,
        // (13, 13, 13), and the light caption in the middle at a quarter too.
        Assert.True(image.Count(0, 805, 540, 10, c => Near(c, 13, 13, 13, 4)) > 540 * 10 * 0.9, "the banner's grey box");
        Assert.True(image.Count(200, 830, 140, 40, c => c.R > 45 && c.G > 45 && c.B > 45) > 150, "the banner's caption");
    }

    private static bool Near(RlColor c, int r, int g, int b, int tolerance) =>
        Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;
}
