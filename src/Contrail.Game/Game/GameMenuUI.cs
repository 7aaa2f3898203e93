using System;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>The elements of the in-game HUD, as the scene author wires them; a slot left empty is skipped.</summary>
[Serializable]
public class GameMenuUI
{
    /// <summary>The star icon beside the run's star count.</summary>
    public Image? starImage;

    /// <summary>The score.</summary>
    public Text? timeText;

    /// <summary>The stars collected in this run.</summary>
    public Text? starCountText;
}
