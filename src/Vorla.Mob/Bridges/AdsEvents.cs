using System;
using System.Threading;

namespace Vorla.Mob.Internal.Ads;

/// <summary>
/// The ad event hub: one event per outcome an ad network reports. Back-ends raise, ad units subscribe and keep only
/// the events whose slot id equals their own. Subscribing and unsubscribing are safe from any thread and lock-free;
/// a raise calls, in subscription order on the raising thread, the handlers subscribed when it began. Slot ids and
/// error texts are passed on exactly as the back-end gave them, empty or missing included.
/// </summary>
public static class AdsEvents
{
    private static Action<string?>[] s_rewardedVideoLoaded = [];
    private static Action<string?>[] s_rewardedVideoGotReward = [];
    private static Action<string?>[] s_rewardedVideoClosed = [];
    private static Action<string?>[] s_rewardedVideoExpired = [];
    private static Action<string?, string?>[] s_rewardedVideoFailedToLoad = [];
    private static Action<string?, string?>[] s_rewardedVideoFailedToPlay = [];
    private static Action<string?>[] s_interstitialLoaded = [];
    private static Action<string?>[] s_interstitialShown = [];
    private static Action<string?>[] s_interstitialClicked = [];
    private static Action<string?>[] s_interstitialClosed = [];
    private static Action<string?>[] s_interstitialExpired = [];
    private static Action<string?, string?>[] s_interstitialFailed = [];
    private static Action<string?>[] s_fullscreenVideoLoaded = [];
    private static Action<string?>[] s_fullscreenVideoClosed = [];
    private static Action<string?>[] s_fullscreenVideoExpired = [];
    private static Action<string?, string?>[] s_fullscreenVideoFailedToLoad = [];
    private static Action<string?, string?>[] s_fullscreenVideoFailedToPlay = [];
    private static Action<string?>[] s_bannerShown = [];
    private static Action<string?>[] s_bannerClicked = [];
    private static Action<string?, string?>[] s_bannerFailed = [];
    private static Action[] s_splashCompleted = [];
    private static Action<string?>[] s_splashFailed = [];

    /// <summary>Raised when a rewarded video finished loading.</summary>
    public static event Action<string?> OnRewardedVideoLoadedEvent
    {
        add => HandlerList.Add(ref s_rewardedVideoLoaded, value);
        remove => HandlerList.Remove(ref s_rewardedVideoLoaded, value);
    }

    /// <summary>Calls every handler of <see cref="OnRewardedVideoLoadedEvent"/>; a handler's exception stops the raise and reaches the caller.</summary>
    public static void RaiseRewardedVideoLoadedEvent(string? adId)
    {
        var handlers = Volatile.Read(ref s_rewardedVideoLoaded);
        for (int i = 0; i < handlers.Length; i++) handlers[i](adId);
    }

    /// <summary>Raised when the player earned the reward of a rewarded video.</summary>
    public static event Action<string?> OnRewardedVideoGotRewardEvent
    {
        add => HandlerList.Add(ref s_rewardedVideoGotReward, value);
        remove => HandlerList.Remove(ref s_rewardedVideoGotReward, value);
    }

    /// <summary>Calls every handler of <see cref="OnRewardedVideoGotRewardEvent"/>; a handler's exception stops the raise and reaches the caller.</summary>
    public static void RaiseRewardedVideoGotRewardEvent(string? adId)
    {
        var handlers = Volatile.Read(ref s_rewardedVideoGotReward);
        for (int i = 0; i < handlers.Length; i++) handlers[i](adId);
    }

    /// <summary>Raised when a rewarded video was closed.</summary>
    public static event Action<string?> OnRewardedVideoClosedEvent
    {
        add => HandlerList.Add(ref s_rewardedVideoClosed, value);
        remove => HandlerList.Remove(ref s_rewardedVideoClosed, value);
    }

    /// <summary>Calls every handler of <see cref="OnRewardedVideoClosedEvent"/>; a handler's exception stops the raise and reaches the caller.</summary>
    public static void RaiseRewardedVideoClosedEvent(string? adId)
    {
        var handlers = Volatile.Read(ref s_rewardedVideoClosed);
        for (int i = 0; i < handlers.Length; i++) handlers[i](adId);
    }

    /// <summary>Raised when a loaded rewarded video expired before it was shown.</summary>
    public static event Action<string?> OnRewardedVideoExpiredEvent
    {
        add => HandlerList.Add(ref s_rewardedVideoExpired, value);
        remove => HandlerList.Remove(ref s_rewardedVideoExpired, value);
    }

    /// <summary>Calls every handler of <see cref="OnRewardedVideoExpiredEvent"/>; a handler's exception stops the raise and reaches the caller.</summary>
    public static void RaiseRewardedVideoExpiredEvent(string? adId)
    {
        var handlers = Volatile.Read(ref s_rewardedVideoExpired);
        for (int i = 0; i < handlers.Length; i++) handlers[i](adId);
    }

