/*
 * Follows rewarded slots through loading, showing, outcome and reload, using the facade for
 * requests and hub events for the network's answers. A show is over at its first outcome, and its
 * completion gets True only if that was the reward. Each outcome also starts a load of its own, so
 * several loads can be outstanding for one slot, and many checks count requests. InitLoaded must
 * come before Show for a video to be displayed. The tests without it are about a slot that is not
 * loaded, auto-load turned off, events from another thread, or a unit built directly.
 */
using Contrail.Engine;
using Vorla.Mob.Internal;
using Vorla.Mob.Internal.Ads;

namespace Vorla.Mob.Tests.Ads;

public sealed class RewardedVideoAdTests : IDisposable
{
    private readonly AdsTestBed _bed = new();
    private readonly List<string> _completions = [];

    public void Dispose() => _bed.Dispose();

    private RecordingNativeAds Backend => _bed.Backend;

    /// <summary>
    /// Initialisation asks for one load per id, and answering them all makes each index available.
    /// </summary>
    private void InitLoaded(params string[] ids)
    {
        _bed.Init(AdsTestBed.Slots(rewarded: ids));
        Backend.AnswerLoads(loaded: true);
    }

    private void Show(int index) => VorlaMob.ShowRewardedVideoAd(index, success => _completions.Add(success ? "True" : "False"));

    [Theory]
    [InlineData("reward close", "True", 2)]
    [InlineData("close reward", "False", 2)]
    [InlineData("close", "False", 1)]
    [InlineData("reward", "True", 1)]
    [InlineData("failToPlay close", "False", 2)]
    public void AShowEndsOnceByItsFirstOutcomeAndEveryOutcomeStartsALoad(string outcomes, string completion, int loads)
    {
        InitLoaded("r0");
        Assert.True(VorlaMob.IsRewardedVdieoAdAvailable(0));

        Show(0);
        Assert.Equal(1, Backend.Count("ShowRewardedVideoAd(r0)"));
        Assert.False(VorlaMob.IsRewardedVdieoAdAvailable(0)); // gone as soon as the show request returned
        Assert.Equal(1, _bed.Lines("[VorlaAds] Displaying a rewarded video ad with index: 0"));
        Assert.Equal(1, _bed.Lines("[VorlaAds] Showing rewarded video for ad id r0"));

        // In "close reward" the close settles the show as False and the later reward cannot change
        // it; in "reward close" the reward settles it as True.
        foreach (var outcome in outcomes.Split(' '))
        {
            if (outcome == "reward") AdsEvents.RaiseRewardedVideoGotRewardEvent("r0");
            else if (outcome == "close") AdsEvents.RaiseRewardedVideoClosedEvent("r0");
            else AdsEvents.RaiseRewardedVideoFailedToPlayEvent("r0", "render error 7");
        }

        Assert.Equal([completion], _completions);
        // The reloads stay unanswered, so "reward close" leaves 2 pending and, with the load from
        // initialisation, 3 requests in all.
        Assert.Equal(loads, Backend.PendingLoads);
        Assert.Equal(1 + loads, Backend.Count("LoadRewardedVideoAd(r0)"));
        Assert.False(VorlaMob.IsRewardedVdieoAdAvailable(0));
        Backend.AnswerLoads(loaded: true);
        Assert.True(VorlaMob.IsRewardedVdieoAdAvailable(0));
    }

    [Fact]
    public void EachOutcomeLogsItsOwnLineAndTheErrorTextAsALineOfItsOwn()
    {
        InitLoaded("r0");
        Show(0);
        AdsEvents.RaiseRewardedVideoGotRewardEvent("r0");
        AdsEvents.RaiseRewardedVideoClosedEvent("r0");
        // The show ended with the reward, yet this late failure and the expiry after it are still
        // logged and still reload.
        AdsEvents.RaiseRewardedVideoFailedToPlayEvent("r0", "render error 7");
        AdsEvents.RaiseRewardedVideoExpiredEvent("r0");

        string[] expected =
        [
            "[VorlaAds] Creating a rewarded video for ad id r0",
            "[VorlaAds] Loading rewarded video for ad id r0",
            "[VorlaAds] Rewarded video ad for ad id r0 loaded",
            "[VorlaAds] Displaying a rewarded video ad with index: 0",
            "[VorlaAds] Showing rewarded video for ad id r0",
            "[VorlaAds] Rewarded video ad for ad id r0 did get reward",
            "[VorlaAds] Loading rewarded video for ad id r0",
            "[VorlaAds] Rewarded video for ad id r0 closed",
            "[VorlaAds] Loading rewarded video for ad id r0",
            "[VorlaAds] Rewarded video for ad id r0 failed to play",
            "render error 7",
            "[VorlaAds] Loading rewarded video for ad id r0",
            "[VorlaAds] Rewarded video for ad id r0 expired",
            "[VorlaAds] Loading rewarded video for ad id r0",
        ];
        // Skips the start-up lines; the rest of the log must equal the list exactly, so an extra
        // line fails the test as well.
        var lines = _bed.Log.Entries.Select(e => e.Text).SkipWhile(t => !t.StartsWith("[VorlaAds] Creating", StringComparison.Ordinal)).ToArray();
        Assert.Equal(expected, lines);
    }

