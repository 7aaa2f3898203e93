using System.Numerics;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>
/// The on-screen stick over the whole screen: a finger anywhere moves the base there, so a press never stops the
/// plane for missing the stick. At rest the base waits at the bottom, where the thumb expects it.
/// </summary>
internal static class JoystickLayout
{
    public static void Build(Transform canvas, ref GameScreens s)
    {
        var area = UiKit.Fill("joystick", canvas);
        var hit = area.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        var stick = area.gameObject.AddComponent<Joystick>();
        var stickBase = UiKit.Picture("joystickBase", area, UiStyle.StickBase, UiKit.Bottom, new Vector2(0f, 170f), new Vector2(180f, 180f));
        var knob = UiKit.Picture("joystickKnob", stickBase.transform, UiStyle.StickKnob, UiKit.Centre, Vector2.Zero, new Vector2(82f, 82f));
        stick.background = stickBase.rectTransform;
        stick.handle = knob.rectTransform;
        stick.handleRange = 60f;
        s.steerHint = new LatePart(s_steerHint, area, "steerHint");
        area.gameObject.SetActive(false);
        s.joystick = area.gameObject;
    }

    // Above the stick's reach, over a dark bar so it reads on the sky and the clouds; built for a first flight only.
    private static readonly Prefab s_steerHint = new("steerHint", root =>
    {
        var rt = UiKit.RootRect(root, UiKit.Bottom, new Vector2(0f, 306f), new Vector2(470f, 46f));
        var bar = root.AddComponent<Image>();
        bar.sprite = UiStyle.Picture(UiStyle.TipBar);
        bar.raycastTarget = false;
        bar.type = Image.Type.Sliced;
        UiKit.Caption("steerHintText", rt, GameTexts.SteerHint, 21, UiStyle.OnButton, UiKit.Centre, Vector2.Zero, new Vector2(450f, 46f));
    }, active: false);
}
