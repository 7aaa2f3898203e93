/*
 * Pins how flight time and stars become the score, and how the score reaches the game-over panel
 * and the save. Tests start a flight with Play and then feed chosen frame times, so each result
 * can be worked out by hand. Opening the revive offer stops the clock, and five seconds of its
 * countdown lead to the game-over panel. xUnit creates the class anew for each case, so no run is
 * shared.
 */
using Contrail.Engine;

namespace Contrail.Game.Tests.Screens;

public sealed class ClockTests : IDisposable
{
    private readonly GameSceneRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// In the third row 0.4 + 0.4 + 0.4 holds 1.2, which pays one point and keeps 0.2; the 0.8
    /// frame then makes exactly one second, paying the second point and leaving nothing. The 2.5
    /// row shows one frame paying several points.
    /// </summary>
    public static TheoryData<float[], int[], float> Frames => new()
    {
        // Frame times, the score after each frame, and the time still held after the last.
        { [0.4f, 0.4f, 0.4f], [0, 0, 1], 0.2f },
        { [2.5f], [2], 0.5f },
        { [0.4f, 0.4f, 0.4f, 0.8f], [0, 0, 1, 2], 0f },
        { [0.999f, 0.001f], [0, 1], 0f },
        { [3f, 0.25f], [3, 3], 0.25f },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void TheScoreRisesByTheWholeSecondsHeldAndTheRestIsCarried(float[] frameTimes, int[] scores, float held)
    {
        _run.Play();
        for (int i = 0; i < frameTimes.Length; i++)
        {
            _run.Host.Step(frameTimes[i]);
            Assert.Equal(scores[i], _run.Manager.currentScore);
        }

        // Compared to four decimals because the held time is a sum of floats.
        Assert.Equal(held, _run.Gui.HeldTime, 4);
        Assert.Equal(scores[^1], _run.Gui.TimePoints);
        Assert.Equal(scores[^1].ToString(), GameSceneRun.TextOf("timeText"));
    }

    /// <summary>
    /// First row: 20 half seconds are 10 points and 3 stars are 6, together 16. In the last row
    /// half a second pays nothing, so the score is the star's 2.
    /// </summary>
    [Theory]
    [InlineData(3, 20, 16, "+10", "+6")]
    [InlineData(0, 8, 4, "+4", "+0")]
    [InlineData(1, 1, 2, "+0", "+2")]
    public void GameOverShowsTheScoreMadeOfSecondsAndTwoPointsPerStar(int stars, int halfSeconds, int score, string timeLine, string starLine)
    {
        var plane = _run.Play();
        GameSceneRun.HoldMissiles();
        // Three frames place the three stars; none of them is on the plane yet.
        _run.StepFrames(0f, 0f, 0f);
        var placed = new List<GameObject>();
        // The pool also holds inactive stars, which are not in play.
        foreach (var star in P_ObjectPooling.instance!.PointsList)
            if (star.activeInHierarchy) placed.Add(star);
        Assert.Equal(3, placed.Count);
        for (int i = 0; i < stars; i++) placed[i].transform.position = plane.transform.position;

        for (int i = 0; i < halfSeconds; i++) _run.Host.Step(0.5f);
        Assert.Equal(stars, _run.Manager.currentStars);
        Assert.Equal(score, _run.Manager.currentScore);

        // A hit opens the revive offer; its countdown ends in the game-over panel.
        _run.Gui.OnOpenFuHuo();
        _run.StepFrames(2.5f, 2.5f);

        Assert.True(_run.Gui.gameOverMenu!.activeSelf);
        Assert.Equal(score.ToString(), GameSceneRun.TextOf("gameOverScore"));
        Assert.Equal(timeLine, GameSceneRun.TextOf("gameOverTimePoints"));
        Assert.Equal(starLine, GameSceneRun.TextOf("gameOverStarPoints"));
        Assert.Equal(score.ToString(), GameSceneRun.TextOf("timeText"));
    }

    [Fact]
    public void ANewBestIsSavedInTheFrameItIsReachedAndShownAsTheBestLine()
    {
        _run.Manager.hiScore = 2;
        _run.Manager.Save();
        _run.Play();
        GameSceneRun.HoldMissiles();

        // Two seconds only equal the saved best of 2; the third beats it, and the file must
        // already hold 3 in that frame, before any game over.
        _run.StepFrames(1f, 1f);
        Assert.Equal(2, _run.Manager.hiScore);
        Assert.Equal(2, _run.ReadSave().getHiScore());

        _run.Host.Step(1f);
        Assert.Equal(3, _run.Manager.hiScore);
        Assert.Equal(3, _run.ReadSave().getHiScore());

        _run.Gui.OnOpenFuHuo();
        _run.Host.Step(5f);
        Assert.Equal("Best 3", GameSceneRun.TextOf("gameOverBestScore"));
    }

    [Theory]
    [InlineData(50, 4, "Best 50")]
    [InlineData(0, 4, "Best 4")]
    public void TheBestLineShowsTheBestScoreWithTheWordBest(int previousBest, int seconds, string line)
    {
        // Set in memory without saving, so the 50 read from the file at the end was written by the
        // game itself.
        _run.Manager.hiScore = previousBest;
        _run.Play();
        GameSceneRun.HoldMissiles();
        for (int i = 0; i < seconds; i++) _run.Host.Step(1f);

        _run.Gui.OnOpenFuHuo();
        _run.Host.Step(5f);

        Assert.Equal(line, GameSceneRun.TextOf("gameOverBestScore"));
        Assert.Equal(Math.Max(previousBest, seconds), _run.ReadSave().getHiScore());
    }

    [Fact]
    public void TheClockStandsStillWhileTheReviveOfferCountsDown()
    {
        _run.Play();
        GameSceneRun.HoldMissiles();
        _run.Host.Step(1.5f);
        _run.Gui.OnOpenFuHuo();

        // Three seconds stay short of the five-second countdown, so the offer is still open; a
        // running clock would have raised the score to 4.
        _run.StepFrames(1f, 1f, 1f);

        Assert.Equal(1, _run.Manager.currentScore);
        Assert.Equal(0.5f, _run.Gui.HeldTime, 4);
    }
}