    [Theory]
    [InlineData("other")]
    [InlineData("R0")]   // exact, case-sensitive match
    [InlineData("")]
    [InlineData(null)]
    public void EventsForAnotherSlotIdChangeNothingAndLogNothing(string? id)
    {
        _bed.Init(AdsTestBed.Slots(rewarded: ["r0"]));
        Show(0); // not loaded yet: answered false at once
        _completions.Clear();
        // Taken after the refused show, whose own log lines must not count as a reaction to the
        // events.
        int lines = _bed.Log.Entries.Count;
        int calls = Backend.Calls.Count;

        AdsEvents.RaiseRewardedVideoLoadedEvent(id);
        AdsEvents.RaiseRewardedVideoGotRewardEvent(id);
        AdsEvents.RaiseRewardedVideoClosedEvent(id);
        AdsEvents.RaiseRewardedVideoExpiredEvent(id);
        AdsEvents.RaiseRewardedVideoFailedToLoadEvent(id, "e");
        AdsEvents.RaiseRewardedVideoFailedToPlayEvent(id, "e");
        // Longer than the 1 s retry, and than the 5 s one used without a network, so a retry set
        // off by the foreign load failure would appear among the calls.
        _bed.Wait(6);

        Assert.False(VorlaMob.IsRewardedVdieoAdAvailable(0));
        Assert.Equal(lines, _bed.Log.Entries.Count);
        Assert.Equal(calls, Backend.Calls.Count);
        Assert.Empty(_completions);
    }

    [Fact]
    public void TwoSlotsWithOneIdBothReactToEveryEventForIt()
    {
        InitLoaded("same", "same");
        Assert.True(VorlaMob.IsRewardedVdieoAdAvailable(0));
        Assert.True(VorlaMob.IsRewardedVdieoAdAvailable(1));

        // Only index 1 is shown, but the event carries just the id, so both units receive it.
        Show(1);
        AdsEvents.RaiseRewardedVideoGotRewardEvent("same");
        Assert.Equal(["True"], _completions);
        // Slot 0 had no show of its own, yet it took the outcome as the end of one and reloads as well.
        Assert.False(VorlaMob.IsRewardedVdieoAdAvailable(0));
        // Two loads at initialisation, then one from each unit for the single reward.
        Assert.Equal(4, Backend.Count("LoadRewardedVideoAd(same)"));
    }

    [Fact]
    public void TheCompletionRunsOnTheMainThreadAtTheFrameAfterThePluginCalledBack()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        _bed.Init(AdsTestBed.Slots(rewarded: ["r0"]));
        RecordingNativeAds.FromPluginThread(() => AdsEvents.RaiseRewardedVideoLoadedEvent("r0"));
        // The plug-in thread has finished by now, but its event is only queued; it takes effect in
        // the next step.
        Assert.False(VorlaMob.IsRewardedVdieoAdAvailable(0));
        _bed.Step();
        Assert.True(VorlaMob.IsRewardedVdieoAdAvailable(0));

