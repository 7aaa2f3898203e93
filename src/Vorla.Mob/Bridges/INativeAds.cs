namespace Vorla.Mob.Internal.Ads;

/// <summary>
/// One ad network back-end, created and owned by the ads manager and shared by every ad unit. Requests are made on
/// the main thread and never block; their outcomes come back as events of <see cref="AdsEvents"/>, possibly during
/// the request itself.
/// </summary>
public interface INativeAds
{
    /// <summary>Starts the back-end with the ad configuration; called once, before any other request; may reject the configuration by throwing.</summary>
    void Init(AdSlots adSlots);

    /// <summary>The provider's name, for the ads manager's start-up line.</summary>
    string GetProviderName();

    /// <summary>Whether ad units should load ahead and reload on their own.</summary>
    bool ShouldEnableAutoLoad();

    /// <summary>Starts loading a rewarded video for the slot; answered by a loaded or failed-to-load event.</summary>
    void LoadRewardedVideoAd(string adId);

    /// <summary>Shows the slot's loaded rewarded video; answered by a reward, close, failed-to-play or expired event.</summary>
    void ShowRewardedVideoAd(string adId);

    /// <summary>Starts loading an interstitial for the slot; answered by a loaded or failed event.</summary>
    void LoadInterstitialAd(string adId);

    /// <summary>Shows the loaded interstitial; answered by shown, clicked, closed, expired or failed events.</summary>
    void ShowInterstitialAd();

    /// <summary>Starts loading a full-screen video for the slot; answered by a loaded or failed-to-load event.</summary>
    void LoadFullscreenVideoAd(string adId);

    /// <summary>Shows the loaded full-screen video; answered by a closed, failed-to-play or expired event.</summary>
    void ShowFullscreenVideoAd();

    /// <summary>Displays the slot's banner at a screen edge; answered by a shown or failed event, and a clicked event per tap.</summary>
    void DisplayBannerAd(string adId, BannerAdPosition adPosition);

    /// <summary>Hides the banner.</summary>
    void RemoveBannerAd();

    /// <summary>Shows the slot's splash ad; answered by a completed or failed event.</summary>
    void ShowSplashAd(string adId);

    /// <summary>
    /// Whether shows appear inside the app's own window, where the player answers them (the simulated popup): the
    /// app keeps its focus and such a show is never cut short. A network's full-screen ads take the focus instead,
    /// which the rule that ends a stalled show relies on.
    /// </summary>
    bool ShowsInsideTheApp() => false;
}
