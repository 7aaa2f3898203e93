/*
 * Runs one kind of measurement per process, chosen by the first argument. A matching switch starts
 * its own measurement, with the later arguments read by position, and returns before the other
 * switches are tried. Arguments that match no switch go unchanged to BenchmarkDotNet, which
 * selects among this assembly's benchmark classes.
 */
using BenchmarkDotNet.Running;

namespace Contrail.Bench;

internal static class Program
{
    private static void Main(string[] args)
    {
        if (args is ["--window-play", ..])
        {
            int frames = IntAt(args, 1, 1200);
            // A size such as 1920x1080; the game's default portrait window otherwise.
            var size = args.Length > 2 ? args[2].Split('x') : [];
            // Both halves must parse, or both defaults apply: "no-popup" in this place has no x,
            // splits into one part and keeps the default window.
            bool sized = size.Length == 2 && int.TryParse(size[0], out _) && int.TryParse(size[1], out _);
            WindowPlayMeasurement.Run(frames, sized ? int.Parse(size[0]) : Contrail.Engine.Screen.DefaultWidth,
                sized ? int.Parse(size[1]) : Contrail.Engine.Screen.DefaultHeight, popup: !args.Contains("no-popup"));
            return;
        }
        if (args is ["--hitch", ..])
        {
            Environment.ExitCode = HitchBench.Run(args[1..]);
            return;
        }
        if (args is ["--save-frames", ..])
        {
            Play.SaveFrameMeasurement.Run(IntAt(args, 1, 5));
            return;
        }
        if (args is ["--first-steer", ..])
        {
            Play.FirstSteerMeasurement.Run(IntAt(args, 1, 20));
            return;
        }
        if (args is ["--stress-frames", ..])
        {
            // StressFrames compares the mode only with logic and sound, so another word draws
            // without sound.
            StressFrames.Run(IntAt(args, 1, 4000), IntAt(args, 2, 3000), args.Length > 3 ? args[3] : "sound");
            return;
        }
        if (args is ["--play", ..])
        {
            Play.PlayBench.Run(IntAt(args, 1, 20));
            return;
        }
        if (args is ["--teardown", ..])
        {
            // Sizes start after the run count: "--teardown 5 1000 2000" makes five runs at each of
            // two sizes. Unlike IntAt, int.Parse throws on a bad number.
            int[] sizes = args.Length > 2 ? [.. args.Skip(2).Select(int.Parse)] : [2000, 4000, 8000, 16000];
            TeardownMeasurement.Run(IntAt(args, 1, 3), sizes);
            return;
        }
        if (args is ["--physics-ratio", ..])
        {
            // Parsed in the current culture, so the decimal separator follows the machine's
            // settings.
            double seconds = args.Length > 1 && double.TryParse(args[1], out double s) ? s : 4;
            int[] sizes = args.Length > 2 ? [.. args.Skip(2).Select(int.Parse)] : [500, 1000, 2000, 4000];
            PhysicsRatioMeasurement.Run(seconds, sizes);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    // The number at that place on the command line, or the fallback when it is missing or not a number.
    private static int IntAt(string[] args, int index, int fallback) =>
        args.Length > index && int.TryParse(args[index], out int value) ? value : fallback;
}
