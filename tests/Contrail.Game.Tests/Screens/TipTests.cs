/*
 * Checks the one-line tip: its wording in both languages, how long it stays, and the dark bar
 * behind it. Each OnShowTips call starts a clear of its own, due a second and a half later, and a
 * newer tip doesn't cancel an older clear. The tests therefore add up exact frame lengths to land
 * just before or on that moment.
 */
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game.Tests.Screens;

public sealed class TipTests : IDisposable
{
    private readonly GameSceneRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void ATipShowsForASecondAndAHalfAndThenItsLineIsEmptied()
    {
        _run.Gui.OnShowTips(GameTexts.VideoLoadingTip);
        Assert.Equal("Video loading...", GameSceneRun.TextOf("ads_tip"));

        // The frames add up to 1.49 seconds, so the tip is still up; the 0.01 that follows
        // completes the 1.5 and clears it.
        _run.StepFrames(0.5f, 0.5f, 0.49f);
        // A switch while the tip is up rewrites it; the Chinese table keeps the game's own Chinese words.
        Localization.SetLanguage(Language.Chinese);
        Assert.Equal("广告加载中...", GameSceneRun.TextOf("ads_tip"));

        _run.Host.Step(0.01f);
        Assert.Equal("", GameSceneRun.TextOf("ads_tip"));
        // Switching the language rewrites a visible tip, so this makes sure that it doesn't bring
        // a cleared one back.
        Localization.SetLanguage(Language.English);
        Assert.Equal("", GameSceneRun.TextOf("ads_tip"));
    }

    [Fact]
    public void TheMoreStarsTipPutsItsCountInThePlaceEachLanguageGivesIt()
    {
        _run.Gui.OnShowTips(GameTexts.VideoStarsTip, new TextArg("count", "10"));
        Assert.Equal("+10 stars for watching", GameSceneRun.TextOf("ads_tip"));
        Localization.SetLanguage(Language.Chinese);
        Assert.Equal("看广告获取 10个金币", GameSceneRun.TextOf("ads_tip"));
    }

    [Fact]
    public void OfTwoTipsASecondApartTheSecondIsClearedByTheFirstTipsClear()
    {
        // The first clear is due at 1.5 seconds and the second tip appears at 1.0. At 1.25 it
        // still shows, and at 1.5 the first clear takes it away after only half a second. Its own
        // clear falls due at 2.5.
        _run.Gui.OnShowTips(GameTexts.VideoLoadingTip);
        _run.StepFrames(0.5f, 0.5f);
        _run.Gui.OnShowTips(GameTexts.SaveProblemTip);

        _run.Host.Step(0.25f);
        Assert.Equal("Progress can't be saved", GameSceneRun.TextOf("ads_tip"));
        _run.Host.Step(0.25f);
        Assert.Equal("", GameSceneRun.TextOf("ads_tip"));

        // The second tip's own clear comes later and finds the line empty; the line stays shown.
        _run.Host.Step(1f);
        Assert.Equal("", GameSceneRun.TextOf("ads_tip"));
        Assert.True(GameSceneRun.IsShown("ads_tip"));
    }

    [Fact]
    public void TheTipsDarkBarShowsOnlyWhileTheLineHasSomethingToSay()
    {
        var bar = GameSceneRun.Shown("tipBar").GetComponent<Image>()!;
        _run.Step();
        Assert.False(bar.enabled, "no tip, no bar");

        _run.Gui.OnShowTips(GameTexts.VideoLoadingTip);
        // The bar is checked after a frame has passed, both when the tip appears and when it goes.
        _run.Step();
        Assert.True(bar.enabled, "the bar is behind the tip");

        // 1.6 seconds is safely past the clear. The text object stays shown but empty, so the bar
        // must follow the text's content and not its visibility.
        _run.StepSeconds(1.6);
        Assert.True(GameSceneRun.IsShown("ads_tip"));
        Assert.False(bar.enabled, "the cleared line leaves no empty bar");
    }
}
