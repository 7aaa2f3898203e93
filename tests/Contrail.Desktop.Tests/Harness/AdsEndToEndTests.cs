/*
 * Plays the whole game headless from short scripts that press the buttons of the simulated ad
 * popups, then checks what rewards, failures and scene reloads did to the game. Play runs one
 * script in the test process, takes a Sample after each frame and returns these with the report,
 * the log and two counts of live objects. Tests then search the samples for moments such as the
 * first hit or the revive and compare times and values between them. Several Play calls in one
 * test share its data folder, so saved progress and launch counts carry over.
 */
using System.Text.Json;
using Contrail.Desktop.Harness;
using Contrail.Engine;
using Contrail.Game;
using Vorla.Mob;

namespace Contrail.Desktop.Tests.Harness;

/// <summary>The ads in the whole game through the harness, headless: each case is a short script that answers the real simulated popups.</summary>
public sealed class AdsEndToEndTests : IDisposable
{
    private readonly RunFolder _folder = new("contrail-ads-");
    private string DataDir => _folder.DataDir;

    public void Dispose() => _folder.Dispose();

    /// <summary>What one frame looked like, sampled after it ran.</summary>
    private sealed record Sample(double Time, string Screen, float FullTime, bool WuDi, int Score, int Stars, string Tip, string? Popup, float PlaneX, float PlaneY);

    /// <summary>
    /// GlueObjects counts the live AdsManager components and RewardListeners the handlers
    /// subscribed to the add-gold event; both should be 1 however often the scene was reloaded.
    /// </summary>
    private sealed record Run(int Status, JsonElement Report, List<Sample> Frames, string Log, int GlueObjects, int RewardListeners);

    private Run Play(string script, int seed = 0, params string[] extra)
    {
        var options = _folder.Options(script, ["--seed", seed.ToString(), .. extra]);

        var frames = new List<Sample>();
        int glue = 0, listeners = 0;
        // The first callback samples each frame; the second takes the two counts while the game's
        // objects can still be found. They live in engine and game statics, so they are copied
        // into locals here rather than read after Execute returns.
        int status = GameRun.Execute(options, "test", _ => frames.Add(SampleFrame()), () =>
        {
            glue = Contrail.Engine.Object.FindObjectsOfType<AdsManager>().Count;
            // An event without an entry in the table counts as zero listeners; otherwise the
            // length of the delegate's invocation list is the number of handlers one broadcast
            // would call.
            listeners = Messenger.eventTable.TryGetValue(Game.AdsEvents.Ads_add_gold, out var chain) ? chain.GetInvocationList().Length : 0;
        });
        return new Run(status, _folder.Report(), frames, _folder.Log(), glue, listeners);
    }

    private static Sample SampleFrame()
    {
        // The GUI and game managers must exist after each sampled frame, or the sample throws. The
        // plane may be missing or destroyed, for instance in the menu, and then its position is
        // recorded as zero.
        var gui = P_GuiManager.instance!;
        var plane = CarSpawner.instance?.car_player;
        var at = plane.IsAlive() ? plane!.transform.position : default;
        return new Sample(Time.timeAsDouble, gui.screenName, gui.full_time, gui.isWuDi_time, GameManager.instance!.currentScore,
            GameManager.instance.stars, gui.ads_tip?.text ?? "", VorlaMob.GetSimulatedPopupAd(), at.X, at.Y);
    }

