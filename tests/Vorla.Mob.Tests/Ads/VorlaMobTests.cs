/*
 * Drives the VorlaMob facade through its start-up calls and checks which half of the SDK came up,
 * ads or analytics. Each test registers settings through _bed, calls VorlaMob, then compares three
 * records: the bed's counters and back-end call list, the clients in
 * RecordingAnalyticsClient.Started, and the launch count kept by VorlaAnalytics. Settings have to
 * be registered before the start-up call, because that call loads them. The facade works on
 * statics, so the bed is created for one test and disposed after it.
 */
using Contrail.Engine;
using Vorla.Mob.Internal.Ads;
using Vorla.Mob.Internal.Analytics;
using Vorla.Mob.Tests.Analytics;

namespace Vorla.Mob.Tests.Ads;

public sealed class VorlaMobTests : IDisposable
{
    private readonly AdsTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// A client joins Started only when its Start is called, so before any start this gives an
    /// empty list instead of failing on the index.
    /// </summary>
    private static List<string> AnalyticsCalls() => RecordingAnalyticsClient.Started.Count == 0 ? [] : RecordingAnalyticsClient.Started[^1].Calls;

    /// <summary>
    /// Sends four reports, one with an empty fail cause and one with a null label, so a test can
    /// check either that they arrive in this order or that none does.
    /// </summary>
    private static void ReportLevels()
    {
        VorlaMob.OnGameStarted("1");
        VorlaMob.OnGameFinished("1");
        VorlaMob.OnGameFailed("2", "");
        VorlaMob.TrackCustomEvent("ads_fullvideo", null);
    }

    [Fact]
    public void BeforeAnyInitialisationNothingIsAvailableAndEveryShowCompletesAtOnce()
    {
        FacadeAnswers.AssertNothingAvailable(_bed);
        Assert.False(VorlaMob.IsAnalyticsEnabled());
        ReportLevels();

        Assert.Empty(RecordingAnalyticsClient.Started);
        Assert.Equal(0, _bed.BackendsCreated);
        Assert.Null(GameObject.Find("VorlaMob")); // answering needs no host
    }

    [Fact]
    public void InitStartsAnalyticsThenAdsAndForwardsEveryReport()
    {
        // No launch count can be -1, so the later check for 1 also fails if the factory is never
        // run.
        int launchesWhenAdsStarted = -1;
        // The factory runs at the moment ads need their back-end, so reading the launch count
        // inside it captures the order of the two steps: ads going first would read 0 here.
        VorlaAds.SetNativeAdsFactoryForTests(() =>
        {
            launchesWhenAdsStarted = VorlaAnalytics.GetAppLaunchCount();
            return _bed.Backend;
        });
        _bed.Init(AdsTestBed.Slots(rewarded: ["r0"]));
        ReportLevels();

        Assert.Equal(1, _bed.InitCompletions);
        Assert.Equal(1, launchesWhenAdsStarted); // analytics ran first and counted this launch
        Assert.True(VorlaMob.IsAnalyticsEnabled());
        Assert.True(VorlaMob.IsAdsServiceEnabled());
        // The first entry comes from Init and the other four from ReportLevels. The empty fail
        // cause leaves no mark in FailLevel(2), while the missing label shows as <null>.
        Assert.Equal(["Start(key,store)", "StartLevel(1)", "FinishLevel(1)", "FailLevel(2)", "Event(ads_fullvideo,<null>)"], AnalyticsCalls());
        Assert.NotNull(GameObject.Find("VorlaMob"));
    }

    [Fact]
    public void ASecondInitLoadsTheSettingsAgainButOnlyCallsItsCompletion()
    {
        _bed.Init(AdsTestBed.Slots(rewarded: ["r0"]));
        // The second Init offers interstitial and banner slots that the first did not have, so
        // building anything from them would push the back-end's call count past this snapshot.
        var calls = _bed.Backend.Calls.Count;

        _bed.Init(AdsTestBed.Slots(rewarded: ["r0"], interstitial: "i", banner: "b"));

        Assert.Equal(2, _bed.InitCompletions);
        Assert.Equal(calls, _bed.Backend.Calls.Count);
        Assert.Equal(1, _bed.BackendsCreated);
        Assert.False(VorlaMob.IsBannerAdAvailable());
        Assert.Single(RecordingAnalyticsClient.Started);
        Assert.Equal(1, VorlaAnalytics.GetAppLaunchCount());

        // Loaded afresh on every call: a settings resource gone missing fails the next one.
        Resources.Register(VorlaMobLoader.DEFAULT_ASSET_NAME, new object());
        // This completion would raise the counter to 3; loading the settings fails before it can
        // run, so the counter stays at 2.
        var error = Assert.Throws<InvalidOperationException>(() => VorlaMob.Init(() => _bed.InitCompletions++));
        Assert.Equal("Resources 加载 VorlaSettingsLoader 失败！", error.Message);
        Assert.Equal(2, _bed.InitCompletions);
    }

    [Fact]
    public void WithProviderNoneTheCompletionRunsAtOnceAndAdsStayOff()
    {
        var slots = AdsTestBed.Slots(rewarded: ["r0"], interstitial: "i", fullscreen: "f", banner: "b", splash: "s");
        // Slots are filled in for five ad formats, which leaves the provider as the only reason
        // for ads to stay off.
        slots.Provider = ProviderType.None;
        _bed.Init(slots);

        Assert.Equal(1, _bed.InitCompletions);
        // Being initialised means that the ads step has run, not that an ad can be shown: here it
        // is true although no back-end exists.
        Assert.True(VorlaAds.IsInited());
        Assert.Equal(0, _bed.BackendsCreated);
        Assert.True(VorlaMob.IsAnalyticsEnabled());
        FacadeAnswers.AssertNothingAvailable(_bed);
    }

