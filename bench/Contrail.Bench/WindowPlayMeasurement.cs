using System.Diagnostics;
using Contrail.Desktop.Harness;
using Contrail.Desktop.Raylib;
using Contrail.Engine;
using Contrail.Game;
using Vorla.Mob;

namespace Contrail.Bench;

/// <summary>
/// The game in its real window, uncapped (no vsync, no frame limit): a scripted flight with the plane kept invincible,
/// the banner up from the start and (unless "no-popup" is asked) a rewarded-video popup opened two seconds into the
/// flight and left open. Each
/// frame's engine step and drawing (draw list built, then drawn through raylib up to its last batch) are timed over
/// every frame after the harness's warm-up. Run under a display, e.g.
/// <c>xvfb-run -a -s "-screen 0 2000x1500x24" dotnet run -c Release --project bench/Contrail.Bench -- --window-play 1800 1920x1080 [no-popup]</c>.
/// </summary>
internal static class WindowPlayMeasurement
{
    private const string Script = "wait 0.5\nclick playBtn\nstick 0.6 0.8\nwait 4\nstick -0.7 0.2\nwait 4\nstick 0.1 -0.9\nwait 30\n";

    public static void Run(int frames, int width, int height, bool popup)
    {
        EngineLoop.Reset();
        Application.SetPersistentDataPath(Path.Combine(Path.GetTempPath(), "contrail-window-play-" + Guid.NewGuid().ToString("N")));
        Contrail.Engine.Random.InitState(1);
        using var window = new RaylibWindow(new RaylibWindowOptions
        {
            TargetFps = 0,
            VSync = false,
            Frames = frames,
            Width = width,
            Height = height,
            FitToMonitor = false,
        });
        GameScene.Register();
        var pictures = new Thread(() => PicturePreload.Prepare(window));
        pictures.Start();
        SceneManager.LoadScene(GameScene.Name);
        ScriptParser.TryParse(Script, _ => true, out var commands, out _);
        var player = new ScriptPlayer(commands, RunReport.Screen);

        var stats = new FrameStats();
        var together = new StreamingHistogram();
        var interval = new StreamingHistogram();
        long lastFrame = 0;
        long logicAllocated = 0, drawAllocated = 0;
        double stepMs = 0, buildMs = 0;
        long stepAllocated = 0;
        long allocated = 0, measuredAllocated = 0;
        int built = 0;
        double playStarted = -1;
        bool popupAsked = false;
        void Drawn()
        {
            if (built == 0) return;
            double drawMs = buildMs + window.lastDrawMs;
            stats.AddDraw(built, drawMs, window.lastDrawAllocated);
            if (built > FrameStats.WarmupFrames)
            {
                together.Add(stepMs + drawMs);
                measuredAllocated += allocated + window.lastDrawAllocated;
                logicAllocated += stepAllocated;
                drawAllocated += allocated - stepAllocated + window.lastDrawAllocated;
            }
        }

        window.Run((dt, drawList) =>
        {
            Drawn();
            long now = Stopwatch.GetTimestamp();
            // From one frame's start to the next: the whole frame, presenting (and the software GL's drawing) included.
            if (lastFrame != 0 && stats.Frames > FrameStats.WarmupFrames) interval.Add(Stopwatch.GetElapsedTime(lastFrame, now).TotalMilliseconds);
            lastFrame = now;
            if (P_GuiManager.instance is { } gui && gui.GameStarted)
            {
                gui.isWuDi_time = true;
                gui.full_time = 0f;
                if (playStarted < 0) playStarted = Time.timeAsDouble;
            }
            if (popup && !popupAsked && playStarted >= 0 && Time.timeAsDouble > playStarted + 2 && VorlaMob.IsRewardedVdieoAdAvailable(0))
            {
                popupAsked = true;
                VorlaMob.ShowRewardedVideoAd(0, null);
            }
            player.BeforeFrame(Time.timeAsDouble);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            stats.Begin();
            EngineLoop.Step(dt);
            stats.End();
            stepMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            stepAllocated = GC.GetAllocatedBytesForCurrentThread() - before;
            start = Stopwatch.GetTimestamp();
            FrameRenderer.Build(drawList);
            buildMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            built = stats.Frames;
            return true;
        });
        Drawn();
        pictures.Join();

        long measured = Math.Max(1, together.Count);
        Console.WriteLine($"window {window.surface.width} x {window.surface.height} (play area {Screen.width} x {Screen.height}), {stats.Frames} frames ({FrameStats.WarmupFrames} of warm-up), banner {(VorlaMob.IsSimulatedBannerShown() ? "up" : "down")}, popup {VorlaMob.GetSimulatedPopupAd() ?? "none"}");
        Console.WriteLine($"logic mean {stats.Logic.MeanMs:F3} ms, p99 {stats.Logic.Percentile(0.99):F3} ms, max {stats.Logic.MaxMs:F2} ms");
        Console.WriteLine($"draw p95 {stats.Draw.Percentile(0.95):F3} ms, p99 {stats.Draw.Percentile(0.99):F3} ms, max {stats.Draw.MaxMs:F2} ms");
        Console.WriteLine($"logic and draw together p99 {together.Percentile(0.99):F3} ms, max {together.MaxMs:F2} ms, {stats.FramesOverBudget} frames over {FrameStats.BudgetMs:F2} ms; whole frame (presenting included) p95 {interval.Percentile(0.95):F2} ms, p99 {interval.Percentile(0.99):F2} ms");
        Console.WriteLine($"allocated per frame after the warm-up: {measuredAllocated / (double)measured:F1} B ({logicAllocated / (double)measured:F1} B in the engine step, {drawAllocated / (double)measured:F1} B drawing)");
        EngineLoop.Reset();
    }
}
