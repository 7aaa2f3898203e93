using System.Numerics;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>The game-over panel: the score large, the best score under it, the points for time and stars, then restart and home.</summary>
internal static class GameOverLayout
{
    public static void Build(Transform canvas, ref GameScreens s)
    {
        var panel = UiKit.Panel("gameOverMenu", canvas, shown: false);
        var t = panel.transform;
        s.gameOverMenu = panel;

        UiKit.Veil("gameOverVeil", t, UiStyle.Veil, blocksPointer: true);
        // Standing on the bottom of the room the banner leaves, low enough to leave the tip's band under the HUD open
        // in a landscape window too.
        var c = UiKit.Card("gameOverCard", t, UiKit.Bottom, new Vector2(0f, 244f), new Vector2(400f, 460f)).transform;

        UiKit.Caption("gameOverTitle", c, GameTexts.GameOverTitle, 30, UiStyle.Muted, UiKit.Top, new Vector2(0f, -42f), new Vector2(360f, 44f));
        s.gameOverScore = UiKit.Label("gameOverScore", c, "0", 92, UiStyle.Ink, UiKit.Top, new Vector2(0f, -122f), new Vector2(360f, 110f));
        s.gameOverBestScore = UiKit.Label("gameOverBestScore", c, "", 28, UiStyle.Muted, UiKit.Top, new Vector2(0f, -192f), new Vector2(360f, 40f));

        s.gameOverTimeImage = UiKit.Picture("gameOverTimeIcon", c, UiStyle.Clock, UiKit.Centre, new Vector2(-120f, -14f), new Vector2(44f, 44f));
        s.gameOverTimePoints = UiKit.Label("gameOverTimePoints", c, "+0", 34, UiStyle.Teal, UiKit.Centre, new Vector2(-32f, -14f), new Vector2(130f, 50f), TextAnchor.MiddleLeft);
        s.gameOverStarImage = UiKit.Picture("gameOverStarIcon", c, UiStyle.Star, UiKit.Centre, new Vector2(48f, -14f), new Vector2(44f, 44f));
        s.gameOverStarPoints = UiKit.Label("gameOverStarPoints", c, "+0", 34, UiStyle.Amber, UiKit.Centre, new Vector2(136f, -14f), new Vector2(130f, 50f), TextAnchor.MiddleLeft);

        s.newBestBadge = new LatePart(s_newBest, c, "newBestBadge");

        s.restartBtn = UiKit.Button("restartBtn", c, UiStyle.Restart, UiKit.Bottom, new Vector2(-78f, 84f), new Vector2(116f, 116f));
        s.homeBtn = UiKit.Button("homeBtn", c, UiStyle.Home, UiKit.Bottom, new Vector2(78f, 84f), new Vector2(116f, 116f));
    }

    // Built at the first new best a scene shows.
    private static readonly Prefab s_newBest = new("newBestBadge", root =>
    {
        UiKit.RootRect(root, UiKit.Top, new Vector2(0f, -292f), new Vector2(360f, 36f));
        var badge = root.AddComponent<Text>();
        badge.text = "";
        badge.fontSize = 26;
        badge.color = UiStyle.Amber;
        badge.alignment = TextAnchor.MiddleCenter;
        badge.raycastTarget = false;
        GameTexts.Show(badge, GameTexts.NewBest);
    }, active: false);
}
