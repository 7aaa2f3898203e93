/*
 * Feeds a press and its release with no frame between them and checks that neither is lost. One
 * test taps buttons and looks at what they switched; the other feeds the mouse state by hand to
 * see how the stick spreads a tap over frames.
 */
using Contrail.Engine;

namespace Contrail.Game.Tests.Screens;

/// <summary>A press and its release that both come before one frame, as a fast click, a touchpad tap or an automated click does.</summary>
public sealed class QuickTapTests : IDisposable
{
    private readonly GameSceneRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void ATapOnPlayStartsAFlightAndATapOnTheSoundButtonSwitchesTheSound()
    {
        bool soundBefore = _run.Manager.isMusicOn;
        Assert.True(_run.Input.Tap("soundBtn"), "the sound button is shown");
        Assert.NotEqual(soundBefore, _run.Manager.isMusicOn);
        // A second tap must switch the sound back, which shows that one tap counts exactly once.
        Assert.True(_run.Input.Tap("soundBtn"));
        Assert.Equal(soundBefore, _run.Manager.isMusicOn);

        Assert.True(_run.Input.Tap("playBtn"), "the play button is shown");
        Assert.True(_run.Gui.GameStarted, "the tap started a flight");
    }

    [Fact]
    public void ATapOnTheStickIsAFingerOnTheScreenForOneFrame()
    {
        _run.Play();
        GameSceneRun.HoldMissiles();
        var stick = GameObject.Find("joystick")!.GetComponent<Contrail.Engine.UI.Joystick>()!;
        _run.Input.MoveTo(new System.Numerics.Vector2(270f, 300f));
        // Both changes are queued before any step: the first frame must deliver the press and the
        // second the release.
        InputFeed.SetMouseButton(0, true);
        InputFeed.SetMouseButton(0, false);
        _run.Step();
        Assert.True(stick.isHeld, "the stick saw the tap's press");
        _run.Step();
        Assert.False(stick.isHeld, "and its release on the next frame");
    }
}
