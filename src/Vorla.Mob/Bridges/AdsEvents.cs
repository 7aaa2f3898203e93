using System;
using System.Threading;

namespace Vorla.Mob.Internal.Ads;

/// <summary>
/// The ad event hub: one event per outcome an ad network reports. Back-ends raise, ad units subscribe and keep only
/// the events whose slot id equals their own. Subscribing and unsubscribing are safe from any thread and lock-free
/// (a field-like event swaps its whole, immutable handler list by compare-and-swap, so concurrent changes never lose
/// each other); a raise calls, in subscription order on the raising thread, the handlers subscribed when it began,
/// and a handler's exception stops the raise and reaches the caller. Slot ids and error texts are passed on exactly
/// as the back-end gave them, empty or missing included.
/// </summary>
public static class AdsEvents
{
    /// <summary>Raised when a rewarded video finished loading.</summary>
    public static event Action<string?>? OnRewardedVideoLoadedEvent;

    /// <summary>Calls every handler of <see cref="OnRewardedVideoLoadedEvent"/>.</summary>
    public static void RaiseRewardedVideoLoadedEvent(string? adId) => Volatile.Read(ref OnRewardedVideoLoadedEvent)?.Invoke(adId);

    /// <summary>Raised when the player earned the reward of a rewarded video.</summary>
    public static event Action<string?>? OnRewardedVideoGotRewardEvent;

    /// <summary>Calls every handler of <see cref="OnRewardedVideoGotRewardEvent"/>.</summary>
    public static void RaiseRewardedVideoGotRewardEvent(string? adId) => Volatile.Read(ref OnRewardedVideoGotRewardEvent)?.Invoke(adId);

    /// <summary>Raised when a rewarded video was closed.</summary>
    public static event Action<string?>? OnRewardedVideoClosedEvent;

    /// <summary>Calls every handler of <see cref="OnRewardedVideoClosedEvent"/>.</summary>
    public static void RaiseRewardedVideoClosedEvent(string? adId) => Volatile.Read(ref OnRewardedVideoClosedEvent)?.Invoke(adId);

    /// <summary>Raised when a loaded rewarded video expired before it was shown.</summary>
    public static event Action<string?>? OnRewardedVideoExpiredEvent;

    /// <summary>Calls every handler of <see cref="OnRewardedVideoExpiredEvent"/>.</summary>
    public static void RaiseRewardedVideoExpiredEvent(string? adId) => Volatile.Read(ref OnRewardedVideoExpiredEvent)?.Invoke(adId);

    /// <summary>Raised when a rewarded video failed to load.</summary>
    public static event Action<string?, string?>? OnRewardedVideoFailedToLoadEvent;

    /// <summary>Calls every handler of <see cref="OnRewardedVideoFailedToLoadEvent"/>.</summary>
    public static void RaiseRewardedVideoFailedToLoadEvent(string? adId, string? error) => Volatile.Read(ref OnRewardedVideoFailedToLoadEvent)?.Invoke(adId, error);

    /// <summary>Raised when a rewarded video failed to play.</summary>
    public static event Action<string?, string?>? OnRewardedVideoFailedToPlayEvent;

    /// <summary>Calls every handler of <see cref="OnRewardedVideoFailedToPlayEvent"/>.</summary>
    public static void RaiseRewardedVideoFailedToPlayEvent(string? adId, string? error) => Volatile.Read(ref OnRewardedVideoFailedToPlayEvent)?.Invoke(adId, error);

    /// <summary>Raised when an interstitial finished loading.</summary>
    public static event Action<string?>? OnInterstitialLoadedEvent;

    /// <summary>Calls every handler of <see cref="OnInterstitialLoadedEvent"/>.</summary>
    public static void RaiseInterstitialLoadedEvent(string? adId) => Volatile.Read(ref OnInterstitialLoadedEvent)?.Invoke(adId);

