/*
 * Copies references out of one set of built screens into the three components that work with them:
 * the GUI manager, the shop manager and the UIObjects groups. The screens must be built first,
 * because each overload takes the values as they stand and a later change to the set does not
 * reach the components. Some elements go to more than one component, such as the total star count,
 * so these share one text instead of keeping copies.
 */
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>Hands the built screens to the components that drive them, field by field, as a scene author would.</summary>
internal static class SceneWiring
{
    /// <summary>
    /// Fields are matched one to one, so a new screen element reaches the manager through here only
    /// with a line of its own. A null is passed on as it is.
    /// </summary>
    public static void Wire(P_GuiManager gui, in GameScreens s)
    {
        gui.menuPanel = s.menuPanel;
        gui.shopMenu = s.shopMenu;
        gui.gameMenu = s.gameMenu;
        gui.joystick = s.joystick;
        gui.gameFuHuo = s.gameFuHuo;
        gui.gameOverMenu = s.gameOverMenu;
        gui.fullImage = s.fullImage;
        gui.timeText = s.timeText;
        gui.starCountText = s.starCountText;
        gui.totalStarCount = s.totalStarCount;
        gui.gameOverScore = s.gameOverScore;
        gui.gameOverBestScore = s.gameOverBestScore;
        gui.gameOverTimePoints = s.gameOverTimePoints;
        gui.gameOverStarPoints = s.gameOverStarPoints;
        gui.ads_tip = s.ads_tip;
        gui.playBtn = s.playBtn;
        gui.homeBtn = s.homeBtn;
        gui.rateUsBtn = s.rateUsBtn;
        gui.soundBtn = s.soundBtn;
        gui.restartBtn = s.restartBtn;
        gui.moreStarBtn = s.moreStarBtn;
        gui.fuhuoBtn = s.fuhuoBtn;
        gui.fuhuoHomeBtn = s.fuhuoHomeBtn;
        gui.fuhuoRestartBtn = s.fuhuoRestartBtn;
        gui.menuBestScore = s.menuBestScore;
        gui.reviveLoading = s.reviveLoading;
        gui.reviveHint = s.reviveHint;
        gui.newBestBadge = s.newBestBadge;
    }

    public static void Wire(ShopManager shop, in GameScreens s)
    {
        shop.scrollContent = s.scrollContent;
        // The item template and scrollItemWidth below both come from ShopLayout, so the width the
        // shop scrolls by has one source with the item's layout.
        shop.shopItemTemplate = ShopLayout.ItemTemplate();
        shop.shopMenu = s.shopMenu;
        // The shop takes the play button's game object, not the Button; without a button it gets
        // null.
        shop.PlayBtn = s.playBtn?.gameObject;
        shop.shopBuy = s.shopBuy;
        shop.shopSelectButton = s.shopSelectButton;
        shop.starText = s.starText;
        shop.buyLook = s.buyLook;
        shop.scroll = s.shopScroll;
        shop.shopScroll = s.shopScroll;
        shop.shopPrevButton = s.shopPrevButton;
        shop.shopNextButton = s.shopNextButton;
        shop.scrollItemWidth = ShopLayout.ItemWidth;
    }

    /// <summary>
    /// The groups inside ui must exist before this call, as only their fields are filled here.
    /// </summary>
    public static void Wire(UIObjects ui, in GameScreens s)
    {
        var main = ui.mainMenuUI;
        main.titleImage = s.titleImage;
        // The screens hold buttons, so their pictures are looked up on the same object; a missing
        // button gives null instead of an exception.
        main.playImage = s.playBtn?.GetComponent<Image>();
        main.soundImage = s.soundBtn?.GetComponent<Image>();
        main.moreStarsBtn = s.moreStarBtn?.GetComponent<Image>();
        main.starImage = s.menuStarImage;
        main.starText = s.totalStarCount;

        ui.shopMenuUI.buyBtnBG = s.shopSelectButton?.GetComponent<Image>();
        ui.shopMenuUI.starImage = s.shopStarImage;
        ui.shopMenuUI.starPriceText = s.starText;

        ui.gameMenuUI.starImage = s.hudStarImage;
        ui.gameMenuUI.timeText = s.timeText;
        ui.gameMenuUI.starCountText = s.starCountText;

        var over = ui.gameOverMenuUI;
        over.gameOverStarImage = s.gameOverStarImage;
        over.gameOverTimeImage = s.gameOverTimeImage;
        // Restart and home are read without a null check, so both buttons must be set by now.
        over.retryBtnImage = s.restartBtn.gameObject.GetComponent<Image>();
        over.homeImage = s.homeBtn.gameObject.GetComponent<Image>();
        over.gameOverStarPointText = s.gameOverStarPoints;
        over.gameOverTimePointText = s.gameOverTimePoints;
        over.gameOverScoreText = s.gameOverScore;
        over.gameOverBestScoreText = s.gameOverBestScore;

        // Numbers in the first group, words in the second.
        ui.mainFont = [s.totalStarCount, s.timeText, s.starCountText, s.starText, s.gameOverScore, s.gameOverTimePoints, s.gameOverStarPoints];
        // No text is in both groups, so the fonts can differ; menuBestScore and reviveHint are in
        // neither.
        ui.secondFont = [s.gameOverBestScore, s.ads_tip];
    }
}
