using System;
using System.Numerics;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>
/// The plane carousel of the menu: one item per catalogue plane in a horizontal scroll view that snaps to the nearest
/// item on release, draws the centred one large, and offers play (unlocked) or buy with the price (locked). Put it on
/// an object of its own that stays active while the menu panels are hidden.
/// </summary>
public sealed class ShopManager : Behaviour
{
    private static readonly Color LockedTint = new(0f, 0f, 0f, 150f / 255f);
    private static readonly Vector2 CentredSize = new(100f, 100f);
    private static readonly Vector2 SideSize = new(50f, 50f);

    /// <summary>The live shop; one of an unloaded scene counts as gone.</summary>
    public static ShopManager? instance;

    /// <summary>The carousel's content; its children are the items, in catalogue order.</summary>
    public GameObject? scrollContent;

    /// <summary>One carousel item; the plane picture is the first child of its first child.</summary>
    public Prefab? shopItemTemplate;

    /// <summary>The carousel panel; item sizing and button switching run only while it is active.</summary>
    public GameObject? shopMenu;

    /// <summary>The play button, shown while the centred plane is unlocked.</summary>
    public GameObject? PlayBtn;

    /// <summary>The buy button group, shown while the centred plane is locked.</summary>
    public GameObject? shopBuy;

    /// <summary>The buy button's look against the balance; none leaves the look alone.</summary>
    public BuyButtonLook? buyLook;

    /// <summary>The buy/select button.</summary>
    public Button? shopSelectButton;

    /// <summary>The star balance after start and after a purchase; the price of the centred plane while it is locked.</summary>
    public Text? starText;

    /// <summary>The carousel's scroll view, read and snapped each frame.</summary>
    public ScrollRect? scroll;

    /// <summary>The carousel's scroll view, positioned on the selected plane when the items are built.</summary>
    public ScrollRect? shopScroll;

    /// <summary>Buttons that move the carousel one plane left or right; optional.</summary>
    public Button? shopPrevButton, shopNextButton;

    /// <summary>Distance between neighbouring items, in canvas units.</summary>
    public int scrollItemWidth = 400;

    /// <summary>Catalogue index of the centred item; always within the catalogue.</summary>
    public int planeIndex;

    /// <summary>The configuration asset, fetched each time the component is enabled.</summary>
    public ManageVariables? vars;

    // What the texts last showed, so that a text is rebuilt only when its number changes.
    private int _shownPrice = int.MinValue;

    // Items whose places in creation order were taken at the first frame while the carousel was hidden (a restart
    // goes straight to play): built when it first shows, or never when the run ends first.
    private ReservedCopy[]? _pendingItems;

    /// <summary>At creation: becomes the instance unless a live one exists.</summary>
    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    /// <summary>Each time the component is enabled: fetches the configuration asset.</summary>
    protected override void OnEnable() => vars = ManageVariables.Fetch();

    /// <summary>At the first frame: wires the buttons, shows the balance and builds the carousel on the selected plane.</summary>
    protected override void Start()
    {
        shopSelectButton?.onClick.AddListener(SelectPlane);
        shopPrevButton?.onClick.AddListener(ShowPrevious);
        shopNextButton?.onClick.AddListener(ShowNext);
        ShowBalance();
        if (shopMenu.IsAlive() && !shopMenu.activeInHierarchy && shopItemTemplate is { canReserve: true }) ReserveShopItems();
        else UpdateShopItems();
    }

