using System;
using System.Diagnostics;
using System.Numerics;
using Contrail.Engine;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Contrail.Desktop.Raylib;

/// <summary>
/// The game's native window: a resizable portrait window that feeds the engine's input, steps the game through a frame
/// callback, draws the frame's draw list, plays the engine's sounds, and pauses and mutes the game while minimised or
/// unfocused. Whatever its shape, the game plays in its <see cref="playArea"/>, which the engine sees as the whole
/// screen; pointer and drawing go through the same offset. One per process at a time; create, <see cref="Run"/> and
/// dispose it on the same thread.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private readonly RaylibWindowOptions _options;
    private readonly RaylibRenderer _renderer;
    private readonly RaylibAudio? _audio;
    private readonly DrawList _drawList = new();
    private readonly FrameClock _clock;
    private readonly WindowActivity _activity;
    private bool _closeRequested;
    private bool _disposed;
    private bool _hasFrame;
    private int _surfaceWidth, _surfaceHeight;
    private PlayArea _playArea;
    private float _density;
    private (int width, int height)? _windowedPixels;
    private Vector2 _pointerToPixels = Vector2.One;

    /// <summary>Opens the window (and the sound device, when asked and present) and reports its size to <see cref="Screen"/>.</summary>
    public RaylibWindow(RaylibWindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options = options;
        _clock = new FrameClock(options.FixedDeltaTime, options.MaxDeltaTime);
        _activity = new WindowActivity(options.PauseWhenInactive);

        RaylibLog.Install();
        // Always running: a minimised window would otherwise block in the event wait, deaf to signals and frame counts.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Rl.SetConfigFlags(flags);
        Rl.InitWindow(Math.Max(options.Width, 1), Math.Max(options.Height, 1), options.Title);
        if (!Rl.IsWindowReady())
            throw new InvalidOperationException("The game window could not be opened (is there a display?).");
        try
        {
            // Esc belongs to the game; only the window's close button ends the run.
            Rl.SetExitKey(KeyboardKey.Null);
            WindowIcon.Set(options.IconPath);
            // Window sizes count pixels on high-density displays, except on macOS, which counts points as raylib's screen does.
            float systemScale = OperatingSystem.IsMacOS() ? 1f : Math.Max(Rl.GetWindowScaleDPI().Y, 1f);
            Rl.SetWindowMinSize((int)(Math.Max(options.MinWidth, 1) * systemScale), (int)(Math.Max(options.MinHeight, 1) * systemScale));
            if (options.FitToMonitor) FitToMonitor(systemScale);
            Rl.SetTargetFPS(Math.Max(options.TargetFps, 0));
            // Raylib scales the pointer by the density it saw at start and never again; we map it ourselves.
            Rl.SetMouseScale(1f, 1f);
            Rl.SetMouseOffset(0, 0);

            if (options.FullScreen) ToggleBorderless();
            else Screen.SetFullScreen(false);
            _renderer = new RaylibRenderer(options.DefaultFont ?? BundledFont.Load());
            if (options.Audio)
            {
                _audio = RaylibAudio.Open();
                AudioSystem.backend = _audio;
            }
            UpdateSurface();
            unsafe
            {
                RaylibInput.presses = PressSource.For((nint)Rl.GetWindowHandle());
            }
        }
        catch
        {
            // A half-made window must not outlive the failure.
            if (_audio is not null)
            {
                AudioSystem.backend = null;
                _audio.Dispose();
            }
            Rl.CloseWindow();
            throw;
        }
    }

    /// <summary>Frames stepped so far, away or not.</summary>
    public int framesStepped { get; private set; }

    /// <summary>True while the window is minimised or unfocused (the game then holds its own time).</summary>
    public bool isPaused => _activity.held;

    /// <summary>Whether a sound device is in use.</summary>
    public bool hasAudio => _audio is not null;

    /// <summary>The window's drawing surface in pixels.</summary>
    public (int width, int height) surface => (_surfaceWidth, _surfaceHeight);

    /// <summary>Where in the surface the game plays, in pixels from the top left.</summary>
    public PlayArea playArea => _playArea;

    /// <summary>The sound backend, or null without a device (for tests).</summary>
    internal RaylibAudio? audio => _audio;

    /// <summary>The renderer (for tests).</summary>
    internal RaylibRenderer renderer => _renderer;

    /// <summary>
    /// Runs frames until the window's close button, <see cref="Application.Quit"/>, <see cref="RequestClose"/>, the
    /// frame count of the options, or the callback answering false; then saves the screenshot if one was asked for.
    /// </summary>
    public void Run(FrameCallback frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ObjectDisposedException.ThrowIf(_disposed, this);
        Application.quitRequested += RequestClose;
        try
        {
            Loop(frame);
            if (_options.ScreenshotPath is { } path) SaveScreenshot(path);
        }
        finally
        {
            Application.quitRequested -= RequestClose;
        }
    }

    /// <summary>Milliseconds the last frame's drawing took: the draw list drawn through raylib up to its last batch, before presenting.</summary>
    internal double lastDrawMs { get; private set; }

    /// <summary>Bytes the last frame's drawing allocated.</summary>
    internal long lastDrawAllocated { get; private set; }

    /// <summary>The stopwatch reading when the first frame was presented, or null before it.</summary>
    internal long? firstFrameShown { get; private set; }

    /// <summary>Starts decoding <paramref name="texture"/> off the frame; it is uploaded between frames, before it is first drawn. From any thread, until disposed.</summary>
    public void Prepare(Engine.Texture2D texture) => _renderer.Prepare(texture);

    /// <summary>Ends the run at the end of the current frame.</summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>Stops the sounds, frees every texture, atlas and sound, and closes the window.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_audio is not null)
        {
            if (AudioSystem.backend == _audio) AudioSystem.backend = null;
            _audio.Dispose();
        }
        _renderer.Dispose();
        RaylibInput.presses?.Dispose();
        RaylibInput.presses = null;
        Rl.CloseWindow();
    }

    private void Loop(FrameCallback frame)
    {
        int? limit = _options.Frames;
        if (limit is <= 0) return;
        while (!_closeRequested && !Rl.WindowShouldClose())
        {
            HandleWindowKeys();
            UpdateSurface();
            // Away or not, the game steps: it holds its own time, shows why, and still hears signals and counts frames.
            bool minimised = UpdateActivity();
            float dt = _clock.Next();
            RaylibInput.Feed(_pointerToPixels.X, _pointerToPixels.Y, _playArea);
            _drawList.Clear();
            bool keepGoing = frame(dt, _drawList);
            _hasFrame = true;
            framesStepped++;
            _audio?.Update();

            Rl.BeginDrawing();
            long drawStart = Stopwatch.GetTimestamp(), allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            // A minimised window shows nothing: its frames are stepped, not drawn.
            if (!minimised) DrawCurrent();
            lastDrawMs = Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;
            lastDrawAllocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            Rl.EndDrawing();
            firstFrameShown ??= Stopwatch.GetTimestamp();
            if (!keepGoing || framesStepped >= limit) break;
        }
    }

    private void DrawCurrent()
    {
        if (_hasFrame) _renderer.Draw(_drawList, _surfaceWidth, _surfaceHeight, _playArea);
        else Rl.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
    }

    // The screenshot is the last frame drawn again and read before it is shown, as the shown buffer may be gone.
    private void SaveScreenshot(string path)
    {
        Rl.BeginDrawing();
        DrawCurrent();
        try
        {
            Screenshot.Save(path, _surfaceWidth, _surfaceHeight);
        }
        finally
        {
            Rl.EndDrawing();
        }
    }

    // Tells the game whether the player is at it, muting and releasing input on the way out; answers whether the window is minimised.
    private bool UpdateActivity()
    {
        bool minimised = Rl.IsWindowMinimized();
        if (!_activity.Update(minimised, Rl.IsWindowFocused())) return minimised;
        bool away = _activity.held;
        Application.isFocused = !away;
        _audio?.Suspend(away);
        // Keys let go while away would otherwise stay held.
        if (away) InputFeed.ReleaseAll();
        return minimised;
    }

    private void HandleWindowKeys()
    {
        bool alt = Rl.IsKeyDown(KeyboardKey.LeftAlt) || Rl.IsKeyDown(KeyboardKey.RightAlt);
        if (RaylibInput.WasPressed(KeyboardKey.F11) || (alt && RaylibInput.WasPressed(KeyboardKey.Enter))) ToggleBorderless();
    }

    /// <summary>Switches between the window and borderless full screen on the window's monitor (F11, Alt+Enter).</summary>
    internal void ToggleBorderless()
    {
        bool leaving = Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!leaving && !OperatingSystem.IsMacOS()) _windowedPixels = (Rl.GetRenderWidth(), Rl.GetRenderHeight());
        Rl.ToggleBorderlessWindowed();
        // Raylib restores the size it started with in its own units, which on a high-density display are not the
        // window system's pixels: put back the size the player had.
        if (leaving && _windowedPixels is var (width, height) && width > 0 && height > 0) Rl.SetWindowSize(width, height);
        Rl.PollInputEvents();
        Screen.SetFullScreen(!leaving);
    }

    private void UpdateSurface()
    {
        int width = Rl.GetRenderWidth(), height = Rl.GetRenderHeight();
        // A minimised window may report nothing; the game keeps its last size.
        if (width <= 0 || height <= 0) return;
        // The window system reports the pointer in pixels, except macOS, which reports points as raylib's screen does.
        _pointerToPixels = OperatingSystem.IsMacOS()
            ? new Vector2(width / (float)Math.Max(Rl.GetScreenWidth(), 1), height / (float)Math.Max(Rl.GetScreenHeight(), 1))
            : Vector2.One;
        float density = Rl.GetWindowScaleDPI().Y;
        if (!(density > 0f) || !float.IsFinite(density)) density = 1f;
        if (width == _surfaceWidth && height == _surfaceHeight && density == _density) return;
        _surfaceWidth = width;
        _surfaceHeight = height;
        _density = density;
        _playArea = PlayArea.Fit(width, height);
        Screen.SetSize(_playArea.width, _playArea.height);
        Screen.SetDpi(Screen.DefaultDpi * density);
    }

    // A window larger than its monitor would open partly off screen: it is shrunk to fit, keeping its shape, and centred.
    private void FitToMonitor(float systemScale)
    {
        int monitor = Rl.GetCurrentMonitor();
        int monitorWidth = Rl.GetMonitorWidth(monitor), monitorHeight = Rl.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0) return;
        // In the window system's own units, as the monitor's mode is; the room leaves space for a title bar and a taskbar.
        float width = Rl.GetScreenWidth() * systemScale, height = Rl.GetScreenHeight() * systemScale;
        float shrink = MathF.Min(monitorWidth * 0.95f / width, monitorHeight * 0.9f / height);
        if (shrink >= 1f) return;
        int fittedWidth = Math.Max((int)(width * shrink), 1), fittedHeight = Math.Max((int)(height * shrink), 1);
        // The smallest size the player may drag to would break the shape: it gives way to the monitor.
        Rl.SetWindowMinSize(Math.Min((int)(_options.MinWidth * systemScale), fittedWidth), Math.Min((int)(_options.MinHeight * systemScale), fittedHeight));
        Rl.SetWindowSize(fittedWidth, fittedHeight);
        var origin = Rl.GetMonitorPosition(monitor);
        Rl.SetWindowPosition((int)origin.X + Math.Max((monitorWidth - fittedWidth) / 2, 0), (int)origin.Y + Math.Max((monitorHeight - fittedHeight) / 2, 0));
        // The surface takes its new size when the window system answers; the game should start with it.
        Rl.PollInputEvents();
    }
}
