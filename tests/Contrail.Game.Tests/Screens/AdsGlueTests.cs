/*
 * Drives AdsManager inside a complete game scene. A video request carries a reward key, the
 * popup's button answers the video, and the reward reaches the game as a Messenger broadcast under
 * that key. Outcomes are read from the star count, the run's log and the analytics file. A video
 * has to load before it can be requested, so the reward tests first step until one is ready.
 */
using Contrail.Engine;
using Vorla.Mob;

namespace Contrail.Game.Tests.Screens;

/// <summary>The game's ads glue in the real scene with the shipped settings, and the whole game with ads and analytics switched off.</summary>
public sealed class AdsGlueTests
{
    private static void AnswerPopup(GameSceneRun run, string button)
    {
        // The popup gets a frame to come up before its button is clicked.
        run.Step();
        run.Click(button);
    }

    [Fact]
    public void ASuccessfulVideoWhoseKeyHasNoListenerIsLoggedOnceAndBroadcastsNothing()
    {
        using var run = new GameSceneRun();
        Assert.True(run.StepUntil(() => VorlaMob.IsRewardedVdieoAdAvailable(0), 5), "a rewarded video loads");
        // Taken before the request: an unchanged count afterwards shows that the finished video
        // granted no stars.
        int stars = run.Manager.stars;

        AdsManager.Instance!.GameShowReward(AdsEvents.Ads_gameover_Reward3);
        AnswerPopup(run, "SuccessButton");

        // The message reports a completed ad with its reward result, then the key, so it proves
        // that the video succeeded although nobody listened.
        Assert.Equal(1, run.Host.Log.Count("[激励]广告完成，领取奖励结果: True   event_reward=Ads_gameover_Reward3"));
        Assert.Equal(stars, run.Manager.stars);
        Assert.Equal(0, run.Problems());
    }

    // The reward key belongs to its request: a key set while a video is on screen is that later request's own, and
    // the video on screen still grants what it was asked for.
    [Fact]
    public void AKeySetWhileAVideoIsOnScreenDoesNotChangeThatVideosReward()
    {
        using var run = new GameSceneRun();
        Assert.True(run.StepUntil(() => AdsManager.Instance!.IsRewardedVideoReady(), 5), "a rewarded video loads");
        int stars = run.Manager.stars;
        int revived = 0;
        // Counts broadcasts of the second key, so a reward paid under the wrong key shows up even
        // if the stars happen to be right.
        Messenger.AddListener(AdsEvents.Ads_Rebirth, () => revived++);

        AdsManager.Instance!.GameShowReward(AdsEvents.Ads_add_gold);
        AdsManager.Instance.GameShowReward(AdsEvents.Ads_Rebirth);
        Assert.Equal("Video loading...", GameSceneRun.TextOf("ads_tip")); // no second video while one is on
        AnswerPopup(run, "SuccessButton");

        Assert.Equal(stars + P_GuiManager.VideoStars, run.Manager.stars);
        Assert.Equal(0, revived);
        Assert.Equal(1, run.Host.Log.Count("[激励]广告完成，领取奖励结果: True   event_reward=Ads_add_gold"));
        Assert.Equal(0, run.Problems());
    }

    [Fact]
    public void DeletingAListenerTakesOnlyThatOneAndAnUnknownEventIsLeftAlone()
    {
        using var run = new GameSceneRun();
        int heard = 0;
        // Kept in a variable because delegates are removed by equality; a second lambda with the
        // same body is not guaranteed to match.
        Callback extra = () => heard++;
        Messenger.AddListener(AdsEvents.Ads_add_gold, extra);
        AdsManager.Instance!.OnDeleteEvents(AdsEvents.Ads_add_gold, extra);
        // An event without an entry in the table must pass quietly; an exception here would fail
        // the test.
        AdsManager.Instance.OnDeleteEvents("never_registered", extra);

        Assert.Single(Messenger.eventTable[AdsEvents.Ads_add_gold].GetInvocationList());
        Messenger.Broadcast(AdsEvents.Ads_add_gold);
        Assert.Equal(0, heard);
        Assert.Equal(20, run.Manager.stars); // the screen controller's own listener still grants its ten
    }

