using Vorla.Mob.Internal.Ads;

namespace Vorla.Mob;

public static partial class VorlaMob
{
    /// <summary>Whether the simulated banner is on screen; false while ads are not simulated.</summary>
    public static bool IsSimulatedBannerShown() => VorlaAds.SimulatedAds?.IsBannerShown ?? false;

    /// <summary>
    /// The kind of simulated ad whose popup is open ("RewardedVideo", "Interstitial", "FullscreenVideo" or "Splash");
    /// null while no popup is open or ads are not simulated.
    /// </summary>
    public static string? GetSimulatedPopupAd() => VorlaAds.SimulatedAds?.OpenPopup?.ToString();
}
