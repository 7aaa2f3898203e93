using System.Diagnostics;
using Contrail.Engine;

namespace Contrail.Bench;

/// <summary>
/// What leaving a crowded scene costs: the stress scene with that many missiles launched, then the unload that a
/// restart or a trip home starts with (every object of the scene destroyed, its hooks called). Each size is built
/// afresh for every run and the fastest run is kept, as a shared machine's speed drifts.
/// </summary>
internal static class TeardownMeasurement
{
    public static void Run(int runs, int[] sizes)
    {
        foreach (int missiles in sizes)
        {
            double best = double.MaxValue;
            int objects = 0;
            for (int run = 0; run < runs; run++)
            {
                var stress = new StressSceneBenchmarks { Missiles = missiles };
                stress.Setup(withSound: false, settled: false);
                objects = World.Objects.Count;
                long start = Stopwatch.GetTimestamp();
                World.DestroyAllNow(keepPersistent: true);
                best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                stress.Cleanup();
            }
            Console.WriteLine($"{missiles,6} missiles ({objects} objects): teardown {best,9:F2} ms, best of {runs}");
        }
    }
}
