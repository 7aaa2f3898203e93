using Contrail.Engine;

namespace Contrail.Desktop.Raylib;

/// <summary>How the game window opens and runs.</summary>
public sealed record RaylibWindowOptions
{
    /// <summary>Initial width in screen units.</summary>
    public int Width { get; init; } = Screen.DefaultWidth;

    /// <summary>Initial height in screen units.</summary>
    public int Height { get; init; } = Screen.DefaultHeight;

    /// <summary>Open in borderless full screen on the window's monitor (F11 and Alt+Enter switch back).</summary>
    public bool FullScreen { get; init; }

    /// <summary>Shrink a window larger than the monitor to fit it, keeping its shape.</summary>
    public bool FitToMonitor { get; init; } = true;

    /// <summary>The smallest width the player can resize to.</summary>
    public int MinWidth { get; init; } = 270;

    /// <summary>The smallest height the player can resize to.</summary>
    public int MinHeight { get; init; } = 450;

    /// <summary>The window's title.</summary>
    public string Title { get; init; } = "Contrail";

    /// <summary>A PNG picture for the window's icon; null or unreadable leaves the system's own.</summary>
    public string? IconPath { get; init; }

    /// <summary>Stop after this many stepped frames; null runs until the window closes, the game quits or the frame callback says stop.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last drawn frame here as PNG when the run ends; the folder is created.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Step every frame by exactly this many seconds instead of the measured frame time (repeatable runs).</summary>
    public float? FixedDeltaTime { get; init; }

    /// <summary>The longest frame time handed to the game; a stall (a restore, a drag, a slow load) counts as this much.</summary>
    public float MaxDeltaTime { get; init; } = 0.1f;

    /// <summary>Frames per second the loop aims at; 0 leaves it unlimited.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Wait for the display's refresh before showing a frame.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Open the sound device; without one (or with this false) the game runs silently.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Pause and mute the game while the window is minimised or has lost the focus.</summary>
    public bool PauseWhenInactive { get; init; } = true;

    /// <summary>The font of texts that name none; null uses the bundled font.</summary>
    public Engine.Font? DefaultFont { get; init; }
}
