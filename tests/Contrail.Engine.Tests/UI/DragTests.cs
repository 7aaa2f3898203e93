/*
 * Checks a ScrollRect carousel against simulated pointer input on a headless host. BuildCarousel
 * registers and loads a scene with a 500-unit view over 1600 units of content, then steps one
 * frame; each test presses, moves and releases through HeadlessInput and reads the content's
 * anchored position. The constructor sets a screen that doubles the canvas scale, so pointer
 * positions are in pixels while content positions are in canvas units.
 */
using System.Numerics;
using Contrail.Engine.UI;

namespace Contrail.Engine.Tests.UI;

public sealed class DragTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly HeadlessInput _input;

    public DragTests()
    {
        _input = new HeadlessInput(_host);
        // Twice the reference resolution: one canvas unit is two pixels.
        Screen.SetSize(1080, 1800);
    }

    public void Dispose()
    {
        _host.Dispose();
        // The screen size is static state, so it is put back for whichever test runs next.
        Screen.Reset();
    }

    /// <summary>Reads what a shop would read in its Update: whether the pointer came up, and where the content is then.</summary>
    private sealed class ReleaseWatcher : Behaviour
    {
        public ScrollRect Scroll = null!;
        /// <summary>
        /// Stays null until a release is seen, so a missed release fails the comparison with a
        /// number.
        /// </summary>
        public float? SeenAtRelease;
        public bool WasDragging;

        protected internal override void Update()
        {
            if (!Input.GetMouseButtonUp(0)) return;
            SeenAtRelease = Scroll.content!.anchoredPosition.X;
            WasDragging = Scroll.isDragging;
        }
    }

    /// <summary>
    /// The scene callback fills the local scroll, so it is set only once Load has run. The two
    /// hooks run on either side of the event system's creation, which lets a caller choose whether
    /// its own objects update ahead of it or behind it.
    /// </summary>
    private ScrollRect BuildCarousel(Counter? itemClicks = null, Action<ScrollRect>? before = null, Action<ScrollRect>? after = null)
    {
        ScrollRect? scroll = null;
        _host.Register("S", () =>
        {
            var canvas = UiBuilder.Canvas();
            var view = UiBuilder.Image("scrollView", canvas.transform, new Vector2(500f, 250f));
            // Fully transparent, the image still gives the pointer something to hit where the
            // content has no graphic of its own.
            view.color = Color.clear;
            scroll = view.gameObject.AddComponent<ScrollRect>();
            var content = UiBuilder.Rect("scrollContent", view.transform, new Vector2(1600f, 120f), default, pivot: new Vector2(0f, 0.5f));
            scroll.content = content;
            UiBuilder.Button("item", content, new Vector2(100f, 100f), new Vector2(-600f, 0f), itemClicks);
            before?.Invoke(scroll);
            UiBuilder.EventSystem();
            after?.Invoke(scroll);
        });
        _host.Load("S");
        // A new event system takes input from the frame after it is made, so one frame passes
        // before a test presses anything.
        _host.Step();
        return scroll!;
    }

    [Fact]
    public void DragMovesTheContentByThePointersTravelInCanvasUnits()
    {
        var scroll = BuildCarousel();
        var start = scroll.content!.anchoredPosition;
        var centre = UiBuilder.Centre(scroll);

        _input.Press(centre);
        for (int i = 1; i <= 5; i++) _input.Move(centre + new Vector2(-60f * i, 30f * i));
        Assert.True(scroll.isDragging);
        // 300 pixels left is 150 canvas units; the vertical travel is ignored.
        Assert.Equal(start + new Vector2(-150f, 0f), scroll.content.anchoredPosition);

        // The release frame's own movement is not applied.
        _input.MoveTo(centre + new Vector2(-500f, 0f));
        _input.Release();
        Assert.False(scroll.isDragging);
        Assert.Equal(start + new Vector2(-150f, 0f), scroll.content.anchoredPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GameCodeSeesTheReleaseAndTheFinalPositionInTheSameFrame(bool watcherBeforeEventSystem)
    {
        ReleaseWatcher? watcher = null;
        // No frame has this number, so an end-of-drag event that never fires fails the check
        // below.
        int endedAt = -1;
        void AddWatcher(ScrollRect s)
        {
            watcher = new GameObject("shop").AddComponent<ReleaseWatcher>();
            watcher.Scroll = s;
            s.onEndDrag.AddListener(() => endedAt = Time.frameCount);
        }
        var scroll = watcherBeforeEventSystem ? BuildCarousel(before: AddWatcher) : BuildCarousel(after: AddWatcher);
        var start = scroll.content!.anchoredPosition.X;

        Assert.True(_input.Swipe("scrollView", -100f));

        Assert.Equal(start - 100f, watcher!.SeenAtRelease);
        // Swipe returns while the release's frame is still the current one; a further step inside
        // it would break this equality.
        Assert.Equal(Time.frameCount, endedAt);
        // Updated before the event system, the watcher still sees the drag that is about to end.
        Assert.Equal(watcherBeforeEventSystem, watcher.WasDragging);
    }

    [Fact]
    public void DraggingFromAButtonInTheContentScrollsAndDoesNotClick()
    {
        var clicks = new Counter();
        var scroll = BuildCarousel(clicks);
        var item = UiBuilder.Centre(GameObject.Find("item")!.transform);
        var start = scroll.content!.anchoredPosition.X;

        Assert.True(_input.Swipe("item", 40f));
        Assert.Equal(0, clicks.Count);
        Assert.Equal(start + 40f, scroll.content.anchoredPosition.X);

        // A small wobble below the drag threshold is still a click.
        _input.Press(UiBuilder.Centre(GameObject.Find("item")!.transform));
        // Four pixels are only two canvas units of travel, and the press starts from the button's
        // place after the swipe.
        _input.Move(UiBuilder.Centre(GameObject.Find("item")!.transform) + new Vector2(4f, 0f));
        _input.Release();
        Assert.Equal(1, clicks.Count);
        // The centre taken before the swipe no longer matches, so the click above landed on the
        // button where the scrolling had left it.
        Assert.NotEqual(item, UiBuilder.Centre(GameObject.Find("item")!.transform));
    }

    [Fact]
    public void ClampedContentNeverShowsPastItsEdges()
    {
        var scroll = BuildCarousel();
        scroll.movementType = ScrollRect.MovementType.Clamped;
        scroll.horizontalNormalizedPosition = 0f;
        // The view is 500 wide and the content 1600: at 0 the content's left edge meets the view's.
        Assert.Equal(-250f, scroll.content!.anchoredPosition.X, 3);

        // A pull to the right would open a gap at the left edge, so the content stays at -250.
        _input.Swipe("scrollView", 300f);
        Assert.Equal(-250f, scroll.content.anchoredPosition.X, 3);
        _input.Swipe("scrollView", -200f);
        // The content can travel 1600 - 500 = 1100 units. Pulled 200 left it stands at -450, about
        // 0.18 of the way; at 1 it stands at -250 - 1100 = -1350.
        Assert.Equal(200f / 1100f, scroll.horizontalNormalizedPosition, 3);
        scroll.horizontalNormalizedPosition = 1f;
        Assert.Equal(-1350f, scroll.content.anchoredPosition.X, 3);
    }
}
