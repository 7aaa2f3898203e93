/*
 * Holds game time by key press and by loss of window focus, then checks that score, plane, clock
 * and countdown stand still and later move again. The tests read state before the hold, step many
 * frames through it and compare afterwards. How a hold ends depends on the screen: the menu and
 * the revive offer go on when the focus returns, while a flight waits for the player.
 */
using Contrail.Engine;

namespace Contrail.Game.Tests.Screens;

/// <summary>The pause: keys and the window's focus hold game time still, the overlay says so, and play goes on as it left off.</summary>
public sealed class PauseTests : IDisposable
{
    private readonly GameSceneRun _run = new();

    public void Dispose() => _run.Dispose();

    private static bool Overlay => GameSceneRun.IsShown("pauseOverlay");

    [Theory]
    [InlineData(KeyCode.P)]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Pause)]
    public void APauseKeyStopsTheFlightStillAndTheSameKeyLetsItGoOn(KeyCode key)
    {
        var plane = _run.Play();
        GameSceneRun.HoldMissiles();
        // The stick is pushed so that the plane is moving; otherwise an unchanged position would
        // not prove a pause.
        _run.Input.SetStick(1f, 0f);
        _run.StepSeconds(1.5);
        _run.Input.KeyPress(key);
        Assert.True(Overlay, "the overlay says the game is paused");
        int score = _run.Manager.currentScore;
        var at = plane.transform.position;
        // This is the game clock's reading at the pause. The same cast after three seconds of
        // frames must give the same number, so no game time passed.
        float missileDue = (float)Time.timeAsDouble;

        _run.StepSeconds(3);
        Assert.Equal(score, _run.Manager.currentScore);
        Assert.Equal(at, plane.transform.position);
        Assert.Equal(missileDue, (float)Time.timeAsDouble);
        Assert.Equal("Paused", GameSceneRun.TextOf("pauseTitle"));

        _run.Input.KeyPress(key);
        Assert.False(Overlay, "the overlay went with the pause");
        // The score rises with each second of flight, so 1.2 s is enough for at least one more
        // point.
        _run.StepSeconds(1.2);
        Assert.True(_run.Manager.currentScore > score, "the clock runs again");
        Assert.NotEqual(at, plane.transform.position);
    }

    [Fact]
    public void PauseKeysDoNothingOnTheMenuAndTheCards()
    {
        _run.Input.KeyPress(KeyCode.Escape);
        _run.Input.KeyPress(KeyCode.P);
        Assert.False(Overlay);
        Assert.Equal("Menu", _run.Gui.screenName);

        _run.Play();
        _run.Gui.OnOpenFuHuo();
        _run.Input.KeyPress(KeyCode.Escape);
        Assert.False(Overlay);
        _run.StepSeconds(1);
        // One second of frames should bring full_time to about 1; the limit of 0.9 leaves room for
        // a few frames of 0.02 s.
        Assert.True(_run.Gui.full_time > 0.9f, "the countdown was not held");
    }

    [Fact]
    public void LosingTheFocusHoldsEveryScreenAndAFlightStaysPausedUntilThePlayerGoesOn()
    {
        // The menu holds while away and goes on by itself when the player is back.
        Application.isFocused = false;
        // Setting the flag alone shows nothing yet; the scene takes the change in during a frame.
        _run.Step();
        Assert.True(Overlay);
        Assert.Equal("Click to go on", GameSceneRun.TextOf("pauseHint"));
        Application.isFocused = true;
        _run.Step();
        Assert.False(Overlay);

        // The revive countdown stands still while away.
        _run.Play();
        _run.Gui.OnOpenFuHuo();
        _run.StepSeconds(1);
        Application.isFocused = false;
        _run.Step();
        // Read only after a frame without focus, so the frame that notices the loss cannot spoil
        // the exact comparison below.
        float countdown = _run.Gui.full_time;
        _run.StepSeconds(10);
        Assert.Equal(countdown, _run.Gui.full_time);
        Application.isFocused = true;
        _run.StepSeconds(1);
        Assert.True(_run.Gui.full_time > countdown);
    }

    [Fact]
    public void AFlightPausedByTheFocusWaitsForAClickOnTheOverlay()
    {
        _run.Play();
        _run.StepSeconds(1.5);
        Application.isFocused = false;
        _run.Step();
        Application.isFocused = true;
        // The focus is back for two full seconds, so an overlay still shown means that its return
        // alone does not resume a flight.
        _run.StepSeconds(2);
        Assert.True(Overlay, "a flight left alone does not fly on by itself");
        Assert.Equal("Press P or Esc, or click, to fly on", GameSceneRun.TextOf("pauseHint"));
        int score = _run.Manager.currentScore;

        _run.Click("resumeBtn");
        Assert.False(Overlay);
        _run.StepSeconds(1.2);
        Assert.True(_run.Manager.currentScore > score);
    }
}
