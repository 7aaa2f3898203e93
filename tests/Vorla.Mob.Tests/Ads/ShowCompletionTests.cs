using Contrail.Engine;
using Vorla.Mob.Internal;
using Vorla.Mob.Internal.Ads;

namespace Vorla.Mob.Tests.Ads;

/// <summary>Every show request ends with exactly one completion, whatever the back-end does around it.</summary>
public sealed class ShowCompletionTests : IDisposable
{
    private const string TimeoutLine = "Intersitial show timeout. Force to complete the Interstitial.";

    private readonly AdsTestBed _bed = new();
    private readonly List<string> _completions = [];

    public ShowCompletionTests()
    {
        _bed.Init(AdsTestBed.Slots(rewarded: ["r"], interstitial: "i", fullscreen: "f"));
        Backend.AnswerLoads(loaded: true);
    }

    public void Dispose() => _bed.Dispose();

    private RecordingNativeAds Backend => _bed.Backend;

    // One show through the facade, its completion noted as "name:True", "name:False" or "name" (no argument).
    private void Show(string kind, string name)
    {
        switch (kind)
        {
            case "rewarded": VorlaMob.ShowRewardedVideoAd(0, success => _completions.Add(name + ":" + success)); break;
            case "interstitial": VorlaMob.ShowInterstitialAd(() => _completions.Add(name)); break;
            default: VorlaMob.ShowFullscreenVideoAd(() => _completions.Add(name)); break;
        }
    }

    private static string Id(string kind) => kind switch { "rewarded" => "r", "interstitial" => "i", _ => "f" };

    private static string LoadCall(string kind) => kind switch
    {
        "rewarded" => "LoadRewardedVideoAd(r)",
        "interstitial" => "LoadInterstitialAd(i)",
        _ => "LoadFullscreenVideoAd(f)",
    };

    private static string ShowCall(string kind) => kind switch
    {
        "rewarded" => "ShowRewardedVideoAd(r)",
        "interstitial" => "ShowInterstitialAd",
        _ => "ShowFullscreenVideoAd",
    };

    private static void Raise(string kind, string outcome)
    {
        var id = Id(kind);
        switch (kind, outcome)
        {
            case ("rewarded", "expire"): AdsEvents.RaiseRewardedVideoExpiredEvent(id); break;
            case ("rewarded", "close"): AdsEvents.RaiseRewardedVideoClosedEvent(id); break;
            case ("rewarded", "reward"): AdsEvents.RaiseRewardedVideoGotRewardEvent(id); break;
            case ("interstitial", "expire"): AdsEvents.RaiseInterstitialExpiredEvent(id); break;
            case ("interstitial", "close"): AdsEvents.RaiseInterstitialClosedEvent(id); break;
            case ("interstitial", "shown"): AdsEvents.RaiseInterstitialShownEvent(id); break;
            case ("fullscreen", "expire"): AdsEvents.RaiseFullscreenVideoExpiredEvent(id); break;
            case ("fullscreen", "close"): AdsEvents.RaiseFullscreenVideoClosedEvent(id); break;
            default: throw new ArgumentException(kind + " has no " + outcome);
        }
    }

    private bool Available(string kind) => kind switch
    {
        "rewarded" => VorlaMob.IsRewardedVdieoAdAvailable(0),
        "interstitial" => VorlaMob.IsInterstitialAdAvailable(),
        _ => VorlaMob.IsFullscreenVideoAdAvailable(),
    };

    // An expiry is one of the ways the network ends a show: the show completes, without reward, and the next ad loads.
    [Theory]
    [InlineData("rewarded", "", "a:False")]
    [InlineData("fullscreen", "", "a")]
    [InlineData("interstitial", "shown", "a")]   // displayed, so no timeout would ever end it
    [InlineData("rewarded", "reward", "a:True")] // the reward came first: the expiry after it only reloads
    public void AShowThatEndsInAnExpiryCompletesOnce(string kind, string before, string completion)
    {
        Show(kind, "a");
        if (before != "") Raise(kind, before);
        Raise(kind, "expire");
        Raise(kind, "expire");
        _bed.Wait(6);

        Assert.Equal([completion], _completions);
        Assert.False(Available(kind));
        Backend.AnswerLoads(loaded: true);
        Assert.True(Available(kind));
        Show(kind, "b");
        Raise(kind, "close");
        Assert.Equal(2, _completions.Count);
    }

