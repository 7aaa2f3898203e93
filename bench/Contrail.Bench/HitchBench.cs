using System.Diagnostics;
using System.Globalization;
using Contrail.Desktop.Harness;
using Contrail.Desktop.Raylib;
using Contrail.Engine;
using Contrail.Game;
using Rl = Raylib_cs.Raylib;

namespace Contrail.Bench;

/// <summary>
/// One session in the real window, uncapped, through every screen and every first a player meets: the menu, the shop
/// browsed through all planes, the more-stars popup, a flight long enough for every missile kind and its trail, a hit
/// and its explosion, the revive popup answered with success and then with failure, game over with a new best, home
/// with the full-screen popup, a window resize and the full-screen switch. Each step is a run script played by the
/// harness's own script player; each frame's engine step and drawing (draw list built and drawn through raylib up to
/// its last batch) are timed as the report's perf figures are. Prints, per step, the worst frame and the frames over
/// the 60 Hz budget. Every size runs in a process of its own, so each meets its firsts cold. Run under a display:
/// <c>xvfb-run -a -s "-screen 0 2000x1500x24" dotnet run -c Release --project bench/Contrail.Bench -- --hitch [WxH] [trace]</c>
/// ("trace" also prints every frame over 2 ms with its step).
/// </summary>
internal static class HitchBench
{
    /// <summary>The sizes measured when none is named: the default portrait window and a landscape desktop one.</summary>
    public static readonly (int width, int height)[] Sizes = [(540, 900), (1920, 1080)];

    // What a step's worst frame should stay under on a quiet machine: half the 60 Hz budget, and two frames for a
    // change of the window, which the window system itself takes time for.
    private const double StepTargetMs = 8;
    private const double WindowChangeTargetMs = 33;

    // With "trace", every frame longer than this is printed.
    private const double TraceMs = 2;

    // Steps flagged invincible keep the plane unhit, so the flight lasts until every kind has been launched (the first
    // after 2 s, then one every 4 s, kinds in pool order).
    private static readonly Step[] s_steps =
    [
        new("start and warm-up", "until Menu 10\nwait 2\n", targetMs: null),
        new("menu", "wait 1\n"),
        new("shop: every plane", "click shopNextButton\nwait 0.3\nclick shopNextButton\nwait 0.3\nclick shopNextButton\nwait 0.3\nclick shopNextButton\nwait 0.3\n"
            + "click shopPrevButton\nwait 0.3\nclick shopPrevButton\nwait 0.3\nclick shopPrevButton\nwait 0.3\nclick shopPrevButton\nwait 0.5\n"),
        new("more-stars popup, success", "click moreStarBtn\nwait 0.5\nclick SuccessButton\nwait 1\n"),
        new("flight: every missile kind", "click playBtn\nstick 0.6 0.8\nwait 4\nstick -0.7 0.2\nwait 4\nstick 0.1 -0.9\nwait 4\nstick 0.8 0.1\nwait 5\n", invincible: true),
        new("hit and explosion", "release\nuntil ReviveOffer 30\nwait 1\n", enter: EndInvincibility),
        new("revive popup, success", "click fuhuoBtn\nwait 0.5\nclick SuccessButton\nwait 1\n"),
        new("second hit", "until ReviveOffer 30\nwait 0.5\n"),
        new("revive popup, failure", "click fuhuoBtn\nwait 0.5\nclick FailureButton\nwait 0.5\n"),
        new("game over, new best", "until GameOver 10\nwait 1.5\n"),
        new("home, full-screen popup", "click homeBtn\nwait 0.5\nclick OkButton\nwait 1\n"),
        new("window resize", "wait 1\n", enter: Resize, targetMs: WindowChangeTargetMs),
        new("full-screen switch", "wait 1\n", enter: window => window.ToggleBorderless(), targetMs: WindowChangeTargetMs),
        new("back to the window", "wait 1\n", enter: window => window.ToggleBorderless(), targetMs: WindowChangeTargetMs),
    ];

    /// <summary>Runs each size named, or both of <see cref="Sizes"/> each in a child process; answers the exit status.</summary>
    public static int Run(string[] sizes)
    {
        bool trace = sizes.Contains("trace");
        if (sizes.Length >= 1 && TryParseSize(sizes[0], out int width, out int height)) return RunSession(width, height, trace);
        int status = 0;
        foreach (var (w, h) in Sizes) status = Math.Max(status, RunChild($"{w}x{h}", trace));
        return status;
    }

