using System.Numerics;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game.Tests.Screens;

/// <summary>Where the revive card lies when the offer opens: clear of the middle of the view, where the plane has just exploded, and of the banner.</summary>
public sealed class ReviveCardLayoutTests
{
    [Theory]
    // The default window and larger; the banner keeps its 100 pixels however small the window gets.
    [InlineData(540, 900)]
    [InlineData(720, 1200)]
    [InlineData(1080, 1800)]
    public void TheCardLeavesTheMiddleInSightAndStaysAboveTheBanner(int width, int height)
    {
        using var run = new GameSceneRun(beforeLoad: () => Screen.SetSize(width, height));
        run.Play();
        GameSceneRun.HoldMissiles();
        run.Gui.OnOpenFuHuo();
        run.Step();

        var card = ScreenRect("reviveCard");
        var banner = ScreenRect("BannerAd");
        // A tenth of the height either side of the middle stays clear; pixels count from the bottom.
        Assert.True(card.Max.Y <= height * 0.4f, $"the card reaches {card.Max.Y:F0} px of {height}");
        Assert.True(card.Min.Y >= banner.Max.Y, $"the card ({card.Min.Y:F0} px) dips under the banner ({banner.Max.Y:F0} px)");
        Assert.True(card.Min.X >= 0 && card.Max.X <= width, "the card is inside the screen");
        foreach (var button in new[] { "fuhuoBtn", "fuhuoHomeBtn", "fuhuoRestartBtn" })
            Assert.True(GameSceneRun.IsShown(button), button + " is shown");
        Assert.False(run.Gui.joystick!.activeSelf, "the stick under the card is put away with the plane gone");
    }

    private static (Vector2 Min, Vector2 Max) ScreenRect(string name)
    {
        var corners = new Vector3[4];
        ((RectTransform)GameSceneRun.Shown(name).transform).GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }
}
