/*
 * Tests which UI element receives a press, when a press and release count as a click, and how a
 * button shows and reports it. Scene registers a builder, loads it and runs one frame, after which
 * a test drives HeadlessInput and reads Counter totals, drawn colours or a log. Buttons are
 * captured in locals from inside the builder, so they are usable only once Scene has returned. The
 * screen is twice the reference size and is reset on disposal because it is static.
 */
using System.Numerics;
using Contrail.Engine.UI;

namespace Contrail.Engine.Tests.UI;

public sealed class PointerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly HeadlessInput _input;

    public PointerTests()
    {
        _input = new HeadlessInput(_host);
        Screen.SetSize(1080, 1800);
    }

    public void Dispose()
    {
        _host.Dispose();
        Screen.Reset();
    }

    private void Scene(Action build)
    {
        _host.Register("S", build);
        _host.Load("S");
        _host.Step();
    }

    /// <summary>One row: what covers the play button, and whether a click on it gets through.</summary>
    public sealed record Cover(string Situation, Action<Canvas, Canvas> Build, bool PlayClicked)
    {
        /// <summary>
        /// The test runner shows this text for the row, so a failure names the situation.
        /// </summary>
        public override string ToString() => Situation;
    }

    /// <summary>
    /// Build receives the button's canvas and one sorted above it, in that order. Rows that need
    /// another kind of canvas ignore both and make their own.
    /// </summary>
    public static TheoryData<Cover> Covers => new()
    {
        new Cover("nothing", (_, _) => { }, true),
        new Cover("an overlay on a canvas sorted above", (_, top) => UiBuilder.Overlay("PopupAd", top.transform), false),
        new Cover("a later sibling overlay on the same canvas", (back, _) => UiBuilder.Overlay("PopupAd", back.transform), false),
        new Cover("an overlay that takes no input", (_, top) => UiBuilder.Overlay("PopupAd", top.transform).raycastTarget = false, true),
        new Cover("a hidden overlay", (_, top) => UiBuilder.Overlay("PopupAd", top.transform).gameObject.SetActive(false), true),
        new Cover("an overlay on a canvas without a raycaster", (_, _) =>
        {
            // Order 50 puts this canvas above the others, so only the missing raycaster can
            // explain a click that gets through.
            var bare = UiBuilder.Canvas("Bare", sortingOrder: 50, raycaster: false);
            UiBuilder.Overlay("PopupAd", bare.transform);
        }, true),
        new Cover("an overlay on a canvas sorted below", (_, _) =>
        {
            var below = UiBuilder.Canvas("Below", sortingOrder: -5);
            UiBuilder.Overlay("PopupAd", below.transform);
        }, true),
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void TheTopmostTargetUnderThePointerTakesThePress(Cover row)
    {
        var clicks = new Counter();
        Scene(() =>
        {
            UiBuilder.EventSystem();
            var back = UiBuilder.Canvas("Back");
            var top = UiBuilder.Canvas("Top", sortingOrder: 10);
            UiBuilder.Button("playBtn", back.transform, new Vector2(200f, 80f), new Vector2(0f, -100f), clicks);
            // Runs after the button is made, so an overlay added to the same canvas is a later
            // sibling and lies on top of it.
            row.Build(back, top);
        });

        // Clicking at the button's own centre, whatever covers it.
        _input.Click(UiBuilder.Centre(GameObject.Find("playBtn")!.transform));

        Assert.Equal(row.PlayClicked ? 1 : 0, clicks.Count);
    }

    /// <summary>
    /// The name only chooses where to click. The answer is true because the element was found,
    /// although the larger cover, added later, takes the click; an unknown name answers false.
    /// </summary>
    [Fact]
    public void ClickByNameClicksWhateverCoversTheElement()
    {
        var play = new Counter();
        var cover = new Counter();
        Scene(() =>
        {
            UiBuilder.EventSystem();
            var canvas = UiBuilder.Canvas();
            UiBuilder.Button("playBtn", canvas.transform, new Vector2(200f, 80f), Vector2.Zero, play);
            UiBuilder.Button("cover", canvas.transform, new Vector2(300f, 300f), Vector2.Zero, cover);
        });

        Assert.True(_input.Click("playBtn"));
        Assert.Equal(0, play.Count);
        Assert.Equal(1, cover.Count);
        Assert.False(_input.Click("noSuchButton"));
    }

    [Fact]
    public void HiddenButtonsAreNeverClicked()
    {
        var clicks = new Counter();
        Button? button = null;
        Scene(() =>
        {
            UiBuilder.EventSystem();
            var canvas = UiBuilder.Canvas();
            var panel = UiBuilder.Rect("menuPanel", canvas.transform, new Vector2(400f, 400f));
            button = UiBuilder.Button("playBtn", panel, new Vector2(200f, 80f), Vector2.Zero, clicks);
        });
        // Taken while the button is visible and reused below, because hiding it or its parent does
        // not move it.
        var centre = UiBuilder.Centre(button!);

        button!.gameObject.SetActive(false);
        Assert.False(_input.Click("playBtn"));
        _input.Click(centre);

        button.gameObject.SetActive(true);
        button.transform.parent!.gameObject.SetActive(false);
        _input.Click(centre);

        // Hidden between the press and the release.
        button.transform.parent!.gameObject.SetActive(true);
        _input.Press(centre);
        button.gameObject.SetActive(false);
        _input.Release();
        button.gameObject.SetActive(true);
        // One more frame gives a click that was merely delayed the chance to show up before the
        // count is read.
        _input.Step();

        Assert.Equal(0, clicks.Count);
        // Shows that the button still works, so the zero above comes from hiding it and not from a
        // broken scene.
        Assert.True(_input.Click("playBtn"));
        Assert.Equal(1, clicks.Count);
    }

    [Fact]
    public void PressOnOneButtonAndReleaseOnAnotherClicksNeither()
    {
        var a = new Counter();
        var b = new Counter();
        Button? left = null, right = null;
        Scene(() =>
        {
            UiBuilder.EventSystem();
            var canvas = UiBuilder.Canvas();
            left = UiBuilder.Button("a", canvas.transform, new Vector2(100f, 80f), new Vector2(-100f, 0f), a);
            right = UiBuilder.Button("b", canvas.transform, new Vector2(100f, 80f), new Vector2(100f, 0f), b);
        });

        _input.Press(UiBuilder.Centre(left!));
        // The buttons span -150 to -50 and 50 to 150 around the canvas centre, so this move fully
        // leaves the first one.
        _input.Move(UiBuilder.Centre(right!));
        _input.Release();
        Assert.Equal((0, 0), (a.Count, b.Count));

        // Leaving and coming back before the release still clicks.
        _input.Press(UiBuilder.Centre(left!));
        _input.Move(UiBuilder.Centre(right!));
        _input.Move(UiBuilder.Centre(left!));
        _input.Release();
        Assert.Equal((1, 0), (a.Count, b.Count));
    }

    [Fact]
    public void PressOnTheLabelClicksTheButtonAndADisabledButtonStillBlocks()
    {
        var play = new Counter();
        var behind = new Counter();
        Button? button = null;
        Scene(() =>
        {
            UiBuilder.EventSystem();
            var canvas = UiBuilder.Canvas();
            UiBuilder.Button("behind", canvas.transform, new Vector2(400f, 400f), Vector2.Zero, behind);
            button = UiBuilder.Button("playBtn", canvas.transform, new Vector2(200f, 80f), Vector2.Zero, play);
        });

        // The label child takes input and is on top; its parent button handles the click.
        Assert.True(_input.Click("Text"));
        Assert.Equal(1, play.Count);

        button!.interactable = false;
        _input.Click("playBtn");
        // Play keeps the 1 from the label click and the larger button behind stays at 0: the
        // disabled button swallows the press instead of letting it through.
        Assert.Equal((1, 0), (play.Count, behind.Count));
    }

    [Fact]
    public void ButtonTintsItsImageOnHoverAndPress()
    {
        Button? button = null;
        Scene(() =>
        {
            UiBuilder.EventSystem();
            var canvas = UiBuilder.Canvas();
            button = UiBuilder.Button("playBtn", canvas.transform, new Vector2(200f, 80f), Vector2.Zero);
        });
        var list = new DrawList();
        // Reads the first item drawn on screen, which is the button's image while nothing else
        // lies behind it. Clearing first keeps an earlier colour from being read again.
        Color Drawn()
        {
            list.Clear();
            UIRenderer.Emit(list);
            return list.screen[0].color;
        }
        var colors = button!.colors;

        Assert.Equal(colors.normalColor, Drawn());
        _input.Move(UiBuilder.Centre(button));
        Assert.Equal(colors.highlightedColor, Drawn());
        _input.Press(UiBuilder.Centre(button));
        Assert.Equal(colors.pressedColor, Drawn());
        _input.Release();
        // After the release the pointer still rests on the button, so it has to move away to the
        // screen corner before the normal colour can return.
        _input.Move(new Vector2(5f, 5f));
        Assert.Equal(colors.normalColor, Drawn());
        button.interactable = false;
        Assert.Equal(colors.disabledColor, Drawn());
    }

    [Fact]
    public void ListenersAddedOrRemovedDuringAClickApplyFromTheNextClick()
    {
        var log = new List<string>();
        Button? button = null;
        Scene(() =>
        {
            UiBuilder.EventSystem();
            button = UiBuilder.Button("playBtn", UiBuilder.Canvas().transform, new Vector2(200f, 80f), Vector2.Zero);
        });
        // A named local function, because removal needs a delegate equal to the one added; a
        // second lambda with the same body would not match.
        void Second() => log.Add("second");
        button!.onClick.AddListener(() =>
        {
            log.Add("first");
            button.onClick.RemoveListener(Second);
            button.onClick.AddListener(() => log.Add("late"));
        });
        button.onClick.AddListener(Second);

        _input.Click("playBtn");
        _input.Click("playBtn");

        // Click one still runs the removed listener and not the one just added. Click two runs the
        // first "late" listener, while the one added during that click would wait for a third.
        Assert.Equal(["first", "second", "first", "late"], log);
    }
}
