using System;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>The elements of the game-over panel, as the scene author wires them; a slot left empty is skipped.</summary>
[Serializable]
public class GameOverMenuUI
{
    /// <summary>The star icon beside the star points.</summary>
    public Image? gameOverStarImage;

    /// <summary>The clock icon beside the time points.</summary>
    public Image? gameOverTimeImage;

    /// <summary>The share button's picture.</summary>
    public Image? shareImage;

    /// <summary>The restart button's picture.</summary>
    public Image? retryBtnImage;

    /// <summary>The home button's picture.</summary>
    public Image? homeImage;

    /// <summary>The rate button's picture.</summary>
    public Image? rateImage;

    /// <summary>The points the stars earned.</summary>
    public Text? gameOverStarPointText;

    /// <summary>The points the time survived earned.</summary>
    public Text? gameOverTimePointText;

    /// <summary>The final score.</summary>
    public Text? gameOverScoreText;

    /// <summary>The best score.</summary>
    public Text? gameOverBestScoreText;
}
