using System;
using Contrail.Engine;

namespace Vorla.Mob.Internal.Ads;

internal static partial class VorlaAds
{
    private static bool s_inited;
    private static Action? s_onInited;
    private static INativeAds? s_nativeAds;
    private static RewardedVideoAd?[]? s_rewardedVideoAds;
    private static InterstitialAd? s_interstitialAd;
    private static FullscreenVideoAd? s_fullscreenVideoAd;
    private static BannerAd? s_bannerAd;
    private static SplashAd? s_splashAd;
    private static Func<INativeAds>? s_nativeAdsFactoryForTests;
    private static readonly Action<ConfigResponse?> s_onServerConfigResponse = OnServerConfigResponse;

    /// <summary>Whether <see cref="Init"/> has finished; a second initialisation then only calls its completion.</summary>
    public static bool IsInited() => s_inited;

    /// <summary>The name of the back-end that serves the ads, or "" before one started (for the run report).</summary>
    internal static string ProviderName => s_nativeAds?.GetProviderName() ?? "";

    /// <summary>The simulated back-end when it serves the ads; null before initialisation and with any other back-end.</summary>
    internal static DummyNativeAds? SimulatedAds => s_nativeAds as DummyNativeAds;

    /// <summary>
    /// Creates the back-end and one unit per configured slot, asks the remote ad switch when configured, and calls
    /// <paramref name="onInited"/> at once or once the switch has answered. Throws when the configuration is
    /// missing or the back-end rejects it; the completion is then not called.
    /// </summary>
    public static void Init(AdSlots? adSlots, Action? onInited)
    {
        if (adSlots is null) throw new InvalidOperationException("AdSlots is null!");
        if (adSlots.Provider == ProviderType.None)
        {
            Finish(onInited);
            return;
        }

        var nativeAds = CreateNativeAds(adSlots);

        var rewardIds = adSlots.RewardVideoAdIds;
        if (rewardIds is { Length: > 0 } && !string.IsNullOrEmpty(rewardIds[0]))
        {
            s_rewardedVideoAds = new RewardedVideoAd?[rewardIds.Length];
            for (int i = 0; i < rewardIds.Length; i++)
                if (!string.IsNullOrEmpty(rewardIds[i])) s_rewardedVideoAds[i] = new RewardedVideoAd(nativeAds, rewardIds[i]);
        }
        if (!string.IsNullOrEmpty(adSlots.InterstitialAdId)) s_interstitialAd = new InterstitialAd(nativeAds, adSlots.InterstitialAdId);
        if (!string.IsNullOrEmpty(adSlots.FullscreenVideoAdId)) s_fullscreenVideoAd = new FullscreenVideoAd(nativeAds, adSlots.FullscreenVideoAdId);
        if (!string.IsNullOrEmpty(adSlots.BannerAdId)) s_bannerAd = new BannerAd(nativeAds, adSlots.BannerAdId);
        if (!string.IsNullOrEmpty(adSlots.SplashAdId)) s_splashAd = new SplashAd(nativeAds, adSlots.SplashAdId, adSlots.DontDisplaySplashOnFirstLaunch);

        if (adSlots.UseConfigOnServer && AdsServerConfig.ShouldCheckServerConfig())
        {
            if (string.IsNullOrEmpty(adSlots.ConfigServerAddress))
            {
                // The switch stays off until a service address is configured (the desktop build ships none).
                Debug.Log("[VorlaAds] No ConfigServerAddress is set: the remote ad switch is not asked, ads stay enabled.");
            }
            else
            {
                s_onInited = onInited;
                s_inited = true;
                // Run by the host's timed work, which a destroyed host does not take with it.
                VorlaMobBehaviour.Run(AdsServerConfig.CheckServerConfig(adSlots.ConfigServerAddress, s_onServerConfigResponse, adSlots.ConfigServerTimeoutSeconds));
                return;
            }
        }
        Finish(onInited);
    }

    // Initialised before the completion runs: a completion that throws, or that initialises again, must not
    // leave the units built and the manager believing it still has to build them.
    private static void Finish(Action? onInited)
    {
        s_inited = true;
        onInited?.Invoke();
    }

    private static void OnServerConfigResponse(ConfigResponse? response)
    {
        if (response is not null) AdsServerConfig.ApplyServerConfig(response);
        var onInited = s_onInited;
        s_onInited = null;
        onInited?.Invoke();
    }

    // The provider's Android plug-in where a Java runtime can host it; elsewhere, and for a network that has no
    // plug-in, the simulated ads, whose popups the person at the screen answers. The back-end is kept only once it
    // has accepted the configuration: one that refused it serves nothing.
    private static INativeAds CreateNativeAds(AdSlots adSlots)
    {
        INativeAds nativeAds;
        bool hasPlugin = AndroidAdPlugin.For(adSlots.Provider) is not null;
        if (hasPlugin && AndroidJavaBridge.isJavaRuntimeAvailable)
        {
            Debug.Log("[VorlaAds] A Java runtime is present: using the Android ad plug-in of " + adSlots.Provider + ".");
            nativeAds = new TTAndroidNativeAds();
        }
        else if (s_nativeAdsFactoryForTests is not null)
        {
            nativeAds = s_nativeAdsFactoryForTests();
            Debug.Log("[VorlaAds] No Android ad plug-in here: using the ads back-end installed for tests (" + nativeAds.GetType().Name + ").");
        }
        else
        {
            if (!hasPlugin && AndroidJavaBridge.isJavaRuntimeAvailable)
                Debug.LogWarning("[VorlaAds] " + adSlots.Provider + " has no Android ad plug-in: using the simulated ads.");
            else
                Debug.Log("[VorlaAds] No Java runtime for the Android ad plug-in: using the simulated ads.");
            nativeAds = DummyNativeAds.GetInstance();
        }

        nativeAds.Init(adSlots);
        s_nativeAds = nativeAds;
        autoLoad = nativeAds.ShouldEnableAutoLoad();
        Debug.Log("[VorlaAds] Init ads with provider " + nativeAds.GetProviderName() + ", autoload: " + (autoLoad ? "True" : "False"));
        return nativeAds;
    }

    /// <summary>
    /// Makes the back-end of a run without a Java runtime come from <paramref name="factory"/>; null goes back to
    /// none. For tests only: a running app never changes how its back-end is chosen.
    /// </summary>
    internal static void SetNativeAdsFactoryForTests(Func<INativeAds>? factory) => s_nativeAdsFactoryForTests = factory;

    /// <summary>Destroys every unit and forgets the back-end and both switches, as at process start. For tests only.</summary>
    internal static void ResetForTests()
    {
        if (s_rewardedVideoAds is not null)
            foreach (var unit in s_rewardedVideoAds) unit?.Destroy();
        s_interstitialAd?.Destroy();
        s_fullscreenVideoAd?.Destroy();
        s_bannerAd?.Destroy();
        s_splashAd?.Destroy();
        s_rewardedVideoAds = null;
        s_interstitialAd = null;
        s_fullscreenVideoAd = null;
        s_bannerAd = null;
        s_splashAd = null;
        s_nativeAds = null;
        s_onInited = null;
        s_inited = false;
        s_nativeAdsFactoryForTests = null;
        autoLoad = true;
        activeOnServer = true;
    }
}
