/*
 * Follows one interstitial slot, "i", from the show request to its completion, which comes from
 * the close event or from a forced end 5 s after the request if no display was reported. The
 * constructor leaves the slot loaded at game time zero. Tests move the clock with the bed's Wait
 * and raise hub events in between, and Show notes each completion with the game time it ran at.
 * The expected strings therefore check which show ended, when, and in what order.
 */
using Contrail.Engine;
using Vorla.Mob.Internal;
using Vorla.Mob.Internal.Ads;

namespace Vorla.Mob.Tests.Ads;

public sealed class InterstitialAdTests : IDisposable
{
    private const string TimeoutLine = "Intersitial show timeout. Force to complete the Interstitial.";

    private readonly AdsTestBed _bed = new();
    private readonly List<string> _completions = [];

    public InterstitialAdTests()
    {
        _bed.Init(AdsTestBed.Slots(interstitial: "i"));
        Backend.AnswerLoads(loaded: true);
    }

    public void Dispose() => _bed.Dispose();

    private RecordingNativeAds Backend => _bed.Backend;

    private void Show(string name) => VorlaMob.ShowInterstitialAd(() => _completions.Add(name + "@" + Time.time.ToString("0.00")));

    // A script of what happens to one show, at whole quarters of a second after the request: "shown" and "close"
    // are the back-end's events; the completion is noted with the game time it ran at.
    [Theory]
    [InlineData("1:shown 2:close", "a@2.00", 0, 2)]        // displayed and closed in time: the close ends it
    [InlineData("1:shown 9:close", "a@9.00", 0, 2)]        // displayed: no timeout, however long it stays
    [InlineData("", "a@5.00", 1, 2)]                       // never displayed, never closed: forced at 5 s
    [InlineData("2:close", "a@2.00", 1, 3)]                // closed without a display: the timeout only reloads
    [InlineData("6:close", "a@5.00", 1, 3)]                // the close after the forced end finds no completion
    public void AShowEndsOnItsCloseOrFiveSecondsAfterTheRequestWhenNeverDisplayed(string script, string completions, int timeouts, int loads)
    {
        Show("a");
        Assert.Equal(1, Backend.Count("ShowInterstitialAd"));
        Assert.True(VorlaMob.IsInterstitialAdAvailable()); // unchanged until the show completes

        double now = 0;
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = step.Split(':');
            double at = double.Parse(parts[0]);
            // Script times are absolute while Wait takes a span: "1:shown 9:close" waits 1 s, then
            // 8 s.
            _bed.Wait(at - now);
            now = at;
            if (parts[1] == "shown") AdsEvents.RaiseInterstitialShownEvent("i");
            else AdsEvents.RaiseInterstitialClosedEvent("i");
        }
        // Running on to 10 s takes each script past the 5 s limit, so a timeout that should not
        // fire would be seen.
        _bed.Wait(10 - now);

