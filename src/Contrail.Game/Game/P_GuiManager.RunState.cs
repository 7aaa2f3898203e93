using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>
/// The screen controller of the game scene. This part is the run state the arena reads and writes: whether a run is
/// on screen, the revive countdown and invincibility, the two HUD texts and opening the revive offer.
/// </summary>
public sealed partial class P_GuiManager : Behaviour
{
    /// <summary>The live controller; one of an unloaded scene counts as gone.</summary>
    public static P_GuiManager? instance;

    /// <summary>The revive countdown's elapsed time in seconds; after a revive, the phase of the invincibility blink.</summary>
    public float full_time;

    /// <summary>The plane is invincible after a revive; missiles ignore it meanwhile.</summary>
    public bool isWuDi_time;

    /// <summary>HUD text showing the current score.</summary>
    public Text timeText = null!;

    /// <summary>HUD text showing the stars collected in this run.</summary>
    public Text starCountText = null!;

    /// <summary>The revive offer panel.</summary>
    public GameObject gameFuHuo = null!;

    private bool gameStarted;
    private bool isFuHuo;

    /// <summary>A run is on screen: from the play button until the game-over panel opens, the revive offer included.</summary>
    public bool GameStarted
    {
        get => gameStarted;
        set => gameStarted = value;
    }

    /// <summary>The revive countdown is running.</summary>
    internal bool IsFuHuo => isFuHuo;

    /// <summary>At creation: becomes the instance unless a live one exists.</summary>
    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    /// <summary>Opens the revive offer and starts its countdown; the run goes on meanwhile.</summary>
    public void OnOpenFuHuo()
    {
        isFuHuo = true;
        full_time = 0f;
        gameFuHuo.SetActive(true);
        // The offer's card sits where the stick is, and with the plane gone there is nothing to steer.
        if (joystick.IsAlive()) joystick.SetActive(false);
    }
}
