using System;
using System.IO;
using System.Runtime.InteropServices;
using System.Threading;
using Contrail.Desktop.Raylib;
using Contrail.Engine;
using Contrail.Game;
using Vorla.Mob;
using Vorla.Mob.Internal.Ads;
using Random = Contrail.Engine.Random;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Contrail.Desktop.Harness;

/// <summary>One run of the game, with or without a window: start-up, the frame loop driven by the script, the report.</summary>
public static class GameRun
{
    // Well past the longest drain of the files at the end of a run.
    private static readonly TimeSpan StuckAfterSignal = EngineLoop.DrainTimeout * 2;

    /// <summary>Runs the game as <paramref name="options"/> ask and answers the exit status.</summary>
    public static int Execute(RunOptions options, string version) => Execute(options, version, null, null);

    /// <summary>As <see cref="Execute(RunOptions, string)"/>; tests look at each frame and at the scene before it is torn down.</summary>
    internal static int Execute(RunOptions options, string version, Action<int>? afterFrame, Action? beforeShutdown)
    {
        EngineLoop.Reset();
        // The console hears first, so a data folder that cannot be made is reported to the player.
        Debug.AddSink(new ConsoleLogSink());
        using var replayFolder = options.Replay is null ? null : ReplayFolder.Create(options.DataDir);
        Application.SetPersistentDataPath(replayFolder?.path ?? options.DataDir);
        Application.version = version;
        Application.productName = AppInfo.Name;
        Application.isPlaying = true;
        // A second copy of the game on the folder logs to the console only: rotating the first copy's log is writing
        // over its files.
        if (Application.ownsDataFolder)
        {
            var fileLog = new FileLogSink(Application.persistentDataPath);
            Debug.AddSink(fileLog);
            if (fileLog.problem.Length > 0) Debug.LogWarning("The log: " + fileLog.problem + ".");
        }
        if (options.Replay is { } startFrom && !replayFolder!.TryFill(startFrom, out string unfilled))
        {
            Debug.LogError("--replay: " + unfilled);
            EngineLoop.Reset();
            return RunResult.BadInput;
        }
        Random.InitState(options.Seed);
        LanguageChoice.Apply(options.Language);
        if (options.AdConfigUrl is { } adConfigUrl) AdConfigOverride.Apply(adConfigUrl);

        SessionRecorder? recorder = null;
        var stats = new FrameStats();
        var player = new ScriptPlayer(options.Script, RunReport.Screen);
        bool quit = false;
        Action onQuit = () => quit = true;
        Application.quitRequested += onQuit;
        // Ctrl+C and a polite kill end the run alike, at the end of the frame, with the save drained and the report
        // written, in every state of the window. More of them while the run winds down change nothing; only a run still
        // going long after the first (stuck past any drain) is ended at once.
        long firstSignal = 0;
        void OnSignal(PosixSignalContext context)
        {
            long now = Stopwatch.GetTimestamp();
            if (firstSignal == 0) firstSignal = now;
            context.Cancel = Stopwatch.GetElapsedTime(firstSignal, now) < StuckAfterSignal;
            quit = true;
        }
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);

        int status = RunResult.Done;
        int frames = 0;
        RaylibWindow? window = null;
        WindowFrame? frame = null;
        Thread? preload = null;
        Thread? pictures = null;
        try
        {
            if (options.Replay is { } replay) WarnOfReplay(replay);
            bool windowed = !options.Headless && options.Frames is not 0;
            if (windowed && Display.Missing() is { } noDisplay)
            {
                Debug.LogError(noDisplay);
                EngineLoop.Reset();
                return RunResult.NoDisplay;
            }
            // The configuration asset and what it names take about as long to read as a window takes to open: they
            // are read meanwhile, and the scene's own load finds them ready (or waits on the resource store's lock).
            GameScene.Register();
            preload = new Thread(Preload) { IsBackground = true, Name = "Asset preload" };
            preload.Start();
            // The window comes first, so the scene wakes with the real screen size.
            if (windowed)
            {
                window = new RaylibWindow(WindowOptions(options));
                var opened = window;
                pictures = new Thread(() => PicturePreload.Prepare(opened)) { IsBackground = true, Name = "Picture preload" };
                pictures.Start();
            }
            else if (options.Window is var (width, height))
                SetHeadlessScreen(width, height);
            if (options.RecordPath is { } recordPath) recorder = StartRecording(recordPath, options.Seed);
            SceneManager.LoadScene(GameScene.Name);

            bool afterScript = false;
            // The script's clock is frame time, so its waits end while the game holds its own time (a pause).
            double scriptClock = 0;
            bool Frame(float dt)
            {
                player.BeforeFrame(scriptClock);
                stats.Begin();
                EngineLoop.Step(dt);
                scriptClock += Time.unscaledDeltaTime;
                stats.End();
                // Headless frames outpace any network: the configuration service's answer (or its time-out) is let in
                // before the next frame, so the run ends alike on a fast or a slow machine. A window never waits.
                if (window is null) AdsServerConfig.WaitForAnswer();
                recorder?.Record(dt);
                frames++;
                if (window is null) stats.FirstFrameShown();
                afterFrame?.Invoke(frames);
                if (quit || player.failure is not null) return false;
                if (options.Frames is { } max && frames >= max) return false;
                if (options.Script.Length > 0 && player.finished)
                {
                    // The run ends one frame after the script.
                    if (afterScript) return false;
                    afterScript = true;
                }
                return true;
            }

            if (window is not null) RunWindow(window, Frame, stats);
            else if (options.Replay is { } recording) RunReplay(recording, Frame);
            else if (options.Frames is not 0) RunHeadless(options, Frame);
            if (window is not null) frame = new WindowFrame(window.surface.width, window.surface.height, window.playArea);
            else if (options.Window is var (width, height)) frame = WindowFrame.Of(width, height);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            status = RunResult.UnhandledException;
        }
        finally
        {
            // Done before anything is reset, even when the window failed to open.
            preload?.Join();
            pictures?.Join();
            window?.Dispose();
            status = FinishRecording(recorder, status);
            Application.quitRequested -= onQuit;
        }

