namespace Contrail.Desktop.Harness;

/// <summary>
/// The text format of a recorded session, version 2: a first line <c>contrail-recording 2</c>, a line
/// <c>build NAME VERSION</c> naming the build that made it, a line <c>seed N</c>, the lines <c>save BYTES</c> and
/// <c>prefs BYTES</c> carrying the save file and the preferences file the run started from (base64, or <c>-</c> when
/// there was none), then one line a frame —
/// <c>DT WIDTH HEIGHT DPI POINTER_X POINTER_Y BUTTONS STICK_X STICK_Y KEYS</c>, numbers in invariant culture, floats
/// in their shortest exact form, KEYS the held key codes joined by commas or <c>-</c> for none — and a last line
/// <c>end FRAMES sha256:HEX</c>, the SHA-256 of every line above it but comments and blank lines, each as UTF-8 ended
/// by a line feed. Lines starting with <c>#</c> are comments. Version 1 had no save, prefs or checksum.
/// </summary>
public static class SessionFormat
{
    /// <summary>The first word of a recording.</summary>
    public const string Magic = "contrail-recording";

    /// <summary>The format version this build writes.</summary>
    public const int Version = 2;

    /// <summary>The oldest format version this build reads.</summary>
    public const int OldestVersion = 1;

    /// <summary>The longest recording read.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    /// <summary>The most frames a recording may hold (over two hours at 60 frames a second); a run records no more than this.</summary>
    public const int MaxFrames = 500_000;

    /// <summary>The longest line read, but for the starting files' lines.</summary>
    public const int MaxLineLength = 4096;

    /// <summary>The largest starting file carried (the preferences' own cap).</summary>
    public const int MaxStartFileBytes = 1024 * 1024;

    /// <summary>The longest line of a starting file: its word, a space and its bytes in base64.</summary>
    public const int MaxStartFileLineLength = 8 + (MaxStartFileBytes + 2) / 3 * 4;

    /// <summary>The largest surface side, in pixels.</summary>
    public const int MaxSurface = 16384;

    /// <summary>The header comment that names the columns.</summary>
    public const string Columns = "# dt width height dpi pointerX pointerY buttons stickX stickY keys";

    /// <summary>What the checksum on the <c>end</c> line starts with.</summary>
    public const string ChecksumPrefix = "sha256:";
}
