using System.Diagnostics;

namespace Contrail.Bench;

/// <summary>
/// Our physics step against the peer's on the same circles, in short batches taken in turn, keeping each side's
/// fastest batch: on a shared machine whose speed drifts, the ratio of the two bests is steadier than either mean.
/// </summary>
internal static class PhysicsRatioMeasurement
{
    private const int OurBatch = 50;
    private const int PeerBatch = 10;

    public static void Run(double secondsPerSize, int[] sizes)
    {
        foreach (int circles in sizes)
        {
            var ours = new PhysicsBenchmarks { Circles = circles };
            ours.Setup();
            var peer = new PhysicsBenchmarks { Circles = circles };
            peer.SetupAether();
            double bestOurs = double.MaxValue, bestPeer = double.MaxValue;
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < secondsPerSize)
            {
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < OurBatch; i++) ours.Step();
                bestOurs = Math.Min(bestOurs, Microseconds(start) / OurBatch);
                start = Stopwatch.GetTimestamp();
                for (int i = 0; i < PeerBatch; i++) peer.Step_Aether();
                bestPeer = Math.Min(bestPeer, Microseconds(start) / PeerBatch);
            }
            ours.Cleanup();
            Console.WriteLine($"{circles,5} circles: ours {bestOurs,8:F1} µs, Aether.Physics2D {bestPeer,8:F1} µs, {bestPeer / bestOurs,5:F1}×");
        }
    }

    private static double Microseconds(long start) => Stopwatch.GetElapsedTime(start).TotalMicroseconds;
}
