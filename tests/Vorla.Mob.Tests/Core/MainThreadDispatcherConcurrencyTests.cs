/*
 * Puts MainThreadDispatcher under load: 8 threads queue 100,000 actions each while the test's own
 * thread steps the frames that run them. Each action adds its sequence number to its producer's
 * list, which must end up holding 0 to 99,999 in order, so a lost, repeated or reordered action
 * fails the test. The lists need no lock as long as the actions run on the main thread, which
 * offThread checks.
 */
using Contrail.Engine;
using Vorla.Mob.Internal;

namespace Vorla.Mob.Tests.Core;

public sealed class MainThreadDispatcherConcurrencyTests : IDisposable
{
    private const int Producers = 8;
    private const int ActionsEach = 100_000;

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ActionsFromManyThreadsRunExactlyOnceOnTheMainThreadInEachThreadsOrder()
    {
        MainThreadDispatcher.Init();
        int mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<int>[Producers];
        for (int t = 0; t < Producers; t++) ran[t] = new List<int>(ActionsEach);
        int offThread = 0;

        // The extra place is for the main thread, so queueing and frame stepping start together.
        using var go = new Barrier(Producers + 1);
        var threads = new Thread[Producers];
        for (int t = 0; t < Producers; t++)
        {
            int producer = t;
            threads[t] = new Thread(() =>
            {
                go.SignalAndWait();
                for (int i = 0; i < ActionsEach; i++)
                {
                    // The action runs later, when i has moved on, so it must capture a copy.
                    int sequence = i;
                    MainThreadDispatcher.DispatchInMainThread(() =>
                    {
                        if (Environment.CurrentManagedThreadId != mainThread) offThread++;
                        ran[producer].Add(sequence);
                    });
                }
            });
            threads[t].Start();
        }

        // Frames keep passing while the producers queue: each pass takes whatever has arrived so far.
        go.SignalAndWait();
        int frames = TestThreads.WhileAlive(threads, () => _host.Step(1f / 60f), "the producers");
        // Runs whatever was queued after the last pass of the loop above.
        _host.Step(1f / 60f);

        Assert.Equal(0, offThread);
        for (int t = 0; t < Producers; t++)
        {
            var sequence = ran[t];
            Assert.Equal(ActionsEach, sequence.Count);
            for (int i = 0; i < ActionsEach; i++)
                if (sequence[i] != i) Assert.Fail($"producer {t}: position {i} ran action {sequence[i]}");
        }
        Assert.True(frames > 0);
    }
}
