using System;
using System.Diagnostics;
using System.IO;

namespace Contrail.Desktop.Harness;

/// <summary>How long ago this process started, to the precision start-up figures need.</summary>
public static class ProcessClock
{
    // The kernel counts a process's start in these ticks since boot (USER_HZ, 100 on every Linux that ships).
    private const double LinuxTicksPerSecond = 100;

    /// <summary>Milliseconds from the process's start to the stopwatch reading <paramref name="timestamp"/>.</summary>
    public static double MillisecondsUntil(long timestamp)
    {
        // On Linux the system's start time of a process is only known to the second; the kernel's own count since
        // boot is on the same clock as the stopwatch, to 10 ms.
        if (OperatingSystem.IsLinux() && TryLinuxStartSeconds(out double startSeconds))
            return (timestamp / (double)Stopwatch.Frequency - startSeconds) * 1000;
        using var self = Process.GetCurrentProcess();
        var elapsedSince = Stopwatch.GetElapsedTime(timestamp);
        return (DateTime.Now - elapsedSince - self.StartTime).TotalMilliseconds;
    }

    private static bool TryLinuxStartSeconds(out double seconds)
    {
        seconds = 0;
        try
        {
            // The command name may hold spaces and parentheses: the fields that follow start after its last ')'.
            string stat = File.ReadAllText("/proc/self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            if (fields.Length < 20 || !long.TryParse(fields[19], out long ticks)) return false;
            seconds = ticks / LinuxTicksPerSecond;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
