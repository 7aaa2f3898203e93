/*
 * Checks when a splash request reaches the back-end, when its completion runs and when the unit is
 * destroyed. The tests start ads, ask for a splash through Show, and play the network's part by
 * raising splash events on AdsEvents. Completions write to _trace whether the splash was still
 * available at that moment, so one entry proves both that the completion ran and that it came
 * before or after the clean-up. Recorded back-end calls and counted log lines give the rest of the
 * evidence.
 */
using Contrail.Engine;
using Vorla.Mob.Internal.Ads;
using Vorla.Mob.Internal.Analytics;

namespace Vorla.Mob.Tests.Ads;

public sealed class SplashAdTests : IDisposable
{
    private const string SkipLine = "[VorlaAds] Skipping splash for app first launch.";

    private readonly AdsTestBed _bed = new();
    /// <summary>
    /// One entry per completion that ran, in order, so an empty list means that none has run.
    /// </summary>
    private readonly List<string> _trace = [];

    public void Dispose() => _bed.Dispose();

    private void Launch(int earlierLaunches, bool dontDisplayOnFirstLaunch = true)
    {
        // Stored before Init, because Init adds the current launch: a stored 1 reads as 2
        // afterwards. For 0 nothing is written.
        if (earlierLaunches > 0) PlayerPrefs.SetInt(VorlaAnalytics.PREFS_LAUNCH_COUNT, earlierLaunches);
        var slots = AdsTestBed.Slots(splash: "s");
        slots.DontDisplaySplashOnFirstLaunch = dontDisplayOnFirstLaunch;
        _bed.Init(slots);
    }

    private void Show(bool autoCleanup) => VorlaMob.ShowSplashAd(() => _trace.Add("done, available " + VorlaMob.IsSplashAdAvailable()), autoCleanup);

    [Theory]
    [InlineData(0, true, false)]  // first launch: skipped
    [InlineData(1, true, true)]   // second launch: shown
    [InlineData(5, true, true)]
    [InlineData(0, false, true)]  // the switch off: shown on the first launch too
    public void TheFirstLaunchSkipsTheSplashWhenSoConfigured(int earlierLaunches, bool dontDisplay, bool requested)
    {
        Launch(earlierLaunches, dontDisplay);
        Assert.Equal(earlierLaunches + 1, VorlaAnalytics.GetAppLaunchCount()); // counted before ads start

        Show(autoCleanup: false);

        Assert.Equal(requested ? 1 : 0, _bed.Backend.Count("ShowSplashAd(s)"));
        Assert.Equal(requested ? 0 : 1, _bed.Lines(SkipLine));
        Assert.Equal(requested ? 1 : 0, _bed.Lines("[VorlaAds] Showing splash for ad id s"));
        // Skipped: the completion ran inside the request. Shown: it waits for the network.
        Assert.Equal(requested ? [] : ["done, available True"], _trace);
        if (requested)
        {
            AdsEvents.RaiseSplashCompletedEvent();
            Assert.Equal(["done, available True"], _trace);
        }
        // A skipped splash logs this line too, without any event, so the count is 1 on both paths.
        Assert.Equal(1, _bed.Lines("[VorlaAds] Splash for ad id s completed"));
        Assert.True(VorlaMob.IsSplashAdAvailable()); // without clean-up the unit stays
    }

    [Theory]
    [InlineData(0, "skip")]
    [InlineData(1, "completed")]
    [InlineData(1, "failed")]
    public void WithAutomaticCleanUpTheSplashIsGoneAfterItEnds(int earlierLaunches, string end)
    {
        Launch(earlierLaunches);
        Show(autoCleanup: true);
        // For "skip" no event is raised, since the request above has already ended the show.
        if (end == "completed") AdsEvents.RaiseSplashCompletedEvent();
        if (end == "failed") AdsEvents.RaiseSplashFailedEvent("splash timeout");

        // The completion runs first and still sees the splash; the clean-up follows.
        Assert.Equal(["done, available True"], _trace);
        Assert.False(VorlaMob.IsSplashAdAvailable());
        Assert.Equal(1, _bed.Lines("[VorlaAds] Destroying splash for ad id s"));
        Assert.Equal(end == "failed" ? 1 : 0, _bed.Lines("[VorlaAds] Splash for ad id s failed"));
        Assert.Equal(end == "failed" ? 1 : 0, _bed.Lines("splash timeout"));

        // The unit is gone by now, so this completion runs inside the request and sees no splash.
        Show(autoCleanup: true);
        Assert.Equal(["done, available True", "done, available False"], _trace);
        AdsEvents.RaiseSplashCompletedEvent(); // nobody listens any more
        // The single line comes from the first show; the late event adds none. After a failure
        // there was no such line to begin with.
        Assert.Equal(end == "failed" ? 0 : 1, _bed.Lines("[VorlaAds] Splash for ad id s completed"));
    }

    [Fact]
    public void ASplashEventWithNoShowInProgressOnlyLogs()
    {
        Launch(1);
        AdsEvents.RaiseSplashCompletedEvent();
        AdsEvents.RaiseSplashFailedEvent(null);
        Assert.Equal(1, _bed.Lines("[VorlaAds] Splash for ad id s completed"));
        Assert.Equal(1, _bed.Lines("[VorlaAds] Splash for ad id s failed"));
        Assert.True(VorlaMob.IsSplashAdAvailable());
        Assert.Empty(_trace);
    }

    [Fact]
    public void CleaningUpByHandMakesTheNextSplashCompleteAtOnce()
    {
        // A later launch is needed here: on a first launch the skip would run the completion
        // inside Show, and _trace would not stay empty.
        Launch(1);
        Show(autoCleanup: false);
        VorlaMob.CleanupSplashAd();
        // The second call finds no unit, which is why only one destroying line is expected.
        VorlaMob.CleanupSplashAd();
        AdsEvents.RaiseSplashCompletedEvent();

        Assert.Empty(_trace); // the show in progress was dropped with its unit
        Assert.False(VorlaMob.IsSplashAdAvailable());
        Assert.Equal(1, _bed.Lines("[VorlaAds] Destroying splash for ad id s"));
        Show(autoCleanup: false);
        Assert.Equal(["done, available False"], _trace);
    }

    [Fact]
    public void WithAdsAloneTheLaunchCountNeverGrowsAndTheSplashIsSkippedOnEveryLaunch()
    {
        // Each pass stands for a new launch. InitAdsOnly does not raise the count, so it stays 0
        // and the first-launch rule applies every time.
        for (int launch = 0; launch < 3; launch++)
        {
            VorlaAds.ResetForTests();
            AdsEvents.ClearForTests();
            // Set again after the reset, with the same recorder, so the calls of all three passes
            // add up in one list.
            VorlaAds.SetNativeAdsFactoryForTests(() => _bed.Backend);
            _bed.Register(AdsTestBed.Slots(splash: "s"));
            VorlaMob.InitAdsOnly(null);
            Show(autoCleanup: true);
        }
        Assert.Equal(0, VorlaAnalytics.GetAppLaunchCount());
        Assert.Equal(3, _bed.Lines(SkipLine));
        Assert.Equal(0, _bed.Backend.Count("ShowSplashAd(s)"));
    }
}
