namespace Contrail.Desktop.Raylib;

/// <summary>
/// Whether the primary pointer counts as a finger on the game's screen: a press that begins on the backdrop around
/// the play area does not (it would stop the plane, as a finger on the sky does), one that begins in the play area
/// does for as long as it is held, even when it slides out, as a stick drag may.
/// </summary>
internal struct PressGate
{
    private bool _down, _onBackdrop;

    /// <summary>Takes this frame's button state and whether the pointer is in the play area; answers what the game sees.</summary>
    public bool Pass(bool down, bool inPlayArea)
    {
        if (down && !_down) _onBackdrop = !inPlayArea;
        _down = down;
        return down && !_onBackdrop;
    }
}
