/*
 * Flies one life per seed, prints a row for each with the worst figures across them, then times
 * the save hand-over on its own. Fly reads the arena, sets the stick and steps the host frame by
 * frame, and counts a frame as saving when the best score or the star balance differs after the
 * step. HandOver repeats TrySave and Drain on a file in a temporary folder, first with data that
 * changes and then with data that does not. Tables go to standard output; notes on slow frames and
 * allocations go to standard error, so they stay out of the tables.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Contrail.Engine;
using Contrail.Game;

namespace Contrail.Bench.Play;

/// <summary>
/// The frames that save, timed in the real scene headless: the star collector flies lives in which the best score
/// and the balance rise (a save with new bytes about twice a second), on a data folder on the real disk. Each frame
/// is timed whole (the engine step, saves included); the table gives the worst frame, the worst frame that handed a
/// changed save to the writer, and how many frames passed 1 ms, after a warm-up that lets the JIT settle.
/// </summary>
internal static class SaveFrameMeasurement
{
    private const float FrameTime = 1f / 60f;
    private const double WarmUpSeconds = 5;
    private const double LifeSeconds = 120;

    public static void Run(int seeds)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "{0} lives of the star collector, up to {1} s each, frames of 1/60 s, the first {2} s of each not counted.", seeds, LifeSeconds, WarmUpSeconds));
        Console.WriteLine();
        Console.WriteLine("| life | frames | frames with a changed save | new best scores | worst frame, ms | worst saving frame, ms | p99, ms | frames over 1 ms |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|");
        double worst = 0, worstSaving = 0;
        int over = 0;
        for (int seed = 1; seed <= seeds; seed++)
        {
            var life = Fly(seed);
            Console.WriteLine(string.Format(inv, "| {0} | {1} | {2} | {3} | {4:0.000} | {5:0.000} | {6:0.000} | {7} |",
                seed, life.Frames, life.SavingFrames, life.NewBests, life.WorstMs, life.WorstSavingMs, life.P99Ms, life.Over1Ms));
            worst = Math.Max(worst, life.WorstMs);
            worstSaving = Math.Max(worstSaving, life.WorstSavingMs);
            over += life.Over1Ms;
        }
        Console.WriteLine();
        Console.WriteLine(string.Format(inv, "Worst frame {0:0.000} ms; worst frame with a changed save {1:0.000} ms; {2} frames over 1 ms.", worst, worstSaving, over));
        HandOver();
    }

    // A changed save as a frame of play meets it: the writer idle, so each hand-over also wakes it. An unchanged
    // save, timed the same way, shows what the machine's own noise adds.
    private static void HandOver()
    {
        var folder = Directory.CreateTempSubdirectory("contrail-handover-").FullName;
        try
        {
            var save = new SaveFile(Path.Combine(folder, "GameInfo.dat"));
            var data = new GameData();
            data.setSkinUnlocked([true, false, false, false, false]);
            // The changed pass goes first and leaves its last star count both in the data and
            // handed to the writer, so the second pass has nothing new to save from its first
            // call.
            TimeHandOvers(save, data, changed: true);
            TimeHandOvers(save, data, changed: false);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void TimeHandOvers(SaveFile save, GameData data, bool changed)
    {
        const int saves = 20_000, warmUp = 1000;
        var times = new double[saves];
        long allocated = 0;
        for (int i = 0; i < saves + warmUp; i++)
        {
            // Each pass through the loop sets a different count, so the data always differs from
            // the save before it.
            if (changed) data.setStars(i);
            // The byte counts are read outside the two clock readings, so the time covers TrySave
            // alone. They cover this thread only, not what a writer on another thread allocates.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long before = Stopwatch.GetTimestamp();
            save.TrySave(data);
            double us = Stopwatch.GetElapsedTime(before).TotalMicroseconds;
            long after = GC.GetAllocatedBytesForCurrentThread();
            // Waiting here, after the clock has stopped, keeps the writer's work out of the figure
            // and lets the next hand-over find it idle.
            save.Drain();
            if (i < warmUp) continue;
            times[i - warmUp] = us;
            allocated += after - bytes;
        }
        // The median and p99 are read by position, so the times must be sorted first: with 20,000
        // of them p99 is index 19,799.
        Array.Sort(times);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0} save handed over {1} times, the writer idle each time: mean {2:0.00} µs, median {3:0.00} µs, p99 {4:0.00} µs, max {5:0.00} µs, {6} B allocated in all.",
            changed ? "A changed" : "An unchanged", saves, times.Average(), times[saves / 2], times[(int)(saves * 0.99) - 1], times[^1], allocated));
    }

    /// <summary>
    /// One life's figures, counted from the end of the warm-up; the times are in milliseconds.
    /// </summary>
    private sealed record Life(int Frames, int SavingFrames, int NewBests, double WorstMs, double WorstSavingMs, double P99Ms, int Over1Ms);

    private static Life Fly(int seed)
    {
        using var host = new HeadlessHost(seed: seed);
        var plane = Flight.Begin(host, FrameTime);
        var manager = GameManager.instance!;
        var bot = new StarCollectorBot(0f);
        var arena = new ArenaView();
        // Room for a full life without growing in mid-flight: 115 counted seconds at 60 frames a
        // second is about 6,900 entries.
        var times = new List<double>(8192);
        int saving = 0, newBests = 0, allocatingFrames = 0, allocatingSaves = 0;
        long allocatingBytes = 0;
        double worstSaving = 0;
        double start = Time.timeAsDouble;
        try
        {
            // Ends at the first hit, which deactivates the plane, or at the time limit.
            while (plane.activeSelf && Time.timeAsDouble - start < LifeSeconds)
            {
                arena.Read(plane);
                var stick = bot.Steer(arena);
                InputFeed.SetStick(stick.X, stick.Y);
                // Taken before the step, to be compared with the values after it.
                int best = manager.hiScore, stars = manager.stars;
                int collections = GC.CollectionCount(0);
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                long before = Stopwatch.GetTimestamp();
                host.Step(FrameTime);
                double ms = Stopwatch.GetElapsedTime(before).TotalMilliseconds;
                bool saved = manager.hiScore != best || manager.stars != stars;
                // Warm-up frames are flown but not recorded, so a life that ends within them
                // returns zero frames.
                if (Time.timeAsDouble - start < WarmUpSeconds) continue;
                if (manager.hiScore != best) newBests++;
                if (ms > 1.0)
                    Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture, "  slow frame at {0:0.00} s: {1:0.000} ms, saved {2}, collections {3}, allocated {4} B",
                        Time.timeAsDouble - start, ms, saved, GC.CollectionCount(0) - collections, GC.GetAllocatedBytesForCurrentThread() - allocated));
                times.Add(ms);
                long frameBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
                if (frameBytes > 0) { allocatingFrames++; allocatingBytes += frameBytes; if (saved) allocatingSaves++; }
                if (!saved) continue;
                saving++;
                worstSaving = Math.Max(worstSaving, ms);
            }
        }
        finally
        {
            InputFeed.ReleaseAll();
        }
        Console.Error.WriteLine($"  {allocatingFrames} frames allocated, {allocatingBytes} B in all; {allocatingSaves} of them saved");
        times.Sort();
        // Nearest rank: of 250 sorted frames, 247.5 rounds up to the 248th, at index 247. An empty
        // list gives 0 instead of an index out of range.
        double p99 = times.Count == 0 ? 0 : times[(int)Math.Min(times.Count - 1, Math.Ceiling(times.Count * 0.99) - 1)];
        return new Life(times.Count, saving, newBests, times.Count == 0 ? 0 : times[^1], worstSaving, p99, times.Count(t => t > 1.0));
    }
}
