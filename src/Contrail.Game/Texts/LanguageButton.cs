using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>The menu's language button: every text switches to the other language at once, and the choice is kept for the next start. Put it on the button.</summary>
public sealed class LanguageButton : Behaviour
{
    /// <summary>At creation: wires the button of its object.</summary>
    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(OnClick);

    private static void OnClick()
    {
        if (UIObjects.instance is { } ui && ui.IsAlive()) ui.ButtonPress();
        LanguageChoice.Switch();
    }
}
