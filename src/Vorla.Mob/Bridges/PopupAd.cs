namespace Vorla.Mob.Internal.Ads;

/// <summary>The kind of ad the simulated popup stands for.</summary>
internal enum PopupAd
{
    /// <summary>No popup has been opened yet.</summary>
    None = 0,

    /// <summary>A rewarded video: answered with success or failure.</summary>
    RewardedVideo = 1,

    /// <summary>An interstitial: answered with OK.</summary>
    Interstitial = 2,

    /// <summary>A full-screen video: answered with OK.</summary>
    FullscreenVideo = 3,

    /// <summary>A splash ad: answered with OK.</summary>
    Splash = 4,
}
