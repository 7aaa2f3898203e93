using System;
using Contrail.Engine;

namespace Vorla.Mob.Internal.Ads;

/// <summary>
/// The Android back-end: drives the configured network's ad plug-in (its class from <see cref="AndroidAdPlugin"/>)
/// through the Java bridge, one plug-in call per request, and hears the outcomes through
/// <see cref="AdsAndroidCallbacks"/>, which raises them as hub events on the main thread. Main thread only; requests
/// never wait for the plug-in.
/// </summary>
internal sealed class TTAndroidNativeAds : INativeAds
{
    private string? _providerName;
    private AndroidJavaObject? _ttAds;
    // Kept for the app run: the plug-in calls back through it and holds no C# reference of its own.
    private AdsAndroidCallbacks? _callbacks;

    /// <summary>
    /// Refuses a provider without a plug-in, then creates the callback proxy (and with it the main-thread dispatcher)
    /// and the provider's plug-in, starts the plug-in with the app id, the product name and the screen's orientation,
    /// and sends the preferred sizes of the configured interstitial and banner.
    /// </summary>
    public void Init(AdSlots adSlots)
    {
        ArgumentNullException.ThrowIfNull(adSlots);
        var plugin = AndroidAdPlugin.For(adSlots.Provider)
            ?? throw new InvalidOperationException("The provider type of AdSlots is not matched! Expecting " + AndroidAdPlugin.Networks() + ".");

        _providerName = adSlots.Provider.ToString();
        _callbacks = new AdsAndroidCallbacks();
        _ttAds = new AndroidJavaObject(plugin.WrapperClass);

        // Upside-down portrait counts as not vertical.
        bool vertical = Screen.orientation == ScreenOrientation.Portrait;
        _ttAds.Call("Init", adSlots.AdsAppId, Application.productName, false, vertical, _callbacks);

        if (!string.IsNullOrEmpty(adSlots.InterstitialAdId)) SetInterstitialSize(plugin.InterstitialWidth, plugin.InterstitialHeight);
        if (!string.IsNullOrEmpty(adSlots.BannerAdId)) SetBannerSize(plugin.BannerWidth, plugin.BannerHeight);
    }

    /// <summary>The provider's name ("TouTiao") once <see cref="Init"/> has succeeded; empty before.</summary>
    public string GetProviderName() => _providerName ?? "";

    /// <summary>Always true: units load ahead and reload on their own.</summary>
    public bool ShouldEnableAutoLoad() => true;

    /// <summary>Asks the plug-in to load a rewarded video for the slot.</summary>
    public void LoadRewardedVideoAd(string adId) => Plugin.Call("LoadRewardedVideoAd", adId);

    /// <summary>Asks the plug-in to show the slot's loaded rewarded video.</summary>
    public void ShowRewardedVideoAd(string adId) => Plugin.Call("ShowRewardedVideoAd", adId);

    /// <summary>Asks the plug-in to load an interstitial for the slot.</summary>
    public void LoadInterstitialAd(string adId) => Plugin.Call("LoadInterstitialAd", adId);

    /// <summary>Asks the plug-in to show the interstitial it loaded last.</summary>
    public void ShowInterstitialAd() => Plugin.Call("ShowInterstitialAd");

    /// <summary>Asks the plug-in to load a full-screen video for the slot.</summary>
    public void LoadFullscreenVideoAd(string adId) => Plugin.Call("LoadFullscreenVideoAd", adId);

    /// <summary>Asks the plug-in to show the full-screen video it loaded last.</summary>
    public void ShowFullscreenVideoAd() => Plugin.Call("ShowFullscreenVideoAd");

    /// <summary>Asks the plug-in to display the slot's banner; the edge crosses as an int, 0 bottom and 1 top.</summary>
    public void DisplayBannerAd(string adId, BannerAdPosition adPosition) => Plugin.Call("DisplayBannerAd", adId, (int)adPosition);

    /// <summary>Asks the plug-in to hide the banner.</summary>
    public void RemoveBannerAd() => Plugin.Call("RemoveBannerAd");

    /// <summary>Asks the plug-in to show the slot's splash ad.</summary>
    public void ShowSplashAd(string adId) => Plugin.Call("ShowSplashAd", adId);

    /// <summary>Tells the plug-in the player's id; nothing in the SDK calls it.</summary>
    internal void SetUserId(string id) => Plugin.Call("SetUserId", id);

    /// <summary>Tells the plug-in the orientation after start-up; nothing in the SDK calls it, "Init" carries it.</summary>
    internal void SetOrientationVertical(bool isVertical) => Plugin.Call("SetOrientationVertical", isVertical);

    private void SetInterstitialSize(float width, float height) => Plugin.Call("SetInterstitialSize", width, height);

    private void SetBannerSize(float width, float height) => Plugin.Call("SetBannerPreferSize", width, height);

    private AndroidJavaObject Plugin =>
        _ttAds ?? throw new InvalidOperationException("The Android ad back-end was asked for ads before Init.");
}
