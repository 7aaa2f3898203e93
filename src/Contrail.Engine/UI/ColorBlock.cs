namespace Contrail.Engine.UI;

/// <summary>The tints a button lays over its target graphic in each state.</summary>
public readonly record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color disabledColor, float colorMultiplier = 1f)
{
    /// <summary>White at rest, slightly darker under the pointer, darker while pressed, faded when not interactable.</summary>
    public static readonly ColorBlock defaultColorBlock = new(
        Color.white,
        new Color(245f / 255f, 245f / 255f, 245f / 255f),
        new Color(200f / 255f, 200f / 255f, 200f / 255f),
        new Color(200f / 255f, 200f / 255f, 200f / 255f, 128f / 255f));
}
