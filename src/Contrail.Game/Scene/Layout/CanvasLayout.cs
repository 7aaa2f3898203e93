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
        screens.ads_tip = UiKit.Label("ads_tip", t, "", 26, UiStyle.Ink, UiKit.Top, new Vector2(0f, -150f), new Vector2(500f, 44f));
        return screens;
    }
}
