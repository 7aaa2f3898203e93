using System;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>The elements of the main menu, as the scene author wires them; a slot left empty is skipped.</summary>
[Serializable]
public class MainMenuUI
{
    /// <summary>The main menu's background.</summary>
    public Image? mainMenuBG;

    /// <summary>The title logo.</summary>
    public Image? titleImage;

    /// <summary>The play button's picture.</summary>
    public Image? playImage;

    /// <summary>The leaderboard button's picture.</summary>
    public Image? leaderboardBtnImage;

    /// <summary>The remove-ads button's picture.</summary>
    public Image? noAdsImage;

    /// <summary>The sound button's picture, which the screen controller swaps with the sound switch.</summary>
    public Image? soundImage;

    /// <summary>The more-stars button's picture.</summary>
    public Image? moreStarsBtn;

    /// <summary>The star icon beside the balance.</summary>
    public Image? starImage;

    /// <summary>The facebook button's picture.</summary>
    public Image? facebookBtn;

    /// <summary>The twitter button's picture.</summary>
    public Image? twitterBtn;

    /// <summary>The star balance.</summary>
    public Text? starText;
}
