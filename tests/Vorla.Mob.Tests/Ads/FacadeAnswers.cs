/*
 * Checks what the facade answers while no slot is served: the availability queries say false, and
 * a show call runs its completion before it returns, a rewarded one with False. The caller puts
 * the bed into the state to judge first. Log lines are then compared as differences, so the check
 * can run on a bed whose log already holds the same texts.
 */
namespace Vorla.Mob.Tests.Ads;

/// <summary>What the facade answers while no ad slot is served: before initialisation, with ads off, or with no back-end.</summary>
internal static class FacadeAnswers
{
    public static void AssertNothingAvailable(AdsTestBed bed)
    {
        Assert.False(VorlaMob.IsAdsServiceEnabled());
        Assert.False(VorlaMob.IsRewardedVdieoAdAvailable(0));
        Assert.False(VorlaMob.IsInterstitialAdAvailable());
        Assert.False(VorlaMob.IsFullscreenVideoAdAvailable());
        Assert.False(VorlaMob.IsBannerAdAvailable());
        Assert.False(VorlaMob.IsSplashAdAvailable());

        var done = new List<string>();
        int rewardedLines = bed.Lines("[VorlaAds] No registered rewarded video ad slot. Index: 0");
        int interstitialLines = bed.Lines("[VorlaAds] No registered intersitial ad slot.");
        int fullscreenLines = bed.Lines("[VorlaAds] No registered fullscreen ad slot.");

        VorlaMob.ShowRewardedVideoAd(0, success => done.Add("rewarded " + success));
        VorlaMob.ShowInterstitialAd(() => done.Add("interstitial"));
        VorlaMob.ShowFullscreenVideoAd(() => done.Add("fullscreen"));
        VorlaMob.ShowSplashAd(() => done.Add("splash"), autoCleanup: true);
        VorlaMob.CleanupSplashAd();
        // Empty completions are skipped.
        VorlaMob.ShowRewardedVideoAd(0, null);
        VorlaMob.ShowInterstitialAd(null);
        VorlaMob.ShowFullscreenVideoAd(null);
        VorlaMob.ShowSplashAd(null, autoCleanup: false);

        // No frame is stepped after the shows, so a completion put off to a later frame would be
        // missing here; the list also fixes the call order.
        Assert.Equal(["rewarded False", "interstitial", "fullscreen", "splash"], done);
        // Two shows of each kind, one with a completion and one with null, log one line each,
        // hence 2 more than before.
        Assert.Equal(rewardedLines + 2, bed.Lines("[VorlaAds] No registered rewarded video ad slot. Index: 0"));
        Assert.Equal(interstitialLines + 2, bed.Lines("[VorlaAds] No registered intersitial ad slot."));
        Assert.Equal(fullscreenLines + 2, bed.Lines("[VorlaAds] No registered fullscreen ad slot."));
    }
}