    /// <summary>Raised when a rewarded video failed to load.</summary>
    public static event Action<string?, string?> OnRewardedVideoFailedToLoadEvent
    {
        add => HandlerList.Add(ref s_rewardedVideoFailedToLoad, value);
        remove => HandlerList.Remove(ref s_rewardedVideoFailedToLoad, value);
    }

    /// <summary>Calls every handler of <see cref="OnRewardedVideoFailedToLoadEvent"/>; a handler's exception stops the raise and reaches the caller.</summary>
    public static void RaiseRewardedVideoFailedToLoadEvent(string? adId, string? error)
    {
        var handlers = Volatile.Read(ref s_rewardedVideoFailedToLoad);
        for (int i = 0; i < handlers.Length; i++) handlers[i](adId, error);
    }

    /// <summary>Raised when a rewarded video failed to play.</summary>
    public static event Action<string?, string?> OnRewardedVideoFailedToPlayEvent
    {
        add => HandlerList.Add(ref s_rewardedVideoFailedToPlay, value);
        remove => HandlerList.Remove(ref s_rewardedVideoFailedToPlay, value);
    }

    /// <summary>Calls every handler of <see cref="OnRewardedVideoFailedToPlayEvent"/>; a handler's exception stops the raise and reaches the caller.</summary>
    public static void RaiseRewardedVideoFailedToPlayEvent(string? adId, string? error)
    {
        var handlers = Volatile.Read(ref s_rewardedVideoFailedToPlay);
        for (int i = 0; i < handlers.Length; i++) handlers[i](adId, error);
    }

    /// <summary>Raised when an interstitial finished loading.</summary>
    public static event Action<string?> OnInterstitialLoadedEvent
    {
        add => HandlerList.Add(ref s_interstitialLoaded, value);
        remove => HandlerList.Remove(ref s_interstitialLoaded, value);
    }

    /// <summary>Calls every handler of <see cref="OnInterstitialLoadedEvent"/>; a handler's exception stops the raise and reaches the caller.</summary>
    public static void RaiseInterstitialLoadedEvent(string? adId)
    {
        var handlers = Volatile.Read(ref s_interstitialLoaded);
        for (int i = 0; i < handlers.Length; i++) handlers[i](adId);
    }

    /// <summary>Raised when an interstitial was displayed.</summary>
    public static event Action<string?> OnInterstitialShownEvent
    {
        add => HandlerList.Add(ref s_interstitialShown, value);
        remove => HandlerList.Remove(ref s_interstitialShown, value);
    }

    /// <summary>Calls every handler of <see cref="OnInterstitialShownEvent"/>; a handler's exception stops the raise and reaches the caller.</summary>
    public static void RaiseInterstitialShownEvent(string? adId)
    {
        var handlers = Volatile.Read(ref s_interstitialShown);
        for (int i = 0; i < handlers.Length; i++) handlers[i](adId);
    }

    /// <summary>Raised when an interstitial was tapped.</summary>
    public static event Action<string?> OnInterstitialClickedEvent
    {
        add => HandlerList.Add(ref s_interstitialClicked, value);
        remove => HandlerList.Remove(ref s_interstitialClicked, value);
    }

    /// <summary>Calls every handler of <see cref="OnInterstitialClickedEvent"/>; a handler's exception stops the raise and reaches the caller.</summary>
    public static void RaiseInterstitialClickedEvent(string? adId)
    {
        var handlers = Volatile.Read(ref s_interstitialClicked);
        for (int i = 0; i < handlers.Length; i++) handlers[i](adId);
    }

    /// <summary>Raised when an interstitial was dismissed.</summary>
    public static event Action<string?> OnInterstitialClosedEvent
    {
        add => HandlerList.Add(ref s_interstitialClosed, value);
        remove => HandlerList.Remove(ref s_interstitialClosed, value);
    }

    /// <summary>Calls every handler of <see cref="OnInterstitialClosedEvent"/>; a handler's exception stops the raise and reaches the caller.</summary>
    public static void RaiseInterstitialClosedEvent(string? adId)
    {
        var handlers = Volatile.Read(ref s_interstitialClosed);
        for (int i = 0; i < handlers.Length; i++) handlers[i](adId);
    }

    /// <summary>Raised when a loaded interstitial expired before it was shown.</summary>
    public static event Action<string?> OnInterstitialExpiredEvent
    {
        add => HandlerList.Add(ref s_interstitialExpired, value);
        remove => HandlerList.Remove(ref s_interstitialExpired, value);
    }

