using System.Numerics;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>The game's canvas, scaled from a 540 × 900 reference, and its screens in drawing order: what is built later lies on top and takes the pointer first.</summary>
internal static class CanvasLayout
{
    public static GameScreens Build()
    {
        var root = new GameObject("Canvas");
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(UiStyle.ReferenceWidth, UiStyle.ReferenceHeight);
        // The whole reference area stays on screen whatever the window's shape; anchored edges follow the window.
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        root.AddComponent<GraphicRaycaster>();

        var screens = new GameScreens { canvas = canvas };
        var t = root.transform;
        JoystickLayout.Build(t, screens);
        HudLayout.Build(t, screens);
        MenuLayout.Build(t, screens);
        ShopLayout.Build(t, screens);
        ReviveLayout.Build(t, screens);
        GameOverLayout.Build(t, screens);
        BuildTip(t, screens);
        return screens;
    }

    // On top of every screen, in the one band all of them leave open: below the menu's play and buy buttons and the
    // game-over panel, above the menu's bottom row. A dark bar keeps it readable over the sky, a card or the stick.
    private static void BuildTip(Transform canvas, GameScreens screens)
    {
        var bar = UiKit.Picture("tipBar", canvas, UiStyle.Panel, UiKit.Bottom, new Vector2(0f, TipY), new Vector2(400f, 52f));
        bar.preserveAspect = false;
        bar.type = Image.Type.Sliced;
        bar.color = UiStyle.TipBar;
        bar.raycastTarget = false;
        bar.enabled = false;
        screens.ads_tip = UiKit.Label("ads_tip", bar.transform, "", 26, UiStyle.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(380f, 52f));
        var background = bar.gameObject.AddComponent<TipBackground>();
        background.background = bar;
        background.tip = screens.ads_tip;
    }

    /// <summary>The tip line's centre above the bottom of the reference canvas.</summary>
    public const float TipY = 185f;
}
