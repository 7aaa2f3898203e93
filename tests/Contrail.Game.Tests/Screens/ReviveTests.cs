/*
 * Follows the revive offer from its opening to the game-over panel. The theory opens the offer
 * itself and feeds chosen frame times to find the exact frame in which five seconds are reached.
 * The other test lets a missile hit an unsteered plane and follows the whole path in ordinary
 * frames, down to the score and best score shown.
 */
using Contrail.Engine;

namespace Contrail.Game.Tests.Screens;

public sealed class ReviveTests : IDisposable
{
    private readonly GameSceneRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Four frames of 1.25 s add up to exactly 5 in the fourth. Sums such as 4.9 + 0.05 + 0.05 are
    /// open to float rounding and must still end in their last frame.
    /// </summary>
    public static TheoryData<float[], int> Countdowns => new()
    {
        // Frame times after the offer opens, and the frame (1-based) in which the game-over panel opens.
        { [1.25f, 1.25f, 1.25f, 1.25f], 4 },
        { [2.5f, 2.5f], 2 },
        { [4.99f, 0.01f], 2 },
        { [4.9f, 0.05f, 0.05f], 3 },
        { [5f], 1 },
    };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void TheCountdownEndsInGameOverInTheFrameItReachesFiveSeconds(float[] frameTimes, int overInFrame)
    {
        _run.Play();
        GameSceneRun.HoldMissiles();
        _run.Gui.OnOpenFuHuo();
        float elapsed = 0f;
        for (int i = 0; i < frameTimes.Length; i++)
        {
            // Steps the host directly, because the run's own Step uses a fixed frame of 0.02 s.
            _run.Host.Step(frameTimes[i]);
            elapsed += frameTimes[i];
            bool over = i + 1 >= overInFrame;
            Assert.Equal(over, _run.Manager.isGameOver);
            Assert.Equal(over, _run.Gui.gameOverMenu!.activeSelf);
            Assert.Equal(!over, _run.Gui.gameFuHuo.activeSelf);
            // The ring shows the share of five seconds gone: after one frame of 1.25 s it is 0.25.
            if (!over) Assert.Equal(elapsed / 5f, _run.Gui.fullImage!.fillAmount, 4);
        }
        Assert.False(_run.Gui.GameStarted);
        Assert.False(_run.Gui.IsFuHuo);
        Assert.Equal(0f, _run.Gui.full_time);
        Assert.False(_run.Gui.joystick!.activeSelf);
    }

    [Fact]
    public void APlaneStandingStillIsHitTheOfferCountsDownAndGameOverShowsTheBestScore()
    {
        // Unlike in the theory, the missiles are not held and nothing steers, so the hit comes
        // from the game itself.
        var plane = _run.Play();

        Assert.True(_run.StepUntil(() => _run.Gui.gameFuHuo.activeSelf, 15), "a missile reaches the plane that stands still");
        Assert.False(plane.activeSelf);
        // While the offer is open the flight still counts as started and is not yet over; only the
        // countdown's end changes that.
        Assert.True(_run.Gui.GameStarted);
        Assert.False(_run.Manager.isGameOver);
        Assert.True(GameSceneRun.IsShown("fuhuoBtn"));
        Assert.True(GameSceneRun.IsShown("fullImage"));
        int score = _run.Manager.currentScore;
        Assert.True(score >= 2, $"the plane lived past the first missile's launch (score {score})");

        _run.StepSeconds(4.9);
        Assert.True(_run.Gui.gameFuHuo.activeSelf, "the offer is still open before five seconds");
        // 4.9 of 5 seconds is 0.98; the range allows a frame or two either way, each worth 0.004.
        Assert.InRange(_run.Gui.fullImage!.fillAmount, 0.97f, 0.99f);
        Assert.True(_run.StepUntil(() => _run.Gui.gameOverMenu!.activeSelf, 0.2));

        Assert.False(_run.Gui.gameFuHuo.activeSelf);
        // The score must not have grown during the countdown.
        Assert.Equal(score, _run.Manager.currentScore);
        Assert.Equal(score.ToString(), GameSceneRun.TextOf("gameOverScore"));
        Assert.Equal("Best " + _run.Manager.hiScore, GameSceneRun.TextOf("gameOverBestScore"));
        Assert.Equal(score, _run.Manager.hiScore);
        Assert.True(GameSceneRun.IsShown("restartBtn") && GameSceneRun.IsShown("homeBtn"));
        Assert.False(_run.Gui.joystick!.activeSelf);
        Assert.Equal(0, _run.Problems());
    }
}
