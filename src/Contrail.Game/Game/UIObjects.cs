using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>
/// The scene's directory of menu elements and the buttons' click sound. Put it on an object with an
/// <see cref="AudioSource"/>; at the first frame it dresses the wired elements in the configuration's pictures and colours.
/// </summary>
public sealed class UIObjects : Behaviour
{
    /// <summary>The first live directory.</summary>
    public static UIObjects? instance;

    /// <summary>The configuration asset, fetched by name each time the component is enabled.</summary>
    public ManageVariables? vars;

    /// <summary>The main menu's elements.</summary>
    public MainMenuUI mainMenuUI = new();

    /// <summary>The shop's elements.</summary>
    public ShopMenuUI shopMenuUI = new();

    /// <summary>The in-game HUD's elements.</summary>
    public GameMenuUI gameMenuUI = new();

    /// <summary>The game-over panel's elements.</summary>
    public GameOverMenuUI gameOverMenuUI = new();

    /// <summary>Texts of the first font group.</summary>
    public Text[] mainFont = [];

    /// <summary>Texts of the second font group.</summary>
    public Text[] secondFont = [];

    private AudioSource? audioS;
    private AudioClip? buttonClick;

    /// <summary>At creation: becomes the instance unless a live one exists, and takes the audio source of its object.</summary>
    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
        audioS = GetComponent<AudioSource>();
    }

    /// <summary>Each time the component is enabled: fetches the configuration asset.</summary>
    protected override void OnEnable() => vars = ManageVariables.Fetch();

    /// <summary>At the first frame: takes the click clip and applies the configuration's menu pictures and text colours.</summary>
    protected override void Start()
    {
        buttonClick = vars?.buttonSound;
        if (vars is not null) ApplyTheme(vars);
    }

    /// <summary>The click hook every menu button calls first: plays the click once over whatever the source plays.</summary>
    public void ButtonPress()
    {
        if (audioS is { } source && source.IsAlive() && buttonClick is not null) source.PlayOneShot(buttonClick);
    }

    private void ApplyTheme(ManageVariables v)
    {
        MainMenuUI main = mainMenuUI;
        Dress(main.mainMenuBG, v.mainMenuBg);
        Dress(main.titleImage, v.titleImg);
        Dress(main.playImage, v.playImg);
        Dress(main.leaderboardBtnImage, v.leaderboardImg);
        Dress(main.noAdsImage, v.noAdsImg);
        Dress(main.moreStarsBtn, v.moreStarImg);
        Dress(main.starImage, v.starImg);
        Dress(main.facebookBtn, v.facebookImg);
        Dress(main.twitterBtn, v.twitterImg);
        Paint(main.starText, v.starTextColor);

        Dress(shopMenuUI.buyBtnBG, v.buyBtnBG);
        Paint(shopMenuUI.starPriceText, v.starPriceTextColor);

        Paint(gameMenuUI.timeText, v.inGameTimeTextColor);
        Paint(gameMenuUI.starCountText, v.inGameStarTextColor);

        GameOverMenuUI over = gameOverMenuUI;
        Dress(over.gameOverTimeImage, v.gameOverTimeImg);
        Dress(over.shareImage, v.shareImg);
        Dress(over.retryBtnImage, v.retryImg);
        Dress(over.homeImage, v.homeImg);
        Dress(over.rateImage, v.rateImg);
        Paint(over.gameOverScoreText, v.gameOverScoreTextColor);
        Paint(over.gameOverBestScoreText, v.gameOverBestScoreTextColor);
        Paint(over.gameOverStarPointText, v.gameOverStarPointTextColor);
        Paint(over.gameOverTimePointText, v.gameOverTimePointTextColor);
    }

    // The scene's own picture stays when the configuration has none for the slot.
    private static void Dress(Image? slot, Sprite? sprite)
    {
        if (slot is { } image && image.IsAlive() && sprite is not null) image.sprite = sprite;
    }

    // A colour the asset leaves out reads as transparent black, which would hide the text: the scene's colour stays.
    private static void Paint(Text? slot, Color32 colour)
    {
        if (slot is { } text && text.IsAlive() && colour != default) text.color = colour;
    }
}
