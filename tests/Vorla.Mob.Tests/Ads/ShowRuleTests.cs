using Contrail.Engine;
using Vorla.Mob.Internal.Ads;

namespace Vorla.Mob.Tests.Ads;

/// <summary>
/// No show waits for ever: a show the network never puts on screen ends after ten seconds, one that took the app's
/// focus ends a short grace after the focus came back, and the simulated popup waits for the player however long.
/// </summary>
public sealed class ShowRuleTests : IDisposable
{
    private readonly AdsTestBed _bed = new();
    private readonly List<string> _completions = [];
    private double _requestedAt;

    public ShowRuleTests()
    {
        _bed.Init(AdsTestBed.Slots(rewarded: ["r"], interstitial: "i", fullscreen: "f", splash: "s"));
        _bed.Backend.AnswerLoads(loaded: true);
        // A launch after the first, so the splash is asked of the back-end.
        PlayerPrefs.SetInt(Vorla.Mob.Internal.Analytics.VorlaAnalytics.PREFS_LAUNCH_COUNT, 2);
    }

    public void Dispose()
    {
        Application.isFocused = true;
        _bed.Dispose();
    }

    private RecordingNativeAds Backend => _bed.Backend;

    private void Show(string kind)
    {
        _requestedAt = Time.timeAsDouble;
        switch (kind)
        {
            case "rewarded": VorlaMob.ShowRewardedVideoAd(0, success => Done("rewarded:" + success)); break;
            case "interstitial": VorlaMob.ShowInterstitialAd(() => Done("interstitial")); break;
            case "fullscreen": VorlaMob.ShowFullscreenVideoAd(() => Done("fullscreen")); break;
            default: VorlaMob.ShowSplashAd(() => Done("splash"), autoCleanup: false); break;
        }
    }

    private void Done(string what) => _completions.Add(what + "@" + (Time.timeAsDouble - _requestedAt).ToString("0.0"));

    private static string Ended(string kind) => kind == "rewarded" ? "rewarded:False" : kind;

    private static string LoadCall(string kind) => kind switch
    {
        "rewarded" => "LoadRewardedVideoAd(r)",
        "interstitial" => "LoadInterstitialAd(i)",
        _ => "LoadFullscreenVideoAd(f)",
    };

    private static bool Available(string kind) => kind switch
    {
        "rewarded" => VorlaMob.IsRewardedVdieoAdAvailable(0),
        "interstitial" => VorlaMob.IsInterstitialAdAvailable(),
        _ => VorlaMob.IsFullscreenVideoAdAvailable(),
    };

    // A back-end that does nothing on show: each kind ends once, without success, ten seconds after the request (an
    // interstitial reported displayed included), and the slot loads its next ad.
    [Theory]
    [InlineData("rewarded")]
    [InlineData("fullscreen")]
    [InlineData("interstitial")]
    [InlineData("splash")]
    public void AShowTheNetworkNeverPutsOnScreenEndsOnceAfterTenSecondsAndTheSlotLoadsAgain(string kind)
    {
        int loads = kind == "splash" ? 0 : Backend.Count(LoadCall(kind));
        Show(kind);
        if (kind == "interstitial") AdsEvents.RaiseInterstitialShownEvent("i"); // so its five-second rule does not apply

        _bed.Wait(9.9);
        Assert.Empty(_completions);
        _bed.Wait(50);

        Assert.Equal([Ended(kind) + "@10.0"], _completions);
        Assert.Equal(1, _bed.Log.Count("was not put on screen within 10 s: the show ends without success"));
        if (kind == "splash")
        {
            // The slot takes the next request like any other.
            Show(kind);
            AdsEvents.RaiseSplashCompletedEvent();
            Assert.Equal(2, _completions.Count);
            return;
        }
        Assert.Equal(loads + 1, Backend.Count(LoadCall(kind)));
        Backend.AnswerLoads(loaded: true);
        Assert.True(Available(kind));
    }

