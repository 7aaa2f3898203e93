/*
 * Writes to standard error the bytes the calling thread allocated since the previous mark; "start"
 * only sets the baseline.
 */
#pragma warning disable RS0030
namespace Contrail.Game;
internal static class AllocProbe
{
    private static long s_last;
    public static void Mark(string what)
    {
        long now = System.GC.GetAllocatedBytesForCurrentThread();
        if (what != "start") System.Console.Error.WriteLine("PROBE " + what + " " + (now - s_last));
        // Read again so the report's own string allocations stay out of the next difference.
        s_last = System.GC.GetAllocatedBytesForCurrentThread();
    }
}
