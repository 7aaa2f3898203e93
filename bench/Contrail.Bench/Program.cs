using BenchmarkDotNet.Running;

namespace Contrail.Bench;

internal static class Program
{
    private static void Main(string[] args)
    {
        if (args is ["--window-play", ..])
        {
            int frames = args.Length > 1 && int.TryParse(args[1], out int n) ? n : 1200;
            // A size such as 1920x1080; the game's default portrait window otherwise.
            var size = args.Length > 2 ? args[2].Split('x') : [];
            bool sized = size.Length == 2 && int.TryParse(size[0], out _) && int.TryParse(size[1], out _);
            WindowPlayMeasurement.Run(frames, sized ? int.Parse(size[0]) : Contrail.Engine.Screen.DefaultWidth,
                sized ? int.Parse(size[1]) : Contrail.Engine.Screen.DefaultHeight, popup: !args.Contains("no-popup"));
            return;
        }
        if (args is ["--save-frames", ..])
        {
            Play.SaveFrameMeasurement.Run(args.Length > 1 && int.TryParse(args[1], out int lives) ? lives : 5);
            return;
        }
        if (args is ["--play", ..])
        {
            Play.PlayBench.Run(args.Length > 1 && int.TryParse(args[1], out int seeds) ? seeds : 20);
            return;
        }
        if (args is ["--physics-ratio", ..])
        {
            double seconds = args.Length > 1 && double.TryParse(args[1], out double s) ? s : 4;
            int[] sizes = args.Length > 2 ? [.. args.Skip(2).Select(int.Parse)] : [500, 1000, 2000, 4000];
            PhysicsRatioMeasurement.Run(seconds, sizes);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