        Assert.Equal([completions], _completions);
        Assert.Equal(timeouts, _bed.Lines(TimeoutLine));
        // Initialisation asks for one load, and the close and the timeout add one each. For
        // "2:close" that makes 3: the close ends the show at 2 s, and the timeout at 5 s still
        // reloads though no completion is left.
        Assert.Equal(loads, Backend.Count("LoadInterstitialAd(i)"));
    }

    [Fact]
    public void ASecondShowWhileTheFirstIsPendingCompletesAtOnceAndOnlyTheFirstsTimeoutEndsIt()
    {
        Show("first");
        _bed.Wait(1);
        Show("second");
        Assert.Equal(["second@1.00"], _completions);
        // The second request is turned away before it reaches the back-end, and it leaves the
        // first show's completion in place.
        Assert.Equal(1, Backend.Count("ShowInterstitialAd"));

        // Brings the clock to 5 s, the limit of the first show, which was requested at zero.
        _bed.Wait(4);
        Assert.Equal(["second@1.00", "first@5.00"], _completions);
        Assert.Equal(1, _bed.Lines(TimeoutLine));
    }

    [Fact]
    public void AnEarlierShowsTimeoutNeverCutsTheNextShowShort()
    {
        Show("a");
        AdsEvents.RaiseInterstitialShownEvent("i");
        _bed.Wait(1);
        AdsEvents.RaiseInterstitialClosedEvent("i");
        // The close asked for a new load; without this answer the show of "b" would be refused as
        // not loaded.
        Backend.AnswerLoads(loaded: true);
        _bed.Wait(2);
        Show("b");            // at 3 s; the network reports the display only at 5.5 s
        // Ends at 5.5 s, after the limit of "a" at 5 s and before that of "b" at 8 s. A timeout
        // left over from "a" would hit "b" here, as it is not yet displayed.
        _bed.Wait(2.5);
        AdsEvents.RaiseInterstitialShownEvent("i");
        // Passes 8 s, the limit of "b" itself, which its reported display must have lifted.
        _bed.Wait(4);
        AdsEvents.RaiseInterstitialClosedEvent("i");

        Assert.Equal(["a@1.00", "b@9.50"], _completions);
        Assert.Equal(0, _bed.Lines(TimeoutLine));
    }

    [Fact]
    public void ADisplayReportedDuringTheShowRequestCounts()
    {
        // Raises the display event before the show request has returned, so the unit must be ready
        // to note a display before it calls the back-end.
        Backend.DuringCall = call =>
        {
            if (call == "ShowInterstitialAd") AdsEvents.RaiseInterstitialShownEvent("i");
        };
        Show("a");
        // One second past the limit: had the early display been lost, the forced end would already
        // have run the completion.
        _bed.Wait(6);
        Assert.Empty(_completions);
        AdsEvents.RaiseInterstitialClosedEvent("i");
        Assert.Equal(["a@6.00"], _completions);
    }

    [Fact]
    public void ClicksAndTheLogLinesOfAShow()
    {
        Show("a");
        AdsEvents.RaiseInterstitialShownEvent("i");
        AdsEvents.RaiseInterstitialClickedEvent("i");
        // A click for an id that no unit holds must add no line to the list below.
        AdsEvents.RaiseInterstitialClickedEvent("other");
        AdsEvents.RaiseInterstitialClosedEvent("i");
        AdsEvents.RaiseInterstitialExpiredEvent("i");

        string[] expected =
        [
            "[VorlaAds] Creating an interstitial for ad id i",
            "[VorlaAds] Loading interstitial for ad id i",
            "[VorlaAds] Interstitial ad for ad id i loaded",
            "[VorlaAds] Showing interstitial for ad id i",
            "[VorlaAds] Interstitial for ad id i displayed",
            "[VorlaAds] Interstitial ad for ad id i clicked",
            "[VorlaAds] Interstitial for ad id i closed",
            "[VorlaAds] Loading interstitial for ad id i",
            "[VorlaAds] Interstitial for ad id i expired",
            "[VorlaAds] Loading interstitial for ad id i",
        ];
        // Start-up lines before the unit's creation are dropped; from there on the whole log must
        // match, line for line and in order.
        var lines = _bed.Log.Entries.Select(e => e.Text).SkipWhile(t => !t.StartsWith("[VorlaAds] Creating", StringComparison.Ordinal)).ToArray();
        Assert.Equal(expected, lines);
    }

    [Fact]
    public void AShowOfAnUnloadedInterstitialCompletesAtOnce()
    {
        AdsEvents.RaiseInterstitialExpiredEvent("i");
        Show("a");
        Assert.Single(_completions);
        Assert.Equal(1, _bed.Lines("[VorlaAds] Intersitial ad is not loaded yet."));
        Assert.Equal(0, Backend.Count("ShowInterstitialAd"));
    }

    [Fact]
    public void ATimeoutStillPendingWhenItsUnitIsDestroyedDoesNothing()
    {
        // Built outside the registered slots, with its constructor's load answered by hand through
        // the hub.
        var unit = new InterstitialAd(Backend, "solo");
        AdsEvents.RaiseInterstitialLoadedEvent("solo");
        int completions = 0;
        unit.Show(() => completions++);
        unit.Destroy();

        int lines = _bed.Log.Entries.Count;
        // Passes the 5 s limit of the destroyed unit's show. A timeout still in effect would
        // complete, log or reload, and each of these is checked below.
        _bed.Wait(6);

        Assert.Equal(0, completions);
        Assert.Equal(lines, _bed.Log.Entries.Count);
        Assert.Equal(1, Backend.Count("LoadInterstitialAd(solo)"));
        Assert.True(VorlaMobBehaviour.Instance.IsAlive());
    }
}
