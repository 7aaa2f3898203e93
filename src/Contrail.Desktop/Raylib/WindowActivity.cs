namespace Contrail.Desktop.Raylib;

/// <summary>
/// Decides when the game is held: while the window is minimised, or after it had the focus and lost it. A window that
/// never had the focus (a display without a window manager, a test run) keeps running.
/// </summary>
internal sealed class WindowActivity(bool pauseWhenInactive)
{
    private bool _everFocused;

    /// <summary>True while the game is held.</summary>
    public bool held { get; private set; }

    /// <summary>Takes this turn's window state; answers whether <see cref="held"/> changed.</summary>
    public bool Update(bool minimised, bool focused)
    {
        _everFocused |= focused;
        bool hold = pauseWhenInactive && (minimised || (_everFocused && !focused));
        if (hold == held) return false;
        held = hold;
        return true;
    }
}
