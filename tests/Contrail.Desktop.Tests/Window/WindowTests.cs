using System.Numerics;
using Contrail.Desktop.Raylib;
using Contrail.Engine;
using Xunit.Abstractions;
using EngineColor = Contrail.Engine.Color;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Contrail.Desktop.Tests.Window;

public sealed class WindowTests(ITestOutputHelper output)
{
    [WindowFact]
    public void TheWindowDrawsTheSceneAndSavesItsLastFrame()
    {
        using var display = VirtualDisplay.Open();
        DrawTheScene(scale: 1);
    }

    [ScaledWindowFact]
    public void OnAHighDensityDisplayTheSurfaceHasTwiceThePixelsAndShowsTheSameScene()
    {
        using var display = VirtualDisplay.OpenScaled(2f);
        DrawTheScene(scale: 2);
    }

    // Draws the test scene for a few frames; the checks are in the 540 x 900 layout, times the display's scale.
    private void DrawTheScene(int scale)
    {
        using var host = new HeadlessHost();
        // A folder still to be made, with a space and Chinese in its name: raylib never sees the path.
        var shotPath = Path.Combine(host.dataPath, "截图 shots", "last frame.png");
        TestScene.Build();

        int calls = 0;
        var times = new List<float>();
        float dpi;
        using (var window = new RaylibWindow(new RaylibWindowOptions { Frames = 6, ScreenshotPath = shotPath }))
        {
            Assert.Equal((540 * scale, 900 * scale), (Screen.width, Screen.height));
            window.Run((dt, list) =>
            {
                calls++;
                times.Add(dt);
                host.Step(dt);
                FrameRenderer.Build(list);
                return true;
            });
            Assert.Equal(6, window.framesStepped);
            if (!window.hasAudio)
                Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("sound device", StringComparison.Ordinal));
            dpi = Screen.dpi;
        }
        Assert.Equal(6, calls);
        Assert.Equal(96f * scale, dpi);
        Assert.All(times, dt => Assert.InRange(dt, 0f, 0.1f));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level is LogLevel.Error or LogLevel.Exception);

        using var shot = new Screenshot(shotPath);
        output.WriteLine($"screenshot: {shotPath} at {dpi} dpi");
        Assert.Equal((540 * scale, 900 * scale), (shot.Width, shot.Height));

        // Open sky, left of the plane and below the ring.
        AssertNear(TestScene.Sky, shot.At(20 * scale, 450 * scale));
        AssertNear(TestScene.Sky, shot.At(520 * scale, 880 * scale));

        // The plane sits on the camera's centre, mid-window: red body, not sky.
        int plane = shot.Count(255 * scale, 435 * scale, 30 * scale, 30 * scale, c => Distance(c, TestScene.Sky) > 100);
        Assert.True(plane > 300 * scale * scale, $"the plane is not drawn at the camera's centre ({plane} pixels)");

        // The ring is filled clockwise from the top for half a turn: orange on the right, none on the left.
        var ring = TestScene.RingCentre * scale;
        int orangeRight = shot.Count((int)ring.X + 40 * scale, (int)ring.Y - 5 * scale, 45 * scale, 10 * scale, IsOrange);
        int orangeLeft = shot.Count((int)ring.X - 85 * scale, (int)ring.Y - 5 * scale, 45 * scale, 10 * scale, IsOrange);
        Assert.True(orangeRight > 40 * scale * scale, $"the filled half of the ring is missing ({orangeRight} orange pixels)");
        Assert.Equal(0, orangeLeft);

        // The Chinese text is drawn, dark on the light panel.
        var p = TestScene.Panel * scale;
        int ink = shot.Count((int)p.X, (int)p.Y, (int)p.Z, (int)p.W, c => c.R < 60 && c.G < 60 && c.B < 60);
        Assert.True(ink > 500 * scale * scale, $"the panel's text is missing ({ink} dark pixels)");
    }

    [WindowFact]
    public void ThePointerAndTheWindowSizeReachTheEngine()
    {
        using var display = VirtualDisplay.Open();
        MoveAndResize(scale: 1);
    }

    [ScaledWindowFact]
    public void OnAHighDensityDisplayThePointerAndSizesAreInPixels()
    {
        using var display = VirtualDisplay.OpenScaled(2f);
        MoveAndResize(scale: 2);
    }

    private static void MoveAndResize(int scale)
    {
        using var host = new HeadlessHost();
        var shotPath = Path.Combine(host.dataPath, "resized.png");
        var seen = new List<(Vector3 pointer, int width, int height, float dpi)>();
        int resizedAt = -1;
        TestScene.Build();
        using (var window = new RaylibWindow(new RaylibWindowOptions { Frames = 60, Audio = false, ScreenshotPath = shotPath }))
        {
            window.Run((dt, list) =>
            {
                host.Step(dt);
                seen.Add((Input.mousePosition, Screen.width, Screen.height, Screen.dpi));
                // Moved a few times: the window may still be handling where the pointer was when it opened. On X11
                // both calls count the display's pixels, as the window system does when the player drags.
                if (window.framesStepped is >= 1 and <= 5) Rl.SetMousePosition(100, 200);
                // Of the play area's own shape, so the whole window is play area and the pointer maps one to one.
                if (window.framesStepped == 8) Rl.SetWindowSize(450 * scale, 750 * scale);
                if (resizedAt < 0 && Screen.width == 450 * scale) resizedAt = window.framesStepped;
                if (resizedAt >= 0 && window.framesStepped < resizedAt + 5) Rl.SetMousePosition(300, 600);
                FrameRenderer.Build(list);
                return resizedAt < 0 || window.framesStepped < resizedAt + 10;
            });
        }
        // Windows count from the top left; the engine's pointer from the bottom left.
        Assert.Equal((new Vector3(100f, 900f * scale - 200f, 0f), 540 * scale, 900 * scale, 96f * scale), seen[7]);
        Assert.True(resizedAt > 0, "the new size never reached the engine");
        // After a resize the pointer still maps one to one, and the density stays.
        Assert.Equal((new Vector3(300f, 750f * scale - 600f, 0f), 450 * scale, 750 * scale, 96f * scale), seen[^1]);

        using var shot = new Screenshot(shotPath);
        Assert.Equal((450 * scale, 750 * scale), (shot.Width, shot.Height));
        // The camera's centre is mid-window whatever its size: the plane is there.
        int plane = shot.Count(225 * scale - 15 * scale, 375 * scale - 15 * scale, 30 * scale, 30 * scale, c => Distance(c, TestScene.Sky) > 100);
        Assert.True(plane > 300 * scale * scale, $"the plane is not at the centre of the resized window ({plane} pixels)");
    }

    [WindowFact]
    public void InALandscapeWindowTheEngineSeesThePlayAreaAndThePointerIsMappedIntoIt()
    {
        using var display = VirtualDisplay.Open();
        using var host = new HeadlessHost();
        TestScene.Build();
        var seen = new List<(Vector3 pointer, int width, int height)>();
        using (var window = new RaylibWindow(new RaylibWindowOptions { Width = 1000, Height = 800, FitToMonitor = false, Frames = 12, Audio = false }))
        {
            Assert.Equal(new PlayArea(260, 0, 480, 800), window.playArea);
            window.Run((dt, list) =>
            {
                host.Step(dt);
                seen.Add((Input.mousePosition, Screen.width, Screen.height));
                // A point 100 pixels into the play area and 200 down from its top.
                if (window.framesStepped <= 6) Rl.SetMousePosition(360, 200);
                FrameRenderer.Build(list);
                return true;
            });
        }
        Assert.Equal((new Vector3(100f, 600f, 0f), 480, 800), seen[^1]);
    }

    [WindowFact]
    public void FullScreenCoversTheMonitorAndGivesBackTheWindowsSize()
    {
        using var display = VirtualDisplay.Open();
        ToggleFullScreen(scale: 1);
    }

    [ScaledWindowFact]
    public void OnAHighDensityDisplayFullScreenGivesBackTheWindowsSize()
    {
        using var display = VirtualDisplay.OpenScaled(2f);
        ToggleFullScreen(scale: 2);
    }

    private static void ToggleFullScreen(int scale)
    {
        using var host = new HeadlessHost();
        var sizes = new List<(int, int)>();
        var surfaces = new List<(int, int)>();
        using var window = new RaylibWindow(new RaylibWindowOptions { Frames = 40, Audio = false });
        int monitorWidth = Rl.GetMonitorWidth(Rl.GetCurrentMonitor()), monitorHeight = Rl.GetMonitorHeight(Rl.GetCurrentMonitor());
        window.Run((dt, list) =>
        {
            host.Step(dt);
            sizes.Add((Screen.width, Screen.height));
            surfaces.Add(window.surface);
            if (window.framesStepped is 2 or 20) window.ToggleBorderless();
            FrameRenderer.Build(list);
            return true;
        });
        Assert.Equal((540 * scale, 900 * scale), sizes[1]);
        // The window covers the monitor; the game plays in the portrait area of it.
        Assert.Equal((monitorWidth, monitorHeight), surfaces[15]);
        var area = PlayArea.Fit(monitorWidth, monitorHeight);
        Assert.Equal((area.width, area.height), sizes[15]);
        Assert.Equal((540 * scale, 900 * scale), sizes[^1]);
    }

    private static bool IsOrange(RlColor c) => c.R > 200 && c.G is > 90 and < 210 && c.B < 110;

    private static int Distance(RlColor c, EngineColor e) =>
        Math.Abs(c.R - (int)(e.r * 255f + 0.5f)) + Math.Abs(c.G - (int)(e.g * 255f + 0.5f)) + Math.Abs(c.B - (int)(e.b * 255f + 0.5f));

    private static void AssertNear(EngineColor expected, RlColor actual) =>
        Assert.True(Distance(actual, expected) <= 6, $"expected the sky {expected}, found ({actual.R}, {actual.G}, {actual.B})");
}
