using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>
/// The dark bar behind the tip line, shown only while the tip has something to say: a cleared tip keeps its object
/// shown with no text, and an empty bar would read as a broken message. Put it on the bar, the tip's parent.
/// </summary>
public sealed class TipBackground : Behaviour
{
    /// <summary>The bar.</summary>
    public Image? background;

    /// <summary>The tip line.</summary>
    public Text? tip;

    /// <summary>Each frame, after the tips of the frame were set or cleared: shows the bar with a tip and hides it without.</summary>
    protected override void LateUpdate()
    {
        if (background is null) return;
        bool show = tip is not null && tip.gameObject.activeInHierarchy && !string.IsNullOrEmpty(tip.text);
        if (background.enabled != show) background.enabled = show;
    }
}
