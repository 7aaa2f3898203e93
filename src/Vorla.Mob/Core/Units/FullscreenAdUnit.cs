using System;
using System.Diagnostics.CodeAnalysis;
using Contrail.Engine;

namespace Vorla.Mob.Internal.Ads;

/// <summary>
/// The cycle shared by the units that load ahead of showing: keep one ad of the kind loaded, retry a failed load,
/// reload an expired one, show it on request and end the show through a one-shot completion, after which the next
/// ad loads. Every show request gets exactly one completion: from the show's outcome, from the request failing, or
/// at once when a show is already on screen; a show that stalls is ended by the <see cref="ShowWatch"/> rule. A unit
/// adds its hub events, its back-end calls and its own rule. Main thread only.
/// </summary>
/// <typeparam name="TCompletion">The type of the completion the ads manager hands over before each show.</typeparam>
internal abstract class FullscreenAdUnit<TCompletion> where TCompletion : Delegate
{
    /// <summary>Called after every successful load.</summary>
    public Action? OnAdLoaded;

    /// <summary>The completion of the current show; called once, then cleared.</summary>
    public TCompletion? OnCompleted { get; private set; }

    /// <summary>Called after every failed load.</summary>
    public Action? OnAdFailed;

    private INativeAds? _nativeAds;
    protected readonly string _adId;
    protected bool _loaded;
    // A show was requested and has not ended. Kept apart from the completion, which may be empty.
    private bool _showing;
    private readonly Action _loadingAction;
    private readonly float _retrySeconds;
    private WaitForSeconds? _retryWait;
    private WaitForSeconds? _retryNoNetworkWait;
    private readonly string _kind;
    private readonly ShowWatch _watch;
    private string _loadingLog, _loadedLog, _showLog, _closeLog, _expireLog, _failToLoadLog, _failToPlayLog, _busyLog, _showFailedLog, _strayLoadedLog;

    /// <summary>
    /// Stores the back-end and the slot and builds the shared log lines from <paramref name="kind"/>, the unit's name
    /// in lower case; the unit then logs its creation, builds its own lines and calls <see cref="ListenAndLoad"/>.
    /// </summary>
    protected FullscreenAdUnit(INativeAds nativeAds, string adId, string kind, float retrySeconds)
    {
        _nativeAds = nativeAds;
        _adId = adId;
        _loaded = false;
        _loadingAction = LoadAd;
        _retrySeconds = retrySeconds;
        _kind = kind;
        CacheLogs();
        _watch = new ShowWatch(char.ToUpperInvariant(kind[0]) + kind[1..] + " for ad id " + adId, EndStalledShow);
    }

    /// <summary>Whether an ad is ready to show.</summary>
    public bool IsLoaded() => _loaded;

    /// <summary>Whether a show was requested and has not ended yet.</summary>
    public bool IsShowing() => _showing;

    /// <summary>
    /// Shows the loaded ad; <paramref name="completion"/> is called once when the show ends. While another show is
    /// on screen, or when the request fails, it is called at once, without success.
    /// </summary>
    public void Show(TCompletion? completion)
    {
        if (_nativeAds is null || _showing)
        {
            // The show on screen keeps its own completion; taking its place would lose it.
            if (_showing) Debug.Log(_busyLog);
            if (completion is not null) CallCompletion(completion, false);
            return;
        }
        OnCompleted = completion;
        _showing = true;
        Debug.Log(_showLog);
        _watch.Begin(_nativeAds);
        try
        {
            RequestShow(_nativeAds);
        }
        catch (Exception e)
        {
            Debug.LogError(_showFailedLog + e.GetType().Name + ": " + e.Message);
            // A back-end may have ended the show during the request before it threw.
            if (_showing) Complete(false);
        }
    }

    /// <summary>Detaches the unit from the hub and drops its callbacks and back-end; pending retries then do nothing.</summary>
    public void Destroy()
    {
        if (_nativeAds is null) return;
        Debug.Log("[VorlaAds] Destroying " + _kind + " for ad id " + _adId);
        UnregisterEvents();
        DropCallbacks();
        _watch.Stop();
        _nativeAds = null;
    }

    /// <summary>Whether <see cref="Destroy"/> has run; a delayed action that comes due afterwards must do nothing.</summary>
    protected bool IsDestroyed => _nativeAds is null;

    /// <summary>Subscribes the unit's handlers to its hub events.</summary>
    protected abstract void RegisterEvents();

    /// <summary>Removes exactly the subscriptions of <see cref="RegisterEvents"/>, in the same order.</summary>
    protected abstract void UnregisterEvents();

    /// <summary>Asks the back-end to load an ad of this kind for the slot.</summary>
    protected abstract void RequestLoad(INativeAds nativeAds);

    /// <summary>Asks the back-end to show the loaded ad, with whatever the unit does around the request.</summary>
    protected abstract void RequestShow(INativeAds nativeAds);

    /// <summary>Calls a completion; <paramref name="success"/> reaches only a completion that takes it.</summary>
    protected abstract void CallCompletion(TCompletion completion, bool success);

    /// <summary>Runs when a show ends, before its completion is called.</summary>
    protected virtual void OnShowEnded() { }

