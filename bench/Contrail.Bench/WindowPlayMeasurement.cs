using System.Diagnostics;
using Contrail.Desktop.Harness;
using Contrail.Desktop.Raylib;
using Contrail.Engine;
using Contrail.Game;

namespace Contrail.Bench;

/// <summary>
/// The game in its real window, uncapped (no vsync, no frame limit): a scripted flight with the plane kept invincible,
/// timing every shown frame (engine step, draw list, drawing and presenting). Run under a display, e.g.
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Contrail.Bench -- --window-play</c>.
/// </summary>
internal static class WindowPlayMeasurement
{
    private const string Script = "wait 0.5\nclick playBtn\nstick 0.6 0.8\nwait 4\nstick -0.7 0.2\nwait 4\nstick 0.1 -0.9\nwait 30\n";

    public static void Run(int frames)
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        EngineLoop.Reset();
        Application.SetPersistentDataPath(Path.Combine(Path.GetTempPath(), "contrail-window-play-" + Guid.NewGuid().ToString("N")));
        Contrail.Engine.Random.InitState(1);
        using var window = new RaylibWindow(new RaylibWindowOptions { TargetFps = 0, VSync = false, Frames = frames });
        GameScene.Register();
        SceneManager.LoadScene(GameScene.Name);
        ScriptParser.TryParse(Script, _ => true, out var commands, out _);
        var player = new ScriptPlayer(commands, RunReport.Screen);

        var times = new List<double>(frames);
        long last = 0;
        double firstFrameMs = 0;
        int shown = 0;
        window.Run((_, drawList) =>
        {
            long now = Stopwatch.GetTimestamp();
            if (shown == 1) firstFrameMs = (DateTime.UtcNow - started).TotalMilliseconds;
            // The first second warms caches and atlases; it is start-up, not play.
            if (last != 0 && shown > 60) times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
            shown++;
            if (P_GuiManager.instance is { } gui && gui.GameStarted)
            {
                gui.isWuDi_time = true;
                gui.full_time = 0f;
            }
            player.BeforeFrame(Time.timeAsDouble);
            EngineLoop.Step(1f / 60f);
            FrameRenderer.Build(drawList);
            return true;
        });

        times.Sort();
        Console.WriteLine($"{times.Count} frames of play at {Screen.width} x {Screen.height}: median {times[times.Count / 2]:F2} ms, p95 {times[(int)(times.Count * 0.95)]:F2} ms, max {times[^1]:F2} ms");
        Console.WriteLine($"process start to the first shown frame: {firstFrameMs:F0} ms");
        foreach (var line in File.ReadAllLines("/proc/self/status"))
            if (line.StartsWith("VmHWM", StringComparison.Ordinal)) Console.WriteLine("peak memory " + line[6..].Trim());
        EngineLoop.Reset();
    }
}
