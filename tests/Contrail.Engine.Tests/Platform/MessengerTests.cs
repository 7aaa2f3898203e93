/*
 * Checks the string-keyed event messenger: call order, removal, errors for names without
 * listeners, cleanup and the read-only event table. Listeners append to the _calls list, so each
 * test compares what ran and in which order. Messenger is static, so PlatformScope resets it on
 * Dispose; without that, listeners from one test would answer the broadcasts of the next.
 */
using Contrail.Engine;

namespace Contrail.Engine.Tests.Platform;

public sealed class MessengerTests : IDisposable
{
    private readonly PlatformScope _scope = new();
    private readonly List<string> _calls = [];

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void Broadcast_calls_the_chain_in_registration_order_and_a_duplicate_twice()
    {
        Callback a = () => _calls.Add("a");
        Callback b = () => _calls.Add("b");
        Messenger.AddListener("Ads_Rebirth", a);
        Messenger.AddListener("Ads_Rebirth", b);
        Messenger.AddListener("Ads_Rebirth", a);

        Messenger.Broadcast("Ads_Rebirth");
        Assert.Equal(["a", "b", "a"], _calls);

        _calls.Clear();
        // One removal takes out one occurrence, and it is the last one: the chain a, b, a becomes
        // a, b, not b, a.
        Messenger.RemoveListener("Ads_Rebirth", a);
        Messenger.Broadcast("Ads_Rebirth");
        Assert.Equal(["a", "b"], _calls);
    }

    [Fact]
    public void A_listener_that_removes_itself_during_a_broadcast_does_not_break_it()
    {
        // The variable is declared before the lambda so that the lambda can capture it and pass
        // its own delegate to RemoveListener.
        Callback? self = null;
        self = () =>
        {
            _calls.Add("once");
            Messenger.RemoveListener("Ads_add_gold", self!);
        };
        Messenger.AddListener("Ads_add_gold", self);
        Messenger.AddListener("Ads_add_gold", () => _calls.Add("after"));

        Messenger.Broadcast("Ads_add_gold");
        Messenger.Broadcast("Ads_add_gold");

        // The first broadcast runs the chain as it stood at the start, giving "once" and "after"
        // despite the removal in between. The second finds just the other listener and adds one
        // more "after".
        Assert.Equal(["once", "after", "after"], _calls);
    }

    [Fact]
    public void Broadcasting_a_name_without_listener_throws_and_removing_the_last_listener_removes_the_name()
    {
        var e = Assert.Throws<BroadcastException>(() => Messenger.Broadcast("Ads_gameover_Reward3"));
        Assert.Contains("Ads_gameover_Reward3", e.Message);

        Callback a = () => _calls.Add("a");
        Messenger.AddListener("Ads_Rebirth", a);
        Assert.True(Messenger.HasListener("Ads_Rebirth"));
        Messenger.RemoveListener("Ads_Rebirth", a);
        // Removing a listener that is already gone, or one under an unknown name, must pass
        // quietly; the test would fail here on an exception.
        Messenger.RemoveListener("Ads_Rebirth", a);
        Messenger.RemoveListener("never registered", a);

        Assert.False(Messenger.HasListener("Ads_Rebirth"));
        Assert.False(Messenger.eventTable.ContainsKey("Ads_Rebirth"));
        // The name leaves the table with its last listener, so broadcasting it fails just like a
        // name that was never registered.
        Assert.Throws<BroadcastException>(() => Messenger.Broadcast("Ads_Rebirth"));
        Assert.Empty(_calls);
    }

    [Fact]
    public void Cleanup_removes_every_name_not_marked_permanent()
    {
        Messenger.AddListener("Ads_Rebirth", () => _calls.Add("old controller"));
        Messenger.AddListener("kept", () => _calls.Add("kept"));
        // The mark belongs to the name, not to a listener, and has to be set before Cleanup runs.
        Messenger.MarkAsPermanent("kept");

        Messenger.Cleanup();

        Assert.False(Messenger.HasListener("Ads_Rebirth"));
        Assert.Equal(["kept"], Messenger.eventTable.Keys);
        Messenger.Broadcast("kept");
        Assert.Equal(["kept"], _calls);
    }

    [Fact]
    public void The_event_table_is_a_live_view_that_cannot_be_changed()
    {
        Messenger.AddListener("Ads_Rebirth", () => _calls.Add("a"));

        Assert.Single(Messenger.eventTable);
        // The cast reaches the mutating members of IDictionary; the view has them but answers with
        // NotSupportedException, and the listener stays registered.
        var dictionary = Assert.IsAssignableFrom<IDictionary<string, Callback>>(Messenger.eventTable);
        Assert.Throws<NotSupportedException>(() => dictionary.Remove("Ads_Rebirth"));
        Assert.True(Messenger.HasListener("Ads_Rebirth"));
    }
}
