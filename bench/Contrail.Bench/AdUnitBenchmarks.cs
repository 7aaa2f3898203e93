using BenchmarkDotNet.Attributes;
using Contrail.Engine;
using Vorla.Mob;
using Vorla.Mob.Internal;
using Vorla.Mob.Internal.Ads;

namespace Contrail.Bench;

/// <summary>An ad unit's busiest paths through the ads manager: one rewarded show from ready to reloading, and one interstitial show ended by its close.</summary>
[MemoryDiagnoser]
public class AdUnitBenchmarks
{
    private HeadlessHost? _host;
    private Action<bool>? _rewardedDone;
    private Action? _interstitialDone;
    private int _counter;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        // Log lines are what the units write; keeping them in memory would be the capture's cost, not theirs.
        Debug.RemoveSink(_host.Log);
        _ = VorlaMobBehaviour.Instance;
        VorlaAds.SetNativeAdsFactoryForTests(() => new SilentNativeAds());
        VorlaAds.Init(new AdSlots { Provider = ProviderType.TouTiao, RewardVideoAdIds = ["945000001"], InterstitialAdId = "946000002" }, null);
        _rewardedDone = success => _counter += success ? 1 : 0;
        _interstitialDone = () => _counter++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        VorlaAds.ResetForTests();
        AdsEvents.ClearForTests();
        _host?.Dispose();
    }

    /// <summary>Loaded, shown, rewarded, closed: the completion runs once and two reloads are requested.</summary>
    [Benchmark]
    public int RewardedShowCycle()
    {
        AdsEvents.RaiseRewardedVideoLoadedEvent("945000001");
        VorlaAds.ShowRewardedVideo(0, _rewardedDone);
        AdsEvents.RaiseRewardedVideoGotRewardEvent("945000001");
        AdsEvents.RaiseRewardedVideoClosedEvent("945000001");
        return _counter;
    }

    /// <summary>Loaded, shown (arming its timeout), displayed, closed.</summary>
    [Benchmark]
    public int InterstitialShowCycle()
    {
        AdsEvents.RaiseInterstitialLoadedEvent("946000002");
        VorlaAds.ShowInterstitial(_interstitialDone);
        AdsEvents.RaiseInterstitialShownEvent("946000002");
        AdsEvents.RaiseInterstitialClosedEvent("946000002");
        // Let the armed timeouts come due so they do not pile up across iterations.
        _host!.Step(5f);
        return _counter;
    }

    private sealed class SilentNativeAds : INativeAds
    {
        public void Init(AdSlots adSlots) { }
        public string GetProviderName() => "Silent";
        public bool ShouldEnableAutoLoad() => true;
        public void LoadRewardedVideoAd(string adId) { }
        public void ShowRewardedVideoAd(string adId) { }
        public void LoadInterstitialAd(string adId) { }
        public void ShowInterstitialAd() { }
        public void LoadFullscreenVideoAd(string adId) { }
        public void ShowFullscreenVideoAd() { }
        public void DisplayBannerAd(string adId, BannerAdPosition adPosition) { }
        public void RemoveBannerAd() { }
        public void ShowSplashAd(string adId) { }
    }
}