    // What comes after the focus went to the ad and came back: nothing (the grace runs out), the reward in the grace
    // (it counts), the close in the grace (it ends the show at once).
    [Theory]
    [InlineData("rewarded", "", "rewarded:False@63.0")]
    [InlineData("rewarded", "reward", "rewarded:True@61.0")]
    [InlineData("rewarded", "close", "rewarded:False@61.0")]
    [InlineData("fullscreen", "", "fullscreen@63.0")]
    [InlineData("interstitial", "", "interstitial@63.0")]
    [InlineData("splash", "", "splash@63.0")]
    [InlineData("splash", "completed", "splash@61.0")]
    public void AShowThatTookTheFocusWaitsWhileItIsAwayAndEndsAGraceAfterItCameBack(string kind, string inGrace, string completion)
    {
        Backend.DuringCall = call =>
        {
            if (call.StartsWith("Show", StringComparison.Ordinal)) Application.isFocused = false;
        };
        Show(kind);
        if (kind == "interstitial") AdsEvents.RaiseInterstitialShownEvent("i");
        _bed.Wait(60); // a host that keeps running while the ad is in front
        Assert.Empty(_completions);

        Application.isFocused = true;
        _bed.Wait(1);
        switch (inGrace)
        {
            case "reward": AdsEvents.RaiseRewardedVideoGotRewardEvent("r"); break;
            case "close": AdsEvents.RaiseRewardedVideoClosedEvent("r"); break;
            case "completed": AdsEvents.RaiseSplashCompletedEvent(); break;
        }
        _bed.Wait(10);

        Assert.Equal([completion], _completions);
        Assert.Equal(inGrace == "" ? 1 : 0, _bed.Log.Count("gave no outcome within 3 s of the app having its focus back"));
    }

    // A device may run no frame at all while the ad is in front: the focus that went and came back between two frames
    // still marks the show as seen, so the grace, not the ten seconds, decides.
    [Fact]
    public void AFocusLostAndRegainedBetweenFramesCountsAsTheShowBeingOnScreen()
    {
        Show("rewarded");
        _bed.Wait(8);
        Application.isFocused = false;
        Application.isFocused = true;
        _bed.Wait(2.9);
        Assert.Empty(_completions);
        _bed.Wait(0.2);

        Assert.Equal(["rewarded:False@11.0"], _completions);
    }

    // The stray answer of a load during a rewarded show is not the next ad: the slot stays unavailable, a second
    // request is answered as "not loaded" rather than refused as busy, the show still ends on its reward, and the
    // next ad is loaded afresh.
    [Fact]
    public void ALoadedAnswerDuringARewardedShowIsIgnoredForThatShow()
    {
        Show("rewarded");
        int loads = Backend.Count("LoadRewardedVideoAd(r)");
        AdsEvents.RaiseRewardedVideoLoadedEvent("r");

        Assert.False(VorlaMob.IsRewardedVdieoAdAvailable(0));
        VorlaMob.ShowRewardedVideoAd(0, success => _completions.Add("second:" + success));
        Assert.Equal(["second:False"], _completions);
        Assert.Equal(1, _bed.Lines("[VorlaAds] Rewarded video ad is not loaded yet. Index: 0"));

        AdsEvents.RaiseRewardedVideoGotRewardEvent("r");
        Assert.Equal(["second:False", "rewarded:True@0.0"], _completions);
        Assert.Equal(loads + 1, Backend.Count("LoadRewardedVideoAd(r)"));
        Assert.False(VorlaMob.IsRewardedVdieoAdAvailable(0));
        Backend.AnswerLoads(loaded: true);
        Assert.True(VorlaMob.IsRewardedVdieoAdAvailable(0));
    }

    // The simulated popup is answered by the player in the window: never cut short, focus or not.
    [Theory]
    [InlineData("rewarded", "SuccessButton", "rewarded:True")]
    [InlineData("fullscreen", "OkButton", "fullscreen")]
    [InlineData("splash", "OkButton", "splash")]
    public void TheSimulatedPopupWaitsForThePlayerHoweverLong(string kind, string button, string completion)
    {
        VorlaAds.ResetForTests();
        AdsEvents.ClearForTests();
        _bed.Register(AdsTestBed.Slots(rewarded: ["r"], fullscreen: "f", splash: "s"));
        VorlaMob.InitAdsOnly(null);
        Assert.True(_bed.Host.StepUntil(() => Available(kind == "splash" ? "rewarded" : kind), 10), "the simulated ad loads");
        var input = new HeadlessInput(_bed.Host, AdsTestBed.Frame);

        Show(kind);
        Application.isFocused = false;
        _bed.Wait(30);
        Application.isFocused = true;
        _bed.Wait(60);
        Assert.Empty(_completions);
        Assert.NotNull(VorlaMob.GetSimulatedPopupAd());

        Assert.True(input.Click(button));
        Assert.Single(_completions);
        Assert.StartsWith(completion + "@", _completions[0]);
    }
}
