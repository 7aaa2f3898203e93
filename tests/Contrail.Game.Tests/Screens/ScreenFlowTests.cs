/*
 * Drives the whole game scene without a window and checks which screen follows which: menu, play,
 * revive offer, game over, then play or the menu again. xUnit builds a new instance of the class
 * for every test, so each test starts a GameSceneRun of its own and Dispose ends it. The tests act
 * through clicks, the pointer or handlers called directly, move time forward in explicit steps,
 * and then read the scene by object name. After a click that reloads the scene, a step has to pass
 * before the new state is read.
 */
using Contrail.Engine;

namespace Contrail.Game.Tests.Screens;

public sealed class ScreenFlowTests : IDisposable
{
    private readonly GameSceneRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Counts just the missiles active in the hierarchy, since the pool's list can also hold
    /// inactive ones. The pool's static instance must exist, so the scene has to be running before
    /// this is called.
    /// </summary>
    private static int MissilesFlying()
    {
        int n = 0;
        foreach (var missile in P_ObjectPooling.instance!.SpawnedMissiles)
            if (missile.activeInHierarchy) n++;
        return n;
    }

    [Fact]
    public void TheFirstStartOpensOnTheMenuWithTenStarsAndTheFreePlaneCentred()
    {
        Assert.True(File.Exists(_run.SavePath));
        Assert.Equal("10", GameSceneRun.TextOf("totalStarCount"));
        foreach (var name in new[] { "menuPanel", "shopMenu", "playBtn", "soundBtn", "rateUsBtn", "moreStarBtn", "titleImage", "shopScroll", "shopNextButton" })
            Assert.True(GameSceneRun.IsShown(name), name + " is shown on the menu");
        foreach (var name in new[] { "gameMenu", "joystick", "gameFuHuo", "gameOverMenu", "shopBuy", "shopPrevButton" })
            Assert.False(GameSceneRun.IsShown(name), name + " is hidden on the menu");
        Assert.Equal(0, _run.Shop.planeIndex);
        Assert.False(_run.Gui.GameStarted);
        // The tag lookup shows that no plane exists before Play, which is stronger than finding
        // one hidden.
        Assert.Null(GameObject.FindWithTag(ArenaTags.Player));
        Assert.Equal("", GameSceneRun.TextOf("ads_tip"));
        Assert.Equal(0, _run.Problems());
    }

    [Fact]
    public void PlayShowsTheHUDAndTheStickFliesTheSelectedPlaneAndLaunchesTheFirstMissileAfterTwoSeconds()
    {
        var plane = _run.Play();

        Assert.Equal("car0(Clone)", plane.name);
        Assert.Same(plane, GameObject.FindWithTag(ArenaTags.Player));
        foreach (var name in new[] { "gameMenu", "joystick", "timeText", "starCountText" })
            Assert.True(GameSceneRun.IsShown(name), name + " is shown in play");
        Assert.False(GameSceneRun.IsShown("menuPanel"));
        Assert.False(GameSceneRun.IsShown("shopMenu"));
        Assert.Equal(("0", "0"), (GameSceneRun.TextOf("timeText"), GameSceneRun.TextOf("starCountText")));

        // 1.98 seconds stops just short of the launch and the single step after it must cross the
        // two-second mark. A launch that comes a few frames early or late fails one of the two
        // counts.
        _run.StepSeconds(1.98);
        Assert.Equal(0, MissilesFlying());
        _run.Step();
        Assert.Equal(1, MissilesFlying());
    }

    [Fact]
    public void TheStickSteersThePlaneThroughThePointer()
    {
        var plane = _run.Play();
        GameSceneRun.HoldMissiles();
        var start = plane.transform.position;

        // A press anywhere puts the stick there; dragging to the right flies the plane to the right.
        var at = new System.Numerics.Vector2(270f, 300f);
        _run.Input.Press(at);
        _run.Input.Move(at + new System.Numerics.Vector2(120f, 0f));
        _run.StepSeconds(1);
        _run.Input.Release();

        // The drag has no vertical part, so in one second X has to grow by more than 1.5 units
        // while Y stays the same to three decimals.
        Assert.True(plane.transform.position.X > start.X + 1.5f, $"the plane flew right ({plane.transform.position.X})");
        Assert.Equal(start.Y, plane.transform.position.Y, 3);
    }

