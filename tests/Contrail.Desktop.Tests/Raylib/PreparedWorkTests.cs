/*
 * Drives PreparedWork with jobs that block on a gate per key, so a test decides when each job may
 * end. Start queues Work on a pool thread, Open lets it finish, and the result then leaves either
 * through a take or through the discard callback, which collects it in _discarded. The collections
 * are concurrent because pool threads and the test thread both touch them.
 */
using System.Collections.Concurrent;
using Contrail.Desktop.Raylib;

namespace Contrail.Desktop.Tests.Raylib;

/// <summary>Work done ahead on the thread pool: taken once when done, never waited for, and nothing it made is left unfreed.</summary>
public sealed class PreparedWorkTests : IDisposable
{
    /// <summary>
    /// Caps both the jobs' wait and the tests' wait, so a mistake ends in a failure and not in a
    /// hang.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly ConcurrentDictionary<int, ManualResetEventSlim> _gates = new();
    private readonly ConcurrentBag<string> _discarded = [];
    private readonly ConcurrentBag<int> _ran = [];
    private readonly PreparedWork<int, string> _work;

    public PreparedWorkTests() => _work = new PreparedWork<int, string>(Work, _discarded.Add);

    public void Dispose()
    {
        _work.Dispose();
        // A test that failed early may leave jobs blocked; opening the gates lets them end.
        foreach (var gate in _gates.Values)
        {
            gate.Set();
            gate.Dispose();
        }
    }

    [Fact]
    public void AFinishedResultIsTakenOnceByItsKeyOrAsTheNextDone()
    {
        Open(1);
        Open(2);
        _work.Start(1);
        // Started again before it is taken: still one work, one result.
        _work.Start(1);
        SpinUntil(() => _work.IsDone(1));
        Assert.True(_work.TryTakeDone(out int key, out var first));
        Assert.Equal((1, "result 1"), (key, first));
        // Taking the result as the next done also removed it under its key.
        Assert.False(_work.TryTake(1, out _));

        _work.Start(2);
        SpinUntil(() => _work.IsDone(2));
        Assert.True(_work.TryTake(2, out var second));
        Assert.Equal("result 2", second);
        // Taken by its key, it is gone from the finished ones too.
        Assert.False(_work.TryTakeDone(out _, out _));
        // A second run for key 1 would make this 1, 1, 2.
        Assert.Equal([1, 2], _ran.Order());
        Assert.Empty(_discarded);
    }

    [Fact]
    public void AResultWantedBeforeItIsDoneIsNotWaitedForAndIsDiscardedWhenItEnds()
    {
        _work.Start(7);
        // The gate is still shut, so the job cannot have ended. The failed take also gives the job
        // up, which is why its result is later discarded.
        Assert.False(_work.TryTake(7, out _));
        Open(7);
        SpinUntil(() => _discarded.Contains("result 7"));
        Assert.False(_work.TryTakeDone(out _, out _));
        // Given up, it may be started afresh.
        _work.Start(7);
        // The gate stays open once set, so this second run ends without another Open.
        SpinUntil(() => _work.IsDone(7));
    }

    [Fact]
    public void ClearingDiscardsEveryResultFinishedOrNotAndAfterDisposingNothingStarts()
    {
        Open(1);
        _work.Start(1);
        _work.Start(2);
        SpinUntil(() => _work.IsDone(1));
        _work.Clear();
        // Checked without spinning: a finished result must be discarded before Clear returns,
        // while result 2 can only follow once its gate opens.
        Assert.Contains("result 1", _discarded);
        Open(2);
        SpinUntil(() => _discarded.Contains("result 2"));
        Assert.False(_work.TryTakeDone(out _, out _));

        _work.Dispose();
        _work.Start(3);
        Assert.False(_work.TryTake(3, out _));
        Assert.DoesNotContain(3, _ran);
    }

    private void Open(int key) => Gate(key).Set();

    private ManualResetEventSlim Gate(int key) => _gates.GetOrAdd(key, _ => new ManualResetEventSlim());

    private string Work(int key)
    {
        // Recorded before the wait, so a job shows up here even if its gate is never opened.
        _ran.Add(key);
        Gate(key).Wait(Patience);
        return "result " + key;
    }

    private static void SpinUntil(Func<bool> condition) =>
        Assert.True(SpinWait.SpinUntil(condition, Patience), "the work did not end in time");
}