    /// <summary>Drops the unit's callbacks when it is destroyed.</summary>
    protected virtual void DropCallbacks()
    {
        OnAdLoaded = null;
        OnCompleted = null;
        OnAdFailed = null;
    }

    /// <summary>Starts listening on the hub and, when auto-loading is on, loads the first ad; the last step of construction.</summary>
    protected void ListenAndLoad()
    {
        RegisterEvents();
        if (VorlaAds.autoLoad) LoadAd();
    }

    /// <summary>
    /// Ends the current show, if any: the completion is cleared before it is called, so it runs at most once, and
    /// the next ad loads even when it throws. An outcome that arrives after its show ended only starts a load.
    /// </summary>
    protected void Complete(bool success)
    {
        var completed = OnCompleted;
        bool ended = _showing;
        OnCompleted = null;
        _showing = false;
        _watch.Stop();
        try
        {
            if (ended)
            {
                OnShowEnded();
                if (completed is not null) CallCompletion(completed, success);
            }
        }
        finally
        {
            if (VorlaAds.autoLoad) LoadAd();
            else _loaded = false;
        }
    }

    /// <summary>Hub handler: an ad of this kind loaded; during a show it cannot be the next ad, which loads after the show.</summary>
    protected void HandleLoaded(string? adId)
    {
        if (adId != _adId) return;
        if (_showing)
        {
            Debug.Log(_strayLoadedLog);
            return;
        }
        Debug.Log(_loadedLog);
        _loaded = true;
        OnAdLoaded?.Invoke();
    }

    /// <summary>Hub handler: a load failed; it is retried after the unit's delay while auto-loading is on.</summary>
    protected void HandleFailedToLoad(string? adId, string? error)
    {
        if (adId != _adId) return;
        Debug.Log(_failToLoadLog);
        Debug.Log(error);
        try
        {
            if (VorlaAds.autoLoad) LoadRetry.Schedule(_loadingAction, _retrySeconds, ref _retryWait, ref _retryNoNetworkWait);
        }
        finally
        {
            OnAdFailed?.Invoke();
        }
    }

    /// <summary>Hub handler: the ad expired; during a show that ends the show, without success.</summary>
    protected void HandleExpired(string? adId)
    {
        if (adId != _adId) return;
        Debug.Log(_expireLog);
        if (_showing)
        {
            Complete(false);
            return;
        }
        // An expired ad can no longer be shown, whether or not a new one is requested.
        _loaded = false;
        if (VorlaAds.autoLoad) LoadAd();
    }

    /// <summary>Hub handler: the ad was closed, which ends the show without success.</summary>
    protected void HandleClosed(string? adId)
    {
        if (adId != _adId) return;
        Debug.Log(_closeLog);
        Complete(false);
    }

    /// <summary>Hub handler: the ad failed to play, which ends the show without success.</summary>
    protected void HandleFailedToPlay(string? adId, string? error)
    {
        if (adId != _adId) return;
        Debug.Log(_failToPlayLog);
        Debug.Log(error);
        Complete(false);
    }

    private void EndStalledShow() => Complete(false);

    private void LoadAd()
    {
        // A retry that comes due after Destroy finds no back-end and must not revive the unit.
        if (_nativeAds is null) return;
        Debug.Log(_loadingLog);
        _loaded = false;
        try
        {
            RequestLoad(_nativeAds);
        }
        catch (Exception e)
        {
            // A request the back-end throws on is a failed load: retried like one, or the slot would never load again.
            HandleFailedToLoad(_adId, e.GetType().Name + ": " + e.Message);
        }
    }

    [MemberNotNull(nameof(_loadingLog), nameof(_loadedLog), nameof(_showLog), nameof(_closeLog), nameof(_expireLog), nameof(_failToLoadLog), nameof(_failToPlayLog), nameof(_busyLog), nameof(_showFailedLog), nameof(_strayLoadedLog))]
    private void CacheLogs()
    {
        // The same sentences for every kind; the name opens some of them, capitalised.
        string title = char.ToUpperInvariant(_kind[0]) + _kind[1..];
        _loadingLog = "[VorlaAds] Loading " + _kind + " for ad id " + _adId;
        _loadedLog = "[VorlaAds] " + title + " ad for ad id " + _adId + " loaded";
        _showLog = "[VorlaAds] Showing " + _kind + " for ad id " + _adId;
        _closeLog = "[VorlaAds] " + title + " for ad id " + _adId + " closed";
        _expireLog = "[VorlaAds] " + title + " for ad id " + _adId + " expired";
        _failToLoadLog = "[VorlaAds] " + title + " for ad id " + _adId + " failed to load";
        _failToPlayLog = "[VorlaAds] " + title + " for ad id " + _adId + " failed to play";
        _busyLog = "[VorlaAds] " + title + " for ad id " + _adId + " is already showing; the new request completes at once";
        _showFailedLog = "[VorlaAds] " + title + " for ad id " + _adId + " could not be shown: ";
        _strayLoadedLog = "[VorlaAds] " + title + " for ad id " + _adId + " reported loaded during its show; ignored, the next ad loads after the show";
    }
}
