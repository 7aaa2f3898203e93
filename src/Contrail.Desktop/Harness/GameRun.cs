using System;
using System.IO;
using Contrail.Desktop.Raylib;
using Contrail.Engine;
using Contrail.Game;
using Random = Contrail.Engine.Random;

namespace Contrail.Desktop.Harness;

/// <summary>One run of the game, with or without a window: start-up, the frame loop driven by the script, the report.</summary>
public static class GameRun
{
    /// <summary>Runs the game as <paramref name="options"/> ask and answers the exit status.</summary>
    public static int Execute(RunOptions options, string version) => Execute(options, version, null, null);

    /// <summary>As <see cref="Execute(RunOptions, string)"/>; tests look at each frame and at the scene before it is torn down.</summary>
    internal static int Execute(RunOptions options, string version, Action<int>? afterFrame, Action? beforeShutdown)
    {
        EngineLoop.Reset();
        // The console hears first, so a data folder that cannot be made is reported to the player.
        Debug.AddSink(new ConsoleLogSink());
        Application.SetPersistentDataPath(options.DataDir);
        Application.version = version;
        Application.productName = AppInfo.Name;
        Application.isPlaying = true;
        Debug.AddSink(new FileLogSink(Application.persistentDataPath));
        Random.InitState(options.Seed);

        SessionRecorder? recorder = null;
        var stats = new FrameStats();
        var player = new ScriptPlayer(options.Script, RunReport.Screen);
        bool quit = false;
        Action onQuit = () => quit = true;
        Application.quitRequested += onQuit;
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            quit = true;
        };
        Console.CancelKeyPress += onCancel;

        int status = RunResult.Done;
        int frames = 0;
        RaylibWindow? window = null;
        try
        {
            if (options.Replay is { } replay && replay.build != Build)
                Debug.LogWarning("The recording was made by build '" + replay.build + "', this is '" + Build + "': it may play differently.");
            if (options.RecordPath is { } recordPath) recorder = new SessionRecorder(recordPath, Build, options.Seed);
            // The window comes first, so the scene wakes with the real screen size.
            if (!options.Headless && options.Frames is not 0)
                window = new RaylibWindow(new RaylibWindowOptions
                {
                    Frames = options.Frames,
                    ScreenshotPath = options.ScreenshotPath,
                    Title = AppInfo.Name,
                    IconPath = IconPath,
                });
            GameScene.Register();
            SceneManager.LoadScene(GameScene.Name);

            bool afterScript = false;
            bool Frame(float dt)
            {
                player.BeforeFrame(Time.timeAsDouble);
                stats.Begin();
                EngineLoop.Step(dt);
                stats.End();
                recorder?.Record(dt);
                frames++;
                afterFrame?.Invoke(frames);
                if (quit || player.timedOut is not null) return false;
                if (options.Frames is { } max && frames >= max) return false;
                if (options.Script.Length > 0 && player.finished)
                {
                    // The run ends one frame after the script.
                    if (afterScript) return false;
                    afterScript = true;
                }
                return true;
            }

            if (window is not null) RunWindow(window, Frame);
            else if (options.Replay is { } recording) RunReplay(recording, Frame);
            else if (options.Frames is not 0) RunHeadless(options, Frame);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            status = RunResult.UnhandledException;
        }
        finally
        {
            window?.Dispose();
            status = FinishRecording(recorder, status);
            Application.quitRequested -= onQuit;
            Console.CancelKeyPress -= onCancel;
        }

        if (status == RunResult.Done && Debug.exceptionCount > 0) status = RunResult.UnhandledException;
        if (status == RunResult.Done && player.timedOut is { } until)
        {
            Debug.LogError("script line " + until.Line + ": the screen was not " + until.Screen + " within " + until.Seconds + " s");
            status = RunResult.UntilTimedOut;
        }
        if (options.ReportPath is { } reportPath) RunReport.Write(reportPath, frames, stats);
        beforeShutdown?.Invoke();
        EngineLoop.Reset();
        return status;
    }

    // The plane the player starts with stands for the game on the desktop.
    private static string IconPath => System.IO.Path.Combine(AppContext.BaseDirectory, "Resources", "Pictures", "plane_0.png");

    /// <summary>The build a recording names: the app's name and its full version, source revision included.</summary>
    internal static string Build => AppInfo.Name + " " + AppInfo.BuildVersion;

    // Each frame is fed as it was recorded, on the surface it ran on, before the engine samples it.
    private static void RunReplay(SessionRecording replay, Func<float, bool> frame)
    {
        foreach (ref readonly var recorded in replay.frames.AsSpan())
        {
            Screen.SetSize(recorded.width, recorded.height);
            Screen.SetDpi(recorded.dpi);
            InputFeed.Replay(recorded.input);
            if (!frame(recorded.dt)) return;
        }
    }

    // A crash is when a recording matters most, so it is finished whatever ended the run.
    private static int FinishRecording(SessionRecorder? recorder, int status)
    {
        if (recorder is null) return status;
        try
        {
            recorder.Finish();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("The recording cannot be written: " + e.Message);
            return status == RunResult.Done ? RunResult.UnhandledException : status;
        }
        finally
        {
            recorder.Dispose();
        }
        return status;
    }

    private static void RunHeadless(RunOptions options, Func<float, bool> frame)
    {
        while (frame(options.Dt))
        {
        }
    }

    private static void RunWindow(RaylibWindow window, Func<float, bool> frame) =>
        window.Run((dt, drawList) =>
        {
            bool more = frame(dt);
            FrameRenderer.Build(drawList);
            return more;
        });
}
