using System;
using Contrail.Engine;

namespace Vorla.Mob.Internal.Ads;

/// <summary>
/// The object the Android ad plug-in calls back, as its interface "com.vorla.mob.ads.HostCallbacks". Callbacks come
/// on the plug-in's threads and only queue an action on the main-thread dispatcher, which raises the matching hub
/// event at its next per-frame pass, in the order the callbacks were queued. Slot ids and error texts go on as the
/// plug-in gave them, null included.
/// </summary>
internal sealed class AdsAndroidCallbacks : AndroidJavaProxy
{
    /// <summary>The Java interface the plug-in calls back through.</summary>
    public const string JavaInterface = "com.vorla.mob.ads.HostCallbacks";

    // The splash completion carries nothing, so one action serves every call.
    private static readonly Action s_splashCompleted = AdsEvents.RaiseSplashCompletedEvent;

    /// <summary>Creates the proxy and, before the plug-in can learn of it, the main-thread dispatcher. Main thread only.</summary>
    public AdsAndroidCallbacks() : base(JavaInterface)
    {
        MainThreadDispatcher.Init();
    }

    /// <summary>The plug-in reports that a rewarded video finished loading.</summary>
    public void OnPluginRewardedVideoLoaded(string? adId) =>
        MainThreadDispatcher.DispatchInMainThread(new AdsCallbackRecord(adId, null).RaiseRewardedVideoLoaded);

    /// <summary>The plug-in reports that the player earned a rewarded video's reward.</summary>
    public void OnPluginRewardedVideoDidGetReward(string? adId) =>
        MainThreadDispatcher.DispatchInMainThread(new AdsCallbackRecord(adId, null).RaiseRewardedVideoGotReward);

    /// <summary>The plug-in reports that a rewarded video was closed.</summary>
    public void OnPluginRewardedVideoClosed(string? adId) =>
        MainThreadDispatcher.DispatchInMainThread(new AdsCallbackRecord(adId, null).RaiseRewardedVideoClosed);

    /// <summary>The plug-in reports that a loaded rewarded video expired.</summary>
    public void OnPluginRewardedVideoExpired(string? adId) =>
        MainThreadDispatcher.DispatchInMainThread(new AdsCallbackRecord(adId, null).RaiseRewardedVideoExpired);

    /// <summary>The plug-in reports that a rewarded video failed to load.</summary>
    public void OnPluginRewardedVideoFailedToLoad(string? adId, string? error) =>
        MainThreadDispatcher.DispatchInMainThread(new AdsCallbackRecord(adId, error).RaiseRewardedVideoFailedToLoad);

    /// <summary>The plug-in reports that a rewarded video failed to play.</summary>
    public void OnPluginRewardedVideoFailedToPlay(string? adId, string? error) =>
        MainThreadDispatcher.DispatchInMainThread(new AdsCallbackRecord(adId, error).RaiseRewardedVideoFailedToPlay);

    /// <summary>The plug-in reports that an interstitial finished loading.</summary>
    public void OnPluginInterstitialLoaded(string? adId) =>
        MainThreadDispatcher.DispatchInMainThread(new AdsCallbackRecord(adId, null).RaiseInterstitialLoaded);

    /// <summary>The plug-in reports that an interstitial was displayed.</summary>
    public void OnPluginInterstitialShown(string? adId) =>
        MainThreadDispatcher.DispatchInMainThread(new AdsCallbackRecord(adId, null).RaiseInterstitialShown);

    /// <summary>The plug-in reports that an interstitial was tapped.</summary>
    public void OnPluginInterstitialClicked(string? adId) =>
        MainThreadDispatcher.DispatchInMainThread(new AdsCallbackRecord(adId, null).RaiseInterstitialClicked);

    /// <summary>The plug-in reports that an interstitial was dismissed.</summary>
    public void OnPluginInterstitialClosed(string? adId) =>
        MainThreadDispatcher.DispatchInMainThread(new AdsCallbackRecord(adId, null).RaiseInterstitialClosed);

    /// <summary>The plug-in reports that a loaded interstitial expired.</summary>
    public void OnPluginInterstitialExpired(string? adId) =>
        MainThreadDispatcher.DispatchInMainThread(new AdsCallbackRecord(adId, null).RaiseInterstitialExpired);

    /// <summary>The plug-in reports that an interstitial failed to load or show.</summary>
    public void OnPluginInterstitialFailed(string? adId, string? error) =>
        MainThreadDispatcher.DispatchInMainThread(new AdsCallbackRecord(adId, error).RaiseInterstitialFailed);

    /// <summary>The plug-in reports that a full-screen video finished loading.</summary>
    public void OnPluginFullscreenVideoLoaded(string? adId) =>
        MainThreadDispatcher.DispatchInMainThread(new AdsCallbackRecord(adId, null).RaiseFullscreenVideoLoaded);

    /// <summary>The plug-in reports that a full-screen video was closed.</summary>
    public void OnPluginFullscreenVideoClosed(string? adId) =>
        MainThreadDispatcher.DispatchInMainThread(new AdsCallbackRecord(adId, null).RaiseFullscreenVideoClosed);

    /// <summary>The plug-in reports that a loaded full-screen video expired.</summary>
    public void OnPluginFullscreenVideoExpired(string? adId) =>
        MainThreadDispatcher.DispatchInMainThread(new AdsCallbackRecord(adId, null).RaiseFullscreenVideoExpired);

    /// <summary>The plug-in reports that a full-screen video failed to load.</summary>
    public void OnPluginFullscreenVideoFailedToLoad(string? adId, string? error) =>
        MainThreadDispatcher.DispatchInMainThread(new AdsCallbackRecord(adId, error).RaiseFullscreenVideoFailedToLoad);

    /// <summary>The plug-in reports that a full-screen video failed to play.</summary>
    public void OnPluginFullscreenVideoFailedToPlay(string? adId, string? error) =>
        MainThreadDispatcher.DispatchInMainThread(new AdsCallbackRecord(adId, error).RaiseFullscreenVideoFailedToPlay);

    /// <summary>The plug-in reports that a banner was displayed.</summary>
    public void OnPluginBannerShown(string? adId) =>
        MainThreadDispatcher.DispatchInMainThread(new AdsCallbackRecord(adId, null).RaiseBannerShown);

    /// <summary>The plug-in reports that a banner was tapped.</summary>
    public void OnPluginBannerClicked(string? adId) =>
        MainThreadDispatcher.DispatchInMainThread(new AdsCallbackRecord(adId, null).RaiseBannerClicked);

    /// <summary>The plug-in reports that a banner failed.</summary>
    public void OnPluginBannerFailed(string? adId, string? error) =>
        MainThreadDispatcher.DispatchInMainThread(new AdsCallbackRecord(adId, error).RaiseBannerFailed);

    /// <summary>The plug-in reports that the splash ad is over.</summary>
    public void OnPluginSplashCompleted() => MainThreadDispatcher.DispatchInMainThread(s_splashCompleted);

    /// <summary>The plug-in reports that the splash ad failed.</summary>
    public void OnPluginSplashFailed(string? error) =>
        MainThreadDispatcher.DispatchInMainThread(new AdsCallbackRecord(null, error).RaiseSplashFailed);
}
