using Contrail.Desktop.Raylib;
using System.Numerics;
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
        using var host = new HeadlessHost();
        // A folder still to be made, with a space and Chinese in its name: raylib never sees the path.
        var shotPath = Path.Combine(host.dataPath, "截图 shots", "last frame.png");
        TestScene.Build();

        int calls = 0;
        var times = new List<float>();
        using (var window = new RaylibWindow(new RaylibWindowOptions { Frames = 6, ScreenshotPath = shotPath }))
        {
            Assert.Equal((540, 900), (Screen.width, Screen.height));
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
        }
        Assert.Equal(6, calls);
        Assert.All(times, dt => Assert.InRange(dt, 0f, 0.1f));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level is LogLevel.Error or LogLevel.Exception);

        using var shot = new Screenshot(shotPath);
        output.WriteLine("screenshot: " + shotPath);
        Assert.Equal((540, 900), (shot.Width, shot.Height));

        // Open sky, left of the plane and below the ring.
        AssertNear(TestScene.Sky, shot.At(20, 450));
        AssertNear(TestScene.Sky, shot.At(520, 880));

        // The plane sits on the camera's centre, mid-window: red body, not sky.
        int plane = shot.Count(255, 435, 30, 30, c => Distance(c, TestScene.Sky) > 100);
        Assert.True(plane > 300, $"the plane is not drawn at the camera's centre ({plane} pixels)");

        // The ring is filled clockwise from the top for half a turn: orange on the right, none on the left.
        int orangeRight = shot.Count((int)TestScene.RingCentre.X + 40, (int)TestScene.RingCentre.Y - 5, 45, 10, IsOrange);
        int orangeLeft = shot.Count((int)TestScene.RingCentre.X - 85, (int)TestScene.RingCentre.Y - 5, 45, 10, IsOrange);
        Assert.True(orangeRight > 40, $"the filled half of the ring is missing ({orangeRight} orange pixels)");
        Assert.Equal(0, orangeLeft);

        // The Chinese text is drawn, dark on the light panel.
        var p = TestScene.Panel;
        int ink = shot.Count((int)p.X, (int)p.Y, (int)p.Z, (int)p.W, c => c.R < 60 && c.G < 60 && c.B < 60);
        Assert.True(ink > 500, $"the panel's text is missing ({ink} dark pixels)");
    }

    [WindowFact]
    public void ThePointerAndTheWindowSizeReachTheEngine()
    {
        using var display = VirtualDisplay.Open();
        using var host = new HeadlessHost();
        var seen = new List<(Vector3 pointer, int width, int height)>();
        using var window = new RaylibWindow(new RaylibWindowOptions { Frames = 40, Audio = false });
        window.Run((dt, list) =>
        {
            host.Step(dt);
            seen.Add((Input.mousePosition, Screen.width, Screen.height));
            // Moved a few times: the window may still be handling where the pointer was when it opened.
            if (window.framesStepped is >= 1 and <= 5) Rl.SetMousePosition(100, 200);
            if (window.framesStepped == 8) Rl.SetWindowSize(450, 700);
            FrameRenderer.Build(list);
            // Stop once the new size has arrived.
            return Screen.width != 450;
        });
        // Windows count from the top left; the engine's pointer from the bottom left.
        Assert.Equal(new Vector3(100f, 700f, 0f), seen[7].pointer);
        Assert.Equal((540, 900), (seen[7].width, seen[7].height));
        Assert.Equal((450, 700), (Screen.width, Screen.height));
        Assert.Equal(ScreenOrientation.Portrait, Screen.orientation);
    }

    private static bool IsOrange(RlColor c) => c.R > 200 && c.G is > 90 and < 210 && c.B < 110;

    private static int Distance(RlColor c, EngineColor e) =>
        Math.Abs(c.R - (int)(e.r * 255f + 0.5f)) + Math.Abs(c.G - (int)(e.g * 255f + 0.5f)) + Math.Abs(c.B - (int)(e.b * 255f + 0.5f));

    private static void AssertNear(EngineColor expected, RlColor actual) =>
        Assert.True(Distance(actual, expected) <= 6, $"expected the sky {expected}, found ({actual.R}, {actual.G}, {actual.B})");
}
