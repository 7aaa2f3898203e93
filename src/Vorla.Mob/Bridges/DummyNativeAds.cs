using System;
using System.Collections;
using System.Numerics;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Vorla.Mob.Internal.Ads;

/// <summary>
/// The simulated back-end, for where no ad plug-in can run: loads answer after <see cref="LOAD_DELAY"/> and fail
/// once in 20, every show opens a popup whose buttons decide the outcome, and the banner is a grey box with a
/// caption. Outcomes are the same hub events the Android back-end raises. It lives on its own object
/// "DummyNativeAds", kept across scene loads, which is also the canvas it draws on. Main thread only.
/// </summary>
internal sealed partial class DummyNativeAds : Behaviour, INativeAds
{
    /// <summary>How long a simulated load takes, in seconds.</summary>
    public const float LOAD_DELAY = 1.0f;

    /// <summary>The error text of every simulated failure.</summary>
    public const string FakeError = "Fake error";

    private const string LogTag = "[DummyNativeAds] ";

    private static DummyNativeAds? s_instance;

    private AdSlots _adSlots = new();
    private string _providerName = "";
    private PopupAd _showingPopupAd = PopupAd.None;
    private string? _showingRewardAdId;
    private readonly WaitForSeconds _loadWait;

    /// <summary>Creates the component with the one wait that every simulated load shares.</summary>
    public DummyNativeAds() => _loadWait = new WaitForSeconds(LOAD_DELAY);

    /// <summary>The one instance: on first use, a new object "DummyNativeAds" carrying it, kept across scene loads.</summary>
    public static DummyNativeAds GetInstance()
    {
        if (!s_instance.IsAlive())
        {
            var go = new GameObject(ObjectName);
            go.AddComponent<RectTransform>();
            s_instance = go.AddComponent<DummyNativeAds>();
            DontDestroyOnLoad(go);
        }
        return s_instance;
    }

    /// <summary>The kind of the popup while it is open; null while it is closed or was never opened.</summary>
    public PopupAd? OpenPopup => _popupAdPanel.IsAlive() && _popupAdPanel.activeSelf ? _showingPopupAd : null;

    /// <summary>Whether the banner is on screen.</summary>
    public bool IsBannerShown => _bannerPanel.IsAlive() && _bannerPanel.activeInHierarchy;

    /// <summary>The banner's rectangle in screen pixels from the bottom left, cut to the screen; false while it is not shown.</summary>
    public bool TryGetBannerRect(out Rect screenRect)
    {
        screenRect = Rect.zero;
        if (!IsBannerShown) return false;
        var corners = _corners ??= new Vector3[4];
        ((RectTransform)_bannerPanel!.transform).GetWorldCorners(corners);
        float xMin = MathF.Max(corners[0].X, 0f), yMin = MathF.Max(corners[0].Y, 0f);
        float xMax = MathF.Min(corners[2].X, Screen.width), yMax = MathF.Min(corners[2].Y, Screen.height);
        if (xMax <= xMin || yMax <= yMin) return false;
        screenRect = Rect.MinMaxRect(xMin, yMin, xMax, yMax);
        return true;
    }

    private Vector3[]? _corners;

    /// <summary>At the first frame: makes its object the canvas the popup and the banner draw on.</summary>
    protected override void Start() => CreateCanvas();

    /// <summary>Keeps the configuration and names the provider "Dummy-" and the provider's name; every provider is accepted.</summary>
    public void Init(AdSlots adSlots)
    {
        ArgumentNullException.ThrowIfNull(adSlots);
        _adSlots = adSlots;
        _providerName = "Dummy-" + adSlots.Provider.ToString();
    }

    /// <summary>"Dummy-" and the provider's name once <see cref="Init"/> has run.</summary>
    public string GetProviderName() => _providerName;

    /// <summary>Always true: units load ahead and reload on their own.</summary>
    public bool ShouldEnableAutoLoad() => true;

    /// <summary>Always true: the popup is answered in the window, however long the player takes.</summary>
    public bool ShowsInsideTheApp() => true;

    /// <summary>Whether a simulated load succeeds: one draw of 20 equally likely values fails.</summary>
    public static bool RandomSuccess() => Contrail.Engine.Random.Range(0, 20) != 10;

    /// <summary>Answers after <see cref="LOAD_DELAY"/> with a loaded or failed-to-load event for the slot.</summary>
    public void LoadRewardedVideoAd(string adId) => StartCoroutine(FakeLoadRewardedVideo(adId));

    /// <summary>Opens the popup for a rewarded video of the slot, answered by its success or failure button.</summary>
    public void ShowRewardedVideoAd(string adId)
    {
        FakeShowingPopupAd(PopupAd.RewardedVideo);
        _showingRewardAdId = adId;
    }

