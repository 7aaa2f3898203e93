using System.Numerics;
using Contrail.Engine;

namespace Contrail.Game;

/// <summary>
/// The in-game HUD: the score large at the top, the run's stars at the top left. Both sit below the band along the
/// top edge where off-screen indicators slide and pin to the corners (0.3 units in from the edges, 0.2 across), so
/// neither ever hides an indicator. Nothing of it takes the pointer.
/// </summary>
internal static class HudLayout
{
    public static void Build(Transform canvas, ref GameScreens s)
    {
        var panel = UiKit.Panel("gameMenu", canvas, shown: false);
        var t = panel.transform;
        s.gameMenu = panel;

        s.timeText = UiKit.Label("timeText", t, "0", 64, UiStyle.Ink, UiKit.Top, new Vector2(0f, -100f), new Vector2(300f, 84f));
        s.hudStarImage = UiKit.Picture("hudStarIcon", t, UiStyle.Star, UiKit.TopLeft, new Vector2(44f, -82f), new Vector2(44f, 44f));
        s.starCountText = UiKit.Label("starCountText", t, "0", 34, UiStyle.Ink, UiKit.TopLeft, new Vector2(148f, -82f), new Vector2(160f, 56f), TextAnchor.MiddleLeft);
    }
}
