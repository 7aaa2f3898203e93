using BenchmarkDotNet.Running;

namespace Contrail.Bench;

internal static class Program
{
    private static void Main(string[] args)
    {
        if (args is ["--window-play", ..])
        {
            WindowPlayMeasurement.Run(args.Length > 1 && int.TryParse(args[1], out int frames) ? frames : 1200);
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
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