    /// <summary>Each frame: snaps the carousel on release, follows the centred item and, while the panel shows, sizes the items and switches play and buy.</summary>
    protected override void Update()
    {
        var content = scroll?.content;
        int w = scrollItemWidth;
        int planes = PlaneCount;
        if (content is null || w <= 0 || planes == 0) return;

        // Doubles keep d exact for whole and half positions, so the thresholds fall where the numbers say.
        float x = content.anchoredPosition.X;
        double a = x / (double)w;
        double f = Math.Floor(a), c = Math.Ceiling(a);
        double d = f * w - x;
        int h = w / 2;
        bool nearFloor = d >= 1 - h, nearCeiling = !nearFloor && d <= -h;

        // The index is read from the signed position and held within the catalogue, so a drag past either end
        // centres the end plane rather than a plane that does not exist.
        if (Input.GetMouseButtonUp(0))
        {
            if (nearFloor || nearCeiling) content.anchoredPosition = new Vector2(-HeldInCatalogue(-(nearFloor ? f : c), planes) * w, 0f);
            else if (x > 0f || x < -(planes - 1) * w) content.anchoredPosition = new Vector2(-HeldInCatalogue(-a, planes) * w, 0f);
        }
        if (nearFloor) planeIndex = HeldInCatalogue(-f, planes);
        else if (nearCeiling) planeIndex = HeldInCatalogue(-c, planes);

        if (!shopMenu.IsAlive() || !shopMenu.activeInHierarchy || !scrollContent.IsAlive()) return;
        if (_pendingItems is not null) BuildPendingItems();

        var items = scrollContent.transform;
        for (int i = 0; i < items.childCount; i++)
        {
            var item = items.GetChild(i);
            if (item.childCount == 0 || item.GetChild(0) is not RectTransform frame) continue;
            // The sizes change only when the centred plane does, and every write re-resolves the frame's placement.
            var size = i == planeIndex ? CentredSize : SideSize;
            if (frame.sizeDelta != size) frame.sizeDelta = size;
        }

        bool unlocked = IsUnlocked(planeIndex);
        SetShown(PlayBtn, unlocked);
        SetShown(shopBuy, !unlocked);
        if (!unlocked)
        {
            int price = vars!.cars[planeIndex].carPrice;
            ShowPrice(price);
            var gm = GameManager.instance;
            if (buyLook is not null && gm.IsAlive()) buyLook.Show(gm.stars >= price);
        }
        SetShown(shopPrevButton?.gameObject, planeIndex > 0);
        SetShown(shopNextButton?.gameObject, planeIndex < planes - 1);
    }

    /// <summary>Called by the play button before a run: selects the centred plane if it is unlocked, and saves.</summary>
    public void ShopPlay()
    {
        var gm = GameManager.instance;
        if (!gm.IsAlive() || !IsUnlocked(planeIndex)) return;
        gm.selectedSkin = planeIndex;
        gm.Save();
    }

    /// <summary>
    /// The buy/select button: an unlocked plane is selected and the scene reloads on it; a locked one is bought when
    /// the balance covers its price, then unlocked, selected and saved, and the carousel is rebuilt on it.
    /// </summary>
    public void SelectPlane()
    {
        if (UIObjects.instance is { } ui && ui.IsAlive()) ui.ButtonPress();
        var gm = GameManager.instance;
        if (!gm.IsAlive() || PlaneCount == 0) return;

        if (IsUnlocked(planeIndex))
        {
            gm.selectedSkin = planeIndex;
            gm.Save();
            SceneManager.LoadScene(SceneManager.GetActiveScene().name);
            return;
        }

        int price = vars!.cars[planeIndex].carPrice;
        if (gm.stars < price)
        {
            Debug.Log("Buy Coins");
            return;
        }
        gm.stars -= price;
        gm.skinUnlocked[planeIndex] = true;
        gm.selectedSkin = planeIndex;
        gm.Save();
        ShowBalance();
        if (scrollContent.IsAlive())
        {
            var items = scrollContent.transform;
            for (int i = 0; i < items.childCount; i++) Destroy(items.GetChild(i).gameObject);
        }
        // Items never built need not be built to go.
        _pendingItems = null;
        UpdateShopItems();
    }

    /// <summary>Builds one carousel item per catalogue plane and centres the selected plane; existing items stay.</summary>
    public void UpdateShopItems()
    {
        if (!scrollContent.IsAlive() || shopItemTemplate is null || vars is null) return;
        if (_pendingItems is not null) BuildPendingItems();
        SizeCarousel();
        for (int i = 0; i < vars.cars.Count; i++) PlaceItem(Instantiate(shopItemTemplate, Vector3.Zero, 0f), i);
        CentreSelected();
    }

