using System.Numerics;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>The revive offer: a card over a light veil with the countdown ring round the revive button.</summary>
internal static class ReviveLayout
{
    public static void Build(Transform canvas, GameScreens s)
    {
        var panel = UiKit.Panel("gameFuHuo", canvas, shown: false);
        var t = panel.transform;
        s.gameFuHuo = panel;

        UiKit.Veil("reviveVeil", t, UiStyle.LightVeil, blocksPointer: true);
        var c = UiKit.Card("reviveCard", t, new Vector2(0f, 20f), new Vector2(340f, 380f)).transform;

        UiKit.Label("reviveTitle", c, "Continue?", 40, UiStyle.Ink, UiKit.Top, new Vector2(0f, -50f), new Vector2(320f, 56f));
        UiKit.Picture("reviveTrack", c, UiStyle.Track, UiKit.Centre, new Vector2(0f, -8f), new Vector2(210f, 210f));
        var ring = UiKit.Picture("fullImage", c, UiStyle.Ring, UiKit.Centre, new Vector2(0f, -8f), new Vector2(210f, 210f));
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillAmount = 0f;
        s.fullImage = ring;
        s.fuhuoBtn = UiKit.Button("fuhuoBtn", c, UiStyle.Revive, UiKit.Centre, new Vector2(0f, -8f), new Vector2(124f, 124f));
        UiKit.Label("reviveHint", c, "Watch a video to fly on", 21, UiStyle.Muted, UiKit.Bottom, new Vector2(0f, 42f), new Vector2(320f, 34f));
    }
}
