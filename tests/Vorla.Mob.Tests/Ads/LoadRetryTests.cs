/*
 * Checks the delay before a failed load is asked for again, for the three kinds that load ahead.
 * Cases crosses each kind with the network states, and the test registers one slot, "x", of that
 * kind. It then fails the outstanding load three times, checking each time that the retry comes
 * when the delay is up and not a quarter of a second earlier.
 */
using Contrail.Engine;
using Vorla.Mob.Internal.Ads;

namespace Vorla.Mob.Tests.Ads;

public sealed class LoadRetryTests : IDisposable
{
    private readonly AdsTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    // The kinds that load ahead, each with its load request and failure lines.
    public static TheoryData<string, NetworkReachability, double> Cases()
    {
        var data = new TheoryData<string, NetworkReachability, double>();
        foreach (var (kind, reachable) in new[] { ("RewardedVideo", 1.0), ("Interstitial", 3.0), ("FullscreenVideo", 3.0) })
        {
            data.Add(kind, NetworkReachability.ReachableViaLocalAreaNetwork, reachable);
            data.Add(kind, NetworkReachability.ReachableViaCarrierDataNetwork, reachable);
            // Without a network the kind's own delay gives way to a common 5 s.
            data.Add(kind, NetworkReachability.NotReachable, 5.0);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AFailedLoadIsRetriedAfterItsDelayWithoutLimit(string kind, NetworkReachability network, double delay)
    {
        Application.SetInternetReachability(network);
        _bed.Init(kind switch
        {
            "RewardedVideo" => AdsTestBed.Slots(rewarded: ["x"]),
            "Interstitial" => AdsTestBed.Slots(interstitial: "x"),
            _ => AdsTestBed.Slots(fullscreen: "x"),
        });
        // Must match the text the recording back-end writes down, such as "LoadInterstitialAd(x)".
        var request = "Load" + kind + "Ad(x)";

        for (int attempt = 1; attempt <= 3; attempt++)
        {
            _bed.Backend.AnswerLoads(loaded: false, error: "timeout " + attempt);
            Assert.True(_bed.Log.Contains("timeout " + attempt, LogLevel.Info));
            // Stops just short of the retry: for an interstitial with a network, 2.75 s brings no
            // request and the next 0.25 s brings one.
            _bed.Wait(delay - 0.25);
            Assert.Equal(attempt, _bed.Backend.Count(request));
            _bed.Wait(0.25);
            Assert.Equal(attempt + 1, _bed.Backend.Count(request));
        }
        Assert.Equal(3, _bed.Lines(" for ad id x failed to load"));
        bool offline = network == NetworkReachability.NotReachable;
        Assert.Equal(offline ? 3 : 0, _bed.Lines("[VorlaAds] Network is not available, waiting 5 seconds before loading again..."));
    }
}
