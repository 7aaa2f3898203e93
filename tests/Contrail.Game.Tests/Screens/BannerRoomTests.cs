using System.Numerics;
using Contrail.Engine;
using Contrail.Engine.UI;
using Vorla.Mob;

namespace Contrail.Game.Tests.Screens;

/// <summary>Nothing a player must see or touch lies under the banner, at the play areas of the usual windows.</summary>
public sealed class BannerRoomTests
{
    private static readonly Vector3[] s_corners = new Vector3[4];

    // The play areas of 540 × 900, 1280 × 720, 1920 × 1080 and 600 × 1400 windows, and the smallest window.
    public static TheoryData<int, int> PlayAreas => new() { { 540, 900 }, { 432, 720 }, { 648, 1080 }, { 600, 1000 }, { 270, 450 } };

    [Theory]
    [MemberData(nameof(PlayAreas))]
    public void TheStickTheEdgeIndicatorsAndTheCardsButtonsStayAboveTheBanner(int width, int height)
    {
        using var run = new GameSceneRun(beforeLoad: () => Screen.SetSize(width, height));
        var plane = run.Play();
        GameSceneRun.HoldMissiles();
        run.Step(3);
        Assert.True(VorlaMob.TryGetBannerRect(out var banner), "the banner is shown");
        Assert.True(banner.yMin <= 0.5f && banner.height > 50f, $"the banner stands at the bottom ({banner})");
        float top = banner.yMax;

        var stick = GameObject.Find("joystick")!.GetComponent<Joystick>()!;
        Assert.True(stick.TryGetScreenReach(out var reach));
        Assert.True(reach.yMin >= top - 0.5f, $"the stick at rest reaches down to {reach.yMin} px, the banner up to {top} px");

        // A press as low as the stick's panel goes puts the base where it fits, knob's travel included.
        run.Input.Press(new Vector2(width * 0.5f, top + 2f));
        Assert.True(stick.TryGetScreenReach(out reach));
        Assert.True(reach.yMin >= top - 0.5f, $"a low press puts the stick's reach down to {reach.yMin} px");
        Assert.Equal(0f, stick.direction.Length(), 3);
        run.Input.Release();

        // The rule pins bottom indicators 4.7 units below the plane; the badge reaches 0.2 units down.
        var camera = Camera.main!;
        float lowest = camera.WorldToScreenPoint(new Vector3(plane.transform.position.X, plane.transform.position.Y - 4.7f - 0.2f, 0f)).Y;
        Assert.True(lowest >= top, $"bottom-edge indicators reach down to {lowest} px, the banner up to {top} px");

        run.Gui.OnOpenFuHuo();
        run.Step(2);
        foreach (var name in new[] { "fuhuoBtn", "fuhuoHomeBtn", "fuhuoRestartBtn", "reviveCard" }) AssertAbove(name, top);
        run.Gui.OnGameOver();
        run.Step(2);
        foreach (var name in new[] { "restartBtn", "homeBtn", "gameOverCard" }) AssertAbove(name, top);
    }

    private static void AssertAbove(string name, float bannerTop)
    {
        ((RectTransform)GameSceneRun.Shown(name).transform).GetWorldCorners(s_corners);
        Assert.True(s_corners[0].Y >= bannerTop - 0.5f, $"\"{name}\" reaches down to {s_corners[0].Y} px, the banner up to {bannerTop} px");
    }
}
