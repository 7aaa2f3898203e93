using System;
using Contrail.Engine;

namespace Vorla.Mob.Internal.Ads;

/// <summary>
/// The interstitial slot: keeps one interstitial loaded and shows it on request; a show the back-end never reports
/// as displayed is completed by force after <see cref="TimeoutSeconds"/>. Main thread only.
/// </summary>
internal sealed class InterstitialAd : FullscreenAdUnit<Action>
{
    /// <summary>How long a show may go without a displayed report before it is completed by force.</summary>
    public const float TimeoutSeconds = 5.0f;

    private const float RetrySeconds = 3.0f;
    // Frame times arrive as floats, so a timeout that comes due exactly on time may read a hair early.
    private const double TimeoutEpsilon = 1e-4;
    private const string TimeoutLog = "Intersitial show timeout. Force to complete the Interstitial.";

    /// <summary>Called on every click of the interstitial.</summary>
    public Action? OnAdClicked;

    private bool _shown;
    private readonly Action _timeoutCheckAction;
    private readonly WaitForSeconds _timeoutWait = new(TimeoutSeconds);
    // When the show in progress was requested: a timeout due earlier than its own belongs to an earlier show.
    private double _showRequestedAt;
    private readonly string _isShownLog, _clickLog;

    /// <summary>Creates the unit for slot <paramref name="adId"/>, listening on the hub, and starts loading when auto-loading is on.</summary>
    public InterstitialAd(INativeAds nativeAds, string adId) : base(nativeAds, adId, "interstitial", RetrySeconds)
    {
        _timeoutCheckAction = ShowTimeoutCheck;
        Debug.Log("[VorlaAds] Creating an interstitial for ad id " + adId);
        _isShownLog = "[VorlaAds] Interstitial for ad id " + adId + " displayed";
        _clickLog = "[VorlaAds] Interstitial ad for ad id " + adId + " clicked";
        ListenAndLoad();
    }

    protected override void RegisterEvents()
    {
        AdsEvents.OnInterstitialLoadedEvent += HandleLoaded;
        AdsEvents.OnInterstitialShownEvent += OnInterstitialShown;
        AdsEvents.OnInterstitialClickedEvent += OnInterstitialClicked;
        AdsEvents.OnInterstitialClosedEvent += HandleClosed;
        AdsEvents.OnInterstitialExpiredEvent += HandleExpired;
        AdsEvents.OnInterstitialFailedEvent += HandleFailedToLoad;
    }

    protected override void UnregisterEvents()
    {
        AdsEvents.OnInterstitialLoadedEvent -= HandleLoaded;
        AdsEvents.OnInterstitialShownEvent -= OnInterstitialShown;
        AdsEvents.OnInterstitialClickedEvent -= OnInterstitialClicked;
        AdsEvents.OnInterstitialClosedEvent -= HandleClosed;
        AdsEvents.OnInterstitialExpiredEvent -= HandleExpired;
        AdsEvents.OnInterstitialFailedEvent -= HandleFailedToLoad;
    }

    protected override void RequestLoad(INativeAds nativeAds) => nativeAds.LoadInterstitialAd(_adId);

    protected override void RequestShow(INativeAds nativeAds)
    {
        // Reset before the request: a back-end may report the display during the call itself.
        _shown = false;
        _showRequestedAt = Time.timeAsDouble;
        nativeAds.ShowInterstitialAd();
        VorlaMobBehaviour.InvokeAfter(_timeoutCheckAction, _timeoutWait);
    }

    // The interstitial counts as loaded until its show completes, completion included.
    protected override void CallCompletion(Action completion, bool success) => completion();

    protected override void DropCallbacks()
    {
        base.DropCallbacks();
        OnAdClicked = null;
    }

    private void ShowTimeoutCheck()
    {
        if (IsDestroyed) return;
        // An earlier show's timeout must not cut short the show that followed it: that show has its own.
        if (IsShowing() && Time.timeAsDouble - _showRequestedAt + TimeoutEpsilon < TimeoutSeconds) return;
        if (_shown) return;
        Debug.Log(TimeoutLog);
        Complete(false);
    }

    private void OnInterstitialShown(string? adId)
    {
        if (adId != _adId) return;
        Debug.Log(_isShownLog);
        _shown = true;
    }

    private void OnInterstitialClicked(string? adId)
    {
        if (adId != _adId) return;
        Debug.Log(_clickLog);
        OnAdClicked?.Invoke();
    }
}
