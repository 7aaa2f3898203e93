using System.Diagnostics;
using System.Text.Json;
using Contrail.Desktop.Harness;
using Contrail.Engine;
using Vorla.Mob;
using Vorla.Mob.Tests;

namespace Contrail.Desktop.Tests.Harness;

/// <summary>The remote ad switch against a real configuration service on 127.0.0.1, named for one run by <c>--ad-config-url</c>.</summary>
public sealed class AdConfigServiceTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "contrail-adcfg-" + Guid.NewGuid().ToString("N"));

    // Beside the report, never holding it: the harness refuses a report among the game's own files.
    private string DataDir => Path.Combine(_dir, "data");

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    // The built program as a user runs it: each start is a process of its own.
    private (int Status, JsonElement Report, string Log) Start(string script, params string[] extra)
    {
        Directory.CreateDirectory(_dir);
        var data = Path.Combine(_dir, "data");
        var scriptPath = Path.Combine(_dir, "script.txt");
        var reportPath = Path.Combine(_dir, "report.json");
        File.WriteAllText(scriptPath, script);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "contrail.dll"), "--headless", "--data-dir", data, "--script", scriptPath, "--report", reportPath, .. extra])
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        try
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            Assert.True(process.WaitForExit(60_000), "contrail did not exit");
            _ = output.Result + error.Result;
        }
        finally
        {
            if (!process.HasExited) process.Kill();
        }
        using var report = JsonDocument.Parse(File.ReadAllText(reportPath));
        return (process.ExitCode, report.RootElement.Clone(), File.ReadAllText(Path.Combine(data, "contrail.log")));
    }

    // A headless run outpaces any network: its frames wait a little for the service's answer to arrive and be
    // applied, as a player's frames would take their time.
    private (int Status, JsonElement Report, string Log) RunAnswered(string script, LoopbackConfigService service, Func<bool> answered)
    {
        Directory.CreateDirectory(_dir);
        var scriptPath = Path.Combine(_dir, "script.txt");
        var reportPath = Path.Combine(_dir, "report.json");
        File.WriteAllText(scriptPath, script);
        Assert.True(CommandLine.TryParse(["--headless", "--data-dir", DataDir, "--script", scriptPath, "--report", reportPath, "--ad-config-url", service.BaseAddress],
            n => Enum.TryParse<KeyCode>(n, true, out _), out var options, out var error), error);
        var budget = Stopwatch.StartNew();
        int status = GameRun.Execute(options, "test", _ =>
        {
            if (!answered() && budget.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(10);
        }, null);
        using var report = JsonDocument.Parse(File.ReadAllText(reportPath));
        return (status, report.RootElement.Clone(), File.ReadAllText(Path.Combine(DataDir, "contrail.log")));
    }

    [Fact]
    public void EveryStartAsksOnceAndAReplyDisablingThisVersionTurnsTheServiceOffAndIsLogged()
    {
        using var service = new LoopbackConfigService("""{"status":1,"msg":"ok","ads_enabled":0,"version":"test"}""");

        var first = RunAnswered("wait 2\n", service, () => !VorlaMob.IsAdsServiceEnabled());
        Assert.Equal(RunResult.Done, first.Status);
        Assert.Equal(["GET /api/app/getConfig?app=com.vorla.contrail"], service.Requests);
        Assert.False(first.Report.GetProperty("ads").GetProperty("enabled").GetBoolean());
        Assert.Single(first.Log.Split('\n'), line => line.Contains("广告服务未开启", StringComparison.Ordinal));
        Assert.Contains("[VorlaAds] Disable ads for version test", first.Log);
        // The ads still show: only the glue's start-up line heeds the switch.
        Assert.True(first.Report.GetProperty("ads").GetProperty("bannerShown").GetBoolean());
        Assert.Equal(0, first.Report.GetProperty("log").GetProperty("errors").GetInt32());

        // Nothing was remembered, so the next start asks again, once.
        var second = RunAnswered("wait 2\n", service, () => !VorlaMob.IsAdsServiceEnabled());
        Assert.Equal(2, service.Requests.Length);
        Assert.False(second.Report.GetProperty("ads").GetProperty("enabled").GetBoolean());
    }

    [Fact]
    public void WithoutTheOptionTheShippedSettingsAskNoServiceAndEachStartCountsItsLaunch()
    {
        var first = Start("wait 0.5\n");
        var second = Start("wait 0.5\n");

        Assert.Equal((0, 0), (first.Status, second.Status));
        Assert.True(second.Report.GetProperty("ads").GetProperty("enabled").GetBoolean());
        Assert.Contains("No ConfigServerAddress is set", second.Log);
        Assert.DoesNotContain("广告服务未开启", second.Log);
        Assert.Equal(0, second.Report.GetProperty("log").GetProperty("warnings").GetInt32());
        Assert.Equal(2, second.Report.GetProperty("analytics").GetProperty("launchCount").GetInt32());
        Assert.Equal(2, File.ReadAllLines(Path.Combine(_dir, "data", "analytics.jsonl")).Length);
    }

    [Fact]
    public void AServiceThatNeverAnswersDoesNotStopTheGameFromStartingAndPlaying()
    {
        using var silent = new SilentListener();
        Directory.CreateDirectory(_dir);
        var script = Path.Combine(_dir, "play.txt");
        var report = Path.Combine(_dir, "report.json");
        File.WriteAllText(script, "click playBtn\nwait 1.5\n");
        Assert.True(CommandLine.TryParse(["--headless", "--data-dir", DataDir, "--script", script, "--report", report, "--ad-config-url", silent.BaseAddress],
            n => Enum.TryParse<KeyCode>(n, true, out _), out var options, out var error), error);

        // The frames wait for the request to reach the service, so the rest of the run plays while it is outstanding.
        var clock = Stopwatch.StartNew();
        bool connected = false;
        int status = GameRun.Execute(options, "test", frame =>
        {
            if (frame == 1) connected = SpinWait.SpinUntil(() => silent.Accepted > 0, TimeSpan.FromSeconds(5));
        }, null);
        clock.Stop();

        Assert.Equal(RunResult.Done, status);
        Assert.True(connected, "the request reached the service");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("Playing", json.RootElement.GetProperty("screen").GetString());
        var ads = json.RootElement.GetProperty("ads");
        Assert.True(ads.GetProperty("inited").GetBoolean());
        Assert.True(ads.GetProperty("enabled").GetBoolean());
        Assert.True(ads.GetProperty("rewardedReady").GetBoolean());
        // The transfer's own time-out is ten seconds; the run did not wait for it.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(8), $"the run took {clock.Elapsed.TotalSeconds:F1} s");
    }

    [Theory]
    [InlineData("http://127.0.0.1:8080")]
    [InlineData("https://config.example.com/staging")]
    public void TheOptionTakesTheServicesBaseAddressForTheRun(string address)
    {
        Assert.True(CommandLine.TryParse(["--ad-config-url", address], _ => true, out var options, out var error), error);
        Assert.Equal(address, options.AdConfigUrl);
        Assert.Contains("--ad-config-url URL", CommandLine.Usage);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1:21")]
    [InlineData("127.0.0.1:8080")]
    [InlineData("http://127.0.0.1:8080/?app=other")]
    public void TheOptionTakesAnHttpBaseAddressOnly(string address)
    {
        Assert.False(CommandLine.TryParse(["--ad-config-url", address], _ => true, out _, out var error));
        Assert.Contains("--ad-config-url needs an http or https address", error);
    }
}
