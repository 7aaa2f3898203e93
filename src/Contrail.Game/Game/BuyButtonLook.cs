using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>
/// How the shop's buy button looks against the balance: as painted while the stars cover the price; faded, with the
/// price in a warning red, while they do not. It only changes the look: the button still takes the press, which
/// then logs that the stars are short. Put it on the buy button; the shop tells it each frame the button shows.
/// </summary>
public sealed class BuyButtonLook : Behaviour
{
    /// <summary>What the button's pictures are multiplied by while the price is out of reach.</summary>
    public static readonly Color Faded = new(1f, 1f, 1f, 0.45f);

    /// <summary>The price's colour while it is out of reach.</summary>
    public static readonly Color Warning = Color.FromBytes(0xD6, 0x2F, 0x2F);

    /// <summary>The button's bar.</summary>
    public Image? bar;

    /// <summary>The star beside the price.</summary>
    public Image? icon;

    /// <summary>The price.</summary>
    public Text? price;

    private Color _barColour, _iconColour, _priceColour;

    /// <summary>Whether the look shown is the affordable one; null before the shop first told it.</summary>
    public bool? affordable { get; private set; }

    /// <summary>Shows the look for a balance that does or does not cover the price; a repeat changes nothing.</summary>
    public void Show(bool canAfford)
    {
        if (affordable == canAfford) return;
        // The painted colours are read the first time, after the menu's theme has set them.
        if (affordable is null)
        {
            _barColour = bar?.color ?? Color.white;
            _iconColour = icon?.color ?? Color.white;
            _priceColour = price?.color ?? Color.white;
        }
        affordable = canAfford;
        if (bar is not null) bar.color = canAfford ? _barColour : _barColour * Faded;
        if (icon is not null) icon.color = canAfford ? _iconColour : _iconColour * Faded;
        if (price is not null) price.color = canAfford ? _priceColour : Warning;
    }
}
