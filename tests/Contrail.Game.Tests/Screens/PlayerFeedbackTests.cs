/*
 * Plays short flights in the loaded scene and checks the texts, marks and buttons a player sees
 * along the way. Each test case has its own data folder, so a best score or a seen hint cannot
 * leak into another case, yet a second run within one test can read what the first one saved.
 * Input goes through the key and pointer feeds, while some panels are opened by calling the GUI
 * manager directly to skip the wait for a missile. Most checks step a frame or more first, because
 * the screens change as frames run.
 */
using Contrail.Engine;
using Contrail.Engine.UI;
using Vorla.Mob;

namespace Contrail.Game.Tests.Screens;

/// <summary>What the screens tell a player: the keys that start a flight, the first-flight hint, the best score, the revive button's state.</summary>
public sealed class PlayerFeedbackTests : IDisposable
{
    /// <summary>
    /// The Guid makes the folder unique, so test cases running side by side do not share a save.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "contrail-feedback-" + Guid.NewGuid().ToString("N")) + Path.DirectorySeparatorChar;
    /// <summary>
    /// Not readonly, because one test closes its run and opens another on the same folder; Dispose
    /// then closes whichever is current.
    /// </summary>
    private GameSceneRun _run;

    public PlayerFeedbackTests() => _run = new GameSceneRun(_data);

    public void Dispose()
    {
        // The host goes before its folder, since it may still be using files there. An IOException
        // from the delete, which includes a folder that was not found, is swallowed so that
        // cleanup cannot fail a test.
        _run.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Ends the flight without a missile or the five-second countdown: it opens the revive offer
    /// and goes straight on to game over, then steps two frames so the panel is up to date.
    /// </summary>
    private void EndFlight()
    {
        _run.Gui.OnOpenFuHuo();
        _run.Gui.OnGameOver();
        _run.Step(2);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.KeypadEnter)]
    [InlineData(KeyCode.Space)]
    public void EnterOrSpaceOnTheMenuPressesPlay(KeyCode key)
    {
        _run.Input.KeyPress(key);
        Assert.True(_run.Gui.GameStarted, $"{key} started a flight");
    }

    [Fact]
    public void AltEnterIsTheWindowsAndStartsNothing()
    {
        // Alt has to be down before Return is pressed and stay down through it, or the press would
        // count as a plain Enter and start a flight.
        _run.Input.SetKey(KeyCode.LeftAlt, true);
        _run.Input.KeyPress(KeyCode.Return);
        _run.Input.SetKey(KeyCode.LeftAlt, false);
        Assert.False(_run.Gui.GameStarted);
    }

    [Fact]
    public void TheHintShowsOnAFirstFlightUntilThePlayerSteersAndNeverAgain()
    {
        _run.Input.KeyPress(KeyCode.Return);
        Assert.True(GameSceneRun.IsShown("steerHint"), "a first flight shows the hint");
        Assert.Contains("Drag to steer", GameSceneRun.TextOf("steerHintText"));
        // The key is held over two frames so that the flight sees it as steering before it is let
        // go.
        _run.Input.SetKey(KeyCode.D, true);
        _run.Step(2);
        _run.Input.SetKey(KeyCode.D, false);
        Assert.False(GameSceneRun.IsShown("steerHint"), "steering put the hint away");

        // A later game, even after the program started again, goes without it.
        _run.Dispose();
        _run = new GameSceneRun(_data);
        _run.Input.KeyPress(KeyCode.Return);
        _run.Step(3);
        Assert.False(GameSceneRun.IsShown("steerHint"));
    }

    [Fact]
    public void AFirstFlightThatEndsUnsteeredStillCountsAsFlown()
    {
        _run.Play();
        Assert.True(GameSceneRun.IsShown("steerHint"));
        // The player never steers here, so the end of the flight is what has to mark the hint as
        // seen.
        EndFlight();
        _run.Click("restartBtn");
        _run.Step(3);
        Assert.True(_run.Gui.GameStarted);
        Assert.False(GameSceneRun.IsShown("steerHint"), "the second start after a flight goes without the hint");
    }

    [Fact]
    public void ANewBestIsCalledOutAtGameOverAndTheMenuShowsTheBest()
    {
        Assert.False(GameSceneRun.IsShown("menuBestScore"), "no best yet, no line");
        _run.Play();
        GameSceneRun.HoldMissiles();
        // With the missiles held the plane survives, and 3.1 s gives a score of 3, the number the
        // menu shows later as "Best 3". The extra 0.1 s keeps the third point clear of frame
        // rounding.
        _run.StepSeconds(3.1);
        EndFlight();
        Assert.True(GameSceneRun.IsShown("newBestBadge"), "the first score is a new best");
        Assert.Equal("New best!", GameSceneRun.TextOf("newBestBadge"));

        _run.Click("homeBtn");
        _run.Step(2);
        // The way home shows a full-screen video first.
        if (GameSceneRun.IsShown("OkButton")) _run.Click("OkButton");
        Assert.Equal("Best 3", GameSceneRun.TextOf("menuBestScore"));

        _run.Play();
        // This flight ends at once, so its score stays below the best of 3 and no badge may show.
        EndFlight();
        Assert.False(GameSceneRun.IsShown("newBestBadge"), "a lower score is no new best");
    }

