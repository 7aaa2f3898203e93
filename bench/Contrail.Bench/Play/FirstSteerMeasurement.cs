using System.Diagnostics;
using System.Globalization;
using Contrail.Engine;
using Contrail.Game;

namespace Contrail.Bench.Play;

/// <summary>
/// The first frames of a player's first flight, timed in the real scene headless on a fresh data folder on the real
/// disk, the stick held from the start: the flight is remembered in the preferences then. Each round is played twice,
/// on a fresh folder and on one whose preferences say the player has flown (nothing to remember), so the difference is
/// what remembering costs the frame. The first round only compiles and is not counted.
/// </summary>
internal static class FirstSteerMeasurement
{
    private const float FrameTime = 1f / 60f;
    private const int FramesTimed = 10;

    public static void Run(int rounds)
    {
        var inv = CultureInfo.InvariantCulture;
        var first = new List<double>();
        var flown = new List<double>();
        for (int round = 0; round <= rounds; round++)
        {
            double a = WorstFrame(flownBefore: false), b = WorstFrame(flownBefore: true);
            if (round == 0) continue;
            first.Add(a);
            flown.Add(b);
        }
        Console.WriteLine(string.Format(inv, "{0} rounds, the worst frame from the press on play to the flight's {1}th, ms:", rounds, FramesTimed));
        Console.WriteLine(string.Format(inv, "  first flight: median {0:0.000}, max {1:0.000}", Median(first), first.Max()));
        Console.WriteLine(string.Format(inv, "  flown before: median {0:0.000}, max {1:0.000}", Median(flown), flown.Max()));
    }

    private static double WorstFrame(bool flownBefore)
    {
        var folder = Directory.CreateTempSubdirectory("contrail-firststeer-").FullName;
        try
        {
            if (flownBefore) File.WriteAllText(Path.Combine(folder, PlayerPrefs.FileName), $"{{\"{SteerHint.FlownKey}\": 1}}");
            using var host = new HeadlessHost(folder);
            GameScene.Register();
            host.Load(GameScene.Name);
            host.Step(FrameTime);
            InputFeed.SetStick(1f, 0f);
            if (!HeadlessInput.TryFindCentre("playBtn", out var centre, out _)) throw new InvalidOperationException("The play button is not shown.");
            // Each of the press, the release that starts the flight and the flight's first frames is one frame, timed alone.
            var input = new HeadlessInput(host, FrameTime);
            double worst = Timed(() => input.Press(centre));
            worst = Math.Max(worst, Timed(input.Release));
            for (int i = 0; i < FramesTimed; i++) worst = Math.Max(worst, Timed(input.Step));
            InputFeed.ReleaseAll();
            if (PlayerPrefs.GetInt(SteerHint.FlownKey) != 1) throw new InvalidOperationException("The flight was not remembered.");
            return worst;
        }
        finally
        {
            EngineLoop.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double Timed(Action frame)
    {
        long before = Stopwatch.GetTimestamp();
        frame();
        return Stopwatch.GetElapsedTime(before).TotalMilliseconds;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
