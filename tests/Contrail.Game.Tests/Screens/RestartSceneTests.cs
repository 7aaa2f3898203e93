using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game.Tests.Screens;

/// <summary>A restart's scene: it builds no menu, and what it shows first is built then, where it would have been.</summary>
public sealed class RestartSceneTests : IDisposable
{
    private readonly GameSceneRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void ARestartBuildsNoMenuAndWhatItFirstShowsTakesItsPlaceAmongTheScreens()
    {
        // A first flight that scores nothing, so the next one's score is a new best.
        _run.Play();
        _run.Gui.OnOpenFuHuo();
        _run.Host.Step(5f);
        _run.Click("restartBtn");
        _run.Step();
        Assert.True(_run.Gui.GameStarted);
        Assert.Empty(Contrail.Engine.Object.FindObjectsOfType<LanguageButton>(includeInactive: true));
        Assert.Empty(Contrail.Engine.Object.FindObjectsOfType<ScrollRect>(includeInactive: true));

        GameSceneRun.HoldMissiles();
        _run.StepSeconds(1.5);
        _run.Input.KeyPress(KeyCode.P);
        Assert.True(GameSceneRun.IsShown("pauseOverlay"));
        Assert.Equal("Paused", GameSceneRun.TextOf("pauseTitle"));
        Assert.NotEqual("", GameSceneRun.TextOf("pauseHint"));
        _run.Click("resumeBtn");
        Assert.False(GameSceneRun.IsShown("pauseOverlay"), "a click on the overlay built late resumes");

        _run.Gui.OnOpenFuHuo();
        _run.Gui.OnGameOver();
        _run.Step(2);
        Assert.Equal("New best!", GameSceneRun.TextOf("newBestBadge"));
        // Among the card's lines in the order the layout makes them, not last for being built last.
        var badge = GameSceneRun.Shown("newBestBadge").transform;
        var card = badge.parent!;
        int at = 0;
        while (card.GetChild(at) != badge) at++;
        Assert.Equal("gameOverStarPoints", card.GetChild(at - 1).gameObject.name);
        Assert.Equal("restartBtn", card.GetChild(at + 1).gameObject.name);
        Assert.Equal(0, _run.Problems());
    }
}
