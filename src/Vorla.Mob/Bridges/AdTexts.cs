using Contrail.Engine;

namespace Vorla.Mob.Internal.Ads;

/// <summary>The simulated ads' string table (<c>AdTexts.json</c>, embedded in the SDK): the popups' and the banner's texts, in English and Chinese, and its keys.</summary>
internal static class AdTexts
{
    /// <summary>The table.</summary>
    public static readonly StringTable table = StringTable.FromResource(typeof(AdTexts).Assembly, "AdTexts.json");

    public const string RewardedVideoPopup = "popup.rewardedVideo";
    public const string InterstitialPopup = "popup.interstitial";
    public const string FullscreenVideoPopup = "popup.fullscreenVideo";
    public const string SplashPopup = "popup.splash";
    public const string Ok = "popup.ok";
    public const string Success = "popup.success";
    public const string Failure = "popup.failure";
    public const string BannerCaption = "banner.caption";
}
