using System;
using System.Diagnostics.CodeAnalysis;
using Contrail.Engine;

namespace Vorla.Mob.Internal.Ads;

/// <summary>
/// The interstitial slot: keeps one interstitial loaded and shows it on request; a show the back-end never reports
/// as displayed is completed by force after <see cref="TimeoutSeconds"/>. Main thread only.
/// </summary>
internal sealed class InterstitialAd
{
    /// <summary>How long a show may go without a displayed report before it is completed by force.</summary>
    public const float TimeoutSeconds = 5.0f;

    private const float RetrySeconds = 3.0f;
    private const string TimeoutLog = "Intersitial show timeout. Force to complete the Interstitial.";

    /// <summary>Called after every successful load.</summary>
    public Action? OnAdLoaded;

    /// <summary>The completion of the current show; called once, then cleared.</summary>
    public Action? OnCompleted;

    /// <summary>Called on every click of the interstitial.</summary>
    public Action? OnAdClicked;

    /// <summary>Called after every failure.</summary>
    public Action? OnAdFailed;

    private INativeAds? _nativeAds;
    private readonly string _adId;
    private bool _loaded;
    private bool _shown;
    private readonly Action _loadingAction;
    private readonly Action _timeoutCheckAction;
    private readonly WaitForSeconds _timeoutWait;
    private WaitForSeconds? _retryWait;
    private WaitForSeconds? _retryNoNetworkWait;
    // Timeouts armed and not yet due. All wait the same time, so they come due in the order they were armed, and
    // only the last one belongs to the show in progress.
    private int _timeoutsPending;
    private string _loadingLog, _loadedLog, _showLog, _isShownLog, _clickLog, _closeLog, _expireLog, _failLog;

    /// <summary>Creates the unit for slot <paramref name="adId"/>, listening on the hub, and starts loading when auto-loading is on.</summary>
    public InterstitialAd(INativeAds nativeAds, string adId)
    {
        _timeoutWait = new WaitForSeconds(TimeoutSeconds);
        _timeoutCheckAction = ShowTimeoutCheck;
        Debug.Log("[VorlaAds] Creating an interstitial for ad id " + adId);
        _nativeAds = nativeAds;
        _adId = adId;
        _loaded = false;
        _loadingAction = LoadAd;
        CacheLogs();
        RegisterEvents();
        if (VorlaAds.autoLoad) LoadAd();
    }

    /// <summary>Whether an interstitial is ready to show; stays true until the current show completes.</summary>
    public bool IsLoaded() => _loaded;

    /// <summary>Shows the loaded interstitial and arms its timeout; the ads manager sets <see cref="OnCompleted"/> just before.</summary>
    public void Show()
    {
        if (_nativeAds is null) return;
        Debug.Log(_showLog);
        // Reset before the request: a back-end may report the display during the call itself.
        _shown = false;
        _nativeAds.ShowInterstitialAd();
        _timeoutsPending++;
        VorlaMobBehaviour.InvokeAfter(_timeoutCheckAction, _timeoutWait);
    }

    /// <summary>Detaches the unit from the hub and drops its callbacks and back-end; pending retries and timeouts then do nothing.</summary>
    public void Destroy()
    {
        if (_nativeAds is null) return;
        Debug.Log("[VorlaAds] Destroying interstitial for ad id " + _adId);
        UnregisterEvents();
        _nativeAds = null;
        OnAdLoaded = null;
        OnCompleted = null;
        OnAdClicked = null;
        OnAdFailed = null;
    }

    [MemberNotNull(nameof(_loadingLog), nameof(_loadedLog), nameof(_showLog), nameof(_isShownLog), nameof(_clickLog), nameof(_closeLog), nameof(_expireLog), nameof(_failLog))]
    private void CacheLogs()
    {
        _loadingLog = "[VorlaAds] Loading interstitial for ad id " + _adId;
        _loadedLog = "[VorlaAds] Interstitial ad for ad id " + _adId + " loaded";
        _showLog = "[VorlaAds] Showing interstitial for ad id " + _adId;
        _isShownLog = "[VorlaAds] Interstitial for ad id " + _adId + " displayed";
        _clickLog = "[VorlaAds] Interstitial ad for ad id " + _adId + " clicked";
        _closeLog = "[VorlaAds] Interstitial for ad id " + _adId + " closed";
        _expireLog = "[VorlaAds] Interstitial for ad id " + _adId + " expired";
        _failLog = "[VorlaAds] Interstitial for ad id " + _adId + " failed to load";
    }

    private void RegisterEvents()
    {
        AdsEvents.OnInterstitialLoadedEvent += OnInterstitialLoaded;
        AdsEvents.OnInterstitialShownEvent += OnInterstitialShown;
        AdsEvents.OnInterstitialClickedEvent += OnInterstitialClicked;
        AdsEvents.OnInterstitialClosedEvent += OnInterstitialClosed;
        AdsEvents.OnInterstitialExpiredEvent += OnInterstitialExpired;
        AdsEvents.OnInterstitialFailedEvent += OnInterstitialFailed;
    }

    private void UnregisterEvents()
    {
        AdsEvents.OnInterstitialLoadedEvent -= OnInterstitialLoaded;
        AdsEvents.OnInterstitialShownEvent -= OnInterstitialShown;
        AdsEvents.OnInterstitialClickedEvent -= OnInterstitialClicked;
        AdsEvents.OnInterstitialClosedEvent -= OnInterstitialClosed;
        AdsEvents.OnInterstitialExpiredEvent -= OnInterstitialExpired;
        AdsEvents.OnInterstitialFailedEvent -= OnInterstitialFailed;
    }

    private void LoadAd()
    {
        // A retry that comes due after Destroy finds no back-end and must not revive the unit.
        if (_nativeAds is null) return;
        Debug.Log(_loadingLog);
        _loaded = false;
        _nativeAds.LoadInterstitialAd(_adId);
    }

    private void ShowTimeoutCheck()
    {
        _timeoutsPending--;
        if (_nativeAds is null) return;
        // An earlier show's timeout must not cut short the show that followed it: that show has its own.
        if (_timeoutsPending > 0) return;
        if (_shown) return;
        Debug.Log(TimeoutLog);
        Complete();
    }

    private void Complete()
    {
        var completed = OnCompleted;
        OnCompleted = null;
        try
        {
            completed?.Invoke();
        }
        finally
        {
            // A completion that throws must not cost the slot its next interstitial.
            if (VorlaAds.autoLoad) LoadAd();
            else _loaded = false;
        }
    }

    private void OnInterstitialLoaded(string? adId)
    {
        if (adId != _adId) return;
        Debug.Log(_loadedLog);
        _loaded = true;
        OnAdLoaded?.Invoke();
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

    private void OnInterstitialClosed(string? adId)
    {
        if (adId != _adId) return;
        Debug.Log(_closeLog);
        Complete();
    }

    private void OnInterstitialExpired(string? adId)
    {
        if (adId != _adId) return;
        Debug.Log(_expireLog);
        // An expired interstitial can no longer be shown, whether or not a new one is requested.
        _loaded = false;
        if (VorlaAds.autoLoad) LoadAd();
    }

    private void OnInterstitialFailed(string? adId, string? error)
    {
        if (adId != _adId) return;
        Debug.Log(_failLog);
        Debug.Log(error);
        if (VorlaAds.autoLoad) LoadRetry.Schedule(_loadingAction, RetrySeconds, ref _retryWait, ref _retryNoNetworkWait);
        OnAdFailed?.Invoke();
    }
}
