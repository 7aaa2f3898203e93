using Contrail.Engine;
using Vorla.Mob.Internal.Ads;
using Vorla.Mob.Internal.Analytics;
using Vorla.Mob.Tests.Analytics;

namespace Vorla.Mob.Tests.Ads;

/// <summary>
/// A fresh engine and SDK for one test: a scene loaded, the network reachable, analytics recorded, and the
/// recording back-end installed in place of the desktop's. <see cref="Init"/> starts the SDK through the facade.
/// </summary>
internal sealed class AdsTestBed : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly HeadlessHost Host;
    public readonly RecordingNativeAds Backend = new();
    public int InitCompletions;
    public int BackendsCreated;

    public AdsTestBed(string? dataPath = null)
    {
        ResetSdk();
        Host = new HeadlessHost(dataPath);
        Application.SetInternetReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
        RecordingAnalyticsClient.Install();
        VorlaAds.SetNativeAdsFactoryForTests(() =>
        {
            BackendsCreated++;
            return Backend;
        });
        Host.Register("S", () => new GameObject("scenery"));
        Host.Load("S");
    }

    public LogCapture Log => Host.Log;

    public static AdSlots Slots(string[]? rewarded = null, string interstitial = "", string fullscreen = "", string banner = "", string splash = "") => new()
    {
        Provider = ProviderType.TouTiao,
        AdsAppId = "5001121",
        RewardVideoAdIds = rewarded ?? [],
        InterstitialAdId = interstitial,
        FullscreenVideoAdId = fullscreen,
        BannerAdId = banner,
        SplashAdId = splash,
    };

    public static AnalyticsConfig Analytics(AnalyticsVendor vendor = AnalyticsVendor.Umeng) => new() { vender = vendor, appId = "key", channel = "store" };

    /// <summary>Registers the settings and runs the facade's <c>Init</c>, counting its completions.</summary>
    public void Init(AdSlots? ads, AnalyticsConfig? analytics = null)
    {
        Register(ads, analytics);
        VorlaMob.Init(() => InitCompletions++);
    }

    public void Register(AdSlots? ads, AnalyticsConfig? analytics = null)
    {
        var settings = ScriptableObject.CreateInstance<VorlaSettings>();
        settings.AndroidAdSlots = ads;
        settings.AndroidAnalytics = analytics ?? Analytics();
        TestSettings.Register(settings);
    }

    public void Step(float seconds = Frame) => Host.Step(seconds);

    /// <summary>Steps whole frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Wait(double seconds) => Host.StepSeconds(seconds, Frame);

    public int Lines(string text) => Log.Count(text);

    public void Dispose()
    {
        ResetSdk();
        Application.SetInternetReachability(null);
        Host.Dispose();
    }

    private static void ResetSdk()
    {
        VorlaAds.ResetForTests();
        AdsEvents.ClearForTests();
        VorlaAnalytics.ResetForTests();
        AnalyticsClient.SetFactoryForTests(null);
    }
}
