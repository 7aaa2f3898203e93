/*
 * Checks the static Messenger, which keeps a chain of callbacks per event name and calls it on
 * Broadcast. Listeners note their calls in _calls, so order and number can be compared. The table
 * is global, so the scope resets it after each test; a listener left behind would otherwise be
 * called by a later one.
 */
using Contrail.Engine;

namespace Contrail.Engine.Tests.Platform;

public sealed class MessengerTests : IDisposable
{
    private readonly PlatformScope _scope = new();
    private readonly List<string> _calls = [];

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void BroadcastCallsTheChainInRegistrationOrderAndADuplicateTwice()
    {
        Callback a = () => _calls.Add("a");
        Callback b = () => _calls.Add("b");
        Messenger.AddListener("Ads_Rebirth", a);
        Messenger.AddListener("Ads_Rebirth", b);
        Messenger.AddListener("Ads_Rebirth", a);

        Messenger.Broadcast("Ads_Rebirth");
        Assert.Equal(["a", "b", "a"], _calls);

        _calls.Clear();
        // Removal takes out the last matching entry, so a, b, a becomes a, b and not b, a.
        Messenger.RemoveListener("Ads_Rebirth", a);
        Messenger.Broadcast("Ads_Rebirth");
        Assert.Equal(["a", "b"], _calls);
    }

    [Fact]
    public void AListenerThatRemovesItselfDuringABroadcastDoesNotBreakIt()
    {
        // The variable is declared first because the lambda has to name itself; it is read only
        // when the listener runs.
        Callback? self = null;
        self = () =>
        {
            _calls.Add("once");
            Messenger.RemoveListener("Ads_add_gold", self!);
        };
        Messenger.AddListener("Ads_add_gold", self);
        Messenger.AddListener("Ads_add_gold", () => _calls.Add("after"));

        // The first broadcast runs the chain as it stood at the start, giving "once" and "after";
        // the second finds only the other listener.
        Messenger.Broadcast("Ads_add_gold");
        Messenger.Broadcast("Ads_add_gold");

        Assert.Equal(["once", "after", "after"], _calls);
    }

    [Fact]
    public void BroadcastingANameWithoutListenerThrowsAndRemovingTheLastListenerRemovesTheName()
    {
        var e = Assert.Throws<BroadcastException>(() => Messenger.Broadcast("Ads_gameover_Reward3"));
        Assert.Contains("Ads_gameover_Reward3", e.Message);

        Callback a = () => _calls.Add("a");
        Messenger.AddListener("Ads_Rebirth", a);
        Assert.True(Messenger.HasListener("Ads_Rebirth"));
        Messenger.RemoveListener("Ads_Rebirth", a);
        // Removing a listener twice, or from an unknown name, does nothing and throws nothing.
        Messenger.RemoveListener("Ads_Rebirth", a);
        Messenger.RemoveListener("never registered", a);

        Assert.False(Messenger.HasListener("Ads_Rebirth"));
        // The name itself has to go, not just its callbacks, so that the next Broadcast throws as
        // for a name never used.
        Assert.False(Messenger.eventTable.ContainsKey("Ads_Rebirth"));
        Assert.Throws<BroadcastException>(() => Messenger.Broadcast("Ads_Rebirth"));
        Assert.Empty(_calls);
    }

    [Fact]
    public void CleanupRemovesEveryNameNotMarkedPermanent()
    {
        Messenger.AddListener("Ads_Rebirth", () => _calls.Add("old controller"));
        Messenger.AddListener("kept", () => _calls.Add("kept"));
        // Marking works on the name, so Cleanup spares the listeners under it.
        Messenger.MarkAsPermanent("kept");

        Messenger.Cleanup();

        Assert.False(Messenger.HasListener("Ads_Rebirth"));
        Assert.Equal(["kept"], Messenger.eventTable.Keys);
        Messenger.Broadcast("kept");
        Assert.Equal(["kept"], _calls);
    }

    [Fact]
    public void TheEventTableIsALiveViewThatCannotBeChanged()
    {
        Messenger.AddListener("Ads_Rebirth", () => _calls.Add("a"));

        Assert.Single(Messenger.eventTable);
        // The cast to the writable interface succeeds, so protection rests on the view refusing
        // the change; handing out the inner dictionary would let Remove through.
        var dictionary = Assert.IsAssignableFrom<IDictionary<string, Callback>>(Messenger.eventTable);
        Assert.Throws<NotSupportedException>(() => dictionary.Remove("Ads_Rebirth"));
        Assert.True(Messenger.HasListener("Ads_Rebirth"));
    }
}
