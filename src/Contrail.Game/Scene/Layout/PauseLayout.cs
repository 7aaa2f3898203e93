using System.Numerics;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>The pause overlay, on a canvas of its own above every other, the simulated ads' included: a dark veil that takes every click, the word and how to go on.</summary>
internal static class PauseLayout
{
    /// <summary>Above the simulated ads' canvas (10000), so nothing can be pressed while the game holds.</summary>
    public const int SortingOrder = 20000;

    private static readonly Color s_veil = new(0.02f, 0.05f, 0.12f, 0.62f);

    // Most runs never pause: the overlay is built when the game first holds.
    private static readonly Prefab s_overlay = new("pauseOverlay", root =>
    {
        var overlay = UiKit.RootFill(root);
        var veil = UiKit.Veil(ResumeName, overlay, s_veil, blocksPointer: true);
        var resume = veil.gameObject.AddComponent<Button>();
        // The veil keeps its colour: a tint on hover would flicker the whole screen.
        resume.colors = new ColorBlock(Color.white, Color.white, Color.white, Color.white);
        UiKit.Caption("pauseTitle", overlay, GameTexts.PauseTitle, 64, Color.white, UiKit.Centre, new Vector2(0f, 150f), new Vector2(480f, 90f));
        UiKit.Label(HintName, overlay, "", 24, Color.white, UiKit.Centre, new Vector2(0f, 85f), new Vector2(480f, 40f));
    }, active: false);

    /// <summary>The overlay's line saying how to go on.</summary>
    public const string HintName = "pauseHint";

    /// <summary>The overlay's whole area, a click on which resumes.</summary>
    public const string ResumeName = "resumeBtn";

    public static void Build(PauseScreen pause)
    {
        var root = GameObject.WithTransform<RectTransform>("PauseCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(UiStyle.ReferenceWidth, UiStyle.ReferenceHeight);
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        root.AddComponent<GraphicRaycaster>();

        pause.overlayPart = new LatePart(s_overlay, root.transform, "pauseOverlay");
    }
}
