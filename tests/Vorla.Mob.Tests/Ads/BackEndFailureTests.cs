using Contrail.Engine;
using Vorla.Mob.Internal.Ads;
using Vorla.Mob.Internal.Analytics;

namespace Vorla.Mob.Tests.Ads;

/// <summary>
/// A back-end that throws on a banner, hide or splash request: the exception stays inside the SDK, logged, turned
/// into the request's failure, and the slot takes the next request. (Loads and video shows: ShowCompletionTests.)
/// </summary>
public sealed class BackEndFailureTests : IDisposable
{
    private readonly AdsTestBed _bed = new();
    private readonly List<string> _callbacks = [];
    private string? _throwOn;

    public BackEndFailureTests()
    {
        PlayerPrefs.SetInt(VorlaAnalytics.PREFS_LAUNCH_COUNT, 1); // this launch makes two: the splash is asked for
        _bed.Init(AdsTestBed.Slots(rewarded: ["r"], banner: "b", splash: "s"));
        _bed.Backend.DuringCall = call =>
        {
            if (_throwOn is not null && call.StartsWith(_throwOn, StringComparison.Ordinal)) throw new InvalidOperationException("plug-in gone");
        };
    }

    public void Dispose() => _bed.Dispose();

    private void ShowBanner(string name) =>
        VorlaMob.ShowBannerAd(true, () => _callbacks.Add(name + " shown"), () => _callbacks.Add(name + " failed"));

    [Fact]
    public void ABannerRequestThatThrowsReturnsNormallyAndRunsTheFailureCallbackOnce()
    {
        _throwOn = "DisplayBannerAd";
        ShowBanner("a");

        Assert.Equal(["a failed"], _callbacks);
        Assert.Equal(1, Debug.errorCount);
        Assert.Equal(1, _bed.Log.Count("[VorlaAds] The banner request for ad id b failed: InvalidOperationException: plug-in gone", LogLevel.Error));
        AdsEvents.RaiseBannerShownEvent("b"); // a late display report belongs to no request
        Assert.Equal(["a failed"], _callbacks);

        _throwOn = null;
        ShowBanner("b");
        AdsEvents.RaiseBannerShownEvent("b");
        Assert.Equal(["a failed", "b shown"], _callbacks);
        Assert.Equal(2, _bed.Backend.Count("DisplayBannerAd(b,Bottom)"));
    }

    [Fact]
    public void AHideRequestThatThrowsIsLoggedAndTheBannerCanBeShownAgain()
    {
        _throwOn = "RemoveBannerAd";
        VorlaMob.HideBannerAd();
        Assert.Equal(1, _bed.Log.Count("[VorlaAds] The banner request for ad id b failed: InvalidOperationException: plug-in gone", LogLevel.Error));

        ShowBanner("a");
        AdsEvents.RaiseBannerShownEvent("b");
        Assert.Equal(["a shown"], _callbacks);
    }

    // A throwing splash request ends at once, once, clean-up included; the next request reaches the back-end.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASplashRequestThatThrowsEndsOnceAtOnce(bool autoCleanup)
    {
        _throwOn = "ShowSplashAd";
        VorlaMob.ShowSplashAd(() => _callbacks.Add("a"), autoCleanup);

        Assert.Equal(["a"], _callbacks);
        Assert.Equal(1, _bed.Log.Count("[VorlaAds] Splash for ad id s could not be shown: InvalidOperationException: plug-in gone", LogLevel.Error));
        Assert.Equal(!autoCleanup, VorlaMob.IsSplashAdAvailable());
        _bed.Wait(30);
        AdsEvents.RaiseSplashCompletedEvent();
        Assert.Equal(["a"], _callbacks);

        _throwOn = null;
        VorlaMob.ShowSplashAd(() => _callbacks.Add("b"), false);
        Assert.Equal(autoCleanup ? 1 : 2, _bed.Backend.Count("ShowSplashAd(s)"));
        if (!autoCleanup) AdsEvents.RaiseSplashCompletedEvent();
        Assert.Equal(["a", "b"], _callbacks);
    }

    // One splash at a time: a second request completes at once and the first keeps its completion and clean-up.
    [Fact]
    public void ASecondSplashRequestCompletesAtOnceAndLeavesTheFirstsCompletionInPlace()
    {
        VorlaMob.ShowSplashAd(() => _callbacks.Add("first, available " + VorlaMob.IsSplashAdAvailable()), true);
        VorlaMob.ShowSplashAd(() => _callbacks.Add("second"), false);

        Assert.Equal(["second"], _callbacks);
        Assert.Equal(1, _bed.Backend.Count("ShowSplashAd(s)"));
        Assert.Equal(1, _bed.Lines("[VorlaAds] Splash for ad id s is already showing; the new request completes at once"));
        AdsEvents.RaiseSplashCompletedEvent();
        AdsEvents.RaiseSplashCompletedEvent();
        Assert.Equal(["second", "first, available True"], _callbacks);
        Assert.False(VorlaMob.IsSplashAdAvailable());
    }
}