        int completedOn = -1;
        VorlaMob.ShowRewardedVideoAd(0, success =>
        {
            completedOn = Environment.CurrentManagedThreadId;
            _completions.Add(success ? "True" : "False");
        });
        // Both events are queued for the same frame in this order, so the reward comes first and
        // the close finds the show already ended.
        RecordingNativeAds.FromPluginThread(
            () => AdsEvents.RaiseRewardedVideoGotRewardEvent("r0"),
            () => AdsEvents.RaiseRewardedVideoClosedEvent("r0"));
        Assert.Empty(_completions);
        _bed.Step();
        Assert.Equal(["True"], _completions);
        // Proves that the dispatcher carried the call over from the plug-in thread to the thread
        // that steps the frames.
        Assert.Equal(mainThread, completedOn);
    }

    [Fact]
    public void TwoOutstandingLoadsThatBothFailLeaveTwoRetriesPendingAtOnce()
    {
        InitLoaded("r0");
        Show(0);
        AdsEvents.RaiseRewardedVideoGotRewardEvent("r0");
        AdsEvents.RaiseRewardedVideoClosedEvent("r0");
        Assert.Equal(2, Backend.PendingLoads);

        Backend.AnswerLoads(loaded: false);
        // Still 3, one from initialisation and one from each outcome: a failure does not ask again
        // at once.
        Assert.Equal(3, Backend.Count("LoadRewardedVideoAd(r0)"));
        _bed.Wait(1.0);
        // Both retries fall due at 1 s and neither replaces the other, so 3 becomes 5.
        Assert.Equal(5, Backend.Count("LoadRewardedVideoAd(r0)"));
        Assert.Equal(2, Backend.PendingLoads);
    }

    [Theory]
    [InlineData(true, false, 2)]  // expired: a new video is requested at once
    [InlineData(false, false, 0)] // no auto-load: nothing is requested, but the expired video is no longer offered
    public void AnExpiredVideoIsNoLongerOffered(bool autoLoad, bool availableAfter, int loads)
    {
        // Has to be set before initialisation, which is when the first load would be requested.
        Backend.AutoLoad = autoLoad;
        _bed.Init(AdsTestBed.Slots(rewarded: ["r0"]));
        Assert.Equal(autoLoad ? 1 : 0, Backend.Count("LoadRewardedVideoAd(r0)"));
        AdsEvents.RaiseRewardedVideoLoadedEvent("r0"); // with auto-load off, a video the network loaded by itself
        Assert.True(VorlaMob.IsRewardedVdieoAdAvailable(0));

        AdsEvents.RaiseRewardedVideoExpiredEvent("r0");

        Assert.Equal(availableAfter, VorlaMob.IsRewardedVdieoAdAvailable(0));
        Assert.Equal(loads, Backend.Count("LoadRewardedVideoAd(r0)"));
        Assert.Equal(1, _bed.Lines("[VorlaAds] Rewarded video for ad id r0 expired"));
    }

    [Fact]
    public void WithoutAutoLoadAShowEndsWithNoNewRequestAndNothingOffered()
    {
        Backend.AutoLoad = false;
        _bed.Init(AdsTestBed.Slots(rewarded: ["r0"]));
        AdsEvents.RaiseRewardedVideoLoadedEvent("r0");
        Show(0);
        // A load failure in the middle of a show is no outcome: it neither ends the show nor, with
        // auto-load off, sets up a retry. The completion comes from the close after it.
        AdsEvents.RaiseRewardedVideoFailedToLoadEvent("r0", "late");
        AdsEvents.RaiseRewardedVideoClosedEvent("r0");
        // Twice the 1 s retry delay, so a retry set up by mistake would be counted below.
        _bed.Wait(2);

        Assert.Equal(["False"], _completions);
        Assert.Equal(0, Backend.Count("LoadRewardedVideoAd(r0)"));
        Assert.False(VorlaMob.IsRewardedVdieoAdAvailable(0));
    }

    [Fact]
    public void ABackEndThatAnswersDuringTheShowRequestKeepsTheNextVideo()
    {
        InitLoaded("r0");
        // Nests the whole cycle inside one show request: the reward arrives during the call, it
        // starts a load, and that load is answered during its own call. The next video is thus
        // loaded before Show returns, and the unit must not mark it as used up afterwards.
        Backend.DuringCall = call =>
        {
            if (call == "ShowRewardedVideoAd(r0)") AdsEvents.RaiseRewardedVideoGotRewardEvent("r0");
            if (call == "LoadRewardedVideoAd(r0)") Backend.AnswerLoads(loaded: true);
        };

        Show(0);

        Assert.Equal(["True"], _completions);
        Assert.True(VorlaMob.IsRewardedVdieoAdAvailable(0));
    }

    [Fact]
    public void ACompletionThatThrowsStillLeavesTheSlotLoadingItsNextVideo()
    {
        InitLoaded("r0");
        int calls = 0;
        VorlaMob.ShowRewardedVideoAd(0, _ =>
        {
            calls++;
            throw new InvalidOperationException("game bug");
        });

        // The exception travels through the hub to whoever raised the event; it is not swallowed
        // on the way.
        Assert.Throws<InvalidOperationException>(() => AdsEvents.RaiseRewardedVideoGotRewardEvent("r0"));
        AdsEvents.RaiseRewardedVideoClosedEvent("r0");

        Assert.Equal(1, calls);
        // One load from initialisation, one from the reward although its completion threw, and one
        // from the close.
        Assert.Equal(3, Backend.Count("LoadRewardedVideoAd(r0)"));
    }

    [Fact]
    public void ARetryStillPendingWhenItsUnitIsDestroyedDoesNothing()
    {
        // Read for its effect only: this test never initialises the SDK, and the retry needs a
        // host object to run on.
        _ = VorlaMobBehaviour.Instance;
        var unit = new RewardedVideoAd(Backend, "r0");
        // Fails the load the constructor asked for, which leaves a retry due in 1 s when the unit
        // is destroyed.
        Backend.AnswerLoads(loaded: false);
        unit.Destroy();
        Assert.Equal(1, _bed.Lines("[VorlaAds] Destroying rewarded video for ad id r0"));

        _bed.Wait(2);
        // A destroyed unit must no longer react to the hub, so a load reported for its id leaves
        // it unloaded.
        AdsEvents.RaiseRewardedVideoLoadedEvent("r0");

        Assert.Equal(1, Backend.Count("LoadRewardedVideoAd(r0)"));
        Assert.False(unit.IsLoaded());
    }
}