    /// <summary>Calls every handler of <see cref="OnInterstitialExpiredEvent"/>; a handler's exception stops the raise and reaches the caller.</summary>
    public static void RaiseInterstitialExpiredEvent(string? adId)
    {
        var handlers = Volatile.Read(ref s_interstitialExpired);
        for (int i = 0; i < handlers.Length; i++) handlers[i](adId);
    }

    /// <summary>Raised when an interstitial failed to load or to show.</summary>
    public static event Action<string?, string?> OnInterstitialFailedEvent
    {
        add => HandlerList.Add(ref s_interstitialFailed, value);
        remove => HandlerList.Remove(ref s_interstitialFailed, value);
    }

    /// <summary>Calls every handler of <see cref="OnInterstitialFailedEvent"/>; a handler's exception stops the raise and reaches the caller.</summary>
    public static void RaiseInterstitialFailedEvent(string? adId, string? error)
    {
        var handlers = Volatile.Read(ref s_interstitialFailed);
        for (int i = 0; i < handlers.Length; i++) handlers[i](adId, error);
    }

    /// <summary>Raised when a full-screen video finished loading.</summary>
    public static event Action<string?> OnFullscreenVideoLoadedEvent
    {
        add => HandlerList.Add(ref s_fullscreenVideoLoaded, value);
        remove => HandlerList.Remove(ref s_fullscreenVideoLoaded, value);
    }

    /// <summary>Calls every handler of <see cref="OnFullscreenVideoLoadedEvent"/>; a handler's exception stops the raise and reaches the caller.</summary>
    public static void RaiseFullscreenVideoLoadedEvent(string? adId)
    {
        var handlers = Volatile.Read(ref s_fullscreenVideoLoaded);
        for (int i = 0; i < handlers.Length; i++) handlers[i](adId);
    }

    /// <summary>Raised when a full-screen video was closed.</summary>
    public static event Action<string?> OnFullscreenVideoClosedEvent
    {
        add => HandlerList.Add(ref s_fullscreenVideoClosed, value);
        remove => HandlerList.Remove(ref s_fullscreenVideoClosed, value);
    }

    /// <summary>Calls every handler of <see cref="OnFullscreenVideoClosedEvent"/>; a handler's exception stops the raise and reaches the caller.</summary>
    public static void RaiseFullscreenVideoClosedEvent(string? adId)
    {
        var handlers = Volatile.Read(ref s_fullscreenVideoClosed);
        for (int i = 0; i < handlers.Length; i++) handlers[i](adId);
    }

    /// <summary>Raised when a loaded full-screen video expired before it was shown.</summary>
    public static event Action<string?> OnFullscreenVideoExpiredEvent
    {
        add => HandlerList.Add(ref s_fullscreenVideoExpired, value);
        remove => HandlerList.Remove(ref s_fullscreenVideoExpired, value);
    }

    /// <summary>Calls every handler of <see cref="OnFullscreenVideoExpiredEvent"/>; a handler's exception stops the raise and reaches the caller.</summary>
    public static void RaiseFullscreenVideoExpiredEvent(string? adId)
    {
        var handlers = Volatile.Read(ref s_fullscreenVideoExpired);
        for (int i = 0; i < handlers.Length; i++) handlers[i](adId);
    }

    /// <summary>Raised when a full-screen video failed to load.</summary>
    public static event Action<string?, string?> OnFullscreenVideoFailedToLoadEvent
    {
        add => HandlerList.Add(ref s_fullscreenVideoFailedToLoad, value);
        remove => HandlerList.Remove(ref s_fullscreenVideoFailedToLoad, value);
    }

    /// <summary>Calls every handler of <see cref="OnFullscreenVideoFailedToLoadEvent"/>; a handler's exception stops the raise and reaches the caller.</summary>
    public static void RaiseFullscreenVideoFailedToLoadEvent(string? adId, string? error)
    {
        var handlers = Volatile.Read(ref s_fullscreenVideoFailedToLoad);
        for (int i = 0; i < handlers.Length; i++) handlers[i](adId, error);
    }

    /// <summary>Raised when a full-screen video failed to play.</summary>
    public static event Action<string?, string?> OnFullscreenVideoFailedToPlayEvent
    {
        add => HandlerList.Add(ref s_fullscreenVideoFailedToPlay, value);
        remove => HandlerList.Remove(ref s_fullscreenVideoFailedToPlay, value);
    }

    /// <summary>Calls every handler of <see cref="OnFullscreenVideoFailedToPlayEvent"/>; a handler's exception stops the raise and reaches the caller.</summary>
    public static void RaiseFullscreenVideoFailedToPlayEvent(string? adId, string? error)
    {
        var handlers = Volatile.Read(ref s_fullscreenVideoFailedToPlay);
        for (int i = 0; i < handlers.Length; i++) handlers[i](adId, error);
    }

