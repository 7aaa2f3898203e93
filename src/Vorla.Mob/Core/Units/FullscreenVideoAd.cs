using System;
using Contrail.Engine;

namespace Vorla.Mob.Internal.Ads;

/// <summary>The full-screen video slot: keeps one video loaded and shows it on request. Main thread only.</summary>
internal sealed class FullscreenVideoAd : FullscreenAdUnit<Action>
{
    private const float RetrySeconds = 3.0f;

    /// <summary>Creates the unit for slot <paramref name="adId"/>, listening on the hub, and starts loading when auto-loading is on.</summary>
    public FullscreenVideoAd(INativeAds nativeAds, string adId) : base(nativeAds, adId, "fullscreen video", RetrySeconds)
    {
        Debug.Log("[VorlaAds] Creating a fullscreen video for ad id " + adId);
        ListenAndLoad();
    }

    protected override void RegisterEvents()
    {
        AdsEvents.OnFullscreenVideoLoadedEvent += HandleLoaded;
        AdsEvents.OnFullscreenVideoClosedEvent += HandleClosed;
        AdsEvents.OnFullscreenVideoExpiredEvent += HandleExpired;
        AdsEvents.OnFullscreenVideoFailedToLoadEvent += HandleFailedToLoad;
        AdsEvents.OnFullscreenVideoFailedToPlayEvent += HandleFailedToPlay;
    }

    protected override void UnregisterEvents()
    {
        AdsEvents.OnFullscreenVideoLoadedEvent -= HandleLoaded;
        AdsEvents.OnFullscreenVideoClosedEvent -= HandleClosed;
        AdsEvents.OnFullscreenVideoExpiredEvent -= HandleExpired;
        AdsEvents.OnFullscreenVideoFailedToLoadEvent -= HandleFailedToLoad;
        AdsEvents.OnFullscreenVideoFailedToPlayEvent -= HandleFailedToPlay;
    }

    protected override void RequestLoad(INativeAds nativeAds) => nativeAds.LoadFullscreenVideoAd(_adId);

    // The video stays loaded while it plays and counts as loaded until its show completes.
    protected override void RequestShow(INativeAds nativeAds) => nativeAds.ShowFullscreenVideoAd();

    // The video that ended is gone by the time its completion runs.
    protected override void OnShowEnded() => _loaded = false;

    protected override void CallCompletion(Action completion, bool success) => completion();
}
