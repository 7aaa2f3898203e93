using System;
using System.Diagnostics.CodeAnalysis;
using Contrail.Engine;

namespace Vorla.Mob.Internal.Ads;

/// <summary>
/// One rewarded-video slot: keeps one video loaded, shows it on request and reports whether the reward was earned.
/// Main thread only.
/// </summary>
internal sealed class RewardedVideoAd
{
    private const float RetrySeconds = 1.0f;

    /// <summary>Called after every failed load.</summary>
    public Action? OnAdFailed;

    /// <summary>Called after every successful load.</summary>
    public Action? OnAdLoaded;

    /// <summary>The completion of the current show: true when the reward was earned; called once, then cleared.</summary>
    public Action<bool>? OnCompleted;

    private INativeAds? _nativeAds;
    private readonly string _adId;
    private bool _loaded;
    private readonly Action _loadingAction;
    private WaitForSeconds? _retryWait;
    private WaitForSeconds? _retryNoNetworkWait;
    private string _loadingLog, _loadedLog, _showLog, _getRewardLog, _closeLog, _expireLog, _failToLoadLog, _failToPlayLog;

    /// <summary>Creates the unit for slot <paramref name="adId"/>, listening on the hub, and starts loading when auto-loading is on.</summary>
    public RewardedVideoAd(INativeAds nativeAds, string adId)
    {
        Debug.Log("[VorlaAds] Creating a rewarded video for ad id " + adId);
        _nativeAds = nativeAds;
        _adId = adId;
        _loaded = false;
        _loadingAction = LoadAd;
        CacheLogs();
        RegisterEvents();
        if (VorlaAds.autoLoad) LoadAd();
    }

    /// <summary>Whether a video is ready to show.</summary>
    public bool IsLoaded() => _loaded;

    /// <summary>Shows the loaded video; the ads manager sets <see cref="OnCompleted"/> just before.</summary>
    public void Show()
    {
        if (_nativeAds is null) return;
        Debug.Log(_showLog);
        // Cleared before the request: a back-end that answers during the call may already have loaded the next one.
        _loaded = false;
        _nativeAds.ShowRewardedVideoAd(_adId);
    }

    /// <summary>Detaches the unit from the hub and drops its callbacks and back-end; pending retries then do nothing.</summary>
    public void Destroy()
    {
        if (_nativeAds is null) return;
        Debug.Log("[VorlaAds] Destroying rewarded video for ad id " + _adId);
        UnregisterEvents();
        OnAdFailed = null;
        OnAdLoaded = null;
        OnCompleted = null;
        _nativeAds = null;
    }

    [MemberNotNull(nameof(_loadingLog), nameof(_loadedLog), nameof(_showLog), nameof(_getRewardLog), nameof(_closeLog), nameof(_expireLog), nameof(_failToLoadLog), nameof(_failToPlayLog))]
    private void CacheLogs()
    {
        _loadingLog = "[VorlaAds] Loading rewarded video for ad id " + _adId;
        _loadedLog = "[VorlaAds] Rewarded video ad for ad id " + _adId + " loaded";
        _showLog = "[VorlaAds] Showing rewarded video for ad id " + _adId;
        _getRewardLog = "[VorlaAds] Rewarded video ad for ad id " + _adId + " did get reward";
        _closeLog = "[VorlaAds] Rewarded video for ad id " + _adId + " closed";
        _expireLog = "[VorlaAds] Rewarded video for ad id " + _adId + " expired";
        _failToLoadLog = "[VorlaAds] Rewarded video for ad id " + _adId + " failed to load";
        _failToPlayLog = "[VorlaAds] Rewarded video for ad id " + _adId + " failed to play";
    }

    private void RegisterEvents()
    {
        AdsEvents.OnRewardedVideoLoadedEvent += OnRewardedVideoLoaded;
        AdsEvents.OnRewardedVideoGotRewardEvent += OnRewardedVideoDidGetReward;
        AdsEvents.OnRewardedVideoClosedEvent += OnRewardedVideoClosed;
        AdsEvents.OnRewardedVideoFailedToLoadEvent += OnRewardedVideoFailedToLoad;
        AdsEvents.OnRewardedVideoFailedToPlayEvent += OnRewardedVideoFailedToPlay;
        AdsEvents.OnRewardedVideoExpiredEvent += OnRewardedVideoExpired;
    }

    private void UnregisterEvents()
    {
        AdsEvents.OnRewardedVideoLoadedEvent -= OnRewardedVideoLoaded;
        AdsEvents.OnRewardedVideoGotRewardEvent -= OnRewardedVideoDidGetReward;
        AdsEvents.OnRewardedVideoClosedEvent -= OnRewardedVideoClosed;
        AdsEvents.OnRewardedVideoFailedToLoadEvent -= OnRewardedVideoFailedToLoad;
        AdsEvents.OnRewardedVideoFailedToPlayEvent -= OnRewardedVideoFailedToPlay;
        AdsEvents.OnRewardedVideoExpiredEvent -= OnRewardedVideoExpired;
    }

    private void LoadAd()
    {
        // A retry that comes due after Destroy finds no back-end and must not revive the unit.
        if (_nativeAds is null) return;
        Debug.Log(_loadingLog);
        _loaded = false;
        _nativeAds.LoadRewardedVideoAd(_adId);
    }

    private void Complete(bool success)
    {
        var completed = OnCompleted;
        OnCompleted = null;
        try
        {
            completed?.Invoke(success);
        }
        finally
        {
            // A completion that throws must not cost the slot its next video.
            if (VorlaAds.autoLoad) LoadAd();
            else _loaded = false;
        }
    }

    private void OnRewardedVideoLoaded(string? adId)
    {
        if (adId != _adId) return;
        Debug.Log(_loadedLog);
        _loaded = true;
        OnAdLoaded?.Invoke();
    }

    private void OnRewardedVideoFailedToLoad(string? adId, string? error)
    {
        if (adId != _adId) return;
        Debug.Log(_failToLoadLog);
        Debug.Log(error);
        if (VorlaAds.autoLoad) LoadRetry.Schedule(_loadingAction, RetrySeconds, ref _retryWait, ref _retryNoNetworkWait);
        OnAdFailed?.Invoke();
    }

    private void OnRewardedVideoExpired(string? adId)
    {
        if (adId != _adId) return;
        Debug.Log(_expireLog);
        // An expired video can no longer be shown, whether or not a new one is requested.
        _loaded = false;
        if (VorlaAds.autoLoad) LoadAd();
    }

    private void OnRewardedVideoDidGetReward(string? adId)
    {
        if (adId != _adId) return;
        Debug.Log(_getRewardLog);
        Complete(true);
    }

    private void OnRewardedVideoClosed(string? adId)
    {
        if (adId != _adId) return;
        Debug.Log(_closeLog);
        Complete(false);
    }

    private void OnRewardedVideoFailedToPlay(string? adId, string? error)
    {
        if (adId != _adId) return;
        Debug.Log(_failToPlayLog);
        Debug.Log(error);
        Complete(false);
    }
}
