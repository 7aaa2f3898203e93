using Contrail.Engine;

namespace Contrail.Game;

/// <summary>
/// The first-flight hint near the stick ("drag to steer", with the keys): shown in flight until the player first
/// steers, and on later starts only while the player has never flown; the preferences remember it.
/// </summary>
public sealed class SteerHint : Behaviour
{
    /// <summary>The preference that says the player has flown (1) since the game was first started.</summary>
    public const string FlownKey = "Contrail_HasFlown";

    private bool _flownBefore;
    private bool _steered;

    /// <summary>The hint, near the stick.</summary>
    public GameObject? hint;

    /// <summary>At the first frame: reads whether the player has flown before.</summary>
    protected override void Start() => _flownBefore = PlayerPrefs.GetInt(FlownKey) == 1;

    /// <summary>Each frame: shows the hint while a first flight waits to be steered; a steer or the flight's end is remembered.</summary>
    protected override void Update()
    {
        var gui = P_GuiManager.instance;
        string screen = gui.IsAlive() ? gui.screenName : "Menu";
        bool flying = screen == "Playing";
        if (flying && !_steered && (VirtualInput.GetAxis("Horizontal") != 0f || VirtualInput.GetAxis("Vertical") != 0f))
        {
            _steered = true;
            Remember();
        }
        // A first flight that ends unsteered counts as flown: the next start goes without the hint.
        if (screen == "GameOver") Remember();
        bool show = flying && !_steered && !_flownBefore;
        if (hint.IsAlive() && hint.activeSelf != show) hint.SetActive(show);
    }

    private void Remember()
    {
        if (PlayerPrefs.GetInt(FlownKey) == 1) return;
        PlayerPrefs.SetInt(FlownKey, 1);
        PlayerPrefs.Save();
    }
}
