namespace Contrail.Desktop.Harness;

/// <summary>What the command line asked for.</summary>
public sealed record RunOptions
{
    /// <summary>Where the save, preferences, log and analytics records live; null for the OS's per-user data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>No window and no audio device.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes or the script ends.</summary>
    public int? Frames { get; init; }

    /// <summary>Headless frame time in seconds.</summary>
    public float Dt { get; init; } = 1f / 60f;

    /// <summary>Seed of the one random source.</summary>
    public int Seed { get; init; }

    /// <summary>The language of this run's texts; null leaves it to the player's saved choice, else the system's.</summary>
    public Contrail.Engine.Language? Language { get; init; }

    /// <summary>The script's path, if any.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>The parsed script.</summary>
    public ScriptCommand[] Script { get; init; } = [];

    /// <summary>The window's initial size in screen units; null opens the default portrait window. Headless, the engine's screen is the play area of this size.</summary>
    public (int width, int height)? Window { get; init; }

    /// <summary>Open the window in borderless full screen.</summary>
    public bool FullScreen { get; init; }

    /// <summary>Where to write the report at exit.</summary>
    public string? ReportPath { get; init; }

    /// <summary>Where to write the UI elements of the last frame at exit.</summary>
    public string? DumpUiPath { get; init; }

    /// <summary>Where to save a screenshot at exit (window mode).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Where to write a recording of every frame's time and input, if anywhere.</summary>
    public string? RecordPath { get; init; }

    /// <summary>The recording to play back headless instead of a script, when one is named.</summary>
    public SessionRecording? Replay { get; init; }

    /// <summary>The recording's path, if any.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>The configuration service's base address for this run, in place of the SDK settings' own; null keeps the settings'.</summary>
    public string? AdConfigUrl { get; init; }

    /// <summary>Print the usage and stop.</summary>
    public bool Help { get; init; }

    /// <summary>Print the version and stop.</summary>
    public bool Version { get; init; }
}
