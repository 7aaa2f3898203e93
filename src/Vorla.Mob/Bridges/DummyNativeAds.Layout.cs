using System.Numerics;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Vorla.Mob.Internal.Ads;

// The simulation's canvas, popup and banner. Sizes and positions are reference units of the 720 × 1280 canvas,
// offsets of an element's centre from its parent's centre with y upwards.
internal sealed partial class DummyNativeAds
{
    /// <summary>The name of the component's object, which is also its canvas.</summary>
    public const string ObjectName = "DummyNativeAds";

    /// <summary>The canvas's drawing order: above every canvas of the game.</summary>
    public const int SortingOrder = 10000;

    /// <summary>The popup box and the banner.</summary>
    public static readonly Color GetWindowColor = new(0.2f, 0.2f, 0.2f, 1f);

    /// <summary>The OK and success buttons: (0, 215, 113) at 80 % opacity.</summary>
    public static readonly Color GetSuccessColor = new(0f, 0.84313726f, 0.44313726f, 0.8f);

    /// <summary>The failure button: (255, 60, 60) at 80 % opacity.</summary>
    public static readonly Color GetFailureColor = new(1f, 0.23529412f, 0.23529412f, 0.8f);

    /// <summary>The banner's size on a screen 1280 pixels high.</summary>
    public static readonly Vector2 GetBannerSize = new(640f, 100f);

    /// <summary>The canvas's reference resolution.</summary>
    public static readonly Vector2 GetCanvasSize = new(720f, 1280f);

    // Optional skins from the app's resources: the same colours over rounded shapes. Without them the box and the
    // buttons are flat rectangles of those colours.
    private const string BoxPictureName = "Pictures/ui_ad_frame";
    private const string ButtonPictureName = "Pictures/ui_ad_button";

    private static readonly Color s_veilColor = new(0f, 0f, 0f, 0.75f);
    private static readonly Color s_messageColor = new(0.95f, 0.95f, 0.95f, 1f);
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Vector2 s_buttonSize = new(200f, 80f);

    private GameObject? _popupAdPanel;
    private Text? _popupMessage;
    private GameObject? _okButton, _successButton, _failureButton;
    private GameObject? _bannerPanel;

    private void CreateCanvas()
    {
        if (gameObject.GetComponent<Canvas>() is not null) return;
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        canvas.pixelPerfect = false;
        var scaler = gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = GetCanvasSize;
        // The whole reference area stays in any window, and a window at least as wide as 9:16 matches its height,
        // which is what the banner's rule (1280 / screen height) sizes it for.
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        gameObject.AddComponent<GraphicRaycaster>();
    }

    private void LayoutPanelForType(PopupAd kind)
    {
        // One whole message a kind, so a language can order its words as it needs.
        string? message = kind switch
        {
            PopupAd.RewardedVideo => AdTexts.RewardedVideoPopup,
            PopupAd.Interstitial => AdTexts.InterstitialPopup,
            PopupAd.FullscreenVideo => AdTexts.FullscreenVideoPopup,
            PopupAd.Splash => AdTexts.SplashPopup,
            _ => null,
        };
        if (message is null) LocalizedText.Clear(_popupMessage!);
        else LocalizedText.Show(_popupMessage!, AdTexts.table, message);
        bool rewarded = kind == PopupAd.RewardedVideo;
        _okButton!.SetActive(!rewarded);
        _successButton!.SetActive(rewarded);
        _failureButton!.SetActive(rewarded);
    }

