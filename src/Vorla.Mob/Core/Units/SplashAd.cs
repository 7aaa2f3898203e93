using System;
using Contrail.Engine;
using Vorla.Mob.Internal.Analytics;

namespace Vorla.Mob.Internal.Ads;

/// <summary>
/// The splash slot: shows the splash ad on request, or skips it while the app is on its first launch, and ends
/// with the ads manager's completion and then its clean-up. Every show request gets exactly one completion, as with
/// the other units: from the splash's end, at once when the request throws or a splash is already on, or from the
/// <see cref="ShowWatch"/> rule when it stalls. Splash events carry no slot id: they all belong here. Main thread only.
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
    private readonly string _shownLog, _completedLog, _failedLog, _busyLog, _showFailedLog;
    private readonly ShowWatch _watch;
    // A show was requested and has not ended. Kept apart from the completion, which may be empty.
    private bool _showing;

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
        _busyLog = "[VorlaAds] Splash for ad id " + adId + " is already showing; the new request completes at once";
        _showFailedLog = "[VorlaAds] Splash for ad id " + adId + " could not be shown: ";
        _watch = new ShowWatch("Splash for ad id " + adId, End);
        RegisterEvents();
    }

    /// <summary>
    /// Shows the splash ad; <paramref name="completion"/>, then <paramref name="cleanup"/> when given, run once when it
    /// ends. On the first launch (when so configured) it ends at once, inside this call. While a splash is on, or
    /// after <see cref="Destroy"/>, the completion runs at once and the splash on screen keeps its own.
    /// </summary>
    public void Show(Action? completion, Action? cleanup)
    {
        if (_nativeAds is null || _showing)
        {
            if (_showing) Debug.Log(_busyLog);
            completion?.Invoke();
            return;
        }
        onComplete = completion;
        if (cleanup is not null) cleanupAction = cleanup;
        _showing = true;
        if (_dontShowOnFirstLaunch && VorlaAnalytics.GetAppLaunchCount() <= 1)
        {
            Debug.Log("[VorlaAds] Skipping splash for app first launch.");
            OnSplashCompleted();
            return;
        }
        Debug.Log(_shownLog);
        _watch.Begin(_nativeAds);
        try
        {
            _nativeAds.ShowSplashAd(_adId);
        }
        catch (Exception e)
        {
            Debug.LogError(_showFailedLog + e.GetType().Name + ": " + e.Message);
            // A back-end may have ended the splash during the request before it threw.
            if (_showing) End();
        }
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
        _showing = false;
        _watch.Stop();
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
        _showing = false;
        _watch.Stop();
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
