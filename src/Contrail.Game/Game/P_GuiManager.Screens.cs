using System;
using System.Globalization;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>
/// The screens of the game scene: the panels, the run's clock and score, the revive countdown, the game-over panel
/// with the best score and the tip line. Its parts: <c>.Buttons</c> (the menu buttons and the sound switch),
/// <c>.Ads</c> (the revive and more-stars videos), <c>.RunState</c> (all that the arena may touch).
/// </summary>
public sealed partial class P_GuiManager
{
    /// <summary>How long the revive offer waits, in seconds.</summary>
    public const float ReviveSeconds = 5f;

    /// <summary>How long a tip stays, in seconds.</summary>
    public const float TipSeconds = 1.5f;

    /// <summary>The main menu panel.</summary>
    public GameObject? menuPanel;

    /// <summary>The plane shop panel.</summary>
    public GameObject? shopMenu;

    /// <summary>The in-game HUD panel.</summary>
    public GameObject? gameMenu;

    /// <summary>The on-screen stick's panel, shown only during play.</summary>
    public GameObject? joystick;

    /// <summary>The game-over panel.</summary>
    public GameObject? gameOverMenu;

    /// <summary>The revive offer's countdown ring, filled as the offer runs out.</summary>
    public Image? fullImage;

    /// <summary>The menu's star balance.</summary>
    public Text? totalStarCount;

    /// <summary>The game-over panel's final score.</summary>
    public Text? gameOverScore;

    /// <summary>The game-over panel's best score line.</summary>
    public Text? gameOverBestScore;

    /// <summary>The game-over panel's points for the time survived.</summary>
    public Text? gameOverTimePoints;

    /// <summary>The game-over panel's points for the stars collected.</summary>
    public Text? gameOverStarPoints;

    /// <summary>The one-line tip.</summary>
    public Text? ads_tip;

    /// <summary>Starts a run.</summary>
    public Button? playBtn;

    /// <summary>Back to the main menu.</summary>
    public Button? homeBtn;

    /// <summary>Opens the rate link.</summary>
    public Button? rateUsBtn;

    /// <summary>The sound switch.</summary>
    public Button? soundBtn;

    /// <summary>Starts a new run at once.</summary>
    public Button? restartBtn;

    /// <summary>The more-stars button; wired with the ads.</summary>
    public Button? moreStarBtn;

    /// <summary>The revive button on the revive offer; wired with the ads.</summary>
    public Button? fuhuoBtn;

    /// <summary>The revive offer's way back to the main menu, as the game-over panel's home button.</summary>
    public Button? fuhuoHomeBtn;

    /// <summary>The revive offer's way to a new run, as the game-over panel's restart button.</summary>
    public Button? fuhuoRestartBtn;

    /// <summary>Not wired by the controller.</summary>
    public Button? removeAds, leaderboardBtn, fbBtn, shareBtn, twitterBtn;

    /// <summary>Not used.</summary>
    public string? facbookID;

    /// <summary>The menu's best score line, shown once there is a best.</summary>
    public Text? menuBestScore;

    /// <summary>The game-over card's call-out of a new best.</summary>
    internal LatePart? newBestBadge;

    /// <summary>The configuration asset, fetched each time the component is enabled.</summary>
    public ManageVariables? vars;

    private float heldTime;
    private float timePoints;

    // The best before this run, to tell a new best at game over: the best follows the score during the flight.
    private int _bestBeforeRun;

    /// <summary>Frame time held towards the next whole second of the clock.</summary>
    internal float HeldTime => heldTime;

    /// <summary>Whole seconds credited to the score in this scene's lifetime.</summary>
    internal float TimePoints => timePoints;

    /// <summary>
    /// The screen the player sees: "Menu", "Playing", "ReviveOffer", "WaitingForVideo" (the offer stays up while a
    /// revive video is awaited) or "GameOver".
    /// </summary>
    internal string screenName =>
        gameOverMenu.IsAlive() && gameOverMenu.activeInHierarchy ? "GameOver"
        : isFuHuo ? "ReviveOffer"
        : gameStarted && gameFuHuo.IsAlive() && gameFuHuo.activeInHierarchy ? "WaitingForVideo"
        : gameStarted ? "Playing"
        : "Menu";

    // The balance the menu text last showed, so that it is rebuilt only when the balance changes.
    private int _shownStars = int.MinValue;

    /// <summary>Each time the component is enabled: fetches the configuration asset.</summary>
    protected override void OnEnable() => vars = ManageVariables.Fetch();

    /// <summary>At the first frame: resets the run counters, applies the sound switch, wires the buttons, starts play at once after a restart, and fills the texts.</summary>
    protected override void Start()
    {
        var gm = GameManager.instance;
        if (gm.IsAlive())
        {
            gm.currentScore = 0;
            gm.currentStars = 0;
            gm.isGameOver = false;
        }
        ApplySound(gm.IsAlive() && gm.isMusicOn);

        playBtn?.onClick.AddListener(PlayBtn);
        homeBtn?.onClick.AddListener(HomeAction);
        rateUsBtn?.onClick.AddListener(RateUsBtn);
        soundBtn?.onClick.AddListener(SoundBtn);
        restartBtn?.onClick.AddListener(RestartAction);
        fuhuoHomeBtn?.onClick.AddListener(HomeAction);
        fuhuoRestartBtn?.onClick.AddListener(RestartAction);
        WireAdButtons();

        if (gm.IsAlive() && gm.restart)
        {
            PlayBtn();
            gm.restart = false;
            if (gm.isMusicOn) AudioListener.volume = 1f;
        }

        if (gm.IsAlive())
        {
            ShowStars(gm.stars);
            ShowMenuBest(gm.hiScore);
            if (starCountText is not null) starCountText.text = Number(gm.currentStars);
            if (timeText is not null) timeText.text = Number(gm.currentScore);
        }
        StartAds();
    }

