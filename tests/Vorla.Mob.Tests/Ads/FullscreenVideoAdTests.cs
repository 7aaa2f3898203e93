/*
 * Drives one fullscreen slot, "f", through the facade and plays the network's part by raising hub
 * events. The constructor leaves the slot loaded, so a test starts from a video that can be shown.
 * From there a show is ended by a close or a playback failure, or refused because the video has
 * expired.
 */
using Vorla.Mob.Internal.Ads;

namespace Vorla.Mob.Tests.Ads;

public sealed class FullscreenVideoAdTests : IDisposable
{
    private readonly AdsTestBed _bed = new();

    public FullscreenVideoAdTests()
    {
        _bed.Init(AdsTestBed.Slots(fullscreen: "f"));
        Backend.AnswerLoads(loaded: true);
    }

    public void Dispose() => _bed.Dispose();

    private RecordingNativeAds Backend => _bed.Backend;

    [Theory]
    [InlineData("close", "[VorlaAds] Fullscreen video for ad id f closed")]
    [InlineData("failToPlay", "[VorlaAds] Fullscreen video for ad id f failed to play")]
    public void AShowEndsOnceOnItsCloseOrFailureAndTheVideoIsGoneWhileTheCompletionRuns(string outcome, string line)
    {
        var seen = new List<bool>();
        VorlaMob.ShowFullscreenVideoAd(() => seen.Add(VorlaMob.IsFullscreenVideoAdAvailable()));
        Assert.Equal(1, Backend.Count("ShowFullscreenVideoAd"));
        Assert.True(VorlaMob.IsFullscreenVideoAdAvailable()); // unchanged until the show completes

        // The second round repeats the event after the show has ended: it must log and reload
        // again but find no completion to run.
        for (int i = 0; i < 2; i++)
        {
            if (outcome == "close") AdsEvents.RaiseFullscreenVideoClosedEvent("f");
            else AdsEvents.RaiseFullscreenVideoFailedToPlayEvent("f", "decoder lost");
        }

        Assert.Equal([false], seen);
        Assert.Equal(2, _bed.Lines(line));
        Assert.Equal(outcome == "close" ? 0 : 2, _bed.Lines("decoder lost"));
        // One load comes from initialisation and one from each of the two events.
        Assert.Equal(3, Backend.Count("LoadFullscreenVideoAd(f)"));
    }

    [Fact]
    public void AShowOfAnUnloadedVideoCompletesAtOnce()
    {
        // The expiry takes the loaded video away, and no load is answered afterwards, so the show
        // finds nothing to play.
        AdsEvents.RaiseFullscreenVideoExpiredEvent("f");
        int done = 0;
        VorlaMob.ShowFullscreenVideoAd(() => done++);
        Assert.Equal(1, done);
        Assert.Equal(1, _bed.Lines("[VorlaAds] Fullscreen ad is not loaded yet."));
        Assert.Equal(1, _bed.Lines("[VorlaAds] Fullscreen video for ad id f expired"));
    }
}