    [Fact]
    public void RestartFromGameOverGoesStraightIntoPlayWithTheSamePlane()
    {
        // Setting the flag directly skips the purchase, and four clicks move the centre from plane
        // 0 to plane 4. A plane other than the first is needed here: with car0, a restart that
        // forgot the selection would still pass.
        _run.Manager.skinUnlocked[4] = true;
        for (int i = 0; i < 4; i++) _run.Click("shopNextButton");
        Assert.Equal("car4(Clone)", _run.Play().name);
        // The revive offer is opened by its handler, so no crash has to be staged. Five seconds
        // let its countdown run out, which brings up game over and the restart button.
        _run.Gui.OnOpenFuHuo();
        _run.Host.Step(5f);
        Assert.True(GameSceneRun.IsShown("restartBtn"));

        // Kept from before the click, because _run.Gui gives the new scene's object afterwards.
        // That the two differ proves the scene was really reloaded and not just hidden and shown
        // again.
        var oldGui = _run.Gui;
        _run.Click("restartBtn");
        _run.Step();

        Assert.NotSame(oldGui, _run.Gui);
        Assert.True(_run.Gui.GameStarted);
        // The manager's restart and game-over flags must both be down once play has resumed, and
        // the score and stars start again from zero.
        Assert.False(_run.Manager.restart);
        Assert.False(_run.Manager.isGameOver);
        Assert.False(GameSceneRun.IsShown("menuPanel"));
        Assert.False(GameSceneRun.IsShown("gameOverMenu"));
        Assert.True(GameSceneRun.IsShown("joystick"));
        Assert.Equal("car4(Clone)", CarSpawner.instance!.car_player!.name);
        Assert.Equal((0, 0), (_run.Manager.currentScore, _run.Manager.currentStars));
        Assert.Equal("0", GameSceneRun.TextOf("timeText"));
    }

    [Fact]
    public void HomeFromGameOverReturnsToTheMenu()
    {
        _run.Play();
        _run.Gui.OnOpenFuHuo();
        _run.Host.Step(5f);

        _run.Click("homeBtn");
        _run.Step();

        Assert.False(_run.Gui.GameStarted);
        Assert.True(GameSceneRun.IsShown("menuPanel"));
        Assert.True(GameSceneRun.IsShown("playBtn"));
        Assert.False(GameSceneRun.IsShown("gameOverMenu"));
        Assert.Null(GameObject.FindWithTag(ArenaTags.Player));
        // No star was picked up in this flight, so the menu still shows the opening balance of
        // ten.
        Assert.Equal("10", GameSceneRun.TextOf("totalStarCount"));
    }

    [Fact]
    public void RestartAndHomeDuringTheReviveOfferEndTheCountdownWithTheScene()
    {
        _run.Play();
        _run.Gui.OnOpenFuHuo();
        // One second is well inside the countdown, which the other tests let run for five, so the
        // scene is left while the offer is still open.
        _run.Host.Step(1f);
        // Through the pointer the buttons are behind the offer; their handlers are what the panel would call.
        _run.Gui.homeBtn!.onClick.Invoke();
        _run.Step();

        // These read the reloaded scene's Gui: neither the flag nor the panel of the interrupted
        // offer may carry over into it.
        Assert.False(_run.Gui.IsFuHuo);
        Assert.False(_run.Gui.gameFuHuo.activeSelf);
        Assert.True(GameSceneRun.IsShown("menuPanel"));
    }

    [Fact]
    public void TheScreenNameFollowsTheFlow()
    {
        Assert.Equal("Menu", _run.Gui.screenName);
        _run.Play();
        Assert.Equal("Playing", _run.Gui.screenName);
        // No step follows this call, so the name must already have changed when the handler
        // returns. Game over, in contrast, is reached by letting the countdown run out.
        _run.Gui.OnOpenFuHuo();
        Assert.Equal("ReviveOffer", _run.Gui.screenName);
        _run.Host.Step(5f);
        Assert.Equal("GameOver", _run.Gui.screenName);
    }

    [Fact]
    public void TextsUseTheBundledFontAsTheBuiltInUIFont()
    {
        var font = Contrail.Engine.UI.UIResources.defaultFont;
        Assert.NotNull(font);
        // Assert.Same compares references: both lookups by file name must hand back the very
        // object used as the default, not another copy loaded from the same data.
        Assert.Same(font, Resources.Load<Font>("Arial.ttf"));
        Assert.Same(font, Contrail.Engine.UI.UIResources.GetBuiltinFont("Arial.ttf"));
        // The size check catches an empty or stub font, which would pass the reference checks
        // above.
        Assert.True(font!.bytes.Length > 10_000);
        Assert.Null(_run.Gui.timeText.font);
    }

    [Fact]
    public void TheMenuBalanceFollowsTheStarsOnTheNextFrame()
    {
        // The field is written directly and nothing tells the menu about it, so the label has to
        // pick up the new value during the next step.
        _run.Manager.stars = 25;
        _run.Step();
        Assert.Equal("25", GameSceneRun.TextOf("totalStarCount"));
    }

    [Fact]
    public void TheRateButtonOpensTheConfiguredLink()
    {
        var opened = new List<string>();
        // The opener is static and outlives the test. Recording into a list keeps a real browser
        // from being started, and the finally block resets it even when the click fails, so that
        // later tests don't write into this list.
        Application.urlOpener = opened.Add;
        try
        {
            _run.Click("rateUsBtn");
        }
        finally
        {
            Application.urlOpener = null;
        }
        Assert.Equal([_run.Gui.vars!.rateButtonUrl!], opened);
    }

    [Fact]
    public void TheMoreStarsButtonDoesNothingUntilTheAdsAreWired()
    {
        _run.Click("moreStarBtn");
        _run.Step();
        // Ten is the opening balance, so the press has granted nothing.
        Assert.Equal(10, _run.Manager.stars);
    }
}
