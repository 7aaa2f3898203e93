using System;
using System.Diagnostics.CodeAnalysis;
using Contrail.Engine;

namespace Vorla.Mob.Internal.Ads;

/// <summary>
/// The banner slot: asks the back-end to display or remove the banner and hands its outcomes to the ads manager's
/// callbacks. A request the back-end throws on is logged and, for a display, reported as the banner's failure; the
/// next request tries again. Main thread only.
/// </summary>
internal sealed class BannerAd
{
    /// <summary>Called on every click of this banner.</summary>
    public Action? OnAdClicked;

    /// <summary>Called on every failure of this banner; kept until replaced.</summary>
    public Action? OnAdFailed;

    /// <summary>Called once when the banner is displayed, then cleared.</summary>
    public Action? OnAdShown;

    private INativeAds? _nativeAds;
    private readonly string _adId;
    private string _showLog, _isShownLog, _hideLog, _clickLog, _failLog, _requestFailedLog;

    /// <summary>Creates the unit for slot <paramref name="adId"/>, listening on the hub; nothing is requested yet.</summary>
    public BannerAd(INativeAds nativeAds, string adId)
    {
        Debug.Log("[VorlaAds] Creating a banner for ad id " + adId);
        _nativeAds = nativeAds;
        _adId = adId;
        CacheLogs();
        RegisterEvents();
    }

    /// <summary>Displays the banner at the given screen edge.</summary>
    public void Show(BannerAdPosition position)
    {
        if (_nativeAds is null) return;
        Debug.Log(_showLog);
        try
        {
            _nativeAds.DisplayBannerAd(_adId, position);
        }
        catch (Exception e)
        {
            Debug.LogError(_requestFailedLog + e.GetType().Name + ": " + e.Message);
            // A banner that could not be asked for will not be displayed by this request.
            OnAdShown = null;
            OnAdFailed?.Invoke();
        }
    }

    /// <summary>Removes the banner.</summary>
    public void Hide()
    {
        if (_nativeAds is null) return;
        Debug.Log(_hideLog);
        try
        {
            _nativeAds.RemoveBannerAd();
        }
        catch (Exception e)
        {
            Debug.LogError(_requestFailedLog + e.GetType().Name + ": " + e.Message);
        }
    }

    /// <summary>Detaches the unit from the hub and drops its callbacks and back-end.</summary>
    public void Destroy()
    {
        if (_nativeAds is null) return;
        Debug.Log("[VorlaAds] Destroying banner for ad id " + _adId);
        UnregisterEvents();
        OnAdClicked = null;
        OnAdFailed = null;
        OnAdShown = null;
        _nativeAds = null;
    }

    [MemberNotNull(nameof(_showLog), nameof(_isShownLog), nameof(_hideLog), nameof(_clickLog), nameof(_failLog), nameof(_requestFailedLog))]
    private void CacheLogs()
    {
        _showLog = "[VorlaAds] Showing banner for ad id " + _adId;
        _isShownLog = "[VorlaAds] Banner ad for ad id " + _adId + " displayed";
        _hideLog = "[VorlaAds] Hiding banner for ad id " + _adId;
        _clickLog = "[VorlaAds] Banner ad for ad id " + _adId + " did get clicked";
        _failLog = "[VorlaAds] Banner ad for ad id " + _adId + " failed to load";
        _requestFailedLog = "[VorlaAds] The banner request for ad id " + _adId + " failed: ";
    }

    private void RegisterEvents()
    {
        AdsEvents.OnBannerShownEvent += OnBannerShown;
        AdsEvents.OnBannerClickedEvent += OnBannerClicked;
        AdsEvents.OnBannerFailedEvent += OnBannerFailed;
    }

    private void UnregisterEvents()
    {
        AdsEvents.OnBannerShownEvent -= OnBannerShown;
        AdsEvents.OnBannerClickedEvent -= OnBannerClicked;
        AdsEvents.OnBannerFailedEvent -= OnBannerFailed;
    }

    private void OnBannerShown(string? adId)
    {
        if (adId != _adId) return;
        Debug.Log(_isShownLog);
        var shown = OnAdShown;
        OnAdShown = null;
        shown?.Invoke();
    }

    private void OnBannerClicked(string? adId)
    {
        if (adId != _adId) return;
        Debug.Log(_clickLog);
        OnAdClicked?.Invoke();
    }

    private void OnBannerFailed(string? adId, string? error)
    {
        if (adId != _adId) return;
        Debug.Log(_failLog);
        Debug.Log(error);
        OnAdFailed?.Invoke();
    }
}
