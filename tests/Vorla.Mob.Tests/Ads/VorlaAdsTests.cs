/*
 * Drives the ads service through the public VorlaMob calls against a recording back-end and checks
 * both what the game is told and which calls reach that back-end. Each test describes its slots,
 * starts the service with _bed.Init and then decides whether the loads are answered: until
 * AnswerLoads runs, every load Init began is still pending. Outcomes are read from Backend.Calls,
 * from the log lines and from the completions handed to the show calls. Whatever steers the start,
 * such as AutoLoad, RejectWith or the back-end factory, has to be set before _bed.Init.
 */
using Contrail.Engine;
using Vorla.Mob.Internal.Ads;

namespace Vorla.Mob.Tests.Ads;

public sealed class VorlaAdsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case, each InlineData
    /// row included, gets its own bed.
    /// </summary>
    private readonly AdsTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private RecordingNativeAds Backend => _bed.Backend;

    // Each configured rewarded slot as the game sees it once every load has been answered: "+" a unit with a video
    // ready, "-" no unit. Index 3 and -1 lie outside every configuration here.
    [Theory]
    [InlineData(new[] { "r0" }, "+")]
    [InlineData(new[] { "r0", "r1" }, "++")]
    [InlineData(new[] { "r0", "", "r2" }, "+-+")]
    [InlineData(new[] { "", "r1" }, "--")]          // an empty first entry: no rewarded unit at all
    [InlineData(new[] { "", "r1", "r2" }, "---")]
    [InlineData(new string[0], "")]
    public void RewardedSlotsFollowTheConfiguredIds(string[] ids, string expected)
    {
        // Init only starts the loads; AnswerLoads then reports them as loaded. Without the second
        // step even a well configured slot would read as unavailable.
        _bed.Init(AdsTestBed.Slots(rewarded: ids));
        Backend.AnswerLoads(loaded: true);

        var seen = "";
        for (int i = 0; i < ids.Length; i++) seen += VorlaMob.IsRewardedVdieoAdAvailable(i) ? "+" : "-";
        Assert.Equal(expected, seen);
        // Dropping the dashes leaves one character per unit that should exist: "+-+" demands two
        // creation lines, "--" none, so the second id must not be built when the first is empty.
        Assert.Equal(expected.Replace("-", "").Length, _bed.Lines("[VorlaAds] Creating a rewarded video for ad id "));

        foreach (int index in new[] { -1, 3 })
            Assert.False(VorlaMob.IsRewardedVdieoAdAvailable(index));
        // Walks from below the first index to beyond the last and keeps those without a unit. For
        // "+-+" that is -1, 1 and 3, while 0 and 2 are skipped.
        for (int i = -1; i <= 3; i++)
        {
            bool served = i >= 0 && i < expected.Length && expected[i] == '+';
            if (served) continue;
            // A fresh list for each index proves exactly one answer, false, given before the show
            // call returns.
            var results = new List<bool>();
            VorlaMob.ShowRewardedVideoAd(i, results.Add);
            Assert.Equal([false], results);
            Assert.Equal(1, _bed.Lines("[VorlaAds] No registered rewarded video ad slot. Index: " + i));
        }
        // The refusals come from the service itself: no show request may have reached the
        // back-end.
        Assert.Equal(0, Backend.Calls.Count(c => c.StartsWith("ShowRewarded", StringComparison.Ordinal)));
    }

    [Fact]
    public void AShowOfASlotStillLoadingIsAnsweredFalseAtOnce()
    {
        // AnswerLoads is left out on purpose: the unit exists but its load stays pending, which
        // gives a different log line from a slot that has no unit.
        _bed.Init(AdsTestBed.Slots(rewarded: ["r0"]));
        var results = new List<bool>();
        VorlaMob.ShowRewardedVideoAd(0, results.Add);
        VorlaMob.ShowRewardedVideoAd(0, null); // an empty completion is skipped
        // Two requests, one answer: the second passed null, so only the log count of two shows
        // that it was refused as well.
        Assert.Equal([false], results);
        Assert.Equal(2, _bed.Lines("[VorlaAds] Rewarded video ad is not loaded yet. Index: 0"));
        Assert.Equal(0, Backend.Count("ShowRewardedVideoAd(r0)"));
    }

    [Fact]
    public void TheBackEndIsStartedOnceWithTheSlotsAndEveryConfiguredUnitStartsLoading()
    {
        _bed.Init(AdsTestBed.Slots(rewarded: ["r0", "r1"], interstitial: "i", fullscreen: "f", banner: "b", splash: "s"));

        Assert.Equal(1, _bed.BackendsCreated);
        // The lists are compared in order: Init comes first, then the rewarded units by index, the
        // interstitial and the fullscreen video. Banner and splash are configured too but cause no
        // load call; they are available straight after Init, without any AnswerLoads.
        Assert.Equal(
            ["Init(TouTiao)", "LoadRewardedVideoAd(r0)", "LoadRewardedVideoAd(r1)", "LoadInterstitialAd(i)", "LoadFullscreenVideoAd(f)"],
            Backend.Calls);
        Assert.Equal(1, _bed.Lines("[VorlaAds] Init ads with provider Recording-TouTiao, autoload: True"));
        Assert.Equal(1, _bed.Lines("[VorlaAds] Creating a banner for ad id b"));
        Assert.Equal(1, _bed.Lines("[VorlaAds] Creating a splash for ad id s"));
        Assert.True(VorlaMob.IsBannerAdAvailable());
        Assert.True(VorlaMob.IsSplashAdAvailable());
        Assert.True(VorlaMob.IsAdsServiceEnabled());
        Assert.Equal(1, _bed.InitCompletions);
    }

    [Fact]
    public void ABackEndThatDeclinesAutoLoadingTurnsItOffBeforeAnyUnitIsBuilt()
    {
        // Establishes that the switch starts as true, so the false read after Init can only come
        // from the back-end's answer.
        Assert.True(VorlaAds.autoLoad);
        Backend.AutoLoad = false;
        _bed.Init(AdsTestBed.Slots(rewarded: ["r0"], interstitial: "i", fullscreen: "f"));

        Assert.False(VorlaAds.autoLoad);
        // The interstitial and the fullscreen video are configured as well, so a single Init entry
        // shows that auto-loading was off before any unit could start a load.
        Assert.Equal(["Init(TouTiao)"], Backend.Calls);
        Assert.Equal(1, _bed.Lines("[VorlaAds] Init ads with provider Recording-TouTiao, autoload: False"));
    }

    [Fact]
    public void ABackEndThatRejectsTheConfigurationLeavesAdsOffAndTheCompletionUncalled()
    {
        // Set before Init, because the back-end rejects from inside its own Init call.
        Backend.RejectWith = "The provider type of AdSlots is not matched! Expecting TouTiao.";
        var slots = AdsTestBed.Slots(rewarded: ["r0"], interstitial: "i", banner: "b");
        slots.Provider = ProviderType.GuangDianTong;

        // The rejection is not swallowed: the exception passes through the service to the caller,
        // carrying the back-end's message unchanged.
        var error = Assert.Throws<InvalidOperationException>(() => _bed.Init(slots));

        Assert.Equal(Backend.RejectWith, error.Message);
        Assert.Equal(0, _bed.InitCompletions);
        Assert.False(VorlaAds.IsInited());
        Assert.False(VorlaMob.IsAdsServiceEnabled()); // a back-end that did not start serves nothing
        Assert.False(VorlaMob.IsRewardedVdieoAdAvailable(0));
        Assert.False(VorlaMob.IsInterstitialAdAvailable());
        Assert.False(VorlaMob.IsBannerAdAvailable());
        // The call was recorded although it failed, and nothing follows it: after a rejection no
        // unit is built and no load begins.
        Assert.Equal(["Init(GuangDianTong)"], Backend.Calls);
        Assert.Equal(0, _bed.Lines("[VorlaAds] Init ads with provider"));
    }

    [Fact]
    public void WithNoJavaRuntimeTheSimulatedAdsServeEverySlot()
    {
        // Takes the recording factory away before Init chooses a back-end, so the service falls
        // back to the simulated one.
        VorlaAds.SetNativeAdsFactoryForTests(null);
        _bed.Init(AdsTestBed.Slots(rewarded: ["r0"], interstitial: "i", fullscreen: "f", banner: "b", splash: "s"));

        Assert.Equal(1, _bed.InitCompletions);
        Assert.True(VorlaAds.IsInited());
        Assert.IsType<DummyNativeAds>(VorlaAds.SimulatedAds);
        Assert.Equal("Dummy-TouTiao", VorlaAds.ProviderName);
        Assert.Equal(1, _bed.Lines("[VorlaAds] Init ads with provider Dummy-TouTiao, autoload: True"));
        Assert.Equal(0, _bed.Log.Count("", LogLevel.Warning));
        Assert.True(VorlaMob.IsBannerAdAvailable());
        Assert.True(VorlaMob.IsSplashAdAvailable());
    }

    [Fact]
    public void AnInterstitialCompletionAskingAvailabilityFromInsideStillSeesItReady()
    {
        _bed.Init(AdsTestBed.Slots(interstitial: "i"));
        Backend.AnswerLoads(loaded: true);
        // Starts as null rather than false, so the test also fails when the completion never runs.
        bool? inside = null;
        VorlaMob.ShowInterstitialAd(() => inside = VorlaMob.IsInterstitialAdAvailable());
        AdsEvents.RaiseInterstitialClosedEvent("i");

        // Fixes the order at a close: the completion runs while the slot still holds its ad, and
        // only afterwards is the ad given up. Releasing it first would turn this value false.
        Assert.True(inside);
        Assert.False(VorlaMob.IsInterstitialAdAvailable()); // reloading after the completion
    }

    [Fact]
    public void TheRemoteSwitchOffDisablesTheServiceYetLoadedAdsStillShow()
    {
        _bed.Init(AdsTestBed.Slots(rewarded: ["r0"]));
        Backend.AnswerLoads(loaded: true);
        // Switched off after the load, so an ad is already waiting. The switch changes what
        // IsAdsServiceEnabled answers, while availability and show do not consult it.
        VorlaAds.activeOnServer = false;

        Assert.False(VorlaMob.IsAdsServiceEnabled());
        Assert.True(VorlaMob.IsRewardedVdieoAdAvailable(0));
        VorlaMob.ShowRewardedVideoAd(0, null);
        Assert.Equal(1, Backend.Count("ShowRewardedVideoAd(r0)"));
    }

    /// <summary>
    /// No Init here: these are the values the static switches hold before a back-end has had any
    /// say.
    /// </summary>
    [Fact]
    public void BothSwitchesReadTrueBeforeAnyInitialisation()
    {
        Assert.True(VorlaAds.autoLoad);
        Assert.True(VorlaAds.activeOnServer);
        Assert.False(VorlaAds.IsInited());
    }
}
