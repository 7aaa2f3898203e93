using Contrail.Engine;
using Vorla.Mob.Internal.Ads;

namespace Vorla.Mob.Tests.Ads;

public sealed class RemoteSwitchTests : IDisposable
{
    private const string Version = "1.2.0";

    private readonly AdsTestBed _bed = new();

    public RemoteSwitchTests() => Application.version = Version;

    public void Dispose()
    {
        Application.version = "1.0.0";
        _bed.Dispose();
    }

    private static AdSlots Slots(string address, float timeoutSeconds = 5f)
    {
        var slots = AdsTestBed.Slots(rewarded: ["r0"]);
        slots.UseConfigOnServer = true;
        slots.ConfigServerAddress = address;
        slots.ConfigServerTimeoutSeconds = timeoutSeconds;
        return slots;
    }

    private static string Reply(int adsEnabled, string version = Version) =>
        "{\"status\":1,\"msg\":\"ok\",\"ads_enabled\":" + adsEnabled + ",\"version\":\"" + version + "\"}";

    // Frames pass while the transfer runs in the background, as they would in the game.
    private bool StepUntilInitialised()
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (_bed.InitCompletions == 0 && DateTime.UtcNow < deadline)
        {
            _bed.Step();
            Thread.Sleep(2);
        }
        return _bed.InitCompletions == 1;
    }

    [Theory]
    [InlineData(0, false)] // ads off for this version: reported disabled
    [InlineData(1, true)]
    public void TheCompletionWaitsForTheAnswerWhichSettlesTheService(int adsEnabled, bool enabled)
    {
        using var service = new LoopbackServer(Reply(adsEnabled));
        _bed.Register(Slots(service.BaseAddress));
        bool? enabledInCompletion = null;
        VorlaMob.Init(() =>
        {
            _bed.InitCompletions++;
            enabledInCompletion = VorlaMob.IsAdsServiceEnabled();
        });

        // Initialised and loading already, the completion held for the answer.
        Assert.Equal(0, _bed.InitCompletions);
        Assert.True(VorlaAds.IsInited());
        Assert.Equal(1, _bed.Backend.Count("LoadRewardedVideoAd(r0)"));
        int second = 0;
        VorlaMob.Init(() => second++);
        Assert.Equal(1, second); // a second initialisation in that window completes at once

        Assert.True(StepUntilInitialised());
        Assert.Equal(enabled, enabledInCompletion);
        Assert.Equal(enabled, VorlaMob.IsAdsServiceEnabled());
        Assert.Single(service.Requests);
        _bed.Backend.AnswerLoads(loaded: true);
        Assert.True(VorlaMob.IsRewardedVdieoAdAvailable(0)); // the switch never stops a show
    }

    [Fact]
    public void AFailedRequestStillReleasesTheCompletionWithAdsEnabled()
    {
        _bed.Init(Slots(LoopbackServer.Unreachable()));
        Assert.True(StepUntilInitialised());
        Assert.True(VorlaMob.IsAdsServiceEnabled());
        Assert.Equal(1, Debug.errorCount);
    }

    [Fact]
    public void TheSwitchWaitsFiveSecondsUnlessTheSettingsSayOtherwise()
    {
        Assert.Equal(5f, new AdSlots().ConfigServerTimeoutSeconds);
    }

    // A server that takes the connection and never answers holds the start-up only for the switch's own time-out.
    [Fact]
    public void AServerThatNeverAnswersReleasesTheCompletionAtTheSwitchsTimeOut()
    {
        using var silent = new SilentListener();
        _bed.Init(Slots(silent.BaseAddress, timeoutSeconds: 0.5f));
        var started = DateTime.UtcNow;

        Assert.True(StepUntilInitialised());

        var waited = DateTime.UtcNow - started;
        Assert.InRange(waited.TotalSeconds, 0.45, 3);
        Assert.Equal(1, silent.Accepted);
        Assert.Equal(1, Debug.errorCount);
        Assert.True(_bed.Log.Contains("timeout", LogLevel.Error));
        Assert.True(VorlaMob.IsAdsServiceEnabled());
        Assert.True(AdsServerConfig.ShouldCheckServerConfig()); // nothing stored: the next start asks again
        for (int i = 0; i < 10; i++) _bed.Step();
        Assert.Equal(1, _bed.InitCompletions);
    }

    // enabled: whether ads are on once the completion has run; errors: error lines logged on the way.
    [Theory]
    [InlineData("within the service", false, 0)] // followed: the service's answer turns ads off for this version
    [InlineData("to another port", true, 1)]     // refused: another server's answer is never applied
    [InlineData("in a loop", true, 1)]           // given up after too many hops: an error, ads stay on
    [InlineData("to a silent server", true, 1)]  // refused before the time-out, as another server
    public void ARedirectIsFollowedWithinTheSwitchsTimeOut(string redirect, bool enabled, int errors)
    {
        using var service = new LoopbackServer(Reply(0));
        using var redirector = new LoopbackServer();
        using var silent = new SilentListener();
        redirector.Body = Reply(0);
        redirector.AnswerAt = "/moved/api/app/getConfig";
        redirector.RedirectTo = redirect switch
        {
            "within the service" => redirector.BaseAddress + "/moved/api/app/getConfig?app=" + Application.identifier,
            "to another port" => service.BaseAddress + "/api/app/getConfig?app=" + Application.identifier,
            "in a loop" => redirector.BaseAddress + "/again",
            _ => silent.BaseAddress + "/api/app/getConfig",
        };
        _bed.Init(Slots(redirector.BaseAddress, timeoutSeconds: 1f));

        Assert.True(StepUntilInitialised());

        Assert.Equal(enabled, VorlaMob.IsAdsServiceEnabled());
        Assert.Equal(errors, Debug.errorCount);
        Assert.Empty(service.Requests);
        if (redirect == "to another port") Assert.True(_bed.Log.Contains("Redirect refused", LogLevel.Error));
        for (int i = 0; i < 10; i++) _bed.Step();
        Assert.Equal(1, _bed.InitCompletions);
    }

    [Fact]
    public void AVersionAlreadyClearedIsNotAskedAbout()
    {
        using var service = new LoopbackServer(Reply(0));
        AdsServerConfig.SaveVersionAsChecked(Version);
        _bed.Init(Slots(service.BaseAddress));
        Assert.Equal(1, _bed.InitCompletions);
        _bed.Wait(0.5);
        Assert.Empty(service.Requests);
        Assert.True(VorlaMob.IsAdsServiceEnabled());
    }

    [Fact]
    public void WithNoServiceAddressTheSwitchIsNotAskedAndSaysSo()
    {
        _bed.Init(Slots(""));
        Assert.Equal(1, _bed.InitCompletions);
        Assert.Equal(1, _bed.Log.Count("No ConfigServerAddress is set: the remote ad switch is not asked", LogLevel.Info));
        Assert.Equal(0, _bed.Log.Count("", LogLevel.Warning));
        Assert.True(VorlaMob.IsAdsServiceEnabled());
    }
}
