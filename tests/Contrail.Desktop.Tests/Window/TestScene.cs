using System.Numerics;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Desktop.Tests.Window;

/// <summary>
/// A small scene of the real pictures and font for window tests, laid out for a 540 × 900 surface: a camera, sprites
/// (one turned, one mirrored, one half transparent), and a canvas with a panel, a countdown ring half filled and a
/// Chinese text.
/// </summary>
internal static class TestScene
{
    public static readonly Color Sky = new(0.53f, 0.81f, 0.98f);

    /// <summary>Where the ring's centre is on the surface, in pixels from the top left.</summary>
    public static readonly Vector2 RingCentre = new(120f, 120f);

    /// <summary>The panel behind the text, in pixels from the top left (x, y, width, height).</summary>
    public static readonly Vector4 Panel = new(70f, 500f, 400f, 200f);

    public static void Build()
    {
        UIResources.defaultFont = new Font("ContrailSans", File.ReadAllBytes(ResourcePath("Fonts", "ContrailSans.otf")));

        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.backgroundColor = Sky;

        SpriteAt("cloud_1", new Vector2(1.2f, 2.5f));
        SpriteAt("plane_0", Vector2.Zero, rotation: 30f);
        SpriteAt("missile_medium", new Vector2(2f, -4f), rotation: 135f).flipY = true;
        SpriteAt("star", new Vector2(-2f, -3f)).color = new Color(1f, 1f, 1f, 0.5f);

        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().referenceResolution = new Vector2(540f, 900f);

        // Canvas units are pixels here, from the bottom left.
        var panel = Rect("Panel", canvasObject.transform, new Vector2(Panel.Z, Panel.W), new Vector2(Panel.X + Panel.Z / 2f, 900f - Panel.Y - Panel.W / 2f));
        panel.gameObject.AddComponent<Image>().sprite = UiSprite("ui_panel");
        var label = Rect("Label", panel, new Vector2(Panel.Z, Panel.W), new Vector2(Panel.Z / 2f, Panel.W / 2f), Vector2.Zero);
        var text = label.gameObject.AddComponent<Text>();
        text.text = "广告加载中...";
        text.fontSize = 36;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.black;

        var ringAt = new Vector2(RingCentre.X, 900f - RingCentre.Y);
        Rect("Track", canvasObject.transform, new Vector2(165f, 165f), ringAt).gameObject.AddComponent<Image>().sprite = UiSprite("ui_countdown_track");
        var ring = Rect("Ring", canvasObject.transform, new Vector2(165f, 165f), ringAt).gameObject.AddComponent<Image>();
        ring.sprite = UiSprite("ui_countdown_ring");
        ring.type = Image.Type.Filled;
        ring.fillAmount = 0.5f;
    }

    public static string ResourcePath(params string[] parts) => Path.Combine([AppContext.BaseDirectory, "Resources", .. parts]);

    public static Texture2D Picture(string name) =>
        Texture2D.FromPng(name, File.ReadAllBytes(ResourcePath("Pictures", name + ".png"))) ?? throw new InvalidDataException(name + " is not a PNG file");

    private static SpriteRenderer SpriteAt(string picture, Vector2 position, float rotation = 0f)
    {
        var go = new GameObject(picture);
        go.transform.position = new Vector3(position, 0f);
        go.transform.rotation = rotation;
        var renderer = go.AddComponent<SpriteRenderer>();
        // World pictures are drawn at twice their shown size.
        renderer.sprite = new Sprite(Picture(picture), 200f);
        return renderer;
    }

    private static Sprite UiSprite(string picture) => new(Picture(picture));

    // Anchored at the parent's bottom-left corner, placed by its centre.
    private static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 centre, Vector2? anchor = null)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = anchor ?? Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = centre;
        return rt;
    }
}
