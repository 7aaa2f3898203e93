/*
 * Measures the rectangles of interface elements and checks that they stay clear of each other: the
 * tip line against everything visible on five screens, and the flight HUD against the band where
 * missile indicators appear. GoTo brings the scene to a named screen, Bounds turns an element into
 * a rectangle, and Overlap compares two of them. The elements must be laid out before they are
 * measured, so each test steps the scene first.
 */
using System.Numerics;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game.Tests.Screens;

/// <summary>Where things sit on the screens, in screen pixels of the default window, as the player reads them.</summary>
public sealed class ScreenLayoutTests : IDisposable
{
    /// <summary>
    /// Scratch space shared by the Bounds calls. Each call overwrites it, and the values are copied
    /// into a Rect before returning, so no result depends on it later.
    /// </summary>
    private static readonly Vector3[] s_corners = new Vector3[4];
    private readonly GameSceneRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Each name must match a case in GoTo exactly. One without a case, such as "menu", leaves the
    /// scene on its opening screen.
    /// </summary>
    public static TheoryData<string> Screens => new() { "menu", "shop, a locked plane", "flight", "revive offer", "game over" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheTipLineCoversNothingTheScreenShows(string screen)
    {
        // The screen comes first and the tip second, because a tip clears itself after a second
        // and a half. The step then lets the tip's bar appear before it is measured.
        GoTo(screen);
        _run.Gui.OnShowTips(GameTexts.VideoStarsTip, new TextArg("count", "10"));
        _run.Step();
        var tip = Bounds(GameSceneRun.Shown("tipBar"));

        foreach (var graphic in Contrail.Engine.Object.FindObjectsOfType<Graphic>())
        {
            // What the player can't see can't be covered: disabled graphics, fully transparent
            // ones and empty texts are passed over.
            if (!graphic.isActiveAndEnabled || graphic.color.a <= 0f || graphic is Text { text: "" }) continue;
            var go = graphic.gameObject;
            if (go.name is "tipBar" or "ads_tip" || IsUnder(go, "joystick")) continue;
            var bounds = Bounds(go);
            // Veils cover the whole screen, or all of it the banner leaves, on purpose.
            if (go.name.EndsWith("Veil", StringComparison.Ordinal) || (bounds.width >= Screen.width && bounds.height >= Screen.height)) continue;
            Assert.False(Overlap(tip, bounds), $"on the {screen}, the tip covers \"{go.name}\" ({bounds} against {tip})");
        }
    }

    [Fact]
    public void TheHUDStaysBelowTheBandWhereIndicatorsSlideAlongTheTopAndPinToItsCorners()
    {
        var plane = _run.Play();
        GameSceneRun.HoldMissiles();
        _run.Step(3);
        var camera = Camera.main!;
        var p = plane.transform.position;
        // The rule pins indicators 4.7 units above the plane; the badge reaches 0.2 units either way.
        float bandBottom = camera.WorldToScreenPoint(new Vector3(p.X, p.Y + 4.7f - 0.2f, 0f)).Y;
        float left = camera.WorldToScreenPoint(new Vector3(p.X - 2.7f - 0.2f, p.Y, 0f)).X;
        float right = camera.WorldToScreenPoint(new Vector3(p.X + 2.7f + 0.2f, p.Y, 0f)).X;
        // Checks the numbers themselves: if the camera's view changed so that the corners no
        // longer lay within 40 pixels of the edges or beyond them, the band computed here would
        // mean little.
        Assert.True(left < 40f && right > Screen.width - 40f, "the corners lie near the screen's edges");

        foreach (var name in new[] { "timeText", "hudStarIcon", "starCountText" })
        {
            var bounds = Bounds(GameSceneRun.Shown(name));
            Assert.True(bounds.yMax < bandBottom, $"\"{name}\" reaches up to {bounds.yMax} px, into the indicators' band from {bandBottom} px");
        }
    }

    private void GoTo(string screen)
    {
        switch (screen)
        {
            case "shop, a locked plane":
                _run.Click("shopNextButton");
                break;
            case "flight":
                _run.Play();
                GameSceneRun.HoldMissiles();
                break;
            case "revive offer":
                _run.Play();
                _run.Gui.OnOpenFuHuo();
                break;
            case "game over":
                _run.Play();
                _run.Gui.OnOpenFuHuo();
                // Ends the offer at once instead of waiting for its countdown.
                _run.Gui.OnGameOver();
                break;
        }
        _run.Step(2);
    }

    /// <summary>
    /// The walk starts at the object itself, so an object counts as being under its own name. It
    /// ends at the root, whose parent is null.
    /// </summary>
    private static bool IsUnder(GameObject go, string ancestor)
    {
        for (var t = go.transform; t is not null; t = t.parent)
            if (t.gameObject.name == ancestor) return true;
        return false;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch don't overlap: spans 0 to 10 and
    /// 10 to 20 fail on 10 &lt; 10.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    private static Rect Bounds(GameObject go)
    {
        ((RectTransform)go.transform).GetWorldCorners(s_corners);
        // Corners 0 and 2 lie diagonally opposite, the lower left and the upper right, so they are
        // enough for an unrotated rectangle.
        return Rect.MinMaxRect(s_corners[0].X, s_corners[0].Y, s_corners[2].X, s_corners[2].Y);
    }
}
