using System.Globalization;
using System.Numerics;
using Contrail.Engine;
using Contrail.Game;

namespace Contrail.Bench.Play;

/// <summary>
/// How hard the game is, measured as a player meets it: the real scene headless, play pressed through the real pointer
/// path, then only the stick, held by a bot that looks at the arena every so often. Each bot flies one life per seed
/// and the table gives the seconds to the first hit and the stars collected per minute.
/// </summary>
internal static class PlayBench
{
    private const float FrameTime = 1f / 60f;

    /// <summary>A life still going after this long counts as this long.</summary>
    public const double CapSeconds = 300;

    /// <summary>What a ten-star video costs the player, as a rewarded video usually runs.</summary>
    public const double VideoSeconds = 30;

    public static void Run(int seeds)
    {
        // A fresh bot for every life, so no seed inherits what the last one remembered.
        Func<PlayBot>[] bots =
        [
            () => new IdleBot(),
            () => new DodgerBot(0f),
            () => new DodgerBot(0.1f),
            () => new DodgerBot(0.2f),
            () => new StarCollectorBot(0.2f),
        ];
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "{0} seeds each, frames of 1/60 s, a life capped at {1} s.", seeds, CapSeconds));
        Console.WriteLine();
        Console.WriteLine("| bot | first hit, median s | min s | max s | stars per minute, median |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        int firstPrice = 0;
        PlayRun[] collector = [];
        foreach (var make in bots)
        {
            var bot = make();
            var runs = new PlayRun[seeds];
            for (int seed = 0; seed < seeds; seed++) runs[seed] = Fly(make(), seed + 1, out firstPrice);
            var seconds = runs.Select(r => r.seconds).Order().ToArray();
            var rates = runs.Select(r => r.starsPerMinute).Order().ToArray();
            string capped = runs.Any(r => !r.hit) ? string.Format(inv, " ({0} of {1} never hit)", runs.Count(r => !r.hit), seeds) : "";
            Console.WriteLine(string.Format(inv, "| {0} | {1:0.0}{5} | {2:0.0} | {3:0.0} | {4:0.0} |",
                bot.name, Median(seconds), seconds[0], seconds[^1], Median(rates), capped));
            if (bot is StarCollectorBot) collector = runs;
        }

        // Good play, as a player earns a plane: lives of the star collector, each followed by one ten-star video.
        double starsPerLife = collector.Average(r => r.stars) + 10;
        double secondsPerLife = collector.Average(r => r.seconds) + VideoSeconds;
        double minutes = firstPrice / starsPerLife * secondsPerLife / 60.0;
        Console.WriteLine();
        Console.WriteLine(string.Format(inv,
            "First plane ({0} stars): {1:0.0} minutes of the star collector's lives, each followed by one ten-star video of {2} s.",
            firstPrice, minutes, VideoSeconds));
    }

    private static PlayRun Fly(PlayBot bot, int seed, out int firstPrice)
    {
        using var host = new HeadlessHost(seed: seed);
        var plane = Flight.Begin(host, FrameTime);
        var vars = GameManager.instance!.vars!;
        firstPrice = vars.cars.Count > 1 ? vars.cars[1].carPrice : 0;

        var arena = new ArenaView();
        double start = Time.timeAsDouble, nextLook = start;
        var stick = Vector2.Zero;
        try
        {
            while (plane.activeSelf && Time.timeAsDouble - start < CapSeconds)
            {
                if (Time.timeAsDouble >= nextLook)
                {
                    arena.Read(plane);
                    stick = bot.Steer(arena);
                    nextLook += bot.resteer > 0f ? bot.resteer : FrameTime;
                }
                InputFeed.SetStick(stick.X, stick.Y);
                host.Step(FrameTime);
            }
            return new PlayRun(Time.timeAsDouble - start, GameManager.instance!.currentStars, !plane.activeSelf);
        }
        finally
        {
            InputFeed.ReleaseAll();
        }
    }

    private static double Median(double[] sorted) =>
        sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
}
