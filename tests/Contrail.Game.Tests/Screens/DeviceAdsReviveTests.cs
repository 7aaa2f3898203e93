using Contrail.Engine;

namespace Contrail.Game.Tests.Screens;

/// <summary>The game over the device back-end, with the Android plug-in behind the Java bridge: the revive, end to end.</summary>
public sealed class DeviceAdsReviveTests : IDisposable
{
    private const string RewardedId = "945307101";

    private readonly DeviceAdPlugin _plugin = new();
    private GameSceneRun? _run;

    public void Dispose()
    {
        _run?.Dispose();
        _plugin.Dispose();
    }

    private GameSceneRun Start()
    {
        _run = new GameSceneRun();
        _run.Step(); // the plug-in's answers reach the SDK at the next frame
        Assert.True(AdsManager.Instance!.IsRewardedVideoReady(), "the plug-in's video loaded");
        return _run;
    }

    // Hit, then the revive button asks the plug-in for the video; answers the plane that was hit.
    private GameObject HitAndPressRevive(GameSceneRun run)
    {
        var plane = run.Play();
        Assert.True(run.StepUntil(() => run.Gui.IsFuHuo, 15), "a missile reaches the plane that stands still");
        run.Click("fuhuoBtn");
        Assert.Equal(1, _plugin.Count("ShowRewardedVideoAd"));
        Assert.Equal("WaitingForVideo", run.Gui.screenName);
        return plane;
    }

    [Fact]
    public void WithABannerThatThrowsAHitTheReviveButtonAndARewardedVideoStillReviveThePlane()
    {
        _plugin.ThrowOn.Add("DisplayBannerAd");
        var run = Start();
        Assert.Equal(1, _plugin.Count("DisplayBannerAd"));
        Assert.Equal(1, run.Host.Log.Count("DisplayBannerAd without an activity", LogLevel.Error));
        Assert.True(Messenger.HasListener(AdsEvents.Ads_Rebirth) && Messenger.HasListener(AdsEvents.Ads_add_gold), "the reward listeners are registered");

        var plane = HitAndPressRevive(run);
        var hitAt = plane.transform.position;
        _plugin.CallBack("OnPluginRewardedVideoDidGetReward", RewardedId);
        run.Step();

        Assert.True(plane.activeSelf, "the plane is back");
        Assert.Equal(hitAt, plane.transform.position);
        Assert.True(run.Gui.isWuDi_time, "the revived plane is invincible");
        Assert.Equal("Playing", run.Gui.screenName);
        Assert.False(GameSceneRun.IsShown("gameFuHuo"));
        // The banner's one error, nothing else.
        Assert.Equal(1, run.Problems());
        Assert.Equal(0, run.Host.Log.Count("", LogLevel.Exception));
    }

    // A second press while the video is awaited asks for nothing: no second show, no tip; the offer waits. Once the
    // video ends without its reward, the offer counts down again and the button works again.
    [Fact]
    public void ASecondPressOfReviveWhileItsVideoIsAwaitedAsksForNothing()
    {
        var run = Start();
        HitAndPressRevive(run);
        float waitedAt = run.Gui.full_time;

        run.Click("fuhuoBtn");
        run.StepSeconds(1);

        Assert.Equal(1, _plugin.Count("ShowRewardedVideoAd"));
        Assert.NotEqual("Video loading...", GameSceneRun.TextOf("ads_tip")); // no tip for a press that asks for nothing
        Assert.Equal("WaitingForVideo", run.Gui.screenName);
        Assert.Equal(waitedAt, run.Gui.full_time);

        _plugin.CallBack("OnPluginRewardedVideoClosed", RewardedId);
        run.Step(2);
        Assert.Equal("ReviveOffer", run.Gui.screenName);
        run.Click("fuhuoBtn");
        Assert.Equal(2, _plugin.Count("ShowRewardedVideoAd"));
        Assert.True(run.Problems() == 0, string.Join("\n", run.Host.Log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.ToString())));
    }

    // A video the plug-in never puts on screen nor ends: ten seconds later the offer counts down again, and the slot,
    // loaded afresh, serves the next press.
    [Fact]
    public void AReviveVideoThePluginNeverAnswersGivesTheOfferBackAfterTenSeconds()
    {
        var run = Start();
        HitAndPressRevive(run);

        run.StepSeconds(9.9);
        Assert.Equal("WaitingForVideo", run.Gui.screenName);
        run.StepSeconds(0.2);

        Assert.Equal("ReviveOffer", run.Gui.screenName);
        run.Step();
        Assert.True(AdsManager.Instance!.IsRewardedVideoReady(), "the slot loaded again");
        run.Click("fuhuoBtn");
        Assert.Equal(2, _plugin.Count("ShowRewardedVideoAd"));
        Assert.Equal(0, run.Problems());
    }
}
