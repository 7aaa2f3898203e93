using System.Numerics;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>
/// The plane carousel in the middle of the menu, on a white display card, with arrows either side, and under it the
/// play button or, for a locked plane, the buy button with its price.
/// </summary>
internal static class ShopLayout
{
    /// <summary>Distance between neighbouring planes: the neighbours peek in at either side of the centred one.</summary>
    public const int ItemWidth = 160;

    private const float CarouselY = 40f;
    private const float BandWidth = 2 * ItemWidth + 120f;

    /// <summary>As <see cref="MenuLayout.Build"/>, for the carousel and the play and buy buttons under it.</summary>
    public static void Build(Transform canvas, ref GameScreens s, bool shown)
    {
        s_screens = s;
        _ = new LatePart(s_shop, canvas, "shopMenu", now: shown);
        s = s_screens;
    }

    // The screens being filled while the template builds.
    private static GameScreens s_screens;

    private static readonly Prefab s_shop = new("shopMenu", root => Fill(root, ref s_screens));

    private static void Fill(GameObject root, ref GameScreens s)
    {
        var t = UiKit.RootFill(root);
        s.shopMenu = root;

        UiKit.Card("displayCard", t, new Vector2(0f, CarouselY), new Vector2(210f, 210f));

        // The whole band takes the drag; the items themselves let the pointer through. It shows the centred plane and
        // its two neighbours, however wide the window, and ends short of the arrows.
        var band = UiKit.Rect("shopScroll", t, UiKit.Centre, new Vector2(0f, CarouselY), new Vector2(BandWidth, 250f));
        var hit = band.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        band.gameObject.AddComponent<RectMask2D>();
        var scroll = band.gameObject.AddComponent<ScrollRect>();
        s.shopScroll = scroll;

        // Item i sits 200 + i × width from the content's left edge, so the holder's left edge lies 200 left of the centre.
        var holder = UiKit.Rect("scrollHolder", band, UiKit.Centre, new Vector2(-200f, 0f), new Vector2(400f, 250f), new Vector2(0f, 0.5f));
        var content = UiKit.Rect("scrollContent", holder, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(400f, 120f), new Vector2(0f, 0.5f));
        scroll.content = content;
        s.scrollContent = content.gameObject;

        s.shopPrevButton = UiKit.Button("shopPrevButton", t, UiStyle.ArrowLeft, UiKit.Centre, new Vector2(-228f, CarouselY), new Vector2(54f, 54f));
        s.shopNextButton = UiKit.Button("shopNextButton", t, UiStyle.ArrowRight, UiKit.Centre, new Vector2(228f, CarouselY), new Vector2(54f, 54f));

        s.playBtn = UiKit.Button("playBtn", t, UiStyle.Play, UiKit.Centre, new Vector2(0f, -150f), new Vector2(132f, 132f));

        var buy = UiKit.Rect("shopBuy", t, UiKit.Centre, new Vector2(0f, -150f), new Vector2(240f, 132f));
        s.shopBuy = buy.gameObject;
        UiKit.Caption("shopBuyLabel", buy, GameTexts.UnlockFor, 22, UiStyle.Ink, UiKit.Top, new Vector2(0f, -8f), new Vector2(240f, 30f));
        var button = UiKit.Button("shopSelectButton", buy, UiStyle.Buy, UiKit.Centre, new Vector2(0f, -14f), new Vector2(224f, 84f));
        s.shopSelectButton = button;
        // The bar's rounded ends keep their shape at whatever width the button has.
        var bar = button.GetComponent<Image>()!;
        bar.type = Image.Type.Sliced;
        bar.preserveAspect = false;
        s.shopStarImage = UiKit.Picture("shopStarIcon", button.transform, UiStyle.Star, UiKit.Centre, new Vector2(-50f, 3f), new Vector2(42f, 42f));
        s.starText = UiKit.Label("starText", button.transform, "0", 36, UiStyle.OnButton, UiKit.Centre, new Vector2(58f, 3f), new Vector2(150f, 60f), TextAnchor.MiddleLeft);
        s.buyLook = button.gameObject.AddComponent<BuyButtonLook>();
        s.buyLook.bar = bar;
        s.buyLook.icon = s.shopStarImage;
        s.buyLook.price = s.starText;
        buy.gameObject.SetActive(false);
    }

    /// <summary>One carousel item: a frame the shop sizes (100 or 50 square, drawn 1.6 times larger) holding the plane picture and a padlock.</summary>
    public static Prefab ItemTemplate() => s_itemTemplate;

    // One recipe for every scene the game builds.
    private static readonly Prefab s_itemTemplate = new("shopItem", root =>
    {
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(ItemWidth, 120f);
        var frame = UiKit.Rect("frame", root.transform, UiKit.Centre, Vector2.Zero, new Vector2(50f, 50f));
        frame.localScale = new Vector3(1.6f, 1.6f, 1f);
        var picture = UiKit.Fill("picture", frame).gameObject.AddComponent<Image>();
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        // Anchored to the frame, so the padlock grows and shrinks with it.
        var padlock = UiKit.Fill("lock", frame);
        padlock.anchorMin = new Vector2(0.32f, 0.22f);
        padlock.anchorMax = new Vector2(0.68f, 0.58f);
        var lockImage = padlock.gameObject.AddComponent<Image>();
        lockImage.sprite = UiStyle.Picture(UiStyle.Lock);
        lockImage.preserveAspect = true;
        lockImage.raycastTarget = false;
        padlock.gameObject.SetActive(false);
    });
}
