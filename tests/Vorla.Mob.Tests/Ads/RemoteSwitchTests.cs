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

    private static AdSlots Slots(string address)
    {
        var slots = AdsTestBed.Slots(rewarded: ["r0"]);
        slots.UseConfigOnServer = true;
        slots.ConfigServerAddress = address;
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
        using var service = new LoopbackConfigService(Reply(adsEnabled));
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
        _bed.Init(Slots(LoopbackConfigService.Unreachable()));
        Assert.True(StepUntilInitialised());
        Assert.True(VorlaMob.IsAdsServiceEnabled());
        Assert.Equal(1, Debug.errorCount);
    }

    [Fact]
    public void AVersionAlreadyClearedIsNotAskedAbout()
    {
        using var service = new LoopbackConfigService(Reply(0));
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
