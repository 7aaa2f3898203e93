/*
 * Checks the shop's row of planes: how it follows a drag, where it comes to rest, which plane
 * counts as centred, and how planes and buttons look as a result. The content's X position and
 * planeIndex are two views of one state, plane i resting at -i times the item width, so most tests
 * assert both. Input goes through the simulated pointer or the arrow buttons, and a few tests set
 * the position or the unlock flags directly to reach an exact case.
 */
using System.Numerics;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game.Tests.Screens;

public sealed class ShopCarouselTests : IDisposable
{
    private readonly GameSceneRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Looked up through the run on each use and not stored, so that it follows the current scene
    /// after a reload.
    /// </summary>
    private RectTransform Content => _run.Shop.scroll!.content!;

    private float ContentX => Content.anchoredPosition.X;

    /// <summary>
    /// With items 400 wide, halfway between planes 1 and 2 is -600: -599 goes back to -400, -601
    /// goes on to -800, and -600.5 stays put. With 401 the band lies between -602 and -603,
    /// although the exact half is -601.5. Whole-pixel positions on both sides of the band pin its
    /// edges.
    /// </summary>
    public static TheoryData<int, float, float, int> Releases => new()
    {
        // Item width, where the content is released, where it comes to rest, and the centred plane (3: unchanged).
        { 400, -500f, -400f, 1 },
        { 400, -700f, -800f, 2 },
        { 400, -600.5f, -600.5f, 3 },
        { 400, -599f, -400f, 1 },
        { 400, -601f, -800f, 2 },
        { 400, -800f, -800f, 2 },
        { 401, -603f, -802f, 2 },
        { 401, -602f, -401f, 1 },
        { 401, -602.5f, -602.5f, 3 },
        { 401, -802f, -802f, 2 },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void OnReleaseTheCarouselSnapsToTheNearestItemExceptInTheOnePixelBand(int width, float releasedAt, float restsAt, int centred)
    {
        _run.Shop.scrollItemWidth = width;
        Content.anchoredPosition = new Vector2(releasedAt, 0f);
        // Works as a marker: none of the positions is near plane 3, so a 3 read later means that
        // the shop left the index alone.
        _run.Shop.planeIndex = 3;

        // Held: no snap yet, though the centred plane already follows the position.
        _run.Input.Press(ScrollCentre());
        Assert.Equal(releasedAt, ContentX);
        Assert.Equal(centred, _run.Shop.planeIndex);

        _run.Input.Release();
        Assert.Equal(restsAt, ContentX);
        Assert.Equal(centred, _run.Shop.planeIndex);
    }

    [Fact]
    public void ASwipeThroughThePointerMovesTheCarouselAndTheReleaseSnapsItOntoTheNextPlane()
    {
        int w = _run.Shop.scrollItemWidth;
        Assert.Equal(0f, ContentX);

        // Seven tenths of an item is past the halfway point, so the release carries the content on
        // to -w instead of back to 0.
        Assert.True(_run.Input.Swipe("shopScroll", -0.7f * w));

        Assert.Equal(-w, ContentX);
        Assert.Equal(1, _run.Shop.planeIndex);
        // Plane 1 is still locked, so the buy button with its price takes the place of play.
        Assert.False(GameSceneRun.IsShown("playBtn"));
        Assert.True(GameSceneRun.IsShown("shopSelectButton"));
        Assert.Equal(_run.Manager.vars!.cars[1].carPrice.ToString(), GameSceneRun.TextOf("starText"));
    }

    /// <summary>
    /// Both drags aim far outside the row, one to the right of the first plane and one to the left
    /// of the last. The index must stay within 0 to 4, because it is used to look up planes in the
    /// catalogue.
    /// </summary>
    [Theory]
    [InlineData(900f, 0)]
    [InlineData(-5000f, 4)]
    public void ADragPastEitherEndKeepsTheCentredPlaneInTheCatalogue(float dx, int end)
    {
        int w = _run.Shop.scrollItemWidth;

        _run.Input.Press(ScrollCentre());
        _run.Input.Move(ScrollCentre() + new Vector2(dx, 0f));
        // Repeats the same point, so the index is also tested with the pointer resting beyond the
        // end.
        _run.Input.Move(ScrollCentre() + new Vector2(dx, 0f));
        Assert.Equal(end, _run.Shop.planeIndex);
        _run.Input.Release();

        Assert.Equal(end, _run.Shop.planeIndex);
        Assert.Equal(-end * w, ContentX);
        // One more frame shows that the resting state is stable and that nothing moves the index
        // afterwards.
        _run.Step();
        Assert.Equal(end, _run.Shop.planeIndex);
    }

    [Fact]
    public void TheCentredPlaneIsDrawnLargeTheOthersSmallAndOnlyLockedPlanesAfterTheFirstAreDark()
    {
        // The flag is set before the reload so that the shop is built with plane 3 already
        // unlocked. This relies on the manager keeping its flags across the reload.
        _run.Manager.skinUnlocked[3] = true;
        SceneManager.LoadScene(GameScene.Name);
        _run.Step();
        _run.Click("shopNextButton");
        _run.Click("shopNextButton");

        var items = _run.Shop.scrollContent!.transform;
        Assert.Equal(5, items.childCount);
        for (int i = 0; i < items.childCount; i++)
        {
            // Relies on the order of children: an item's first child is its frame, and the frame's
            // first child is the picture.
            var frame = (RectTransform)items.GetChild(i).GetChild(0);
            var picture = frame.GetChild(0).gameObject.GetComponent<Image>()!;
            // Plane 0 is free and plane 3 was unlocked above, which leaves 1, 2 and 4. The centred
            // plane 2 is among them, so the large size and the dark tint are shown to be
            // independent of each other.
            bool locked = i is 1 or 2 or 4;
            Assert.Equal(i == 2 ? new Vector2(100f, 100f) : new Vector2(50f, 50f), frame.sizeDelta);
            Assert.Equal(locked ? new Color(0f, 0f, 0f, 150f / 255f) : Color.white, picture.color);
            Assert.Same(_run.Shop.vars!.cars[i].carSprite, picture.sprite);
            Assert.Equal(locked, frame.Find("lock")!.gameObject.activeSelf);
            // The first item sits at 200 and each further one is an item width to the right, the
            // same spacing by which the content moves per plane.
            Assert.Equal(200f + i * _run.Shop.scrollItemWidth, items.GetChild(i).localPosition.X);
        }
    }

    [Fact]
    public void TheArrowsStepOnePlaneAndHideAtTheEnds()
    {
        Assert.False(GameSceneRun.IsShown("shopPrevButton"));
        for (int i = 1; i <= 4; i++)
        {
            _run.Click("shopNextButton");
            Assert.Equal(i, _run.Shop.planeIndex);
            Assert.Equal(-i * _run.Shop.scrollItemWidth, ContentX);
        }
        Assert.False(GameSceneRun.IsShown("shopNextButton"));
        _run.Click("shopPrevButton");
        Assert.Equal(3, _run.Shop.planeIndex);
        Assert.Equal(_run.Manager.vars!.cars[3].carPrice.ToString(), GameSceneRun.TextOf("starText"));
    }

    [Fact]
    public void WithALockedPlaneCentredOnlyBuyIsOfferedAndAPlayRequestFliesTheSelectedPlane()
    {
        _run.Click("shopNextButton");
        Assert.False(GameSceneRun.IsShown("playBtn"));

        // The button is hidden while a locked plane is centred, so a pointer click could not reach
        // it and its handler is called instead. The selection must stay on plane 0 although plane
        // 1 is centred.
        _run.Gui.playBtn!.onClick.Invoke();
        _run.Step();

        Assert.Equal(0, _run.Manager.selectedSkin);
        Assert.Equal("car0(Clone)", CarSpawner.instance!.car_player!.name);
    }

    private static Vector2 ScrollCentre()
    {
        // Fails the test right here if the scroll area can't be found, before a press lands on a
        // meaningless point.
        Assert.True(HeadlessInput.TryFindCentre("shopScroll", out var centre, out _));
        return centre;
    }
}
