using Contrail.Engine;
using Vorla.Mob.Internal.Ads;
using Vorla.Mob.Internal.Analytics;
using Vorla.Mob.Tests.Bridges;

namespace Vorla.Mob.Tests.Ads;

/// <summary>The SDK from the facade down to the Android plug-in, with a fake plug-in behind the Java bridge that calls back from threads of its own.</summary>
public sealed class AndroidEndToEndTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the bed's engine is up before the plug-in is made.
    /// Dispose goes the other way, so the plug-in is gone before the engine and SDK it calls back
    /// into are torn down.
    /// </summary>
    private readonly AdsTestBed _bed = new();
    private readonly FakeAdPlugin _plugin = new();

    public void Dispose()
    {
        _plugin.Dispose();
        _bed.Dispose();
    }

    /// <summary>
    /// No fullscreen slot is given, so it stays an empty string and Init asks for no such load. The
    /// banner and splash slots cause no plug-in call until they are shown.
    /// </summary>
    private static AdSlots Slots() => AdsTestBed.Slots(rewarded: ["945000001"], interstitial: "946000002", banner: "946000004", splash: "887000001");

    /// <summary>
    /// Flattens each recorded call to one line, so that calls compare as plain text: a callback
    /// proxy becomes the word callbacks, a null becomes null, and booleans print as True or False.
    /// </summary>
    private string[] PluginCalls() => Array.ConvertAll(_plugin.Calls, c => c.Method + "(" + string.Join(", ", c.Args.Select(a => a is AndroidJavaProxy ? "callbacks" : a ?? "null")) + ")");

    [Theory]
    [InlineData(540, 900, true)]
    [InlineData(900, 540, false)]
    public void InitStartsThePluginWithThePortraitFlagAndAVideoEarnsItsRewardNextFrame(int width, int height, bool vertical)
    {
        Screen.SetSize(width, height);
        _plugin.Answer("LoadRewardedVideoAd", "OnPluginRewardedVideoLoaded");
        _plugin.Answer("ShowRewardedVideoAd", "OnPluginRewardedVideoDidGetReward");

        _bed.Init(Slots());

        Assert.Equal(0, _bed.BackendsCreated); // the Java runtime wins over every stand-in
        Assert.Equal(1, _bed.Lines("[VorlaAds] A Java runtime is present: using the Android ad plug-in of TouTiao."));
        Assert.Equal(1, _bed.Lines("[VorlaAds] Init ads with provider TouTiao, autoload: True"));
        Assert.Equal(
        [
            "new com.vorla.mob.ads.toutiao.SdkWrapper()",
            "Init(5001121, Contrail, False, " + vertical + ", callbacks)",
            "SetInterstitialSize(350, 350)",
            "SetBannerPreferSize(350, 80)",
            "LoadRewardedVideoAd(945000001)",
            "LoadInterstitialAd(946000002)",
        ], PluginCalls());
        Assert.Equal(1, _bed.InitCompletions);

        _plugin.Drain();
        Assert.False(VorlaMob.IsRewardedVdieoAdAvailable(0)); // the answer waits for the main thread
        _bed.Step();
        Assert.True(VorlaMob.IsRewardedVdieoAdAvailable(0));

        int mainThread = Environment.CurrentManagedThreadId;
        var results = new List<string>();
        VorlaMob.ShowRewardedVideoAd(0, success => results.Add(success + " on main " + (Environment.CurrentManagedThreadId == mainThread)));
        _plugin.Drain();
        Assert.Empty(results);
        _bed.Step();

        Assert.Equal(["True on main True"], results);
        Assert.Equal(2, PluginCalls().Count(c => c == "LoadRewardedVideoAd(945000001)"));
        _plugin.Drain();
        _bed.Step();
        Assert.True(VorlaMob.IsRewardedVdieoAdAvailable(0)); // reloaded by itself
    }

    [Fact]
    public void ThreeSplashCompletionsFromThePluginShareOneActionAndEndTheSplashOnce()
    {
        PlayerPrefs.SetInt(VorlaAnalytics.PREFS_LAUNCH_COUNT, 1); // a second launch: the splash is shown
        _bed.Init(Slots());
        int completions = 0;
        VorlaMob.ShowSplashAd(() => completions++, autoCleanup: true);
        Assert.Contains("ShowSplashAd(887000001)", PluginCalls());

        int raises = 0;
        Action count = () => raises++;
        AdsEvents.OnSplashCompletedEvent += count;
        for (int i = 0; i < 3; i++) _plugin.CallBack(("OnPluginSplashCompleted", []));
        _bed.Step();
        AdsEvents.OnSplashCompletedEvent -= count;

        Assert.Equal(3, raises);
        Assert.Equal(1, completions);
        Assert.False(VorlaMob.IsSplashAdAvailable());
        // One action, made once and reused: a completion after the first allocates nothing, where a fresh action would.
        var proxy = new AdsAndroidCallbacks();
        proxy.OnPluginSplashCompleted();
        long before = GC.GetAllocatedBytesForCurrentThread();
        proxy.OnPluginSplashCompleted();
        proxy.OnPluginSplashCompleted();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The first completion ended the splash and cleaned it up; the other two found nobody listening.
        Assert.Equal(1, _bed.Lines("[VorlaAds] Splash for ad id 887000001 completed"));
    }

    [Fact]
    public void CallbacksWithANullSlotIdAreAcceptedByNoUnit()
    {
        _bed.Init(Slots());
        int bannerCallbacks = 0;
        // Both callbacks raise the same counter, so either one running breaks the expected zero.
        VorlaMob.ShowBannerAd(true, () => bannerCallbacks++, () => bannerCallbacks++);
        // Counted after Init and the banner request have logged, so only what follows can change
        // it.
        int lines = _bed.Log.Entries.Count;

        _plugin.CallBack(
            ("OnPluginRewardedVideoLoaded", [null]),
            ("OnPluginInterstitialLoaded", [null]),
            ("OnPluginInterstitialFailed", [null, null]),
            ("OnPluginBannerShown", [null]),
            ("OnPluginBannerFailed", [null, "size"]));
        _bed.Step();
        // Leaves room for a delayed retry, which a check after a single frame would miss.
        _bed.Wait(4);

        Assert.False(VorlaMob.IsRewardedVdieoAdAvailable(0));
        Assert.False(VorlaMob.IsInterstitialAdAvailable());
        Assert.Equal(0, bannerCallbacks);
        Assert.Equal(lines, _bed.Log.Entries.Count); // nothing logged, no retry requested
        Assert.Equal(1, PluginCalls().Count(c => c == "LoadInterstitialAd(946000002)"));
    }

    // The back-end follows the provider: a network without an Android plug-in gets the simulated ads, even where a
    // Java runtime could host one, and no plug-in object is made for it.
    [Theory]
    [InlineData(ProviderType.GuangDianTong)]
    [InlineData(ProviderType.HuoXingRen)]
    [InlineData(ProviderType.AdTiming)]
    public void ANetworkWithoutAPluginGetsTheSimulatedAdsAndNoPluginIsMade(ProviderType provider)
    {
        VorlaAds.SetNativeAdsFactoryForTests(null);
        var slots = Slots();
        slots.Provider = provider;
        _bed.Register(slots);

        VorlaMob.Init(() => _bed.InitCompletions++);

        Assert.Equal(1, _bed.InitCompletions);
        Assert.Empty(_plugin.Calls);
        Assert.IsType<DummyNativeAds>(VorlaAds.SimulatedAds);
        Assert.Equal("Dummy-" + provider, VorlaAds.ProviderName);
        Assert.Equal(1, _bed.Log.Count("[VorlaAds] " + provider + " has no Android ad plug-in: using the simulated ads.", LogLevel.Warning));
        Assert.True(VorlaMob.IsAdsServiceEnabled());
        Assert.True(_bed.Host.StepUntil(() => VorlaMob.IsRewardedVdieoAdAvailable(0), 10), "the simulated video loads");
        VorlaMob.ShowRewardedVideoAd(0, null);
        Assert.Equal("RewardedVideo", VorlaMob.GetSimulatedPopupAd());
    }
}
