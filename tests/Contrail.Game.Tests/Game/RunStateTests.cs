/*
 * Checks the run state kept by P_GuiManager: what opening the revive offer changes, and which
 * controller the static instance names after a reload or beside a second one. The constructor
 * registers a builder that makes a new controller at each load and records it in _controllers. It
 * then loads the scene and steps once, so each test starts with a live instance.
 */
using Contrail.Engine;

namespace Contrail.Game.Tests.Game;

public sealed class RunStateTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<P_GuiManager> _controllers = [];

    public RunStateTests()
    {
        _host.Register("Game", () =>
        {
            var screen = new GameObject("Screen").AddComponent<P_GuiManager>();
            screen.gameFuHuo = new GameObject("gameFuHuo");
            // Starts hidden, so an active offer can only come from OnOpenFuHuo.
            screen.gameFuHuo.SetActive(false);
            _controllers.Add(screen);
        });
        _host.Load("Game");
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void OpeningTheReviveOfferDuringARunStartsItsCountdownAndKeepsTheRunGoing()
    {
        P_GuiManager screen = P_GuiManager.instance!;
        screen.GameStarted = true;
        // Not zero, so the zero checked below shows a reset.
        screen.full_time = 3.25f;

        screen.OnOpenFuHuo();

        Assert.True(screen.GameStarted);
        Assert.True(screen.IsFuHuo);
        Assert.Equal(0f, screen.full_time);
        Assert.True(screen.gameFuHuo.activeSelf);
    }

    [Fact]
    public void ASceneReloadBringsANewControllerWithTheRunStateReset()
    {
        P_GuiManager first = P_GuiManager.instance!;
        first.GameStarted = true;
        first.isWuDi_time = true;
        first.full_time = 12f;
        first.OnOpenFuHuo();

        SceneManager.LoadScene("Game");
        _host.Step();

        P_GuiManager next = P_GuiManager.instance!;
        Assert.NotSame(first, next);
        // Index 0 came from the constructor's load, index 1 from the reload.
        Assert.Same(_controllers[1], next);
        Assert.False(first.IsAlive());
        Assert.Equal((false, false, false, 0f), (next.GameStarted, next.IsFuHuo, next.isWuDi_time, next.full_time));
        Assert.False(next.gameFuHuo.activeSelf);
    }

    [Fact]
    public void ASecondControllerInTheSameSceneDoesNotTakeOver()
    {
        P_GuiManager first = P_GuiManager.instance!;

        new GameObject("Another screen").AddComponent<P_GuiManager>();

        Assert.Same(first, P_GuiManager.instance);
    }
}
