/*
 * Carries a callback's arguments from one thread to another by turning them into parameterless
 * methods that fit a plain action. Each method passes the captured values straight to one static
 * raise on AdsEvents, so handlers run synchronously inside the call and a handler's exception
 * comes out of it. Nothing is changed or used up by a raise: running the same action twice raises
 * the event twice.
 */
namespace Vorla.Mob.Internal.Ads;

/// <summary>
/// The arguments of one plug-in callback, captured on the plug-in's thread; its raise methods, bound as actions and
/// run by the main-thread dispatcher, raise the matching hub event with them.
/// </summary>
internal sealed class AdsCallbackRecord(string? adId, string? error)
{
    /// <summary>
    /// Passed on unaltered, null or empty included, because subscribers compare it with their own
    /// slot id.
    /// </summary>
    private readonly string? _adId = adId;
    /// <summary>
    /// Read only by the failure methods; the others ignore it.
    /// </summary>
    private readonly string? _error = error;

    /// <summary>
    /// Handlers are looked up when this runs, not at capture, so one subscribed in between is still
    /// called.
    /// </summary>
    public void RaiseRewardedVideoLoaded() => AdsEvents.RaiseRewardedVideoLoadedEvent(_adId);

    public void RaiseRewardedVideoGotReward() => AdsEvents.RaiseRewardedVideoGotRewardEvent(_adId);

    public void RaiseRewardedVideoClosed() => AdsEvents.RaiseRewardedVideoClosedEvent(_adId);

    public void RaiseRewardedVideoExpired() => AdsEvents.RaiseRewardedVideoExpiredEvent(_adId);

    public void RaiseRewardedVideoFailedToLoad() => AdsEvents.RaiseRewardedVideoFailedToLoadEvent(_adId, _error);

    public void RaiseRewardedVideoFailedToPlay() => AdsEvents.RaiseRewardedVideoFailedToPlayEvent(_adId, _error);

    public void RaiseInterstitialLoaded() => AdsEvents.RaiseInterstitialLoadedEvent(_adId);

    public void RaiseInterstitialShown() => AdsEvents.RaiseInterstitialShownEvent(_adId);

    public void RaiseInterstitialClicked() => AdsEvents.RaiseInterstitialClickedEvent(_adId);

    public void RaiseInterstitialClosed() => AdsEvents.RaiseInterstitialClosedEvent(_adId);

    public void RaiseInterstitialExpired() => AdsEvents.RaiseInterstitialExpiredEvent(_adId);

    /// <summary>
    /// One event covers both load and show failures here, whereas the video kinds have one for
    /// each.
    /// </summary>
    public void RaiseInterstitialFailed() => AdsEvents.RaiseInterstitialFailedEvent(_adId, _error);

    public void RaiseFullscreenVideoLoaded() => AdsEvents.RaiseFullscreenVideoLoadedEvent(_adId);

    public void RaiseFullscreenVideoClosed() => AdsEvents.RaiseFullscreenVideoClosedEvent(_adId);

    public void RaiseFullscreenVideoExpired() => AdsEvents.RaiseFullscreenVideoExpiredEvent(_adId);

    public void RaiseFullscreenVideoFailedToLoad() => AdsEvents.RaiseFullscreenVideoFailedToLoadEvent(_adId, _error);

    public void RaiseFullscreenVideoFailedToPlay() => AdsEvents.RaiseFullscreenVideoFailedToPlayEvent(_adId, _error);

    public void RaiseBannerShown() => AdsEvents.RaiseBannerShownEvent(_adId);

    public void RaiseBannerClicked() => AdsEvents.RaiseBannerClickedEvent(_adId);

    public void RaiseBannerFailed() => AdsEvents.RaiseBannerFailedEvent(_adId, _error);

    /// <summary>
    /// The splash event carries no slot id, so the captured one is unused.
    /// </summary>
    public void RaiseSplashFailed() => AdsEvents.RaiseSplashFailedEvent(_error);
}
