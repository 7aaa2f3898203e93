/*
 * Races eight threads that subscribe and unsubscribe on one hub event against the main thread,
 * which keeps raising it. A barrier releases everyone together, and each worker leaves the number
 * of subscriptions it should end with in expected. Once the race is over, a single quiet raise
 * calls every handler once per remaining subscription, so comparing calls with expected reveals
 * any lost change.
 */
using Vorla.Mob.Internal.Ads;

namespace Vorla.Mob.Tests.Bridges;

public sealed class AdsEventsConcurrencyTests : IDisposable
{
    private const int Threads = 8;
    private const int ChangesEach = 100_000;

    public AdsEventsConcurrencyTests() => AdsEvents.ClearForTests();

    public void Dispose() => AdsEvents.ClearForTests();

    [Fact]
    public void ConcurrentSubscribersLoseNoChangeWhileTheMainThreadRaises()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var calls = new int[Threads];
        var handlers = new Action<string?>[Threads];
        int offThread = 0;
        for (int t = 0; t < Threads; t++)
        {
            int owner = t;
            handlers[t] = id =>
            {
                // Handlers should run only on the raising thread, so the plain increment below is
                // enough. This counter is interlocked because stray calls could come from several
                // threads at once.
                if (Environment.CurrentManagedThreadId != mainThread) Interlocked.Increment(ref offThread);
                calls[owner]++;
            };
        }

        // Each thread keeps its own handler subscribed at least once after its first change, so a lost subscribe
        // leaves it short at the end and a lost unsubscribe leaves it over: neither can be masked later.
        var expected = new int[Threads];
        // The extra participant is the main thread, which starts raising only when all workers are
        // ready.
        using var go = new Barrier(Threads + 1);
        var workers = new Thread[Threads];
        for (int t = 0; t < Threads; t++)
        {
            int owner = t;
            workers[t] = new Thread(() =>
            {
                // The floor is 1, 2 or 3 depending on the worker. After that many subscribes the
                // worker alternates between adding and removing, so its count moves between floor
                // and floor + 1. With 100,000 changes, floors 1, 2 and 3 end at 2, 2 and 4
                // subscriptions.
                int floor = 1 + owner % 3;
                int subscribed = 0;
                go.SignalAndWait();
                for (int i = 0; i < ChangesEach; i++)
                {
                    if (i < floor || (i - floor) % 2 == 0)
                    {
                        AdsEvents.OnBannerShownEvent += handlers[owner];
                        subscribed++;
                    }
                    else
                    {
                        AdsEvents.OnBannerShownEvent -= handlers[owner];
                        subscribed--;
                    }
                }
                expected[owner] = subscribed;
            });
            workers[t].Start();
        }

        go.SignalAndWait();
        int raises = TestThreads.WhileAlive(workers, () => AdsEvents.RaiseBannerShownEvent("banner"), "the subscribing threads");

        // Calls counted during the race depend on timing, so they are cleared before the one raise
        // that is compared.
        Array.Clear(calls);
        AdsEvents.RaiseBannerShownEvent("banner");
        Assert.Equal(expected, calls);
        Assert.Equal(0, offThread);
        // Without a raise during the race the test would have shown nothing about raising and
        // subscribing at the same time.
        Assert.True(raises > 0);
        for (int t = 0; t < Threads; t++) Assert.True(expected[t] >= 1);
    }
}