    [Fact]
    public void TheReviveButtonIsDimmedWithALoadingMarkUntilAVideoIsReady()
    {
        _run.Play();
        GameSceneRun.HoldMissiles();
        _run.Gui.OnOpenFuHuo();
        _run.Step();
        Assert.False(VorlaMob.IsRewardedVdieoAdAvailable(0), "the first video is still loading");
        var face = GameSceneRun.Shown("fuhuoBtn").GetComponent<Image>()!;
        Assert.True(face.color.a < 1f, "the button is dimmed");
        Assert.True(GameSceneRun.IsShown("reviveLoading"));
        Assert.Equal("Video loading...", GameSceneRun.TextOf("reviveHint"));

        // The wait is capped at 3 s because the offer's own five-second countdown is running; a
        // longer wait could close the card being checked.
        Assert.True(_run.StepUntil(() => VorlaMob.IsRewardedVdieoAdAvailable(0), 3));
        // One more frame lets the card take up the video's new state.
        _run.Step();
        Assert.Equal(1f, face.color.a);
        Assert.False(GameSceneRun.IsShown("reviveLoading"));
        Assert.Equal("Watch a video to fly on", GameSceneRun.TextOf("reviveHint"));
    }

    [Fact]
    public void AReviveVideoThatEndsWithoutItsRewardSaysSoAsTheCountdownGoesOn()
    {
        // The video is loaded before the flight starts, so the revive button can be used as soon
        // as the offer opens.
        Assert.True(_run.StepUntil(() => VorlaMob.IsRewardedVdieoAdAvailable(0), 5));
        _run.Play();
        GameSceneRun.HoldMissiles();
        _run.Gui.OnOpenFuHuo();
        _run.Step(2);
        _run.Click("fuhuoBtn");
        _run.Step();
        _run.Click("FailureButton");
        _run.Step();
        Assert.Equal("Video cut short: no revive", GameSceneRun.TextOf("ads_tip"));
        Assert.True(_run.Gui.IsFuHuo, "the countdown goes on");
    }

    [Fact]
    public void ACollectedStarSparklesAndFloatsAPlusTwoWhereItWasThatFadesAway()
    {
        var plane = _run.Play();
        GameSceneRun.HoldMissiles();
        _run.Step();
        // The star comes from the game's own pool and is placed 0.1 units from the plane, so the
        // plane collects it within the next frames without having to steer.
        var star = P_ObjectPooling.instance!.GetPoints();
        star.transform.position = plane.transform.position + new System.Numerics.Vector3(0.1f, 0f, 0f);
        star.SetActive(true);
        _run.Step(2);

        Assert.Equal(1, _run.Manager.currentStars);
        var word = Contrail.Engine.Object.FindObjectsOfType<Text>().Single(t => t.gameObject.name == "collectWord");
        Assert.Equal("+2", word.text);
        Assert.Contains(CollectFeedback.instance!.sparkles, s => s?.isPlaying == true);
        float risenFrom = word.rectTransform.localPosition.Y;
        _run.StepSeconds(0.4);
        Assert.True(word.rectTransform.localPosition.Y > risenFrom, "the word floats up");
        // With the 0.4 s before, this makes about 0.9 s, by which time the word has to be hidden.
        _run.StepSeconds(0.5);
        Assert.False(word.gameObject.activeInHierarchy, "and is gone after its time");
    }

    [Fact]
    public void EnteringFullScreenSaysForThreeSecondsHowToLeaveIt()
    {
        Screen.SetFullScreen(true);
        _run.Step();
        Assert.True(GameSceneRun.IsShown("fullScreenHint"));
        Assert.Equal("Press F11 to leave full screen", GameSceneRun.TextOf("fullScreenHintText"));
        // The frame of 0.02 s above and these 2.9 s make 2.92 s, just short of three; the next 0.2
        // s bring it to 3.12 s, just past.
        _run.StepSeconds(2.9);
        Assert.True(GameSceneRun.IsShown("fullScreenHint"));
        _run.StepSeconds(0.2);
        Assert.False(GameSceneRun.IsShown("fullScreenHint"), "gone after three seconds");

        // Again at the next switch, and gone at once on leaving.
        Screen.SetFullScreen(false);
        _run.Step();
        Screen.SetFullScreen(true);
        _run.Step();
        Assert.True(GameSceneRun.IsShown("fullScreenHint"));
        Screen.SetFullScreen(false);
        _run.Step();
        Assert.False(GameSceneRun.IsShown("fullScreenHint"));
    }

    [Fact]
    public void KeyboardSteeringMovesTheSticksKnobAsADragWould()
    {
        _run.Play();
        GameSceneRun.HoldMissiles();
        var knob = (RectTransform)GameSceneRun.Shown("joystickKnob").transform;
        _run.Input.SetKey(KeyCode.D, true);
        _run.Input.SetKey(KeyCode.W, true);
        _run.Step(2);
        // Right and up are both positive, so the two keys together must push the knob more than 30
        // units along each axis.
        Assert.True(knob.anchoredPosition.X > 30f && knob.anchoredPosition.Y > 30f, $"the knob leans up and right ({knob.anchoredPosition})");
        _run.Input.SetKey(KeyCode.D, false);
        _run.Input.SetKey(KeyCode.W, false);
        _run.Step(2);
        // With the keys released the knob must return to exactly zero, not merely near it.
        Assert.Equal(System.Numerics.Vector2.Zero, knob.anchoredPosition);
    }
}
