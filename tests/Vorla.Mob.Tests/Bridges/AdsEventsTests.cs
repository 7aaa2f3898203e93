/*
 * Pins down how the AdsEvents hub treats its subscribers: call order, duplicates, changes made
 * during a raise, exceptions and the arguments passed on. The table test picks handlers by letter
 * from _handlers; they write to _trace, and Raise turns one raise into a text to compare. The last
 * test goes over all events by reflection to show that each is wired to its own raise method. The
 * hub is static, so it is cleared before and after each test.
 */
using System.Reflection;
using Vorla.Mob.Internal.Ads;

namespace Vorla.Mob.Tests.Bridges;

public sealed class AdsEventsTests : IDisposable
{
    private readonly List<string> _trace = [];
    private readonly Dictionary<char, Action<string?>> _handlers = [];

    public AdsEventsTests()
    {
        AdsEvents.ClearForTests();
        foreach (var name in "ABC") _handlers[name] = Recorder(name);
        // S unsubscribes itself when called; N subscribes C when called; X throws.
        _handlers['S'] = id =>
        {
            _trace.Add("S");
            // The entry is looked up when the handler runs, because unsubscribing needs the same
            // delegate that was subscribed, and that is stored only after this lambda has been
            // created.
            AdsEvents.OnRewardedVideoLoadedEvent -= _handlers['S'];
        };
        _handlers['N'] = id =>
        {
            _trace.Add("N");
            // Each call adds one more C. For "+N +B" the first raise gives "N B" and the second "N
            // B C", as the C added during a raise has to wait for the next one.
            AdsEvents.OnRewardedVideoLoadedEvent += _handlers['C'];
        };
        _handlers['X'] = id =>
        {
            // Noted before throwing, so that the trace shows the handler was reached.
            _trace.Add("X");
            throw new InvalidOperationException("handler failed");
        };
    }

    public void Dispose() => AdsEvents.ClearForTests();

    private Action<string?> Recorder(char name) => id => _trace.Add(name.ToString());

    /// <summary>
    /// Returns the letters of the handlers called, in order, with "!" at the end if an exception
    /// reached the raiser: "+A +X +B" gives "A X !", and B is missing because the raise stopped.
    /// Exceptions of other types are not caught and fail the test.
    /// </summary>
    private string Raise()
    {
        _trace.Clear();
        try
        {
            AdsEvents.RaiseRewardedVideoLoadedEvent("slot");
        }
        catch (InvalidOperationException)
        {
            _trace.Add("!");
        }
        return string.Join(' ', _trace);
    }

    // "+A" subscribes handler A, "-A" unsubscribes it; then the event is raised twice.
    [Theory]
    [InlineData("", "", "")]                              // no subscriber: nothing is called
    [InlineData("+A +B", "A B", "A B")]                   // subscription order
    [InlineData("+A +A", "A A", "A A")]                   // subscribed twice, called twice
    [InlineData("+A +A -A", "A", "A")]                    // one unsubscribe removes one occurrence
    [InlineData("+A +B +A -A", "A B", "A B")]             // ...the last one
    [InlineData("+A -B", "A", "A")]                       // never subscribed: the list is as it was
    [InlineData("+A -A -A", "", "")]                      // removing the only handler empties the list
    [InlineData("+S +B", "S B", "B")]                     // self-removal: the raise goes on, the next one skips it
    [InlineData("+N +B", "N B", "N B C")]                 // subscribed during a raise: from the next raise on
    [InlineData("+A +X +B", "A X !", "A X !")]            // a throwing handler stops the raise, reaches the raiser, stays
    public void SubscriptionsAndRaises(string ops, string firstRaise, string secondRaise)
    {
        // Empty entries are dropped so that the row with no operations skips the loop; op[1] on an
        // empty text would throw.
        foreach (var op in ops.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var handler = _handlers[op[1]];
            if (op[0] == '+') AdsEvents.OnRewardedVideoLoadedEvent += handler;
            else AdsEvents.OnRewardedVideoLoadedEvent -= handler;
        }
        Assert.Equal(firstRaise, Raise());
        // The second raise shows what the first left behind, such as S being gone after removing
        // itself.
        Assert.Equal(secondRaise, Raise());
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("", "")]
    [InlineData("slot-1", "No fill: error 20001")]
    public void SlotIdsAndErrorsArePassedOnUnchanged(string? adId, string? error)
    {
        var seen = new List<(string?, string?)>();
        Action<string?, string?> handler = (id, e) => seen.Add((id, e));
        AdsEvents.OnRewardedVideoFailedToLoadEvent += handler;
        AdsEvents.RaiseRewardedVideoFailedToLoadEvent(adId, error);
        AdsEvents.OnRewardedVideoFailedToLoadEvent -= handler;
        // Raised again after unsubscribing: seen must still hold only the one pair from the first
        // raise.
        AdsEvents.RaiseRewardedVideoFailedToLoadEvent(adId, error);
        Assert.Equal([(adId, error)], seen);
    }

