using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>
/// The pause: P, Esc or the Pause key pause a flight and resume it, as does a click on the overlay. While the window is
/// away (minimised or unfocused) the whole game holds, whatever the screen; a flight left that way stays paused
/// until the player resumes it, another screen goes on when the player is back. While held, game time stands still
/// (the score clock, the revive countdown, every timer and sound) and the overlay says so and how to go on.
/// </summary>
public sealed class PauseScreen : Behaviour
{
    private bool _paused;
    private bool _held;
    private bool? _hintForFlight;

    private GameObject? _overlay;
    private Text? _resumeHint;

    /// <summary>The overlay, shown while the game is held, built when the game first holds.</summary>
    internal LatePart? overlayPart;

    /// <summary>True while game time stands still.</summary>
    public bool isHeld => _held;

    /// <summary>Each frame, after the screens: takes the pause keys and the window's focus, and holds or frees game time for the next frame.</summary>
    protected override void Update()
    {
        bool flying = P_GuiManager.instance is { } gui && gui.IsAlive() && gui.screenName == "Playing";
        bool away = !Application.isFocused;
        if (!flying) _paused = false;
        else if (away) _paused = true;
        else if (Input.GetKeyDown(KeyCode.P) || Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Pause)) _paused = !_paused;
        Hold(_paused || away, flying);
    }

    /// <summary>When the scene goes: game time and sound never stay held without an overlay to say so.</summary>
    protected override void OnDestroy()
    {
        if (!_held) return;
        Time.timeScale = 1f;
        AudioListener.pause = false;
    }

    private void Resume() => _paused = false;

    private void Hold(bool hold, bool flying)
    {
        if (hold) TakeOverlay();
        if (hold && _resumeHint is not null && _hintForFlight != flying)
        {
            _hintForFlight = flying;
            GameTexts.Show(_resumeHint, flying ? GameTexts.ResumeFlight : GameTexts.ResumeAny);
        }
        if (hold == _held) return;
        _held = hold;
        Time.timeScale = hold ? 0f : 1f;
        AudioListener.pause = hold;
        if (_overlay.IsAlive()) _overlay.SetActive(hold);
    }

    private void TakeOverlay()
    {
        if (_overlay is not null || overlayPart?.Get() is not { } overlay) return;
        _overlay = overlay;
        _resumeHint = overlay.transform.Find(PauseLayout.HintName)?.GetComponent<Text>();
        overlay.transform.Find(PauseLayout.ResumeName)?.GetComponent<Button>()?.onClick.AddListener(Resume);
    }
}
