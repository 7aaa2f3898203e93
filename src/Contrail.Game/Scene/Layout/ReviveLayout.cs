using System.Numerics;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>
/// The revive offer: a card low on the screen over a light veil, so the middle of the view, where the plane has
/// just exploded, stays in sight. The countdown ring runs round the revive button, with the ways home and to a new
/// run on either side.
/// </summary>
internal static class ReviveLayout
{
    public static void Build(Transform canvas, GameScreens s)
    {
        var panel = UiKit.Panel("gameFuHuo", canvas, shown: false);
        var t = panel.transform;
        s.gameFuHuo = panel;

        UiKit.Veil("reviveVeil", t, UiStyle.LightVeil, blocksPointer: true);
        var c = UiKit.Card("reviveCard", t, new Vector2(0f, -235f), new Vector2(460f, 250f)).transform;

        UiKit.Label("reviveTitle", c, "Continue?", 34, UiStyle.Ink, UiKit.Top, new Vector2(0f, -36f), new Vector2(300f, 48f));
        var ringAt = new Vector2(0f, -12f);
        var ringSize = new Vector2(140f, 140f);
        UiKit.Picture("reviveTrack", c, UiStyle.Track, UiKit.Centre, ringAt, ringSize);
        var ring = UiKit.Picture("fullImage", c, UiStyle.Ring, UiKit.Centre, ringAt, ringSize);
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillAmount = 0f;
        s.fullImage = ring;
        s.fuhuoBtn = UiKit.Button("fuhuoBtn", c, UiStyle.Revive, UiKit.Centre, ringAt, new Vector2(84f, 84f));
        s.fuhuoHomeBtn = UiKit.Button("fuhuoHomeBtn", c, UiStyle.Home, UiKit.Centre, new Vector2(-160f, -12f), new Vector2(84f, 84f));
        s.fuhuoRestartBtn = UiKit.Button("fuhuoRestartBtn", c, UiStyle.Restart, UiKit.Centre, new Vector2(160f, -12f), new Vector2(84f, 84f));
        UiKit.Label("reviveHint", c, "Watch a video to fly on", 19, UiStyle.Muted, UiKit.Bottom, new Vector2(0f, 22f), new Vector2(320f, 28f));
    }
}