    // As UpdateShopItems, with the items' places taken and their building left for when the carousel shows.
    private void ReserveShopItems()
    {
        if (!scrollContent.IsAlive() || vars is null) return;
        SizeCarousel();
        var pending = new ReservedCopy[vars.cars.Count];
        for (int i = 0; i < pending.Length; i++) shopItemTemplate!.TryReserve(out pending[i]);
        _pendingItems = pending;
        CentreSelected();
    }

    private void BuildPendingItems()
    {
        var pending = _pendingItems!;
        _pendingItems = null;
        for (int i = 0; i < pending.Length; i++) PlaceItem(pending[i].Instantiate(Vector3.Zero, 0f), i);
    }

    private void SizeCarousel()
    {
        int n = vars!.cars.Count, w = scrollItemWidth;
        var content = scrollContent!.transform as RectTransform;
        float width = n * w + 400f;
        if (content?.parent is RectTransform holder)
        {
            holder.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, width);
            holder.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 250f);
        }
        content?.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, width);
        content?.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 120f);
    }

    private void PlaceItem(GameObject item, int i)
    {
        item.transform.SetParent(scrollContent!.transform, true);
        item.transform.localRotation = 0f;
        item.transform.localScale = Vector3.One;
        item.transform.localPosition = new Vector3(200f + i * scrollItemWidth, 0f, 0f);

        bool locked = i > 0 && !IsUnlocked(i);
        var picture = Picture(item);
        if (picture is not null)
        {
            picture.sprite = vars!.cars[i].carSprite;
            if (locked) picture.color = LockedTint;
        }
        // The padlock is part of the template; it only shows over a plane still to be bought.
        var frame = item.transform.childCount > 0 ? item.transform.GetChild(0) : null;
        var padlock = frame?.Find("lock");
        padlock?.gameObject.SetActive(locked);
    }

    private void CentreSelected()
    {
        var gm = GameManager.instance;
        int selected = gm.IsAlive() ? gm!.selectedSkin : 0;
        if (shopScroll?.content is { } scrolled) scrolled.anchoredPosition = new Vector2(-selected * scrollItemWidth, 0f);
    }

    /// <summary>The same as <see cref="UpdateShopItems"/>.</summary>
    public void OpenShopMenu() => UpdateShopItems();

    /// <summary>Moves the carousel one plane to the left.</summary>
    public void ShowPrevious() => Step(-1);

    /// <summary>Moves the carousel one plane to the right.</summary>
    public void ShowNext() => Step(1);

    private void Step(int by)
    {
        if (UIObjects.instance is { } ui && ui.IsAlive()) ui.ButtonPress();
        var content = scroll?.content;
        int planes = PlaneCount;
        if (content is null || planes == 0) return;
        int item = HeldInCatalogue(planeIndex + by, planes);
        content.anchoredPosition = new Vector2(-item * scrollItemWidth, 0f);
        planeIndex = item;
    }

    private int PlaneCount => vars?.cars.Count ?? 0;

    private static int HeldInCatalogue(double index, int planes) => (int)Math.Clamp(index, 0, planes - 1);

    private static bool IsUnlocked(int index)
    {
        var gm = GameManager.instance;
        return gm.IsAlive() && (uint)index < (uint)gm!.skinUnlocked.Length && gm.skinUnlocked[index];
    }

    private static Image? Picture(GameObject item)
    {
        var t = item.transform;
        if (t.childCount == 0 || t.GetChild(0).childCount == 0) return null;
        return t.GetChild(0).GetChild(0).gameObject.GetComponent<Image>();
    }

    private void ShowBalance()
    {
        var gm = GameManager.instance;
        if (starText is null || !gm.IsAlive()) return;
        starText.text = gm!.stars.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _shownPrice = int.MinValue;
    }

    private void ShowPrice(int price)
    {
        if (starText is null || price == _shownPrice) return;
        starText.text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _shownPrice = price;
    }

    private static void SetShown(GameObject? go, bool shown)
    {
        if (go.IsAlive() && go!.activeSelf != shown) go.SetActive(shown);
    }
}
