/*
 * Checks TTAndroidNativeAds against a recording fake of the Java plug-in, in both directions.
 * Outgoing calls are rendered by Wire as text with their Java types and compared whole, which pins
 * names, arguments and order. Incoming callbacks are fired by the fake from its own threads and
 * must reach hub subscribers on the main thread, one host step later. The fake must be installed
 * before Init, since Init constructs the plug-in through the Java bridge.
 */
using Contrail.Engine;
using Vorla.Mob.Internal.Ads;

namespace Vorla.Mob.Tests.Bridges;

public sealed class TTAndroidNativeAdsTests : IDisposable
{
    private const string WrapperClass = "com.vorla.mob.ads.toutiao.SdkWrapper";
    private const string CallbackInterface = "com.vorla.mob.ads.HostCallbacks";

    private readonly HeadlessHost _host = new();
    private readonly FakeAdPlugin _plugin = new();
    private readonly HubRecorder _hub = new();

    public TTAndroidNativeAdsTests()
    {
        _host.Register("S", () => new GameObject("scenery"));
        _host.Load("S");
    }

    /// <summary>
    /// The plug-in's Dispose waits for its callback threads and rethrows their failures, so it runs
    /// while the host still exists.
    /// </summary>
    public void Dispose()
    {
        _hub.Dispose();
        _plugin.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Interstitial and banner ids are empty by default, so a plain Slots() makes Init send no size
    /// calls and tests can count on two calls, the construction and Init.
    /// </summary>
    private static AdSlots Slots(string interstitial = "", string banner = "", ProviderType provider = ProviderType.TouTiao) => new()
    {
        Provider = provider,
        AdsAppId = "5012345",
        RewardVideoAdIds = ["945000001"],
        InterstitialAdId = interstitial,
        FullscreenVideoAdId = "945000003",
        BannerAdId = banner,
        SplashAdId = "887000001",
    };

    /// <summary>
    /// Renders a call as its name and "type value" pairs, for example
    /// "DisplayBannerAd(java.lang.String 946000004, int 0)". The proxy is written as a fixed word
    /// so the text does not depend on its string form, and booleans appear in .NET spelling, as
    /// "True" or "False".
    /// </summary>
    private static string Describe(FakeAdPlugin.JavaCall call)
    {
        var args = new string[call.Args.Length];
        for (int i = 0; i < args.Length; i++) args[i] = (call.JavaTypes[i] ?? "null") + " " + (call.Args[i] is AndroidJavaProxy ? "proxy" : call.Args[i] ?? "null");
        return call.Method + "(" + string.Join(", ", args) + ")";
    }

    private string[] Wire() => Array.ConvertAll(_plugin.Calls, Describe);

    [Theory]
    [InlineData("", "", new string[0])]
    [InlineData("946000002", "", new[] { "SetInterstitialSize(float 350, float 350)" })]
    [InlineData("", "946000004", new[] { "SetBannerPreferSize(float 350, float 80)" })]
    [InlineData("946000002", "946000004", new[] { "SetInterstitialSize(float 350, float 350)", "SetBannerPreferSize(float 350, float 80)" })]
    public void InitCreatesThePluginStartsItInPortraitAndSendsSizesOnlyForConfiguredKinds(string interstitial, string banner, string[] sizes)
    {
        var ads = new TTAndroidNativeAds();

        ads.Init(Slots(interstitial, banner));

        string[] expected =
        [
            "new " + WrapperClass + "()",
            "Init(java.lang.String 5012345, java.lang.String Contrail, boolean False, boolean True, " + CallbackInterface + " proxy)",
            .. sizes,
        ];
        // Comparing the whole list also fixes the order: construction, then Init, then the sizes,
        // interstitial before banner.
        Assert.Equal(expected, Wire());
        var init = _plugin.Calls[1];
        Assert.Equal([typeof(string), typeof(string), typeof(bool), typeof(bool), typeof(AdsAndroidCallbacks)], init.ClrTypes);
        Assert.Equal("TouTiao", ads.GetProviderName());
        Assert.True(ads.ShouldEnableAutoLoad());
        // The dispatcher exists before the plug-in can call back.
        Assert.NotNull(GameObject.Find("VorlaMainThreadDispatcher"));
    }

    /// <summary>
    /// The square 700 by 700 case fixes the boundary: the flag is true only when the height is
    /// greater than the width.
    /// </summary>
    [Theory]
    [InlineData(540, 900, true)]
    [InlineData(900, 540, false)]
    [InlineData(700, 700, false)]
    public void TheVerticalFlagOfInitIsTheScreensOrientationAtStartUp(int width, int height, bool vertical)
    {
        Screen.SetSize(width, height);

        new TTAndroidNativeAds().Init(Slots());

        var init = _plugin.Calls[1];
        Assert.Equal("Init", init.Method);
        Assert.Equal(vertical, init.Args[3]);
    }

    /// <summary>
    /// Both optional ids are set, so a check that came too late would show up as recorded calls.
    /// The dispatcher must be absent and the provider name still empty, which means that a refused
    /// Init leaves no trace.
    /// </summary>
    [Theory]
    [InlineData(ProviderType.None)]
    [InlineData(ProviderType.GuangDianTong)]
    [InlineData(ProviderType.HuoXingRen)]
    [InlineData(ProviderType.AdTiming)]
    public void AnyProviderButTouTiaoIsRefusedBeforeAnythingIsCreated(ProviderType provider)
    {
        var ads = new TTAndroidNativeAds();

        var e = Assert.Throws<InvalidOperationException>(() => ads.Init(Slots("946000002", "946000004", provider)));

        Assert.Equal("The provider type of AdSlots is not matched! Expecting TouTiao.", e.Message);
        Assert.Empty(_plugin.Calls);
        Assert.Null(GameObject.Find("VorlaMainThreadDispatcher"));
        Assert.Equal("", ads.GetProviderName());
    }

    [Fact]
    public void EveryRequestIsOnePluginCallWithTheContractsNameAndJavaTypes()
    {
        var ads = new TTAndroidNativeAds();
        ads.Init(Slots());
        // Remembers how many calls Init made, so that the comparison below covers only the
        // requests.
        int before = _plugin.Calls.Length;

        ads.LoadRewardedVideoAd("945000001");
        ads.ShowRewardedVideoAd("945000001");
        ads.LoadInterstitialAd("946000002");
        ads.ShowInterstitialAd();
        ads.LoadFullscreenVideoAd("945000003");
        ads.ShowFullscreenVideoAd();
        ads.DisplayBannerAd("946000004", BannerAdPosition.Bottom);
        ads.DisplayBannerAd("946000004", BannerAdPosition.Top);
        ads.RemoveBannerAd();
        ads.ShowSplashAd("887000001");
        ads.SetUserId("player-7");
        ads.SetOrientationVertical(false);

        Assert.Equal(
        [
            "LoadRewardedVideoAd(java.lang.String 945000001)",
            "ShowRewardedVideoAd(java.lang.String 945000001)",
            "LoadInterstitialAd(java.lang.String 946000002)",
            "ShowInterstitialAd()",
            "LoadFullscreenVideoAd(java.lang.String 945000003)",
            "ShowFullscreenVideoAd()",
            "DisplayBannerAd(java.lang.String 946000004, int 0)",
            "DisplayBannerAd(java.lang.String 946000004, int 1)",
            "RemoveBannerAd()",
            "ShowSplashAd(java.lang.String 887000001)",
            "SetUserId(java.lang.String player-7)",
            "SetOrientationVertical(boolean False)",
        ], Wire()[before..]);
        // The edge crosses as a plain int, never as the enum.
        Assert.Equal(typeof(int), _plugin.Calls[before + 7].ClrTypes[1]);
    }

    [Fact]
    public void OnTheDesktopWithoutARuntimeInitFailsWithTheBridgesError()
    {
        // Uninstalls the fake early, so the bridge has nothing to construct the wrapper with. The
        // class's own Dispose will call this a second time.
        _plugin.Dispose();

        var e = Assert.Throws<AndroidJavaException>(() => new TTAndroidNativeAds().Init(Slots()));

        Assert.StartsWith("no Java runtime", e.Message);
        Assert.Contains(WrapperClass, e.Message);
    }

    /// <summary>
    /// The fake returns a request's first argument as the callback's argument, which is why "no
    /// fill", passed as a splash slot, comes back as the error text.
    /// </summary>
    [Fact]
    public void APluginAnsweringOnItsOwnThreadsReachesHubSubscribersOnTheMainThreadNextFrame()
    {
        var ads = new TTAndroidNativeAds();
        ads.Init(Slots());
        _plugin.Answer("LoadRewardedVideoAd", "OnPluginRewardedVideoLoaded");
        _plugin.Answer("ShowSplashAd", "OnPluginSplashFailed");
        _host.Step();

        ads.LoadRewardedVideoAd("945000001");
        ads.ShowSplashAd("no fill");
        _plugin.Drain();
        Assert.Empty(_hub.Raised);

        _host.Step();

        // Two plug-in threads answer, so only the frame is fixed, not which of the two queues first.
        Assert.Equal(["OnRewardedVideoLoadedEvent(945000001)@2", "OnSplashFailedEvent(no fill)@2"], _hub.Raised.Order(StringComparer.Ordinal));
        Assert.Empty(_hub.OffMainThread);
        // Confirms that the callbacks really came from other threads; otherwise the main-thread
        // check would prove nothing.
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, _plugin.CallbackThreads);
    }
}
