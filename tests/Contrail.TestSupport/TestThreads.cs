using System.Diagnostics;

namespace Contrail.TestSupport;

/// <summary>
/// Waits on a test's own threads in bounded wall time: a thread that deadlocks or livelocks fails the test with a
/// message naming it, instead of holding the whole run.
/// </summary>
public static class TestThreads
{
    /// <summary>Far longer than any of these threads needs on a loaded machine.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static void Join(Thread thread, string what) =>
        Assert.True(thread.Join(Limit), $"{what} did not finish within {Limit.TotalSeconds:0} s");

    public static void JoinAll(Thread[] threads, string what)
    {
        var clock = Stopwatch.StartNew();
        foreach (var thread in threads)
        {
            var left = Limit - clock.Elapsed;
            Assert.True(thread.Join(left > TimeSpan.Zero ? left : TimeSpan.Zero), $"{what} did not finish within {Limit.TotalSeconds:0} s");
        }
    }

    /// <summary>Runs <paramref name="turn"/> on this thread while any of <paramref name="threads"/> is alive, then joins them; answers the turns run.</summary>
    public static int WhileAlive(Thread[] threads, Action turn, string what)
    {
        var clock = Stopwatch.StartNew();
        int turns = 0;
        while (Array.Exists(threads, t => t.IsAlive))
        {
            Assert.True(clock.Elapsed < Limit, $"{what} did not finish within {Limit.TotalSeconds:0} s ({turns} turns run meanwhile)");
            turn();
            turns++;
        }
        JoinAll(threads, what);
        return turns;
    }
}
