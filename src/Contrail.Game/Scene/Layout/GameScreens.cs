using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>Every element the layout builds that a script needs, named after the field that takes it.</summary>
internal sealed class GameScreens
{
    public Canvas canvas = null!;

    public GameObject menuPanel = null!;
    public GameObject shopMenu = null!;
    public GameObject gameMenu = null!;
    public GameObject joystick = null!;
    public GameObject gameFuHuo = null!;
    public GameObject gameOverMenu = null!;

    public Image titleImage = null!;
    public Image menuStarImage = null!;
    public Text totalStarCount = null!;
    public Button soundBtn = null!;
    public Button rateUsBtn = null!;
    public Button moreStarBtn = null!;

    public ScrollRect shopScroll = null!;
    public GameObject scrollContent = null!;
    public Button playBtn = null!;
    public GameObject shopBuy = null!;
    public Button shopSelectButton = null!;
    public Image shopStarImage = null!;
    public Text starText = null!;
    public Button shopPrevButton = null!;
    public Button shopNextButton = null!;

    public Text timeText = null!;
    public Text starCountText = null!;
    public Image hudStarImage = null!;

    public Image fullImage = null!;
    public Button fuhuoBtn = null!;
    public Button fuhuoHomeBtn = null!;
    public Button fuhuoRestartBtn = null!;

    public Text gameOverScore = null!;
    public Text gameOverBestScore = null!;
    public Text gameOverTimePoints = null!;
    public Text gameOverStarPoints = null!;
    public Image gameOverTimeImage = null!;
    public Image gameOverStarImage = null!;
    public Button restartBtn = null!;
    public Button homeBtn = null!;

    public Text ads_tip = null!;
    public BuyButtonLook buyLook = null!;
}
