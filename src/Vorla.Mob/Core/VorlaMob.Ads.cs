using System;
using Vorla.Mob.Internal.Ads;

namespace Vorla.Mob;

public static partial class VorlaMob
{
    /// <summary>Whether the ads service runs and the remote ad switch allows ads for this app version; ads stay showable either way.</summary>
    public static bool IsAdsServiceEnabled() => VorlaAds.IsEnabled();

    /// <summary>Whether rewarded-video slot <paramref name="index"/> has a video ready.</summary>
    public static bool IsRewardedVdieoAdAvailable(int index) => VorlaAds.IsRewardedVideoAvailable(index);

    /// <summary>Shows rewarded-video slot <paramref name="index"/>; <paramref name="completion"/> learns once whether the reward was earned.</summary>
    public static void ShowRewardedVideoAd(int index, Action<bool>? completion) => VorlaAds.ShowRewardedVideo(index, completion);

    /// <summary>Whether the interstitial is ready.</summary>
    public static bool IsInterstitialAdAvailable() => VorlaAds.IsInterstitialAvailable();

    /// <summary>Shows the interstitial; <paramref name="completion"/> runs once when it ends.</summary>
    public static void ShowInterstitialAd(Action? completion) => VorlaAds.ShowInterstitial(completion);

    /// <summary>Whether the full-screen video is ready.</summary>
    public static bool IsFullscreenVideoAdAvailable() => VorlaAds.IsFullscreenVideoAvailable();

    /// <summary>Shows the full-screen video; <paramref name="completion"/> runs once when it ends.</summary>
    public static void ShowFullscreenVideoAd(Action? completion) => VorlaAds.ShowFullscreenVideo(completion);

    /// <summary>Whether a banner slot is configured; ask before showing or hiding the banner.</summary>
    public static bool IsBannerAdAvailable() => VorlaAds.IsBannerAvailable();

    /// <summary>Displays the banner at the bottom or the top; <paramref name="onAdDisplay"/> runs once when it shows, <paramref name="onAdFail"/> on every failure.</summary>
    public static void ShowBannerAd(bool isAtBottom, Action? onAdDisplay, Action? onAdFail) => VorlaAds.ShowBanner(isAtBottom, onAdDisplay, onAdFail);

    /// <summary>
    /// The banner's rectangle on the screen, in pixels from the bottom-left corner, while one is shown, so the game can
    /// lay itself out around it; false while none is, or where the ad network does not say where it put it.
    /// </summary>
    public static bool TryGetBannerRect(out Contrail.Engine.Rect screenRect)
    {
        if (VorlaAds.SimulatedAds is { } simulated) return simulated.TryGetBannerRect(out screenRect);
        screenRect = Contrail.Engine.Rect.zero;
        return false;
    }

    /// <summary>Removes the banner.</summary>
    public static void HideBannerAd() => VorlaAds.HideBanner();

    /// <summary>Whether a splash slot is configured and not yet cleaned up.</summary>
    public static bool IsSplashAdAvailable() => VorlaAds.IsSplashAvailable();

    /// <summary>Shows the splash (skipped on the first launch when so configured); <paramref name="completion"/> runs once when it ends, and with <paramref name="autoCleanup"/> the slot is disposed of afterwards.</summary>
    public static void ShowSplashAd(Action? completion, bool autoCleanup) => VorlaAds.ShowSplash(completion, autoCleanup);

    /// <summary>Disposes of the splash slot.</summary>
    public static void CleanupSplashAd() => VorlaAds.CleanupSplash();
}
