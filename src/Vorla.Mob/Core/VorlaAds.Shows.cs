using System;
using System.Globalization;
using Contrail.Engine;

namespace Vorla.Mob.Internal.Ads;

internal static partial class VorlaAds
{
    private static readonly Action s_cleanupSplash = CleanupSplash;

    /// <summary>Whether the ads service may be used: a back-end is running and the remote ad switch has not turned ads off.</summary>
    public static bool IsEnabled() => activeOnServer && s_nativeAds is not null;

    /// <summary>Whether the rewarded slot at <paramref name="index"/> has a video ready; false for a slot without unit or outside the configuration.</summary>
    public static bool IsRewardedVideoAvailable(int index)
    {
        var unit = RewardedUnitAt(index);
        return unit is not null && unit.IsLoaded();
    }

    /// <summary>Shows the rewarded video of slot <paramref name="index"/>; <paramref name="onComplete"/> learns once whether the reward was earned, at once with false when there is nothing to show.</summary>
    public static void ShowRewardedVideo(int index, Action<bool>? onComplete)
    {
        var unit = RewardedUnitAt(index);
        if (unit is null)
        {
            Debug.Log("[VorlaAds] No registered rewarded video ad slot. Index: " + index.ToString(CultureInfo.InvariantCulture));
            onComplete?.Invoke(false);
            return;
        }
        if (!unit.IsLoaded())
        {
            Debug.Log("[VorlaAds] Rewarded video ad is not loaded yet. Index: " + index.ToString(CultureInfo.InvariantCulture));
            onComplete?.Invoke(false);
            return;
        }
        Debug.Log("[VorlaAds] Displaying a rewarded video ad with index: " + index.ToString(CultureInfo.InvariantCulture));
        unit.Show(onComplete);
    }

    /// <summary>Whether the interstitial is ready.</summary>
    public static bool IsInterstitialAvailable() => s_interstitialAd is not null && s_interstitialAd.IsLoaded();

    /// <summary>Shows the interstitial; <paramref name="onComplete"/> runs once when it ends, at once when there is nothing to show.</summary>
    public static void ShowInterstitial(Action? onComplete)
    {
        var unit = s_interstitialAd;
        if (unit is not null && unit.IsLoaded())
        {
            unit.Show(onComplete);
            return;
        }
        Debug.Log(unit is not null ? "[VorlaAds] Intersitial ad is not loaded yet." : "[VorlaAds] No registered intersitial ad slot.");
        onComplete?.Invoke();
    }

    /// <summary>Whether the full-screen video is ready.</summary>
    public static bool IsFullscreenVideoAvailable() => s_fullscreenVideoAd is not null && s_fullscreenVideoAd.IsLoaded();

    /// <summary>Shows the full-screen video; <paramref name="onComplete"/> runs once when it ends, at once when there is nothing to show.</summary>
    public static void ShowFullscreenVideo(Action? onComplete)
    {
        var unit = s_fullscreenVideoAd;
        if (unit is not null && unit.IsLoaded())
        {
            unit.Show(onComplete);
            return;
        }
        Debug.Log(unit is not null ? "[VorlaAds] Fullscreen ad is not loaded yet." : "[VorlaAds] No registered fullscreen ad slot.");
        onComplete?.Invoke();
    }

    /// <summary>Whether a banner slot is configured (a banner has no loaded state).</summary>
    public static bool IsBannerAvailable() => s_bannerAd is not null;

    /// <summary>Displays the banner at the bottom or the top; <paramref name="onAdDisplayed"/> runs once when it shows, <paramref name="onAdFailed"/> on every failure.</summary>
    public static void ShowBanner(bool isAtBottom, Action? onAdDisplayed, Action? onAdFailed)
    {
        var unit = s_bannerAd;
        if (unit is null)
        {
            // Callers ask IsBannerAvailable first; without a slot the request fails as a banner would.
            Debug.Log("[VorlaAds] No registered banner ad slot.");
            onAdFailed?.Invoke();
            return;
        }
        unit.OnAdShown = onAdDisplayed;
        unit.OnAdFailed = onAdFailed;
        unit.Show(isAtBottom ? BannerAdPosition.Bottom : BannerAdPosition.Top);
    }

    /// <summary>Removes the banner; nothing happens without a banner slot.</summary>
    public static void HideBanner() => s_bannerAd?.Hide();

    /// <summary>Whether a splash slot is configured and not yet cleaned up.</summary>
    public static bool IsSplashAvailable() => s_splashAd is not null;

    /// <summary>Shows the splash; <paramref name="onComplete"/> runs once when it ends (at once without a slot or while a splash is on), and with <paramref name="autoCleanup"/> the slot is disposed of afterwards.</summary>
    public static void ShowSplash(Action? onComplete, bool autoCleanup)
    {
        var unit = s_splashAd;
        if (unit is null)
        {
            onComplete?.Invoke();
            return;
        }
        unit.Show(onComplete, autoCleanup ? s_cleanupSplash : null);
    }

    /// <summary>Disposes of the splash slot: afterwards it is unavailable and a splash request completes at once.</summary>
    public static void CleanupSplash()
    {
        var unit = s_splashAd;
        if (unit is null) return;
        unit.Destroy();
        s_splashAd = null;
    }

    private static RewardedVideoAd? RewardedUnitAt(int index)
    {
        var units = s_rewardedVideoAds;
        if (units is null || (uint)index >= (uint)units.Length) return null;
        return units[index];
    }
}