    [Fact]
    public void InitAdsOnlyLeavesAnalyticsOffAndCountsNoLaunch()
    {
        _bed.Register(AdsTestBed.Slots(rewarded: ["r0"]));
        int done = 0;
        VorlaMob.InitAdsOnly(() => done++);
        // A slot is available only with a loaded ad, so the back-end answers the pending loads
        // before slot 0 is asked about.
        _bed.Backend.AnswerLoads(loaded: true);

        Assert.Equal(1, done);
        Assert.True(VorlaMob.IsRewardedVdieoAdAvailable(0));
        Assert.False(VorlaMob.IsAnalyticsEnabled());
        Assert.Equal(0, VorlaAnalytics.GetAppLaunchCount());
        ReportLevels();
        Assert.Empty(RecordingAnalyticsClient.Started);
    }

    [Fact]
    public void InitAnalyticsOnlyCompletesAtOnceAndLeavesAdsUntouched()
    {
        _bed.Register(AdsTestBed.Slots(rewarded: ["r0"]));
        int done = 0;
        VorlaMob.InitAnalyticsOnly(() => done++);
        // A null completion has to be accepted, and this second call must not count a second
        // launch: the count below is still 1.
        VorlaMob.InitAnalyticsOnly(null);

        Assert.Equal(1, done);
        Assert.True(VorlaMob.IsAnalyticsEnabled());
        Assert.Equal(1, VorlaAnalytics.GetAppLaunchCount());
        Assert.False(VorlaAds.IsInited());
        Assert.Equal(0, _bed.BackendsCreated);
    }

    [Fact]
    public void WithAnalyticsVendorNoneTheAnalyticsStepRepeatsButTheLaunchIsCountedOnce()
    {
        // With this vendor analytics never becomes enabled, so each Init goes through the
        // analytics step again. Counting guarded by the enabled state alone would reach 3 here;
        // the expected 1 shows that the count needs a guard of its own.
        for (int i = 0; i < 3; i++) _bed.Init(AdsTestBed.Slots(), AdsTestBed.Analytics(AnalyticsVendor.None));
        Assert.Equal(1, VorlaAnalytics.GetAppLaunchCount());
        Assert.False(VorlaMob.IsAnalyticsEnabled());
        Assert.Equal(3, _bed.InitCompletions);
    }

    /// <summary>
    /// The last two columns show how far Init gets before it fails. Analytics is set up before the
    /// ad slots are checked, so only the row without ad slots leaves analytics on and one launch
    /// counted.
    /// </summary>
    public static TheoryData<string, string, bool, int> Broken => new()
    {
        // settings, error, analytics started, launches counted
        { "no loader", "Resources 加载 VorlaSettingsLoader 失败！", false, 0 },
        { "loader without settings", "VorlaSettings is null!", false, 0 },
        { "no analytics configuration", "AnyalyticsConfig is null!", false, 0 },
        { "no ad configuration", "AdSlots is null!", true, 1 },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void MissingConfigurationFailsInitWithItsOwnErrorAndNoCompletion(string broken, string message, bool analytics, int launches)
    {
        switch (broken)
        {
            case "no loader":
                // Nothing is registered here, so looking up the loader is what fails.
                break;
            case "loader without settings":
                TestSettings.Register(null!);
                break;
            case "no analytics configuration":
                var settings = TestSettings.Create(AdsTestBed.Slots(rewarded: ["r0"]));
                // The ad slots stay valid, so the expected error can come only from the missing
                // analytics configuration.
                settings.AndroidAnalytics = null;
                TestSettings.Register(settings);
                break;
            default:
                // Only the ad slots are null; the analytics configuration is still there, which is
                // why analytics is expected to have started.
                _bed.Register(null);
                break;
        }

        var error = Assert.Throws<InvalidOperationException>(() => VorlaMob.Init(() => _bed.InitCompletions++));

        Assert.Equal(message, error.Message);
        Assert.Equal(0, _bed.InitCompletions);
        Assert.False(VorlaAds.IsInited());
        Assert.Equal(0, _bed.BackendsCreated);
        Assert.Equal(analytics, VorlaMob.IsAnalyticsEnabled());
        Assert.Equal(launches, VorlaAnalytics.GetAppLaunchCount());
    }

    [Fact]
    public void ACompletionThatThrowsLeavesAdsInitialisedOnce()
    {
        _bed.Register(AdsTestBed.Slots(rewarded: ["r0"]));
        // The exception passes through Init to its caller, and by then ads already count as
        // initialised.
        Assert.Throws<InvalidOperationException>(() => VorlaMob.Init(() => throw new InvalidOperationException("game bug")));

        Assert.True(VorlaAds.IsInited());
        // This call only runs its completion. The single log line for r0 below shows that the slot
        // was not created a second time.
        _bed.Init(AdsTestBed.Slots(rewarded: ["r0"]));
        Assert.Equal(1, _bed.InitCompletions);
        Assert.Equal(1, _bed.Lines("[VorlaAds] Creating a rewarded video for ad id r0"));
    }

    [Fact]
    public void AnInitCalledFromItsOwnCompletionBuildsNothingTwice()
    {
        _bed.Register(AdsTestBed.Slots(rewarded: ["r0"]));
        // The inner Init runs while the outer one is still inside its completion. It must already
        // find ads initialised, or it would create a second back-end and load r0 twice.
        VorlaMob.Init(() => VorlaMob.Init(() => _bed.InitCompletions++));
        Assert.Equal(1, _bed.InitCompletions);
        Assert.Equal(1, _bed.BackendsCreated);
        Assert.Equal(1, _bed.Backend.Count("LoadRewardedVideoAd(r0)"));
    }
}