    /// <summary>Answers after <see cref="LOAD_DELAY"/> for the configured interstitial slot, whatever slot is passed.</summary>
    public void LoadInterstitialAd(string adId) => StartCoroutine(FakeLoadInterstitial());

    /// <summary>Opens the popup for an interstitial and reports it shown before returning; OK closes it.</summary>
    public void ShowInterstitialAd()
    {
        FakeShowingPopupAd(PopupAd.Interstitial);
        AdsEvents.RaiseInterstitialShownEvent(_adSlots.InterstitialAdId);
    }

    /// <summary>Answers after <see cref="LOAD_DELAY"/> for the configured full-screen slot, whatever slot is passed.</summary>
    public void LoadFullscreenVideoAd(string adId) => StartCoroutine(FakeLoadFullscreenVideo());

    /// <summary>Opens the popup for a full-screen video; OK closes it.</summary>
    public void ShowFullscreenVideoAd() => FakeShowingPopupAd(PopupAd.FullscreenVideo);

    /// <summary>Opens the popup for a splash ad; OK completes it.</summary>
    public void ShowSplashAd(string adId) => FakeShowingPopupAd(PopupAd.Splash);

    /// <summary>OK: closes an interstitial, a full-screen video or a splash with its event, then hides the popup.</summary>
    public void OnOkButtonPressed()
    {
        switch (_showingPopupAd)
        {
            case PopupAd.Splash: AdsEvents.RaiseSplashCompletedEvent(); break;
            case PopupAd.FullscreenVideo: AdsEvents.RaiseFullscreenVideoClosedEvent(_adSlots.FullscreenVideoAdId); break;
            case PopupAd.Interstitial: AdsEvents.RaiseInterstitialClosedEvent(_adSlots.InterstitialAdId); break;
        }
        HidePopup();
    }

    /// <summary>Success: a rewarded video earns its reward, then the popup hides.</summary>
    public void OnSuccessButtonPressed()
    {
        if (_showingPopupAd == PopupAd.RewardedVideo)
        {
            var adId = _showingRewardAdId;
            _showingRewardAdId = null;
            AdsEvents.RaiseRewardedVideoGotRewardEvent(adId);
        }
        HidePopup();
    }

    /// <summary>Failure: a rewarded video fails to play, then the popup hides.</summary>
    public void OnFailureButtonPressed()
    {
        if (_showingPopupAd == PopupAd.RewardedVideo)
        {
            var adId = _showingRewardAdId;
            _showingRewardAdId = null;
            AdsEvents.RaiseRewardedVideoFailedToPlayEvent(adId, FakeError);
        }
        HidePopup();
    }

    /// <summary>Forgets the instance, as at process start; its object went with the engine's reset.</summary>
    internal static void Forget() => s_instance = null;

    private IEnumerator FakeLoadRewardedVideo(string adId)
    {
        yield return _loadWait;
        if (RandomSuccess())
        {
            AdsEvents.RaiseRewardedVideoLoadedEvent(adId);
            Debug.Log(LogTag + "已加载[激励视频]广告");
        }
        else
        {
            AdsEvents.RaiseRewardedVideoFailedToLoadEvent(adId, FakeError);
            Debug.LogWarning(LogTag + "加载[激励视频]广告假装出错");
        }
    }

    private IEnumerator FakeLoadInterstitial()
    {
        yield return _loadWait;
        if (RandomSuccess())
        {
            AdsEvents.RaiseInterstitialLoadedEvent(_adSlots.InterstitialAdId);
            Debug.Log(LogTag + "已加载[插屏]广告");
        }
        else
        {
            AdsEvents.RaiseInterstitialFailedEvent(_adSlots.InterstitialAdId, FakeError);
            Debug.LogWarning(LogTag + "加载[插屏]广告假装出错");
        }
    }

    private IEnumerator FakeLoadFullscreenVideo()
    {
        yield return _loadWait;
        if (RandomSuccess())
        {
            AdsEvents.RaiseFullscreenVideoLoadedEvent(_adSlots.FullscreenVideoAdId);
            Debug.Log(LogTag + "已加载[全屏视频]广告");
        }
        else
        {
            AdsEvents.RaiseFullscreenVideoFailedToLoadEvent(_adSlots.FullscreenVideoAdId, FakeError);
            Debug.LogWarning(LogTag + "加载[全屏视频]广告假装出错");
        }
    }

    private void FakeShowingPopupAd(PopupAd kind)
    {
        _showingPopupAd = kind;
        if (!_popupAdPanel.IsAlive()) _popupAdPanel = CreatePopupAd();
        LayoutPanelForType(kind);
        // Last among the canvas's children, so it is drawn over the banner.
        _popupAdPanel.transform.SetAsLastSibling();
        _popupAdPanel.SetActive(true);
        CreateEventSystemIfNeeded();
    }

    private void HidePopup()
    {
        if (_popupAdPanel.IsAlive()) _popupAdPanel.SetActive(false);
    }
}
