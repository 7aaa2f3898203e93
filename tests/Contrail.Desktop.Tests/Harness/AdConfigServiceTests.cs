/*
 * Checks how the game asks a remote configuration service whether ads are allowed, and how it
 * copes with a refusal, a late reply and silence. Some tests drive GameRun inside the test
 * process, where the SDK's statics can be read between frames; others launch the built program,
 * which carries its own version. Either way the outcome is read back from the report and the log
 * in the test's RunFolder. Runs within one test share that folder, so launch counts add up and a
 * report must be read before the next run. The last two tests only parse the command line.
 */
using System.Diagnostics;
using System.Text.Json;
using Contrail.Desktop.Harness;
using Contrail.Engine;
using Vorla.Mob;

namespace Contrail.Desktop.Tests.Harness;

/// <summary>The remote ad switch against a real configuration service on 127.0.0.1, named for one run by <c>--ad-config-url</c>.</summary>
public sealed class AdConfigServiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case starts with a folder
    /// of its own, and only the runs inside that case see each other's data.
    /// </summary>
    private readonly RunFolder _folder = new("contrail-adcfg-");

    public void Dispose() => _folder.Dispose();

    // The built program as a user runs it: each start is a process of its own.
    private (int Status, JsonElement Report, string Log) Start(string script, params string[] extra)
    {
        var (status, _) = GameProcess.Run(["--headless", "--data-dir", _folder.DataDir, "--script", _folder.WriteScript(script),
            "--report", _folder.ReportPath, .. extra]);
        return (status, _folder.Report(), _folder.Log());
    }

    // A headless run outpaces any network: its frames wait a little for the service's answer to arrive and be
    // applied, as a player's frames would take their time.
    private (int Status, JsonElement Report, string Log) RunAnswered(string script, LoopbackServer service, Func<bool> answered, params string[] extra)
    {
        var options = _folder.Options(script, ["--ad-config-url", service.BaseAddress, .. extra]);
        var budget = Stopwatch.StartNew();
        int status = GameRun.Execute(options, "test", _ =>
        {
            // The ten seconds cover the whole run, not one frame. Once they are spent the frames
            // stop sleeping, so a reply that never comes ends in a failed assertion instead of a
            // hang.
            if (!answered() && budget.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(10);
        }, null);
        return (status, _folder.Report(), _folder.Log());
    }

    [Fact]
    public void EveryStartAsksOnceAndAReplyDisablingThisVersionTurnsTheServiceOffAndIsLogged()
    {
        // The reply names version "test", the same string RunAnswered passes to GameRun.Execute,
        // so the refusal (ads_enabled 0) concerns exactly the version that is running.
        using var service = new LoopbackServer("""{"status":1,"msg":"ok","ads_enabled":0,"version":"test"}""");

        // An English run: the log, for developers, keeps the glue's own words.
        var first = RunAnswered("wait 2\n", service, () => !VorlaMob.IsAdsServiceEnabled(), "--lang", "en");
        Assert.Equal(RunResult.Done, first.Status);
        Assert.Equal("en", first.Report.GetProperty("language").GetString());
        Assert.Equal(["GET /api/app/getConfig?app=com.vorla.contrail"], service.Requests);
        Assert.False(first.Report.GetProperty("ads").GetProperty("enabled").GetBoolean());
        Assert.Single(first.Log.Split('\n'), line => line.Contains("广告服务未开启", StringComparison.Ordinal));
        Assert.Contains("[VorlaAds] Disable ads for version test", first.Log);
        // The ads still show: only the glue's start-up line heeds the switch.
        Assert.True(first.Report.GetProperty("ads").GetProperty("bannerShown").GetBoolean());
        Assert.Equal(0, first.Report.GetProperty("log").GetProperty("errors").GetInt32());

        // Nothing was remembered, so the next start asks again, once.
        var second = RunAnswered("wait 2\n", service, () => !VorlaMob.IsAdsServiceEnabled());
        // The server keeps its request list across both runs, so one request each makes two. Both
        // runs share this process, and InitVorlaAds skips VorlaAds.Init once ads are initialised,
        // so the second request also shows that this state does not outlive a run.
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
        // Both processes use the same data folder, so the second finds the first one's count and
        // raises it from 1 to 2; the analytics file likewise gains one line per start.
        Assert.Equal(2, second.Report.GetProperty("analytics").GetProperty("launchCount").GetInt32());
        Assert.Equal(2, File.ReadAllLines(Path.Combine(_folder.DataDir, "analytics.jsonl")).Length);
    }

    [Fact]
    public void AServiceThatNeverAnswersHoldsAHeadlessRunOnlyUntilTheSwitchsTimeOutAndThenItPlays()
    {
        using var silent = new SilentListener();
        var options = _folder.Options("click playBtn\nwait 1.5\n", "--ad-config-url", silent.BaseAddress);

        // Headless, the frame after the request waits for the answer or the time-out, so every run ends alike.
        var clock = Stopwatch.StartNew();
        // The longest gap between two frame callbacks is kept: callbacks at 0.2, 0.3 and 5.3 s
        // would give 5.0. The first gap is measured from the clock's start, so it includes the
        // start-up.
        TimeSpan last = TimeSpan.Zero, longest = TimeSpan.Zero;
        int status = GameRun.Execute(options, "test", _ =>
        {
            var now = clock.Elapsed;
            if (now - last > longest) longest = now - last;
            last = now;
        }, null);

        Assert.Equal(RunResult.Done, status);
        Assert.Equal(1, silent.Accepted);
        Assert.True(longest >= TimeSpan.FromSeconds(4.5), "the longest wait between frames was " + longest);
        var report = _folder.Report();
        Assert.Equal("Playing", report.GetProperty("screen").GetString());
        var ads = report.GetProperty("ads");
        // Silence is not a refusal: the switch reports that it asked and got no answer, and ads
        // stay enabled with a rewarded video ready.
        Assert.True(ads.GetProperty("enabled").GetBoolean());
        Assert.True(ads.GetProperty("rewardedReady").GetBoolean());
        Assert.Equal("""{"asked":true,"answered":false,"enabled":true,"error":"Request timeout"}""",
            JsonSerializer.Serialize(ads.GetProperty("remoteSwitch")));
    }

    // However fast the machine, a short headless run hears the service out: every start reports the same switch.
    [Theory]
    [InlineData(0)]
    [InlineData(1500)]
    public void AHeadlessRunOfAFewFramesReportsWhatTheServiceSaidEveryTime(int delayMilliseconds)
    {
        using var service = new LoopbackServer("""{"status":1,"msg":"ok","ads_enabled":0,"version":"1.0.0"}""") { DelayMilliseconds = delayMilliseconds };
        var version = ExecutableVersion();
        // The built program reports its own version rather than "test", so the placeholder in the
        // body is swapped for it before the first run; a reply for another version would not test
        // the refusal.
        service.Body = service.Body.Replace("1.0.0", version, StringComparison.Ordinal);
        for (int run = 1; run <= 3; run++)
        {
            var (status, console) = GameProcess.Run(["--headless", "--data-dir", _folder.DataDir, "--ad-config-url", service.BaseAddress,
                "--frames", "300", "--report", _folder.ReportPath]);
            Assert.True(status == 0, console);

            var ads = _folder.Report().GetProperty("ads");
            Assert.False(ads.GetProperty("enabled").GetBoolean(), "run " + run + ": ads were reported on");
            Assert.Equal("""{"asked":true,"answered":true,"enabled":false,"error":null}""", JsonSerializer.Serialize(ads.GetProperty("remoteSwitch")));
            // Three runs write to the same folder, yet each round expects a single matching line,
            // so the log read here must hold the latest run alone.
            Assert.Single(_folder.Log().Split('\n'), line => line.Contains("广告服务未开启", StringComparison.Ordinal));
        }
        Assert.Equal(3, service.Requests.Length);
    }

    private static string ExecutableVersion()
    {
        // The program prints its name, a space and the version; trimming drops the line end and
        // the slice drops the first nine characters, so "contrail 1.2.3" gives "1.2.3".
        var text = Tool.Succeed("dotnet", Path.Combine(AppContext.BaseDirectory, "contrail.dll"), "--version").Trim();
        return text["contrail ".Length..];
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
        // The cases fail for different reasons: a scheme other than http or https, no scheme at
        // all, and a query in the base address, where the request brings its own "?app=".
        Assert.False(CommandLine.TryParse(["--ad-config-url", address], _ => true, out _, out var error));
        Assert.Contains("--ad-config-url needs an http or https address", error);
    }
}