    /// <summary>
    /// Five calls give six records, since starting the game writes "start" first. OnStar(3) is
    /// recorded as startLevel:3, and UI_SendTestEvent as test_event with an empty label, hence the
    /// trailing slash. The order in the file is the order of the calls.
    /// </summary>
    [Fact]
    public void TheGlueForwardsLevelsAndCustomEventsToTheAnalyticsRecord()
    {
        using var run = new GameSceneRun();
        var glue = AdsManager.Instance!;
        glue.OnStar(3);
        glue.OnFailed(3);
        glue.OnFinish(4);
        glue.Game_SendTestEvent(UMevt.Open_shop_number, "menu");
        glue.UI_SendTestEvent();

        var records = File.ReadAllLines(Path.Combine(run.Host.dataPath, "analytics.jsonl"));
        Assert.Equal(["start", "startLevel:3", "failLevel:3", "finishLevel:4", "event:Open_shop_number/menu", "event:test_event/"],
            records.Select(Describe));
        Assert.Equal(1, run.Host.Log.Count("<color=red>统计事件=========1============</color>Open_shop_number"));
    }

    [Fact]
    public void WithAdsAndAnalyticsOffTheGamePlaysAndTheGlueOnlyLogsAndTips()
    {
        // The replacement settings are registered under the loader's default asset name before the
        // scene loads, because the banner is already requested at the scene start.
        using var run = new GameSceneRun(beforeLoad: () =>
        {
            var settings = ScriptableObject.CreateInstance<VorlaSettings>();
            settings.AndroidAdSlots = new AdSlots { Provider = ProviderType.None };
            settings.AndroidAnalytics = new AnalyticsConfig();
            var loader = ScriptableObject.CreateInstance<VorlaMobLoader>();
            loader.SetSettings(settings);
            Resources.Register(VorlaMobLoader.DEFAULT_ASSET_NAME, loader);
        });
        // The player reads English; the log, for developers, keeps the glue's own words.
        Assert.Equal(Language.English, Localization.language);
        // The two messages say that ads are unavailable and that the ad service is not switched
        // on; the second is a warning.
        Assert.Equal(1, run.Host.Log.Count("广告不可用"));        // the banner at the scene start
        Assert.Equal(1, run.Host.Log.Count("广告服务未开启", LogLevel.Warning));

        run.Click("moreStarBtn");
        Assert.Equal("Video loading...", GameSceneRun.TextOf("ads_tip"));

        run.Play();
        // Keeps a missile from ending the flight, so the revive offer opens only through the call
        // below.
        GameSceneRun.HoldMissiles();
        run.Gui.OnOpenFuHuo();
        run.StepSeconds(1);
        run.Click("fuhuoBtn");
        // Without a video to wait for, pressing revive leaves the offer open instead of pausing
        // it.
        Assert.True(run.Gui.IsFuHuo, "the countdown keeps running");
        Assert.Equal("Video loading...", GameSceneRun.TextOf("ads_tip"));

        run.Click("fuhuoHomeBtn");
        run.Step();
        // The first banner, the full-screen video on the way home, the new scene's banner.
        Assert.Equal(3, run.Host.Log.Count("广告不可用"));
        Assert.Equal("Menu", run.Gui.screenName);

        AdsManager.Instance!.Game_SendTestEvent("x");
        Assert.Equal(1, run.Host.Log.Count("统计不可用======="));
        // With analytics off the event is only logged, and the record file is not even created.
        Assert.False(File.Exists(Path.Combine(run.Host.dataPath, "analytics.jsonl")));
        Assert.Equal(0, run.Problems());
    }

    /// <summary>
    /// Shortens one JSON line to a comparable string: a failLevel report with level "3" becomes
    /// "failLevel:3", an event becomes "event:id/label". A record that lacks an expected property
    /// throws and so fails the test.
    /// </summary>
    private static string Describe(string line)
    {
        using var json = System.Text.Json.JsonDocument.Parse(line);
        var root = json.RootElement;
        var report = root.GetProperty("report").GetString();
        return report switch
        {
            "start" => "start",
            "event" => "event:" + root.GetProperty("eventId").GetString() + "/" + root.GetProperty("label").GetString(),
            _ => report + ":" + root.GetProperty("level").GetString(),
        };
    }
}