    /// <summary>
    /// The texts are used to find events and raise methods by reflection, so they must match the
    /// hub's names exactly.
    /// </summary>
    private static readonly string[] s_events =
    [
        "OnRewardedVideoLoadedEvent", "OnRewardedVideoGotRewardEvent", "OnRewardedVideoClosedEvent",
        "OnRewardedVideoExpiredEvent", "OnRewardedVideoFailedToLoadEvent", "OnRewardedVideoFailedToPlayEvent",
        "OnInterstitialLoadedEvent", "OnInterstitialShownEvent", "OnInterstitialClickedEvent",
        "OnInterstitialClosedEvent", "OnInterstitialExpiredEvent", "OnInterstitialFailedEvent",
        "OnFullscreenVideoLoadedEvent", "OnFullscreenVideoClosedEvent", "OnFullscreenVideoExpiredEvent",
        "OnFullscreenVideoFailedToLoadEvent", "OnFullscreenVideoFailedToPlayEvent",
        "OnBannerShownEvent", "OnBannerClickedEvent", "OnBannerFailedEvent",
        "OnSplashCompletedEvent", "OnSplashFailedEvent",
    ];

    /// <summary>Records what one event delivered; one method per handler shape.</summary>
    private sealed class Probe(string name, List<string> journal)
    {
        /// <summary>
        /// These three methods are bound by their names as text, so renaming one fails at run time
        /// and not at compile time.
        /// </summary>
        public void None() => journal.Add(name + "()");
        public void One(string? a) => journal.Add(name + "(" + a + ")");
        public void Two(string? a, string? b) => journal.Add(name + "(" + a + "," + b + ")");
    }

    [Fact]
    public void EachOfTheTwentyTwoEventsHasItsOwnListAndItsOwnRaise()
    {
        var events = typeof(AdsEvents).GetEvents(BindingFlags.Public | BindingFlags.Static);
        var names = new List<string>();
        foreach (var e in events) names.Add(e.Name);
        // Both sides are sorted, so declaration order does not matter, but an event added to the
        // hub or removed from it fails here until the list is updated.
        Assert.Equal(s_events.Order(), names.Order());

        var journal = new List<string>();
        var subscriptions = new List<(EventInfo Event, Delegate Handler)>();
        foreach (var name in s_events)
        {
            var info = typeof(AdsEvents).GetEvent(name)!;
            var probe = new Probe(name, journal);
            // The parameter count of the delegate's Invoke method is the number of values the
            // event delivers, and it selects the matching Probe method.
            int arity = info.EventHandlerType!.GetMethod("Invoke")!.GetParameters().Length;
            var handler = Delegate.CreateDelegate(info.EventHandlerType, probe, arity switch { 0 => "None", 1 => "One", _ => "Two" });
            info.AddEventHandler(null, handler);
            subscriptions.Add((info, handler));
        }

        foreach (var name in s_events)
        {
            // The raise is named after the event without its leading "On".
            var raise = typeof(AdsEvents).GetMethod("Raise" + name[2..], BindingFlags.Public | BindingFlags.Static)!;
            // The values carry the event's name, so a raise wired to the wrong event is
            // recognisable: OnBannerFailedEvent gets "x-OnBannerFailedEvent" and
            // "y-OnBannerFailedEvent".
            var args = raise.GetParameters().Length switch
            {
                0 => [],
                1 => new object?[] { "x-" + name },
                _ => new object?[] { "x-" + name, "y-" + name },
            };
            journal.Clear();
            raise.Invoke(null, args);
            var expected = name + "(" + string.Join(",", args) + ")";
            // Every event has a probe subscribed and all probes share the journal, so exactly one
            // entry means that the raise reached its own event and no other.
            Assert.Equal([expected], journal);
        }

        // Removal needs the very handlers that were added, which is why they were kept in the
        // list.
        foreach (var (info, handler) in subscriptions) info.RemoveEventHandler(null, handler);
        journal.Clear();
        foreach (var name in s_events)
        {
            var raise = typeof(AdsEvents).GetMethod("Raise" + name[2..])!;
            // The array has the right length and holds only nulls; the values do not matter, since
            // no handler should be left to receive them.
            raise.Invoke(null, new object?[raise.GetParameters().Length]);
        }
        Assert.Empty(journal);
    }
}