    private static int RunChild(string size, bool trace)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!);
        // Under "dotnet Contrail.Bench.dll" the process is the host; the bench is its first argument.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(HitchBench).Assembly.Location);
        start.ArgumentList.Add("--hitch");
        start.ArgumentList.Add(size);
        if (trace) start.ArgumentList.Add("trace");
        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }

    private static int RunSession(int width, int height, bool trace)
    {
        string loadBefore = LoadAverage();
        EngineLoop.Reset();
        Application.SetPersistentDataPath(Path.Combine(Path.GetTempPath(), "contrail-hitch-" + Guid.NewGuid().ToString("N")));
        Contrail.Engine.Random.InitState(1);
        using var window = new RaylibWindow(new RaylibWindowOptions
        {
            TargetFps = 0,
            VSync = false,
            Width = width,
            Height = height,
            FitToMonitor = false,
            Audio = false,
        });
        GameScene.Register();
        var pictures = new Thread(() => PicturePreload.Prepare(window));
        pictures.Start();
        SceneManager.LoadScene(GameScene.Name);

        var results = new StepResult[s_steps.Length];
        int index = -1;
        ScriptPlayer? player = null;
        double stepMs = 0, buildMs = 0;
        int built = 0, frames = 0;
        var kinds = new SortedSet<string>(StringComparer.Ordinal);
        string? failure = null;
        void Drawn()
        {
            if (built == 0) return;
            results[index].Add(stepMs, buildMs + window.lastDrawMs);
            // The frames worth a look: each is named with its step, so a first-time cost can be told from noise.
            if (trace && stepMs + buildMs + window.lastDrawMs > TraceMs)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  frame {built} ({s_steps[index].name}, its frame {results[index].frames}): logic {stepMs:F2} ms, draw list {buildMs:F2} ms, drawing {window.lastDrawMs:F2} ms"));
            built = 0;
        }

        window.Run((dt, drawList) =>
        {
            Drawn();
            if (player is null || player.finished)
            {
                if (player?.failure is { } failed) failure = $"step \"{s_steps[index].name}\": {failed}";
                if (failure is not null || ++index == s_steps.Length) return false;
                results[index] = new StepResult();
                player = Parse(s_steps[index].script);
                s_steps[index].enter?.Invoke(window);
            }
            var step = s_steps[index];
            if (step.invincible && P_GuiManager.instance is { } gui && gui.GameStarted)
            {
                gui.isWuDi_time = true;
                gui.full_time = 0f;
            }
            if (step.invincible) NoteKinds(kinds);
            player.BeforeFrame(Time.timeAsDouble);
            long start = Stopwatch.GetTimestamp();
            EngineLoop.Step(dt);
            stepMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            start = Stopwatch.GetTimestamp();
            FrameRenderer.Build(drawList);
            buildMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            built = ++frames;
            return true;
        });
        Drawn();
        pictures.Join();

        Print(width, height, window, results, kinds, loadBefore);
        EngineLoop.Reset();
        if (failure is null) return 0;
        Console.Error.WriteLine("hitch bench: " + failure);
        return 1;
    }

    private static void Print(int width, int height, RaylibWindow window, StepResult[] results, SortedSet<string> kinds, string loadBefore)
    {
        Console.WriteLine($"## {width} x {height} (play area at the start {PlayArea.Fit(width, height).width} x {PlayArea.Fit(width, height).height}); load average {loadBefore} before, {LoadAverage()} after");
        Console.WriteLine($"missile kinds launched in the flight: {string.Join(", ", kinds)}");
        Console.WriteLine();
        Console.WriteLine("| step | frames | worst frame, logic + drawing (ms) | worst drawing (ms) | frames over 16.67 ms | target (ms) |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|");
        int missed = 0, over = 0;
        for (int i = 0; i < s_steps.Length; i++)
        {
            var r = results[i];
            if (r is null) continue;
            var target = s_steps[i].targetMs;
            bool miss = target is { } t && r.worstFrameMs >= t;
            if (target is not null) over += r.overBudget;
            if (miss) missed++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {s_steps[i].name} | {r.frames} | {r.worstFrameMs:F2} | {r.worstDrawMs:F2} | {r.overBudget} | {(target is { } shown ? (miss ? "**missed** " : "") + shown.ToString("F0", CultureInfo.InvariantCulture) : "—")} |"));
        }
        Console.WriteLine();
        Console.WriteLine($"steps over their target: {missed}; frames over budget after the warm-up: {over}; window at the end {window.surface.width} x {window.surface.height}");
    }

    // Larger in both directions (a portrait window grows, a landscape one shrinks), so the play area takes a new size.
    private static void Resize(RaylibWindow window)
    {
        var (w, h) = window.surface;
        if (h > w) Rl.SetWindowSize(w * 4 / 3, h * 4 / 3);
        else Rl.SetWindowSize(w * 2 / 3, h * 2 / 3);
    }

    private static void NoteKinds(SortedSet<string> kinds)
    {
        if (P_ObjectPooling.instance is not { } pools || !pools.IsAlive()) return;
        foreach (var missile in pools.SpawnedMissiles)
            if (missile.activeSelf) kinds.Add(missile.name);
    }

    private static ScriptPlayer Parse(string script)
    {
        if (!ScriptParser.TryParse(script, _ => true, out var commands, out var error)) throw new InvalidOperationException(error);
        return new ScriptPlayer(commands, RunReport.Screen);
    }

    private static string LoadAverage()
    {
        try
        {
            var fields = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{fields[0]} {fields[1]} {fields[2]}";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        var parts = text.Split('x');
        width = height = 0;
        return parts.Length == 2 && int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height) && width > 0 && height > 0;
    }

    private static void EndInvincibility(RaylibWindow window)
    {
        if (P_GuiManager.instance is { } gui && gui.IsAlive()) gui.isWuDi_time = false;
    }

    private sealed record Step(string name, string script, Action<RaylibWindow>? enter = null, bool invincible = false, double? targetMs = StepTargetMs);

    private sealed class StepResult
    {
        public int frames;
        public double worstFrameMs;
        public double worstDrawMs;
        public int overBudget;

        public void Add(double logicMs, double drawMs)
        {
            frames++;
            worstFrameMs = Math.Max(worstFrameMs, logicMs + drawMs);
            worstDrawMs = Math.Max(worstDrawMs, drawMs);
            if (logicMs + drawMs > FrameStats.BudgetMs) overBudget++;
        }
    }
}
