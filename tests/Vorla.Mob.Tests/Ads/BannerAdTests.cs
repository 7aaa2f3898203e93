/*
 * Checks the facade's banner calls by raising events directly on the SDK's event hub, then
 * comparing the callbacks that ran, the lines logged and the calls that reached the recording
 * back-end. Events take effect as they are raised, so no test steps a frame. Callbacks belong to
 * the latest show, and the list of names keeps the order in which they ran.
 */
using Vorla.Mob.Internal.Ads;

namespace Vorla.Mob.Tests.Ads;

public sealed class BannerAdTests : IDisposable
{
    private readonly AdsTestBed _bed = new();
    private readonly List<string> _callbacks = [];

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The callbacks capture the name, so an entry such as "b failed" tells which show's callback
    /// ran.
    /// </summary>
    private void Show(bool isAtBottom, string name) =>
        VorlaMob.ShowBannerAd(isAtBottom, () => _callbacks.Add(name + " shown"), () => _callbacks.Add(name + " failed"));

    // Events after one ShowBannerAd: "s" shown, "f" failed, "c" clicked, "x" any event of another slot.
    [Theory]
    [InlineData("s", "a shown")]
    [InlineData("s s", "a shown")]                          // the display callback fires once per show
    [InlineData("f f s", "a failed,a failed,a shown")]      // every failure calls again; a later display once
    [InlineData("s f", "a shown,a failed")]
    [InlineData("c c", "")]                                  // clicks only log
    [InlineData("x", "")]
    public void TheCallbacksOfOneShow(string events, string expected)
    {
        _bed.Init(AdsTestBed.Slots(banner: "b"));
        Show(isAtBottom: true, "a");
        foreach (var e in events.Split(' '))
        {
            switch (e)
            {
                case "s": AdsEvents.RaiseBannerShownEvent("b"); break;
                case "f": AdsEvents.RaiseBannerFailedEvent("b", "no fill"); break;
                case "c": AdsEvents.RaiseBannerClickedEvent("b"); break;
                default:
                    // Three ways to miss slot "b": another id, a null id, and an id that differs
                    // only in case, so the match must be exact.
                    AdsEvents.RaiseBannerShownEvent("other");
                    AdsEvents.RaiseBannerFailedEvent(null, "no fill");
                    AdsEvents.RaiseBannerClickedEvent("B");
                    break;
            }
        }

        Assert.Equal(expected, string.Join(",", _callbacks));
        // Log lines are counted from the events, not from the expected callbacks, because the two
        // can differ: "s s" logs two displays but calls back once. For "x" every count is zero, so
        // events of other slots must not be logged either.
        int count(string e) => events.Split(' ').Count(x => x == e);
        Assert.Equal(count("s"), _bed.Lines("[VorlaAds] Banner ad for ad id b displayed"));
        Assert.Equal(count("f"), _bed.Lines("[VorlaAds] Banner ad for ad id b failed to load"));
        Assert.Equal(count("f"), _bed.Lines("no fill"));
        Assert.Equal(count("c"), _bed.Lines("[VorlaAds] Banner ad for ad id b did get clicked"));
    }

    [Fact]
    public void EachShowReplacesBothCallbacksAndTheEdgeFollowsTheFlag()
    {
        _bed.Init(AdsTestBed.Slots(banner: "b"));
        Show(isAtBottom: true, "a");
        // Nothing hides the first banner in between: the back-end gets a second display call with
        // the new edge and no removal.
        Show(isAtBottom: false, "b");
        AdsEvents.RaiseBannerFailedEvent("b", "e");
        AdsEvents.RaiseBannerShownEvent("b");
        VorlaMob.HideBannerAd();
        VorlaMob.ShowBannerAd(true, null, null); // empty callbacks are skipped
        // The failure callback of show "b" would add an entry here if it had outlived the show
        // with null callbacks.
        AdsEvents.RaiseBannerShownEvent("b");
        AdsEvents.RaiseBannerFailedEvent("b", "e");

        Assert.Equal(["b failed", "b shown"], _callbacks);
        Assert.Equal(["Init(TouTiao)", "DisplayBannerAd(b,Bottom)", "DisplayBannerAd(b,Top)", "RemoveBannerAd", "DisplayBannerAd(b,Bottom)"], _bed.Backend.Calls);
        Assert.Equal(3, _bed.Lines("[VorlaAds] Showing banner for ad id b"));
        Assert.Equal(1, _bed.Lines("[VorlaAds] Hiding banner for ad id b"));
    }

    [Fact]
    public void WithoutABannerSlotShowFailsAtOnceAndHideDoesNothing()
    {
        _bed.Init(AdsTestBed.Slots(interstitial: "i"));
        Assert.False(VorlaMob.IsBannerAdAvailable());
        VorlaMob.ShowBannerAd(true, () => _callbacks.Add("shown"), () => _callbacks.Add("failed"));
        VorlaMob.HideBannerAd();
        // No event was raised and no frame stepped, so the failure callback ran inside
        // ShowBannerAd itself.
        Assert.Equal(["failed"], _callbacks);
        // DisplayBannerAd and RemoveBannerAd both contain this word, so one check covers the show
        // and the hide.
        Assert.DoesNotContain(_bed.Backend.Calls, c => c.Contains("Banner", StringComparison.Ordinal));
    }
}
