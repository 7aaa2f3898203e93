/*
 * Carries references from the layout builders to the wiring of the scene's scripts.
 * CanvasLayout.Build creates one value, passes it by ref to the builders that fill it, and returns
 * it for SceneWiring.Wire. Being a struct, it is copied on assignment, so a builder taking it
 * without ref would lose what it sets; MenuLayout and ShopLayout fill a static copy and assign it
 * back.
 */
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>Every element the layout builds that a script needs, named after the field that takes it; read once, while the scene is built.</summary>
internal struct GameScreens
{
    public Canvas canvas;
    public BannerRoom bannerRoom;

    /// <summary>
    /// Null, with the other menu fields, when a restart goes straight to play and the menu's
    /// template was built before, since only its place is then reserved.
    /// </summary>
    public GameObject menuPanel;
    public GameObject shopMenu;
    public GameObject gameMenu;
    public GameObject joystick;
    /// <summary>
    /// A handle that may not be built yet; Get() builds the object on first use.
    /// </summary>
    public LatePart steerHint;
    public GameObject gameFuHuo;
    public GameObject gameOverMenu;

    public Image titleImage;
    public Image menuStarImage;
    public Text totalStarCount;
    public Text menuBestScore;
    public Button soundBtn;
    public Button rateUsBtn;
    public Button moreStarBtn;

    /// <summary>
    /// The carousel and buy fields, buyLook included, are null in the same restart case as
    /// menuPanel.
    /// </summary>
    public ScrollRect shopScroll;
    public GameObject scrollContent;
    public Button playBtn;
    public GameObject shopBuy;
    public Button shopSelectButton;
    public Image shopStarImage;
    public Text starText;
    public Button shopPrevButton;
    public Button shopNextButton;

    public Text timeText;
    public Text starCountText;
    public Image hudStarImage;

    public Image fullImage;
    public Button fuhuoBtn;
    public LatePart reviveLoading;
    public Text reviveHint;
    public Button fuhuoHomeBtn;
    public Button fuhuoRestartBtn;

    public Text gameOverScore;
    public Text gameOverBestScore;
    public Text gameOverTimePoints;
    public Text gameOverStarPoints;
    public LatePart newBestBadge;
    public Image gameOverTimeImage;
    public Image gameOverStarImage;
    public Button restartBtn;
    public Button homeBtn;

    public Text ads_tip;
    public BuyButtonLook buyLook;
}
