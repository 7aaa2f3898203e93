using System;
using Contrail.Engine;
using Vorla.Mob.Internal.Analytics;

namespace Vorla.Mob.Internal.Ads;

/// <summary>
/// The splash slot: shows the splash ad on request, or skips it while the app is on its first launch, and ends
/// with the ads manager's completion and then its clean-up. Splash events carry no slot id: they all belong here.
/// Main thread only.
/// </summary>
internal sealed class SplashAd
{
    /// <summary>The completion of the current splash; called once, then cleared.</summary>
    public Action? onComplete;

    /// <summary>Run after the completion when the splash is to be disposed of; called once, then cleared.</summary>
    public Action? cleanupAction;

    private INativeAds? _nativeAds;
    private readonly string _adId;
    private readonly bool _dontShowOnFirstLaunch;
    private readonly string _shownLog, _completedLog, _failedLog;

    /// <summary>Creates the unit for slot <paramref name="adId"/>, listening on the hub; nothing is requested yet.</summary>
    public SplashAd(INativeAds nativeAds, string adId, bool dontShowOnFirstLaunch)
    {
        Debug.Log("[VorlaAds] Creating a splash for ad id " + adId);
        _nativeAds = nativeAds;
        _adId = adId;
        _dontShowOnFirstLaunch = dontShowOnFirstLaunch;
        _shownLog = "[VorlaAds] Showing splash for ad id " + adId;
        _completedLog = "[VorlaAds] Splash for ad id " + adId + " completed";
        _failedLog = "[VorlaAds] Splash for ad id " + adId + " failed";
        RegisterEvents();
    }

    /// <summary>Shows the splash ad; on the first launch (when so configured) ends it at once, inside this call.</summary>
    public void Show()
    {
        if (_nativeAds is null) return;
        if (_dontShowOnFirstLaunch && VorlaAnalytics.GetAppLaunchCount() <= 1)
        {
            Debug.Log("[VorlaAds] Skipping splash for app first launch.");
            OnSplashCompleted();
            return;
        }
        Debug.Log(_shownLog);
        _nativeAds.ShowSplashAd(_adId);
    }

    /// <summary>Detaches the unit from the hub and drops its callbacks and back-end.</summary>
    public void Destroy()
    {
        if (_nativeAds is null) return;
        Debug.Log("[VorlaAds] Destroying splash for ad id " + _adId);
        UnregisterEvents();
        cleanupAction = null;
        _nativeAds = null;
        onComplete = null;
    }

    private void RegisterEvents()
    {
        AdsEvents.OnSplashCompletedEvent += OnSplashCompleted;
        AdsEvents.OnSplashFailedEvent += OnSplashFailed;
    }

    private void UnregisterEvents()
    {
        AdsEvents.OnSplashCompletedEvent -= OnSplashCompleted;
        AdsEvents.OnSplashFailedEvent -= OnSplashFailed;
    }

    private void OnSplashCompleted()
    {
        Debug.Log(_completedLog);
        End();
    }

    private void OnSplashFailed(string? error)
    {
        Debug.Log(_failedLog);
        Debug.Log(error);
        End();
    }

    // The completion runs first, so inside it the splash still counts as available.
    private void End()
    {
        var completed = onComplete;
        onComplete = null;
        try
        {
            completed?.Invoke();
        }
        finally
        {
            var cleanup = cleanupAction;
            cleanupAction = null;
            cleanup?.Invoke();
        }
    }
}
