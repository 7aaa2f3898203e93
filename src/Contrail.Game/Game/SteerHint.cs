using Contrail.Engine;

namespace Contrail.Game;

/// <summary>
/// The first-flight hint near the stick ("drag to steer", with the keys): shown in the player's first flight until
/// the player first steers. A flight begun is saved in the preferences as it begins (written off the frame), so the
/// hint never shows again, however that flight ended (a crash, a quit).
/// </summary>
public sealed class SteerHint : Behaviour
{
    /// <summary>The preference that says the player has begun a flight (1) since the game was first started.</summary>
    public const string FlownKey = "Contrail_HasFlown";

    private bool _flownBefore;
    private bool _steered;
    private bool _remembered;

    /// <summary>The hint, near the stick, built when it is first shown.</summary>
    internal LatePart? hint;

    /// <summary>At the first frame: reads whether the player has flown before.</summary>
    protected override void Start() => _flownBefore = PlayerPrefs.GetInt(FlownKey) == 1;

    /// <summary>Each frame of a flight: shows the hint while the player's first flight waits to be steered.</summary>
    protected override void Update()
    {
        var gui = P_GuiManager.instance;
        string screen = gui.IsAlive() ? gui.screenName : "Menu";
        bool flying = screen == "Playing";
        if (!flying) return;
        Remember();
        if (!_steered && (VirtualInput.GetAxis("Horizontal") != 0f || VirtualInput.GetAxis("Vertical") != 0f)) _steered = true;
        // Hidden with the stick's panel whenever the flight's screen goes.
        bool show = !_steered && !_flownBefore;
        if (hint is null || (!show && !hint.isBuilt)) return;
        if (hint.Get() is { } bar && bar.activeSelf != show) bar.SetActive(show);
    }

    private void Remember()
    {
        if (_remembered) return;
        _remembered = true;
        if (PlayerPrefs.GetInt(FlownKey) == 1) return;
        PlayerPrefs.SetInt(FlownKey, 1);
        PlayerPrefs.Save();
    }
}