    private GameObject CreatePopupAd()
    {
        // Built before the first frame when a show comes first; the canvas must exist for it to draw.
        CreateCanvas();
        var font = UIResources.GetBuiltinFont(UIResources.builtinFontName);

        var panel = new GameObject("PopupAd", transform);
        var panelRect = panel.AddComponent<RectTransform>();
        panelRect.anchorMin = Vector2.Zero;
        panelRect.anchorMax = Vector2.One;
        panelRect.sizeDelta = Vector2.Zero;
        panelRect.anchoredPosition = Vector2.Zero;
        var veil = panel.AddComponent<Image>();
        veil.color = s_veilColor;
        // Takes every press, so nothing behind the popup can be clicked.
        veil.raycastTarget = true;

        var box = Element("Box", panel.transform, new Vector2(0f, 50f), new Vector2(480f, 360f)).AddComponent<Image>();
        box.color = GetWindowColor;
        box.raycastTarget = false;
        Skin(box, BoxPictureName);

        // 140 high rather than 120: three lines at 32 (the two line breaks) take 125 at the bundled font's line
        // height. Centred where it was, the text sits exactly where it did; only its box holds it now.
        var message = Element("Message", box.transform, new Vector2(0f, 60f), new Vector2(400f, 140f)).AddComponent<Text>();
        message.font = font;
        message.fontSize = 32;
        message.alignment = TextAnchor.MiddleCenter;
        message.color = s_messageColor;
        message.raycastTarget = false;
        _popupMessage = message;

        _okButton = CreateButton(box.transform, "OkButton", GetSuccessColor, AdTexts.Ok, font, new Vector2(0f, -80f), OnOkButtonPressed);
        _successButton = CreateButton(box.transform, "SuccessButton", GetSuccessColor, AdTexts.Success, font, new Vector2(110f, -80f), OnSuccessButtonPressed);
        _failureButton = CreateButton(box.transform, "FailureButton", GetFailureColor, AdTexts.Failure, font, new Vector2(-110f, -80f), OnFailureButtonPressed);
        return panel;
    }

    private static GameObject CreateButton(Transform parent, string name, Color colour, string labelKey, Font? font, Vector2 position, System.Action onClick)
    {
        var go = Element(name, parent, position, s_buttonSize);
        var image = go.AddComponent<Image>();
        image.color = colour;
        image.raycastTarget = true;
        Skin(image, ButtonPictureName);
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);

        var text = Element("Text", go.transform, Vector2.Zero, s_buttonSize).AddComponent<Text>();
        LocalizedText.Show(text, AdTexts.table, labelKey);
        text.font = font;
        text.fontSize = 28;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        return go;
    }

    private GameObject CreateBanner()
    {
        CreateCanvas();
        var font = UIResources.GetBuiltinFont(UIResources.builtinFontName);
        var banner = Element("BannerAd", transform, Vector2.Zero, GetBannerSize);
        var image = banner.AddComponent<Image>();
        image.color = GetWindowColor;
        image.raycastTarget = true;

        var caption = Element("Text", banner.transform, Vector2.Zero, GetBannerSize).AddComponent<Text>();
        LocalizedText.Show(caption, AdTexts.table, AdTexts.BannerCaption);
        caption.font = font;
        caption.fontSize = 40;
        caption.alignment = TextAnchor.MiddleCenter;
        // The default text colour is within a shade of the box's grey: the caption would not be seen.
        caption.color = s_messageColor;
        caption.raycastTarget = false;
        return banner;
    }

    /// <summary>
    /// Shows the banner at the top or bottom, sized for the screen's height in pixels (640 × 100 on a screen 1280
    /// pixels high), and reports it shown for the configured banner slot before returning.
    /// </summary>
    public void DisplayBannerAd(string adId, BannerAdPosition adPosition)
    {
        if (!_bannerPanel.IsAlive()) _bannerPanel = CreateBanner();
        float k = GetCanvasSize.Y / Screen.height;
        var size = GetBannerSize * k;
        // The reference height, not the canvas's own, as the rule has always been.
        float y = GetCanvasSize.Y * 0.5f - size.Y * 0.5f;
        var rect = (RectTransform)_bannerPanel.transform;
        rect.anchoredPosition = new Vector2(0f, adPosition == BannerAdPosition.Top ? y : -y);
        rect.sizeDelta = size;
        _bannerPanel.SetActive(true);
        AdsEvents.RaiseBannerShownEvent(_adSlots.BannerAdId);
    }

    /// <summary>Hides the banner if it was ever shown; no event is raised.</summary>
    public void RemoveBannerAd()
    {
        if (_bannerPanel.IsAlive()) _bannerPanel.SetActive(false);
    }

    private static void CreateEventSystemIfNeeded()
    {
        if (EventSystem.current is not null) return;
        new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    private static GameObject Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.anchorMin = s_centre;
        rect.anchorMax = s_centre;
        rect.pivot = s_centre;
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return go;
    }

    private static void Skin(Image image, string pictureName)
    {
        if (Resources.Load(pictureName) is not Sprite sprite) return;
        image.sprite = sprite;
        image.type = Image.Type.Sliced;
    }
}