        if (status == RunResult.Done && Debug.exceptionCount > 0) status = RunResult.UnhandledException;
        if (status == RunResult.Done && player.failure is { } failure)
        {
            Debug.LogError(failure);
            status = RunResult.ScriptFailed;
        }
        // The last saves are on disk, and any failure of theirs counted, before the report is read off the game.
        BackgroundFileWriter.DrainAll(EngineLoop.DrainTimeout);
        if (options.ReportPath is { } reportPath && !RunReport.Write(reportPath, frames, stats, frame) && status == RunResult.Done)
            status = RunResult.ReportFailed;
        if (options.DumpUiPath is { } dumpPath && !UiDump.Write(dumpPath, frame) && status == RunResult.Done)
            status = RunResult.ReportFailed;
        beforeShutdown?.Invoke();
        EngineLoop.Reset();
        return status;
    }

    // The plane the player starts with stands for the game on the desktop.
    private static string IconPath => Path.Combine(AppContext.BaseDirectory, "Resources", "Pictures", "plane_0.png");

    /// <summary>The build a recording names: the app's name and its full version, source revision included.</summary>
    internal static string Build => AppInfo.Name + " " + AppInfo.BuildVersion;

    private static void WarnOfReplay(SessionRecording replay)
    {
        if (replay.build != Build)
            Debug.LogWarning("The recording was made by build '" + replay.build + "', this is '" + Build + "': it may play differently.");
        if (replay.version < SessionFormat.Version)
            Debug.LogWarning("The recording is of format " + replay.version + ", which carries neither a checksum nor the files its run started from: it is unchecked and starts from an empty data folder.");
        if (replay.cutShort)
            Debug.LogWarning("The recording was cut short (it has no 'end' line, so its run was killed): it plays its " + replay.frames.Length + " frames, unchecked, and ends there.");
    }

    // The recording carries the save and preferences as this run finds them, before the scene reads either.
    private static SessionRecorder StartRecording(string path, int seed)
    {
        var folder = Application.persistentDataPath;
        var save = SafeFile.Read(Path.Combine(folder, GameManager.SaveFileName.TrimStart('/')), SessionFormat.MaxStartFileBytes);
        var prefs = SafeFile.Read(Path.Combine(folder, PlayerPrefs.FileName), SessionFormat.MaxStartFileBytes);
        return new SessionRecorder(path, Build, seed, save.Bytes, save.Outcome == FileReadOutcome.Read, prefs.Bytes, prefs.Outcome == FileReadOutcome.Read);
    }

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

    // The scene's configuration first, then the SDK's settings, which the scene reads as it wakes.
    private static void Preload()
    {
        ManageVariables.Fetch();
        Resources.Load<VorlaMobLoader>(VorlaMobLoader.DEFAULT_ASSET_NAME);
    }

    private static RaylibWindowOptions WindowOptions(RunOptions options)
    {
        var window = new RaylibWindowOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            FullScreen = options.FullScreen,
            Title = AppInfo.Name,
            IconPath = IconPath,
        };
        // A size asked for is kept as asked, unless it is larger than the monitor: then it is fitted, keeping its shape.
        return options.Window is var (width, height) ? window with { Width = width, Height = height } : window;
    }

    // Without a window the game plays in what the window's play area would be.
    private static void SetHeadlessScreen(int width, int height)
    {
        var area = PlayArea.Fit(width, height);
        Screen.SetSize(area.width, area.height);
    }

    private static void RunHeadless(RunOptions options, Func<float, bool> frame)
    {
        bool endless = options.Frames is null && options.Script.Length == 0;
        if (!endless)
        {
            while (frame(options.Dt))
            {
            }
            return;
        }
        // A run with no end would spin a core for nothing: its frames keep to the clock, each due at its game time.
        long start = Stopwatch.GetTimestamp();
        double due = 0;
        while (frame(options.Dt))
        {
            due += options.Dt;
            var ahead = TimeSpan.FromSeconds(due) - Stopwatch.GetElapsedTime(start);
            if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
        }
    }

    // A frame's drawing is its draw list built here and drawn by the window after the callback returns, so each
    // frame's figure is completed at the start of the next one (and the last one's after the loop).
    private static void RunWindow(RaylibWindow window, Func<float, bool> frame, FrameStats stats)
    {
        int built = 0;
        double buildMs = 0;
        long buildAllocated = 0;
        void Drawn()
        {
            if (built == 0) return;
            stats.AddDraw(built, buildMs + window.lastDrawMs, buildAllocated + window.lastDrawAllocated);
            built = 0;
        }

        window.Run((dt, drawList) =>
        {
            Drawn();
            bool more = frame(dt);
            long start = Stopwatch.GetTimestamp(), allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            FrameRenderer.Build(drawList);
            buildMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            buildAllocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            built = stats.Frames;
            return more;
        });
        Drawn();
        if (window.firstFrameShown is not null) stats.FirstFrameShown(window.firstFrameShown.Value);
    }
}