    // A show request the back-end throws on ends at once without reward, and the slot loads its next ad.
    [Theory]
    [InlineData("rewarded", "a:False")]
    [InlineData("interstitial", "a")]
    [InlineData("fullscreen", "a")]
    public void AShowRequestThatThrowsCompletesAtOnceAndTheSlotLoadsAgain(string kind, string completion)
    {
        Backend.DuringCall = call =>
        {
            if (call == ShowCall(kind)) throw new InvalidOperationException("plug-in gone");
        };
        int loads = Backend.Count(LoadCall(kind));

        Show(kind, "a");

        Assert.Equal([completion], _completions);
        Assert.Equal(1, Debug.errorCount);
        Assert.True(_bed.Log.Contains("plug-in gone", LogLevel.Error));
        Assert.Equal(loads + 1, Backend.Count(LoadCall(kind)));
        Backend.DuringCall = null;
        _bed.Wait(6); // a timeout armed for the failed show ends nothing more
        Assert.Single(_completions);
        Assert.Equal(0, _bed.Lines(TimeoutLine));
        Backend.AnswerLoads(loaded: true);
        Assert.True(Available(kind));
    }

    // A load request the back-end throws on counts as a failed load: it is retried after the slot's delay.
    [Theory]
    [InlineData("rewarded", 1.0)]
    [InlineData("interstitial", 3.0)]
    [InlineData("fullscreen", 3.0)]
    public void ALoadRequestThatThrowsIsRetriedLikeAFailedLoad(string kind, double retry)
    {
        bool thrown = false;
        Backend.DuringCall = call =>
        {
            if (call == LoadCall(kind) && !thrown)
            {
                thrown = true;
                throw new InvalidOperationException("plug-in busy");
            }
        };
        Show(kind, "a");
        Raise(kind, "close");
        Assert.True(thrown);
        int loads = Backend.Count(LoadCall(kind));

        _bed.Wait(retry - 0.1);
        Assert.Equal(loads, Backend.Count(LoadCall(kind)));
        _bed.Wait(0.2);
        Assert.Equal(loads + 1, Backend.Count(LoadCall(kind)));
        Backend.AnswerLoads(loaded: true);
        Assert.True(Available(kind));
    }

    // A second request while a show is on screen completes at once; the first keeps its own completion, which its
    // own outcome ends.
    [Theory]
    [InlineData("interstitial")]
    [InlineData("fullscreen")]
    public void ASecondShowWhileOneIsShowingCompletesAtOnceAndTheFirstStillEndsOnItsClose(string kind)
    {
        Show(kind, "first");
        if (kind == "interstitial") Raise(kind, "shown");
        _bed.Wait(1);
        Show(kind, "second");

        Assert.Equal(["second"], _completions);
        Assert.Equal(1, Backend.Count(ShowCall(kind)));
        _bed.Wait(6);
        Raise(kind, "close");
        Assert.Equal(["second", "first"], _completions);
        Assert.Equal(0, _bed.Lines(TimeoutLine));
    }

    // However the host's timed work went missing before, a later show that is never displayed is still ended by force.
    [Theory]
    [InlineData("host destroyed during the show, between frames")]
    [InlineData("host destroyed during the show, within a frame")]
    [InlineData("host missing at the show request")]
    public void ALaterShowNeverDisplayedIsForcedToCompleteAfterFiveSeconds(string loss)
    {
        _bed.Host.ThrowOnHookException = false;
        if (loss == "host missing at the show request") HostKiller.DestroyHost(_bed.Host, duringFrame: false);
        try
        {
            Show("interstitial", "a");
        }
        catch (InvalidOperationException)
        {
            // The landed host refused to arm a timeout without a host; the show is what is judged below.
        }
        if (loss != "host missing at the show request") HostKiller.DestroyHost(_bed.Host, duringFrame: loss.EndsWith("within a frame"));
        _bed.Wait(0.5);
        AdsEvents.RaiseInterstitialClosedEvent("i");
        _bed.Wait(6);
        Backend.AnswerLoads(loaded: true);

        Show("interstitial", "b");
        double shownAt = Time.timeAsDouble;
        _bed.Host.StepUntil(() => _completions.Contains("b"), 10);

        Assert.Equal(["a", "b"], _completions);
        Assert.InRange(Time.timeAsDouble - shownAt, 4.9, 5.1);
    }
}