    /// <summary>Raised when a banner was displayed.</summary>
    public static event Action<string?> OnBannerShownEvent
    {
        add => HandlerList.Add(ref s_bannerShown, value);
        remove => HandlerList.Remove(ref s_bannerShown, value);
    }

    /// <summary>Calls every handler of <see cref="OnBannerShownEvent"/>; a handler's exception stops the raise and reaches the caller.</summary>
    public static void RaiseBannerShownEvent(string? adId)
    {
        var handlers = Volatile.Read(ref s_bannerShown);
        for (int i = 0; i < handlers.Length; i++) handlers[i](adId);
    }

    /// <summary>Raised when a banner was tapped.</summary>
    public static event Action<string?> OnBannerClickedEvent
    {
        add => HandlerList.Add(ref s_bannerClicked, value);
        remove => HandlerList.Remove(ref s_bannerClicked, value);
    }

    /// <summary>Calls every handler of <see cref="OnBannerClickedEvent"/>; a handler's exception stops the raise and reaches the caller.</summary>
    public static void RaiseBannerClickedEvent(string? adId)
    {
        var handlers = Volatile.Read(ref s_bannerClicked);
        for (int i = 0; i < handlers.Length; i++) handlers[i](adId);
    }

    /// <summary>Raised when a banner failed to display.</summary>
    public static event Action<string?, string?> OnBannerFailedEvent
    {
        add => HandlerList.Add(ref s_bannerFailed, value);
        remove => HandlerList.Remove(ref s_bannerFailed, value);
    }

    /// <summary>Calls every handler of <see cref="OnBannerFailedEvent"/>; a handler's exception stops the raise and reaches the caller.</summary>
    public static void RaiseBannerFailedEvent(string? adId, string? error)
    {
        var handlers = Volatile.Read(ref s_bannerFailed);
        for (int i = 0; i < handlers.Length; i++) handlers[i](adId, error);
    }

    /// <summary>Raised when the splash ad is over.</summary>
    public static event Action OnSplashCompletedEvent
    {
        add => HandlerList.Add(ref s_splashCompleted, value);
        remove => HandlerList.Remove(ref s_splashCompleted, value);
    }

    /// <summary>Calls every handler of <see cref="OnSplashCompletedEvent"/>; a handler's exception stops the raise and reaches the caller.</summary>
    public static void RaiseSplashCompletedEvent()
    {
        var handlers = Volatile.Read(ref s_splashCompleted);
        for (int i = 0; i < handlers.Length; i++) handlers[i]();
    }

    /// <summary>Raised when the splash ad failed.</summary>
    public static event Action<string?> OnSplashFailedEvent
    {
        add => HandlerList.Add(ref s_splashFailed, value);
        remove => HandlerList.Remove(ref s_splashFailed, value);
    }

    /// <summary>Calls every handler of <see cref="OnSplashFailedEvent"/>; a handler's exception stops the raise and reaches the caller.</summary>
    public static void RaiseSplashFailedEvent(string? error)
    {
        var handlers = Volatile.Read(ref s_splashFailed);
        for (int i = 0; i < handlers.Length; i++) handlers[i](error);
    }

    /// <summary>Drops every subscription of every event. For tests only: the hub of a running app is never reset.</summary>
    internal static void ClearForTests()
    {
        Volatile.Write(ref s_rewardedVideoLoaded, []);
        Volatile.Write(ref s_rewardedVideoGotReward, []);
        Volatile.Write(ref s_rewardedVideoClosed, []);
        Volatile.Write(ref s_rewardedVideoExpired, []);
        Volatile.Write(ref s_rewardedVideoFailedToLoad, []);
        Volatile.Write(ref s_rewardedVideoFailedToPlay, []);
        Volatile.Write(ref s_interstitialLoaded, []);
        Volatile.Write(ref s_interstitialShown, []);
        Volatile.Write(ref s_interstitialClicked, []);
        Volatile.Write(ref s_interstitialClosed, []);
        Volatile.Write(ref s_interstitialExpired, []);
        Volatile.Write(ref s_interstitialFailed, []);
        Volatile.Write(ref s_fullscreenVideoLoaded, []);
        Volatile.Write(ref s_fullscreenVideoClosed, []);
        Volatile.Write(ref s_fullscreenVideoExpired, []);
        Volatile.Write(ref s_fullscreenVideoFailedToLoad, []);
        Volatile.Write(ref s_fullscreenVideoFailedToPlay, []);
        Volatile.Write(ref s_bannerShown, []);
        Volatile.Write(ref s_bannerClicked, []);
        Volatile.Write(ref s_bannerFailed, []);
        Volatile.Write(ref s_splashCompleted, []);
        Volatile.Write(ref s_splashFailed, []);
    }
}
