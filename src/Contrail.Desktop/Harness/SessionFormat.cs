namespace Contrail.Desktop.Harness;

/// <summary>
/// The text format of a recorded session, version 1: a first line <c>contrail-recording 1</c>, a line
/// <c>build NAME VERSION</c> naming the build that made it, a line <c>seed N</c>, then one line a frame —
/// <c>DT WIDTH HEIGHT DPI POINTER_X POINTER_Y BUTTONS STICK_X STICK_Y KEYS</c>, numbers in invariant culture, floats
/// in their shortest exact form, KEYS the held key codes joined by commas or <c>-</c> for none — and a last line
/// <c>end FRAMES</c>. Lines starting with <c>#</c> are comments.
/// </summary>
public static class SessionFormat
{
    /// <summary>The first word of a recording.</summary>
    public const string Magic = "contrail-recording";

    /// <summary>The format version this build writes and reads.</summary>
    public const int Version = 1;

    /// <summary>The longest recording read.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    /// <summary>The most frames a recording may hold (over two hours at 60 frames a second).</summary>
    public const int MaxFrames = 500_000;

    /// <summary>The longest line read.</summary>
    public const int MaxLineLength = 4096;

    /// <summary>The largest surface side, in pixels.</summary>
    public const int MaxSurface = 16384;

    /// <summary>The header comment that names the columns.</summary>
    public const string Columns = "# dt width height dpi pointerX pointerY buttons stickX stickY keys";
}
