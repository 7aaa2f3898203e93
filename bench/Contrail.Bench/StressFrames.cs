using System.Diagnostics;
using Contrail.Engine;
using Contrail.Game;

namespace Contrail.Bench;

/// <summary>
/// The stress scene as a plain loop, for a profiler to attach to and for the counts behind its figures: after the
/// benchmark's own set-up, <c>--stress-frames MISSILES FRAMES [logic|draw|sound]</c> steps that many frames and
/// prints their times, a fingerprint of what was drawn and, per frame, how many missiles were launched again and exploded, the explosions and
/// voices alive, the contacts and the draw commands.
/// </summary>
internal static class StressFrames
{
    public static void Run(int missiles, int frames, string mode)
    {
        bool draw = mode != "logic", sound = mode == "sound";
        var stress = new StressSceneBenchmarks { Missiles = missiles };
        stress.Setup(withSound: sound);
        var pools = P_ObjectPooling.instance!;
        var times = new double[frames];
        int explosionPool = pools.ExplosionList.Count, missilePool = pools.SpawnedMissiles.Count;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        ulong drawn = 14695981039346656037;
        long launched = 0, exploded = 0, explosions = 0, voices = 0, contacts = 0, commands = 0;
        for (int f = 0; f < frames; f++)
        {
            long start = Stopwatch.GetTimestamp();
            int before = Live(pools.SpawnedMissiles);
            stress.Frame();
            if (draw) FrameRenderer.Build(stress.drawList);
            times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            launched += missiles - before;
            exploded += missiles - Live(pools.SpawnedMissiles);
            explosions += Live(pools.ExplosionList);
            voices += AudioSystem.voiceCount;
            contacts += Physics2D.contactCount;
            commands += stress.drawList.world.Count;
            if (draw) drawn = Fingerprint(drawn, stress.drawList);
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(times);
        double mean = times.Average();
        Console.WriteLine($"{missiles} missiles, {frames} frames, {mode}: mean {mean:F3} ms, median {times[frames / 2]:F3}, " +
            $"p90 {times[frames * 9 / 10]:F3}, p99 {times[frames * 99 / 100]:F3}, max {times[^1]:F3}");
        Console.WriteLine($"  a frame: launched {launched / (double)frames:F1}, exploded {exploded / (double)frames:F1}, " +
            $"explosions alive {explosions / (double)frames:F0}, voices {voices / (double)frames:F0}, " +
            $"contacts {contacts / (double)frames:F0}, draw commands {commands / (double)frames:F0}; " +
            $"pools: missiles {pools.SpawnedMissiles.Count}, explosions {pools.ExplosionList.Count}, missile signs {pools.MissileSignList.Count}; " +
            $"grown while timed: explosions {pools.ExplosionList.Count - explosionPool}, missiles {pools.SpawnedMissiles.Count - missilePool}; " +
            $"allocated {allocated / (double)frames:F0} B a frame; objects {World.Objects.Count}, managed heap {GC.GetTotalMemory(true) / 1e6:F1} MB live" +
            (draw ? $"; what was drawn {drawn:x16}" : ""));
        stress.Cleanup();
    }

    // Every world command's kind, place, size and opacity, so two builds can be shown to draw the same frames.
    private static ulong Fingerprint(ulong hash, DrawList list)
    {
        foreach (var c in list.world)
        {
            hash = (hash ^ (ulong)c.kind) * 1099511628211;
            hash = (hash ^ BitConverter.SingleToUInt32Bits(c.position.X)) * 1099511628211;
            hash = (hash ^ BitConverter.SingleToUInt32Bits(c.position.Y)) * 1099511628211;
            hash = (hash ^ BitConverter.SingleToUInt32Bits(c.size.X)) * 1099511628211;
            hash = (hash ^ BitConverter.SingleToUInt32Bits(c.color.a)) * 1099511628211;
        }
        return hash;
    }

    private static int Live(List<GameObject> pool)
    {
        int live = 0;
        for (int i = 0; i < pool.Count; i++)
            if (pool[i].activeInHierarchy) live++;
        return live;
    }
}
