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
    public static void Build(Transform canvas, ref GameScreens s)
    {
        var panel = UiKit.Panel("gameFuHuo", canvas, shown: false);
        var t = panel.transform;
        s.gameFuHuo = panel;

        UiKit.Veil("reviveVeil", t, UiStyle.LightVeil, blocksPointer: true);
        // Low, to leave the middle in sight; the room the banner leaves keeps it clear of the banner.
        var c = UiKit.Card("reviveCard", t, UiKit.Bottom, new Vector2(0f, 145f), new Vector2(460f, 220f)).transform;

        UiKit.Caption("reviveTitle", c, GameTexts.ReviveTitle, 30, UiStyle.Ink, UiKit.Top, new Vector2(0f, -30f), new Vector2(300f, 42f));
        var ringAt = new Vector2(0f, -10f);
        var ringSize = new Vector2(120f, 120f);
        UiKit.Picture("reviveTrack", c, UiStyle.Track, UiKit.Centre, ringAt, ringSize);
        var ring = UiKit.Picture("fullImage", c, UiStyle.Ring, UiKit.Centre, ringAt, ringSize);
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillAmount = 0f;
        s.fullImage = ring;
        s.fuhuoBtn = UiKit.Button("fuhuoBtn", c, UiStyle.Revive, UiKit.Centre, ringAt, new Vector2(74f, 74f));
        // Over the dimmed button while no video is ready: a navy arc swept round it, apart from the countdown's gold.
        s.reviveLoading = new LatePart(s_loading, s.fuhuoBtn.transform, "reviveLoading");
        s.fuhuoHomeBtn = UiKit.Button("fuhuoHomeBtn", c, UiStyle.Home, UiKit.Centre, new Vector2(-152f, -10f), new Vector2(76f, 76f));
        s.fuhuoRestartBtn = UiKit.Button("fuhuoRestartBtn", c, UiStyle.Restart, UiKit.Centre, new Vector2(152f, -10f), new Vector2(76f, 76f));
        s.reviveHint = UiKit.Caption("reviveHint", c, GameTexts.ReviveHint, 18, UiStyle.Muted, UiKit.Bottom, new Vector2(0f, 20f), new Vector2(320f, 26f));
    }

    // Built the first time a scene's offer waits for a video.
    private static readonly Prefab s_loading = new("reviveLoading", root =>
    {
        UiKit.RootRect(root, UiKit.Centre, Vector2.Zero, new Vector2(100f, 100f));
        var loading = root.AddComponent<Image>();
        loading.sprite = UiStyle.Picture(UiStyle.Track);
        loading.preserveAspect = true;
        loading.raycastTarget = false;
        loading.color = UiStyle.Ink;
        loading.type = Image.Type.Filled;
        loading.fillMethod = Image.FillMethod.Radial360;
        loading.fillAmount = 0f;
    }, active: false);
}
