using System;
using System.Diagnostics.CodeAnalysis;
using Contrail.Engine;

namespace Vorla.Mob.Internal.Ads;

/// <summary>The full-screen video slot: keeps one video loaded and shows it on request. Main thread only.</summary>
internal sealed class FullscreenVideoAd
{
    private const float RetrySeconds = 3.0f;

    /// <summary>Called after every successful load.</summary>
    public Action? OnAdLoaded;

    /// <summary>The completion of the current show; called once, then cleared.</summary>
    public Action? OnCompleted;

    /// <summary>Called after every failed load.</summary>
    public Action? OnAdFailed;

    private INativeAds? _nativeAds;
    private readonly string _adId;
    private bool _loaded;
    private readonly Action _loadingAction;
    private WaitForSeconds? _retryWait;
    private WaitForSeconds? _retryNoNetworkWait;
    private string _loadingLog, _loadedLog, _showLog, _closeLog, _expireLog, _failToLoadLog, _failToPlayLog;

    /// <summary>Creates the unit for slot <paramref name="adId"/>, listening on the hub, and starts loading when auto-loading is on.</summary>
    public FullscreenVideoAd(INativeAds nativeAds, string adId)
    {
        Debug.Log("[VorlaAds] Creating a fullscreen video for ad id " + adId);
        _nativeAds = nativeAds;
        _adId = adId;
        _loaded = false;
        _loadingAction = LoadAd;
        CacheLogs();
        RegisterEvents();
        if (VorlaAds.autoLoad) LoadAd();
    }

    /// <summary>Whether a video is ready to show; stays true until the current show completes.</summary>
    public bool IsLoaded() => _loaded;

    /// <summary>Shows the loaded video; the ads manager sets <see cref="OnCompleted"/> just before.</summary>
    public void Show()
    {
        if (_nativeAds is null) return;
        Debug.Log(_showLog);
        _nativeAds.ShowFullscreenVideoAd();
    }

    /// <summary>Detaches the unit from the hub and drops its callbacks and back-end; pending retries then do nothing.</summary>
    public void Destroy()
    {
        if (_nativeAds is null) return;
        Debug.Log("[VorlaAds] Destroying fullscreen video for ad id " + _adId);
        UnregisterEvents();
        OnAdLoaded = null;
        OnCompleted = null;
        OnAdFailed = null;
        _nativeAds = null;
    }

    [MemberNotNull(nameof(_loadingLog), nameof(_loadedLog), nameof(_showLog), nameof(_closeLog), nameof(_expireLog), nameof(_failToLoadLog), nameof(_failToPlayLog))]
    private void CacheLogs()
    {
        _loadingLog = "[VorlaAds] Loading fullscreen video for ad id " + _adId;
        _loadedLog = "[VorlaAds] Fullscreen video ad for ad id " + _adId + " loaded";
        _showLog = "[VorlaAds] Showing fullscreen video for ad id " + _adId;
        _closeLog = "[VorlaAds] Fullscreen video for ad id " + _adId + " closed";
        _expireLog = "[VorlaAds] Fullscreen video for ad id " + _adId + " expired";
        _failToLoadLog = "[VorlaAds] Fullscreen video for ad id " + _adId + " failed to load";
        _failToPlayLog = "[VorlaAds] Fullscreen video for ad id " + _adId + " failed to play";
    }

    private void RegisterEvents()
    {
        AdsEvents.OnFullscreenVideoLoadedEvent += OnFullscreenVideoLoaded;
        AdsEvents.OnFullscreenVideoClosedEvent += OnFullscreenVideoClosed;
        AdsEvents.OnFullscreenVideoExpiredEvent += OnFullscreenVideoExpired;
        AdsEvents.OnFullscreenVideoFailedToLoadEvent += OnFullscreenVideoFailedToLoad;
        AdsEvents.OnFullscreenVideoFailedToPlayEvent += OnFullscreenVideoFailedToPlay;
    }

    private void UnregisterEvents()
    {
        AdsEvents.OnFullscreenVideoLoadedEvent -= OnFullscreenVideoLoaded;
        AdsEvents.OnFullscreenVideoClosedEvent -= OnFullscreenVideoClosed;
        AdsEvents.OnFullscreenVideoExpiredEvent -= OnFullscreenVideoExpired;
        AdsEvents.OnFullscreenVideoFailedToLoadEvent -= OnFullscreenVideoFailedToLoad;
        AdsEvents.OnFullscreenVideoFailedToPlayEvent -= OnFullscreenVideoFailedToPlay;
    }

    private void LoadAd()
    {
        // A retry that comes due after Destroy finds no back-end and must not revive the unit.
        if (_nativeAds is null) return;
        Debug.Log(_loadingLog);
        _loaded = false;
        _nativeAds.LoadFullscreenVideoAd(_adId);
    }

    private void Complete()
    {
        _loaded = false;
        var completed = OnCompleted;
        OnCompleted = null;
        try
        {
            completed?.Invoke();
        }
        finally
        {
            // A completion that throws must not cost the slot its next video.
            if (VorlaAds.autoLoad) LoadAd();
        }
    }

    private void OnFullscreenVideoLoaded(string? adId)
    {
        if (adId != _adId) return;
        Debug.Log(_loadedLog);
        _loaded = true;
        OnAdLoaded?.Invoke();
    }

    private void OnFullscreenVideoClosed(string? adId)
    {
        if (adId != _adId) return;
        Debug.Log(_closeLog);
        Complete();
    }

    private void OnFullscreenVideoExpired(string? adId)
    {
        if (adId != _adId) return;
        Debug.Log(_expireLog);
        // An expired video can no longer be shown, whether or not a new one is requested.
        _loaded = false;
        if (VorlaAds.autoLoad) LoadAd();
    }

    private void OnFullscreenVideoFailedToLoad(string? adId, string? error)
    {
        if (adId != _adId) return;
        Debug.Log(_failToLoadLog);
        Debug.Log(error);
        if (VorlaAds.autoLoad) LoadRetry.Schedule(_loadingAction, RetrySeconds, ref _retryWait, ref _retryNoNetworkWait);
        OnAdFailed?.Invoke();
    }

    private void OnFullscreenVideoFailedToPlay(string? adId, string? error)
    {
        if (adId != _adId) return;
        Debug.Log(_failToPlayLog);
        Debug.Log(error);
        Complete();
    }
}