    /// <summary>Raised when an interstitial was displayed.</summary>
    public static event Action<string?>? OnInterstitialShownEvent;

    /// <summary>Calls every handler of <see cref="OnInterstitialShownEvent"/>.</summary>
    public static void RaiseInterstitialShownEvent(string? adId) => Volatile.Read(ref OnInterstitialShownEvent)?.Invoke(adId);

    /// <summary>Raised when an interstitial was tapped.</summary>
    public static event Action<string?>? OnInterstitialClickedEvent;

    /// <summary>Calls every handler of <see cref="OnInterstitialClickedEvent"/>.</summary>
    public static void RaiseInterstitialClickedEvent(string? adId) => Volatile.Read(ref OnInterstitialClickedEvent)?.Invoke(adId);

    /// <summary>Raised when an interstitial was dismissed.</summary>
    public static event Action<string?>? OnInterstitialClosedEvent;

    /// <summary>Calls every handler of <see cref="OnInterstitialClosedEvent"/>.</summary>
    public static void RaiseInterstitialClosedEvent(string? adId) => Volatile.Read(ref OnInterstitialClosedEvent)?.Invoke(adId);

    /// <summary>Raised when a loaded interstitial expired before it was shown.</summary>
    public static event Action<string?>? OnInterstitialExpiredEvent;

    /// <summary>Calls every handler of <see cref="OnInterstitialExpiredEvent"/>.</summary>
    public static void RaiseInterstitialExpiredEvent(string? adId) => Volatile.Read(ref OnInterstitialExpiredEvent)?.Invoke(adId);

    /// <summary>Raised when an interstitial failed to load or to show.</summary>
    public static event Action<string?, string?>? OnInterstitialFailedEvent;

    /// <summary>Calls every handler of <see cref="OnInterstitialFailedEvent"/>.</summary>
    public static void RaiseInterstitialFailedEvent(string? adId, string? error) => Volatile.Read(ref OnInterstitialFailedEvent)?.Invoke(adId, error);

    /// <summary>Raised when a full-screen video finished loading.</summary>
    public static event Action<string?>? OnFullscreenVideoLoadedEvent;

    /// <summary>Calls every handler of <see cref="OnFullscreenVideoLoadedEvent"/>.</summary>
    public static void RaiseFullscreenVideoLoadedEvent(string? adId) => Volatile.Read(ref OnFullscreenVideoLoadedEvent)?.Invoke(adId);

    /// <summary>Raised when a full-screen video was closed.</summary>
    public static event Action<string?>? OnFullscreenVideoClosedEvent;

    /// <summary>Calls every handler of <see cref="OnFullscreenVideoClosedEvent"/>.</summary>
    public static void RaiseFullscreenVideoClosedEvent(string? adId) => Volatile.Read(ref OnFullscreenVideoClosedEvent)?.Invoke(adId);

    /// <summary>Raised when a loaded full-screen video expired before it was shown.</summary>
    public static event Action<string?>? OnFullscreenVideoExpiredEvent;

    /// <summary>Calls every handler of <see cref="OnFullscreenVideoExpiredEvent"/>.</summary>
    public static void RaiseFullscreenVideoExpiredEvent(string? adId) => Volatile.Read(ref OnFullscreenVideoExpiredEvent)?.Invoke(adId);

    /// <summary>Raised when a full-screen video failed to load.</summary>
    public static event Action<string?, string?>? OnFullscreenVideoFailedToLoadEvent;

    /// <summary>Calls every handler of <see cref="OnFullscreenVideoFailedToLoadEvent"/>.</summary>
    public static void RaiseFullscreenVideoFailedToLoadEvent(string? adId, string? error) => Volatile.Read(ref OnFullscreenVideoFailedToLoadEvent)?.Invoke(adId, error);

    /// <summary>Raised when a full-screen video failed to play.</summary>
    public static event Action<string?, string?>? OnFullscreenVideoFailedToPlayEvent;

