using System.Diagnostics;

namespace Contrail.Desktop.Tests.Window;

/// <summary>The game in its window driven by real input from another process: clicks of every speed, focus, signals.</summary>
public sealed class WindowInputTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "contrail-input-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static void WaitForMenu() => Thread.Sleep(1500);

    [XdotoolFact]
    public void A_click_whose_press_and_release_reach_one_frame_presses_play_and_the_sound_button()
    {
        using var display = VirtualDisplay.Open();
        using var game = new WindowGame(_dir, "--frames", "400");
        WaitForMenu();
        // xdotool sends the release 12 ms after the press: both reach the same poll of the window's events.
        WindowGame.Xdotool("mousemove", "--window", game.Window, "492", "48", "click", "1");
        Thread.Sleep(300);
        WindowGame.Xdotool("mousemove", "--window", game.Window, "270", "600", "click", "1");
        Assert.Equal(0, game.WaitForExit());

        var report = game.Report();
        // A flight began: the plane may have been hit since.
        Assert.NotEqual("Menu", report.GetProperty("screen").GetString());
        Assert.False(report.GetProperty("progress").GetProperty("isMusicOn").GetBoolean(), "the sound button was pressed");
    }
}
