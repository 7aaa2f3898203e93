using System;
using Contrail.Engine;

namespace Vorla.Mob.Internal.Ads;

/// <summary>
/// One rewarded-video slot: keeps one video loaded, shows it on request and reports whether the reward was earned.
/// Main thread only.
/// </summary>
internal sealed class RewardedVideoAd : FullscreenAdUnit<Action<bool>>
{
    private const float RetrySeconds = 1.0f;

    private readonly string _getRewardLog;

    /// <summary>Creates the unit for slot <paramref name="adId"/>, listening on the hub, and starts loading when auto-loading is on.</summary>
    public RewardedVideoAd(INativeAds nativeAds, string adId) : base(nativeAds, adId, "rewarded video", RetrySeconds)
    {
        Debug.Log("[VorlaAds] Creating a rewarded video for ad id " + adId);
        _getRewardLog = "[VorlaAds] Rewarded video ad for ad id " + adId + " did get reward";
        ListenAndLoad();
    }

    protected override void RegisterEvents()
    {
        AdsEvents.OnRewardedVideoLoadedEvent += HandleLoaded;
        AdsEvents.OnRewardedVideoGotRewardEvent += OnRewardedVideoDidGetReward;
        AdsEvents.OnRewardedVideoClosedEvent += HandleClosed;
        AdsEvents.OnRewardedVideoFailedToLoadEvent += HandleFailedToLoad;
        AdsEvents.OnRewardedVideoFailedToPlayEvent += HandleFailedToPlay;
        AdsEvents.OnRewardedVideoExpiredEvent += HandleExpired;
    }

    protected override void UnregisterEvents()
    {
        AdsEvents.OnRewardedVideoLoadedEvent -= HandleLoaded;
        AdsEvents.OnRewardedVideoGotRewardEvent -= OnRewardedVideoDidGetReward;
        AdsEvents.OnRewardedVideoClosedEvent -= HandleClosed;
        AdsEvents.OnRewardedVideoFailedToLoadEvent -= HandleFailedToLoad;
        AdsEvents.OnRewardedVideoFailedToPlayEvent -= HandleFailedToPlay;
        AdsEvents.OnRewardedVideoExpiredEvent -= HandleExpired;
    }

    protected override void RequestLoad(INativeAds nativeAds) => nativeAds.LoadRewardedVideoAd(_adId);

    protected override void RequestShow(INativeAds nativeAds)
    {
        // Cleared before the request: a back-end that answers during the call may already have loaded the next one.
        _loaded = false;
        nativeAds.ShowRewardedVideoAd(_adId);
    }

    protected override void CallCompletion(Action<bool> completion, bool success) => completion(success);

    private void OnRewardedVideoDidGetReward(string? adId)
    {
        if (adId != _adId) return;
        Debug.Log(_getRewardLog);
        Complete(true);
    }
}