    private static int Lines(string log, string text)
    {
        // Counts matching lines, not occurrences: a line that holds the text twice adds one.
        int n = 0;
        foreach (var line in log.Split('\n')) if (line.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    [Fact]
    public void ASuccessfulReviveBringsThePlaneBackWhereItWasHitInvincibleForFiveSecondsThenAHitCountsAgain()
    {
        var run = Play("click playBtn\nuntil ReviveOffer 20\nclick fuhuoBtn\nuntil WaitingForVideo 1\nclick SuccessButton\nuntil ReviveOffer 30\n");

        Assert.Equal(RunResult.Done, run.Status);
        var hit = run.Frames.First(f => f.Screen == "ReviveOffer");
        int revivedAt = run.Frames.FindIndex(f => f.Screen == "Playing" && f.WuDi);
        Assert.True(revivedAt > 0, "the plane was revived");
        var revived = run.Frames[revivedAt];
        // The positions are compared exactly, without a tolerance, because the plane must not move
        // at all between the hit and the revive.
        Assert.Equal((hit.PlaneX, hit.PlaneY), (revived.PlaneX, revived.PlaneY));
        Assert.All(run.Frames.Where(f => f.Screen == "WaitingForVideo"), f => Assert.Equal("RewardedVideo", f.Popup));
        Assert.Null(revived.Popup);

        // No hit opens the offer while invincible; once that ends, one does.
        var secondHit = run.Frames.Skip(revivedAt).First(f => f.Screen == "ReviveOffer");
        Assert.True(secondHit.Time - revived.Time >= 5.0, $"the plane was hit {secondHit.Time - revived.Time:F2} s after the revive");
        Assert.False(secondHit.WuDi);
        // The flag is checked up to 4.9 s rather than 5.0, which leaves a tenth of a second for
        // the frame in which it ends. A revive at 12.0 s must be invincible in all frames before
        // 16.9 s and cannot be hit before 17.0 s.
        Assert.True(run.Frames.Skip(revivedAt).TakeWhile(f => f.Time < revived.Time + 4.9).All(f => f.WuDi));
        Assert.Equal(1, Lines(run.Log, "[激励]广告完成，领取奖励结果: True   event_reward=Ads_Rebirth"));
        Assert.Equal(0, run.Report.GetProperty("log").GetProperty("errors").GetInt32());
    }

    [Fact]
    public void AFailedReviveVideoResumesTheCountdownWhereItStoppedWhileTheClockStoodThenTheGameIsOver()
    {
        var run = Play("click playBtn\nuntil ReviveOffer 20\nwait 2\nclick fuhuoBtn\nwait 3\nclick FailureButton\nuntil GameOver 5\n");

        Assert.Equal(RunResult.Done, run.Status);
        Assert.Equal("GameOver", run.Report.GetProperty("screen").GetString());
        var waiting = run.Frames.Where(f => f.Screen == "WaitingForVideo").ToList();
        Assert.True(waiting.Count > 100, "the video was awaited for about three seconds");
        // While the video is awaited neither the countdown nor the score clock runs.
        Assert.Single(waiting.Select(f => f.FullTime).Distinct());
        Assert.Single(waiting.Select(f => f.Score).Distinct());
        float stoppedAt = waiting[0].FullTime;
        // The countdown value counts up from zero, and the script waited two seconds before
        // pressing the button, so it stands near 2 when the video opens.
        Assert.InRange(stoppedAt, 1.9f, 2.2f);

        var resumed = run.Frames.First(f => f.Time > waiting[^1].Time && f.Screen == "ReviveOffer");
        Assert.InRange(resumed.FullTime, stoppedAt, stoppedAt + 0.05f);
        var over = run.Frames.First(f => f.Screen == "GameOver");
        // Only the rest of the five seconds may pass after the video: stopped at 2.0, the game is
        // over 3.0 s after the last waiting frame, give or take 0.05. A countdown that restarted
        // would take 5 s, one that ran on during the video would end at once.
        Assert.InRange(over.Time - waiting[^1].Time, 5.0 - stoppedAt - 0.05, 5.0 - stoppedAt + 0.05);
        Assert.Equal(1, Lines(run.Log, "[激励]广告完成，领取奖励结果: False   event_reward=Ads_Rebirth"));
    }

    [Fact]
    public void WithNoVideoLoadedTheReviveButtonShowsTheLoadingTipAndTheCountdownKeepsRunning()
    {
        // A failed video is replaced by a load of one second: pressing again at once finds none ready.
        var run = Play("click playBtn\nuntil ReviveOffer 20\nclick fuhuoBtn\nclick FailureButton\nclick fuhuoBtn\nwait 0.3\n", 0, "--lang", "en");

        Assert.Equal(RunResult.Done, run.Status);
        Assert.Equal("ReviveOffer", run.Report.GetProperty("screen").GetString());
        var ads = run.Report.GetProperty("ads");
        Assert.False(ads.GetProperty("rewardedReady").GetBoolean());
        Assert.Equal(JsonValueKind.Null, ads.GetProperty("popup").ValueKind);
        Assert.Equal("Video loading...", run.Frames[^1].Tip);
        // Compares the last frame with the one nineteen frames before it: the value still grows,
        // so the second press neither paused the countdown nor opened a popup.
        Assert.True(run.Frames[^1].FullTime > run.Frames[^20].FullTime, "the countdown runs on");
    }

    [Fact]
    public void TwoMoreStarsVideosGrantTwentyStarsEachSavedAndAnnounced()
    {
        var run = Play("until Menu 1\nwait 1.1\nclick moreStarBtn\nclick SuccessButton\nwait 1.6\nclick moreStarBtn\nclick SuccessButton\nwait 0.2\n", 0, "--lang", "en");

        Assert.Equal(RunResult.Done, run.Status);
        // The run starts from 10 stars and each video adds 10, so the total goes 10, 20, 30.
        Assert.Equal(30, run.Report.GetProperty("progress").GetProperty("stars").GetInt32());
        Assert.True(new SaveFile(DataDir + GameManager.SaveFileName).TryLoad(out var saved));
        Assert.Equal(30, saved.getStars());
        // Each grant is announced as it arrives.
        var tips = run.Frames.Select(f => f.Tip).Where((t, i) => i == 0 || t != run.Frames[i - 1].Tip).Where(t => t.Length > 0).ToList();
        Assert.Equal(["+10 stars for watching", "+10 stars for watching"], tips);
        Assert.Equal([20, 30], run.Frames.Select(f => f.Stars).Distinct().Where(s => s > 10));
    }

    [Fact]
    public void HomeShowsTheFullscreenPopupOkClosesItAndTheBannerShowsAfterEveryReload()
    {
        var open = Play("click playBtn\nuntil ReviveOffer 20\nclick fuhuoHomeBtn\nuntil Menu 1\n");
        Assert.Equal("Menu", open.Report.GetProperty("screen").GetString());
        Assert.Equal("FullscreenVideo", open.Report.GetProperty("ads").GetProperty("popup").GetString());

        var closed = Play("click playBtn\nuntil ReviveOffer 20\nuntil GameOver 6\nclick homeBtn\nuntil Menu 1\nclick OkButton\nwait 0.2\nclick restartBtn\nclick playBtn\nwait 0.2\n");
        var ads = closed.Report.GetProperty("ads");
        Assert.Equal(JsonValueKind.Null, ads.GetProperty("popup").ValueKind);
        Assert.True(ads.GetProperty("bannerShown").GetBoolean());
        Assert.Equal(2, Lines(closed.Log, "[VorlaAds] Showing banner for ad id"));
        Assert.Equal(1, Lines(closed.Log, "[VorlaAds] Showing fullscreen video for ad id"));
        // The host logs this line when its object is created, and that object is kept across scene
        // loads, so one line for the run means that no reload made a second host.
        Assert.Equal(1, Lines(closed.Log, "[VorlaMob] Initializing VorlaMob SDK"));
    }

    [Fact]
    public void AfterTwentyRestartsARewardReachesTheLiveControllerExactlyOnce()
    {
        var script = "click playBtn\n" + string.Concat(Enumerable.Repeat("until ReviveOffer 20\nclick fuhuoRestartBtn\n", 20))
            + "until ReviveOffer 20\nclick fuhuoHomeBtn\nuntil Menu 1\nclick OkButton\nwait 1.1\nclick moreStarBtn\nclick SuccessButton\nwait 0.2\n";
        var run = Play(script);

        Assert.Equal(RunResult.Done, run.Status);
        Assert.Equal(22, Lines(run.Log, "[VorlaAds] Showing banner for ad id"));
        Assert.Equal(1, run.GlueObjects);
        // A controller that stayed subscribed after its scene was reloaded would raise this count
        // with each restart, and one video would then be answered by several handlers.
        Assert.Equal(1, run.RewardListeners);
        Assert.Equal(1, Lines(run.Log, "[VorlaMob] Initializing VorlaMob SDK"));
        // Stars picked up in flight come one at a time; the reward is one jump of exactly ten.
        var jumps = run.Frames.Zip(run.Frames.Skip(1), (a, b) => b.Stars - a.Stars).Where(d => d > 1).ToList();
        Assert.Equal([10], jumps);
        Assert.True(run.Report.GetProperty("ads").GetProperty("bannerShown").GetBoolean());
    }

    [Fact]
    public void EachRunCountsItsLaunchInPrefsAndRecordsItInTheAnalyticsLog()
    {
        var first = Play("wait 0.2\n");
        var analytics = first.Report.GetProperty("analytics");
        Assert.Equal(("Umeng", true, 1), (analytics.GetProperty("vendor").GetString(), analytics.GetProperty("enabled").GetBoolean(), analytics.GetProperty("launchCount").GetInt32()));
        Assert.Equal(1, JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "prefs.json"))).RootElement.GetProperty("VorlaMob_AppLaunchCount").GetInt32());

        var second = Play("wait 0.2\n");
        // InitVorlaAnalytics counts a launch only while analytics is not yet initialised, and both
        // runs share this process. Reaching 2 therefore needs the SDK's state cleared between runs
        // as well as the count kept in the shared folder.
        Assert.Equal(2, second.Report.GetProperty("analytics").GetProperty("launchCount").GetInt32());
        Assert.Equal(2, JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "prefs.json"))).RootElement.GetProperty("VorlaMob_AppLaunchCount").GetInt32());
        var records = File.ReadAllLines(Path.Combine(DataDir, "analytics.jsonl"));
        Assert.Equal(2, records.Length);
        Assert.All(records, r => Assert.Equal("start", JsonDocument.Parse(r).RootElement.GetProperty("report").GetString()));
        var ads = second.Report.GetProperty("ads");
        Assert.Equal(("Dummy-TouTiao", true, true), (ads.GetProperty("provider").GetString(), ads.GetProperty("inited").GetBoolean(), ads.GetProperty("bannerShown").GetBoolean()));
    }
}
