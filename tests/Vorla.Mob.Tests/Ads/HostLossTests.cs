/*
 * Destroys the SDK's host object while timed work is outstanding, either during a frame or outside
 * one, and checks that the work still finishes exactly once. Each test starts the SDK through the
 * shared bed, has `HostKiller` remove the host, then steps frames until the retry or start-up
 * completion arrives. One case covers a failed ad load, the other a remote switch answered over
 * loopback HTTP.
 */
using Contrail.Engine;
using Vorla.Mob.Internal;
using Vorla.Mob.Internal.Ads;

namespace Vorla.Mob.Tests.Ads;

/// <summary>The SDK's timed work outlives its host object: a destroyed host is replaced and nothing pending is lost.</summary>
public sealed class HostLossTests : IDisposable
{
    private readonly AdsTestBed _bed = new();

    public HostLossTests() => _bed.Host.ThrowOnHookException = false;

    public void Dispose()
    {
        // The version is static state that the remote-switch test changes, so it is put back for
        // later tests.
        Application.version = "1.0.0";
        _bed.Dispose();
    }

    private RecordingNativeAds Backend => _bed.Backend;

    [Theory]
    [InlineData("retry pending", false)]
    [InlineData("retry pending", true)]
    [InlineData("load fails after the loss", false)]
    [InlineData("load fails after the loss", true)]
    public void AFailedLoadIsRetriedAndReportedWhateverBecameOfTheHost(string when, bool duringFrame)
    {
        _bed.Init(AdsTestBed.Slots());
        var unit = new RewardedVideoAd(Backend, "solo");
        int failures = 0;
        unit.OnAdFailed = () => failures++;

        // Failing here leaves the retry already waiting when the host dies; the other case fails
        // the load only after the loss.
        if (when == "retry pending") Backend.AnswerLoads(loaded: false);
        HostKiller.DestroyHost(_bed.Host, duringFrame);
        if (when != "retry pending")
        {
            try
            {
                Backend.AnswerLoads(loaded: false);
            }
            catch (InvalidOperationException)
            {
                // The landed host refused to schedule without a host; what follows is what is judged.
            }
        }

        _bed.Wait(1.1);
        Assert.Equal(1, failures);
        // The first load plus one retry makes two; a lost retry would leave one.
        Assert.Equal(2, Backend.Count("LoadRewardedVideoAd(solo)"));
        Backend.AnswerLoads(loaded: true);
        Assert.True(unit.IsLoaded());
        Assert.True(VorlaMobBehaviour.Instance.IsAlive());
        unit.Destroy();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStartUpCompletionHeldForTheRemoteSwitchSurvivesALostHost(bool duringFrame)
    {
        Application.version = "1.2.0";
        // The 300 ms delay keeps the reply outstanding while the host is destroyed.
        using var service = new LoopbackServer("""{"status":1,"ads_enabled":0,"version":"1.2.0"}""") { DelayMilliseconds = 300 };
        var slots = AdsTestBed.Slots(rewarded: ["r0"]);
        slots.UseConfigOnServer = true;
        slots.ConfigServerAddress = service.BaseAddress;
        _bed.Init(slots);
        Assert.Equal(0, _bed.InitCompletions);

        HostKiller.DestroyHost(_bed.Host, duringFrame);
        // The reply takes real time, so the limit is wall-clock time, not stepped game time.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (_bed.InitCompletions == 0 && DateTime.UtcNow < deadline)
        {
            _bed.Step();
            Thread.Yield();
        }
        // Extra frames give a duplicate completion the chance to show.
        for (int i = 0; i < 5; i++) _bed.Step();

        Assert.Equal(1, _bed.InitCompletions);
        Assert.False(VorlaMob.IsAdsServiceEnabled());
        Assert.Equal(1, _bed.Lines("The host object was destroyed"));
    }
}
