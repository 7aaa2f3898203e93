using System;

namespace Vorla.Mob;

/// <summary>The ad configuration of one platform build: the network, its app id and the slot id of each kind of ad.</summary>
[Serializable]
public sealed class AdSlots
{
    /// <summary>The ad network; <see cref="ProviderType.None"/> switches ads off.</summary>
    public ProviderType Provider;

    /// <summary>The ad network's app id, passed to the back-end at its start.</summary>
    public string AdsAppId = "";

    /// <summary>Whether initialisation asks the remote ad switch for this app version.</summary>
    public bool UseConfigOnServer;

    /// <summary>One rewarded-video slot id per entry; an entry's position is the index the game shows it by.</summary>
    public string[] RewardVideoAdIds = [];

    /// <summary>The interstitial slot id; empty means no interstitial.</summary>
    public string InterstitialAdId = "";

    /// <summary>The full-screen video slot id; empty means none.</summary>
    public string FullscreenVideoAdId = "";

    /// <summary>The banner slot id; empty means none.</summary>
    public string BannerAdId = "";

    /// <summary>The splash slot id; empty means none.</summary>
    public string SplashAdId = "";

    /// <summary>Skip the splash ad while the app launch count is at most 1; set unless the configuration says otherwise.</summary>
    public bool DontDisplaySplashOnFirstLaunch = true;

    /// <summary>The configuration service's base address (scheme, host and port) that <see cref="UseConfigOnServer"/> asks; empty means none is known.</summary>
    public string ConfigServerAddress = "";

    /// <summary>How long the remote ad switch waits for the configuration service, redirects included, before start-up goes on with ads enabled.</summary>
    public float ConfigServerTimeoutSeconds = 5f;
}
