using System.Numerics;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>The game's canvas, scaled from a 540 × 900 reference, and its screens in drawing order: what is built later lies on top and takes the pointer first (no two screens but the tip are shown together).</summary>
internal static class CanvasLayout
{
    public static GameScreens Build()
    {
        var root = GameObject.WithTransform<RectTransform>("Canvas");
        var canvas = root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(UiStyle.ReferenceWidth, UiStyle.ReferenceHeight);
        // The whole reference area stays on screen whatever the window's shape; anchored edges follow the window.
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        root.AddComponent<GraphicRaycaster>();

        // What lies low on the screen (the stick, the cards) is in the room the banner leaves; the menu and the shop
        // sit high enough to stay on the whole canvas, so the carousel keeps its place under the tip's band.
        var room = UiKit.Fill("playRoom", root.transform);
        var banner = root.AddComponent<BannerRoom>();
        banner.room = room;
        banner.canvas = canvas;

        var screens = new GameScreens { canvas = canvas, bannerRoom = banner };
        var t = root.transform;
        JoystickLayout.Build(room, ref screens);
        HudLayout.Build(room, ref screens);
        ReviveLayout.Build(room, ref screens);
        GameOverLayout.Build(room, ref screens);
        // A restart goes straight to play.
        bool menu = !(GameManager.instance is { } gm && gm.IsAlive() && gm.restart);
        MenuLayout.Build(t, ref screens, menu);
        ShopLayout.Build(t, ref screens, menu);
        FeedbackLayout.Build(t);
        BuildTip(t, ref screens);
        BuildFullScreenHint(t);
        return screens;
    }

    // On top of every screen, in the one band all of them leave open: under the HUD and the menu's title, above the
    // carousel and the revive and game-over cards. An opaque dark bar keeps it readable over the sky, the clouds and what flies there.
    private static void BuildTip(Transform canvas, ref GameScreens screens)
    {
        var bar = UiKit.Picture("tipBar", canvas, UiStyle.TipBar, UiKit.Top, new Vector2(0f, -TipY), new Vector2(400f, 48f));
        bar.preserveAspect = false;
        bar.type = Image.Type.Sliced;
        bar.raycastTarget = false;
        bar.enabled = false;
        screens.ads_tip = UiKit.Label("ads_tip", bar.transform, "", 26, UiStyle.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(380f, 48f));
        var background = bar.gameObject.AddComponent<TipBackground>();
        background.background = bar;
        background.tip = screens.ads_tip;
    }

    // In the tip's band, over the tip: it lasts three seconds, just after the switch; built at the first switch.
    private static void BuildFullScreenHint(Transform canvas)
    {
        var hint = new LatePart(s_fullScreenHint, canvas, "fullScreenHint");
        new GameObject("FullScreenHint").AddComponent<FullScreenHint>().hint = hint;
    }

    private static readonly Prefab s_fullScreenHint = new("fullScreenHint", root =>
    {
        var rt = UiKit.RootRect(root, UiKit.Top, new Vector2(0f, -TipY), new Vector2(420f, 48f));
        var bar = root.AddComponent<Image>();
        bar.sprite = UiStyle.Picture(UiStyle.TipBar);
        bar.raycastTarget = false;
        bar.type = Image.Type.Sliced;
        UiKit.Caption("fullScreenHintText", rt, GameTexts.LeaveFullScreen, 24, UiStyle.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(400f, 48f));
    }, active: false);

    /// <summary>The tip line's centre below the top of the reference canvas.</summary>
    public const float TipY = 268f;
}