    /// <summary>Calls every handler of <see cref="OnFullscreenVideoFailedToPlayEvent"/>.</summary>
    public static void RaiseFullscreenVideoFailedToPlayEvent(string? adId, string? error) => Volatile.Read(ref OnFullscreenVideoFailedToPlayEvent)?.Invoke(adId, error);

    /// <summary>Raised when a banner was displayed.</summary>
    public static event Action<string?>? OnBannerShownEvent;

    /// <summary>Calls every handler of <see cref="OnBannerShownEvent"/>.</summary>
    public static void RaiseBannerShownEvent(string? adId) => Volatile.Read(ref OnBannerShownEvent)?.Invoke(adId);

    /// <summary>Raised when a banner was tapped.</summary>
    public static event Action<string?>? OnBannerClickedEvent;

    /// <summary>Calls every handler of <see cref="OnBannerClickedEvent"/>.</summary>
    public static void RaiseBannerClickedEvent(string? adId) => Volatile.Read(ref OnBannerClickedEvent)?.Invoke(adId);

    /// <summary>Raised when a banner failed to display.</summary>
    public static event Action<string?, string?>? OnBannerFailedEvent;

    /// <summary>Calls every handler of <see cref="OnBannerFailedEvent"/>.</summary>
    public static void RaiseBannerFailedEvent(string? adId, string? error) => Volatile.Read(ref OnBannerFailedEvent)?.Invoke(adId, error);

    /// <summary>Raised when the splash ad is over.</summary>
    public static event Action? OnSplashCompletedEvent;

    /// <summary>Calls every handler of <see cref="OnSplashCompletedEvent"/>.</summary>
    public static void RaiseSplashCompletedEvent() => Volatile.Read(ref OnSplashCompletedEvent)?.Invoke();

    /// <summary>Raised when the splash ad failed.</summary>
    public static event Action<string?>? OnSplashFailedEvent;

    /// <summary>Calls every handler of <see cref="OnSplashFailedEvent"/>.</summary>
    public static void RaiseSplashFailedEvent(string? error) => Volatile.Read(ref OnSplashFailedEvent)?.Invoke(error);

    /// <summary>Drops every subscription of every event. For tests only: the hub of a running app is never reset.</summary>
    internal static void ClearForTests()
    {
        Volatile.Write(ref OnRewardedVideoLoadedEvent, null);
        Volatile.Write(ref OnRewardedVideoGotRewardEvent, null);
        Volatile.Write(ref OnRewardedVideoClosedEvent, null);
        Volatile.Write(ref OnRewardedVideoExpiredEvent, null);
        Volatile.Write(ref OnRewardedVideoFailedToLoadEvent, null);
        Volatile.Write(ref OnRewardedVideoFailedToPlayEvent, null);
        Volatile.Write(ref OnInterstitialLoadedEvent, null);
        Volatile.Write(ref OnInterstitialShownEvent, null);
        Volatile.Write(ref OnInterstitialClickedEvent, null);
        Volatile.Write(ref OnInterstitialClosedEvent, null);
        Volatile.Write(ref OnInterstitialExpiredEvent, null);
        Volatile.Write(ref OnInterstitialFailedEvent, null);
        Volatile.Write(ref OnFullscreenVideoLoadedEvent, null);
        Volatile.Write(ref OnFullscreenVideoClosedEvent, null);
        Volatile.Write(ref OnFullscreenVideoExpiredEvent, null);
        Volatile.Write(ref OnFullscreenVideoFailedToLoadEvent, null);
        Volatile.Write(ref OnFullscreenVideoFailedToPlayEvent, null);
        Volatile.Write(ref OnBannerShownEvent, null);
        Volatile.Write(ref OnBannerClickedEvent, null);
        Volatile.Write(ref OnBannerFailedEvent, null);
        Volatile.Write(ref OnSplashCompletedEvent, null);
        Volatile.Write(ref OnSplashFailedEvent, null);
    }
}
