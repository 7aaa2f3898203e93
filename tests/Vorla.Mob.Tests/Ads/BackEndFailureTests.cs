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

    // A back-end's failure reaches the developer once, as an error that carries the back-end's own reason.
    private void AssertOneErrorCarrying(string reason)
    {
        var error = Assert.Single(_bed.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(reason, error.Text);
    }

    private void ShowBanner(string name) =>
        VorlaMob.ShowBannerAd(true, () => _callbacks.Add(name + " shown"), () => _callbacks.Add(name + " failed"));

    [Fact]
    public void ABannerRequestThatThrowsReturnsNormallyAndRunsTheFailureCallbackOnce()
    {
        _throwOn = "DisplayBannerAd";
        ShowBanner("a");

        Assert.Equal(["a failed"], _callbacks);
        Assert.Equal(1, Debug.errorCount);
        AssertOneErrorCarrying("plug-in gone");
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
        AssertOneErrorCarrying("plug-in gone");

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
        AssertOneErrorCarrying("plug-in gone");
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
        AdsEvents.RaiseSplashCompletedEvent();
        AdsEvents.RaiseSplashCompletedEvent();
        Assert.Equal(["second", "first, available True"], _callbacks);
        Assert.False(VorlaMob.IsSplashAdAvailable());
    }
}