    /// <summary>Each frame: the revive countdown, the clock and the score, the best score, the menu's balance and the F key.</summary>
    protected override void Update()
    {
        if (isFuHuo)
        {
            full_time += Time.deltaTime;
            if (fullImage is not null) fullImage.fillAmount = full_time / ReviveSeconds;
            if (full_time >= ReviveSeconds) OnGameOver();
        }

        var gm = GameManager.instance;
        if (!gm.IsAlive()) return;

        if (gameStarted && !gm.isGameOver)
        {
            // The clock stands while the offer counts down and while its video is awaited: the plane is gone.
            if (!isFuHuo && !_awaitingReviveVideo)
            {
                heldTime += Time.deltaTime;
                if (gm.isMusicOn) SoundOnAndSave(gm);
            }
            if (heldTime >= 1f)
            {
                int n = (int)heldTime;
                gm.currentScore += n;
                if (timeText is not null) timeText.text = Number(gm.currentScore);
                timePoints += n;
                heldTime -= n;
            }
            if (gm.currentScore > gm.hiScore)
            {
                gm.hiScore = gm.currentScore;
                gm.Save();
            }
        }
        else
        {
            ShowStars(gm.stars);
        }

        if (Input.GetKeyDown(KeyCode.F) && gm.isMusicOn) SoundOnAndSave(gm);
        UpdateAds();
        if (PlayKeyPressed() && !gameStarted && playBtn is not null && playBtn.isActiveAndEnabled && playBtn.interactable) playBtn.onClick.Invoke();
    }

    // Enter (not Alt+Enter, which is the window's full-screen switch) or Space.
    private static bool PlayKeyPressed() =>
        (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Space))
        && !Input.GetKey(KeyCode.LeftAlt) && !Input.GetKey(KeyCode.RightAlt);

    /// <summary>
    /// Shows the tip of that key of the game's string table, its placeholders filled, for 1.5 seconds; a later tip is
    /// cleared by the earlier tip's clear if that comes first.
    /// </summary>
    public void OnShowTips(string textKey, params ReadOnlySpan<TextArg> args)
    {
        if (ads_tip is null) return;
        ads_tip.gameObject.SetActive(true);
        GameTexts.Show(ads_tip, textKey, args);
        Invoke(nameof(hideTip), TipSeconds);
    }

    /// <summary>Ends the revive offer and shows the game-over panel.</summary>
    public void OnGameOver()
    {
        isFuHuo = false;
        full_time = 0f;
        if (GameManager.instance is { } gm && gm.IsAlive()) gm.isGameOver = true;
        if (instance.IsAlive()) instance.GameOver();
        gameFuHuo.SetActive(false);
    }

    /// <summary>Fills and shows the game-over panel: the score, the best score before this run, and the points for time and stars.</summary>
    public void GameOver()
    {
        gameStarted = false;
        SetShown(joystick, false);
        var gm = GameManager.instance;
        if (gm.IsAlive())
        {
            if (gameOverScore is not null) gameOverScore.text = Number(gm.currentScore);
            GameTexts.Show(gameOverBestScore, GameTexts.Best, new TextArg("score", Number(gm.hiScore)));
            bool newBest = gm.currentScore > _bestBeforeRun && gm.currentScore > 0;
            if (newBest || newBestBadge?.isBuilt == true) SetShown(newBestBadge?.Get(), newBest);
            if (gm.currentScore > gm.hiScore)
            {
                gm.hiScore = gm.currentScore;
                gm.Save();
            }
            if (gameOverTimePoints is not null) gameOverTimePoints.text = "+" + timePoints.ToString(CultureInfo.InvariantCulture);
            if (gameOverStarPoints is not null) gameOverStarPoints.text = "+" + Number(gm.currentStars * 2);
        }
        SetShown(gameOverMenu, true);
    }

    // Scheduled by name; it leaves the tip's object shown.
    private void hideTip()
    {
        if (ads_tip is not null) LocalizedText.Clear(ads_tip);
    }

    /// <summary>Wires the more-stars and revive buttons; the ads part of the controller supplies it.</summary>
    partial void WireAdButtons();

    /// <summary>Requests the banner and registers the reward listeners, last of the first frame; the ads part supplies it.</summary>
    partial void StartAds();

    /// <summary>Each frame, after the clock: the revive button's look; the ads part supplies it.</summary>
    partial void UpdateAds();

    /// <summary>Runs on the way home, before the scene reloads; the ads part supplies it.</summary>
    partial void OnHomeAds();

    private void ShowMenuBest(int best)
    {
        // A restart goes straight to play, and a menu is only ever shown by a scene of its own.
        if (menuBestScore is null || !menuPanel.IsAlive() || !menuPanel.activeSelf) return;
        menuBestScore.gameObject.SetActive(best > 0);
        if (best > 0) GameTexts.Show(menuBestScore, GameTexts.Best, new TextArg("score", Number(best)));
    }

    private void ShowStars(int stars)
    {
        if (totalStarCount is null || stars == _shownStars) return;
        totalStarCount.text = Number(stars);
        _shownStars = stars;
    }

    private static string Number(int value) => NumberText.Of(value);

    private static void SetShown(GameObject? go, bool shown)
    {
        if (go.IsAlive()) go.SetActive(shown);
    }
}
