using System;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>The elements of the shop, as the scene author wires them; a slot left empty is skipped.</summary>
[Serializable]
public class ShopMenuUI
{
    /// <summary>The buy button's background.</summary>
    public Image? buyBtnBG;

    /// <summary>The star icon beside the price.</summary>
    public Image? starImage;

    /// <summary>The price of the plane shown.</summary>
    public Text? starPriceText;
}
