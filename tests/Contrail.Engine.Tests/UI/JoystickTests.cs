/*
 * Tests an on-screen joystick from pointer input to the static VirtualInput axes that game code
 * reads. The constructor builds a scene whose lower half is an invisible steering panel holding a
 * base and a handle, then runs one frame. Tests press, move and release at points given in canvas
 * units and compare the axes, the handle and the base. The screen is twice the reference size, so
 * canvas point (400, 250) is pixel (800, 500).
 */
using System.Numerics;
using Contrail.Engine.UI;

namespace Contrail.Engine.Tests.UI;

public sealed class JoystickTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly HeadlessInput _input;
    private Joystick _stick = null!;
    private Canvas _canvas = null!;

    public JoystickTests()
    {
        _input = new HeadlessInput(_host);
        Screen.SetSize(1080, 1800);
        _host.Register("S", () =>
        {
            UiBuilder.EventSystem();
            _canvas = UiBuilder.Canvas();
            // The lower half of the screen steers.
            var panel = UiBuilder.Rect("joystick", _canvas.transform, Vector2.Zero, default, Vector2.Zero, new Vector2(1f, 0.5f));
            panel.gameObject.AddComponent<Image>().color = Color.clear;
            _stick = panel.gameObject.AddComponent<Joystick>();
            // The travel in canvas units that counts as full deflection, so a move of 30 gives an
            // axis of 0.5.
            _stick.handleRange = 60f;
            _stick.background = UiBuilder.Rect("base", panel, new Vector2(120f, 120f), new Vector2(0f, -100f));
            // Base and handle take no input themselves, so a press on top of them still lands on
            // the panel.
            _stick.background.gameObject.AddComponent<Image>().raycastTarget = false;
            _stick.handle = UiBuilder.Rect("handle", _stick.background, new Vector2(50f, 50f));
            _stick.handle.gameObject.AddComponent<Image>().raycastTarget = false;
        });
        _host.Load("S");
        _host.Step();
    }

    /// <summary>
    /// The screen size is static and would otherwise carry over into later tests.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        Screen.Reset();
    }

    private static (float h, float v) Axes() => (VirtualInput.GetAxis("Horizontal"), VirtualInput.GetAxis("Vertical"));

    /// <summary>Where the pointer goes after pressing, in canvas units from the press, and the axes that must follow.</summary>
    public static TheoryData<float, float, float, float> Deflections => new()
    {
        { 0f, 0f, 0f, 0f },
        { 30f, 0f, 0.5f, 0f },
        { 0f, -45f, 0f, -0.75f },
        { 60f, 0f, 1f, 0f },
        { 240f, 0f, 1f, 0f },
        // Far off on the diagonal: clamped to the unit circle, not to the unit square.
        { 300f, 300f, 0.70710677f, 0.70710677f },
        { -36f, 48f, -0.6f, 0.8f },
    };

    [Theory]
    [MemberData(nameof(Deflections))]
    public void DeflectionOverTheRangeGivesTheAxesInsideTheUnitCircle(float dx, float dy, float h, float v)
    {
        var press = new Vector2(200f, 300f);
        _input.Press(_canvas, press);
        // The press point becomes the centre, so a press alone steers nothing wherever on the
        // panel it lands.
        Assert.Equal((0f, 0f), Axes());
        _input.Move(_canvas, press + new Vector2(dx, dy));

        var (gotH, gotV) = Axes();
        Assert.Equal(h, gotH, 4);
        Assert.Equal(v, gotV, 4);
        // The small allowance absorbs float rounding on the diagonal, where the two squares add up
        // to about 1.
        Assert.True(gotH * gotH + gotV * gotV <= 1f + 1e-5f);
        // The handle follows the clamped value: a pointer 240 units away leaves it at 60. For
        // (-36, 48) the length is exactly 60, so the handle sits right under the pointer.
        Assert.Equal(new Vector2(h, v) * 60f, _stick.handle!.anchoredPosition);
    }

    [Fact]
    public void ThePressPlacesTheBaseAndTheReleaseCentresEverything()
    {
        var rest = UiBuilder.Centre(_stick.background!);
        _input.Press(_canvas, new Vector2(400f, 250f));
        Assert.Equal(new Vector2(800f, 500f), UiBuilder.Centre(_stick.background!));
        _input.Move(_canvas, new Vector2(400f, 280f));
        Assert.Equal(0.5f, Axes().v, 4);
        Assert.True(_stick.isHeld);

        _input.Release();
        Assert.Equal((0f, 0f), Axes());
        Assert.False(_stick.isHeld);
        Assert.Equal(rest, UiBuilder.Centre(_stick.background!));
        Assert.Equal(Vector2.Zero, _stick.handle!.anchoredPosition);

        // A press outside the panel does not steer.
        _input.Press(_canvas, new Vector2(270f, 800f));
        _input.Move(_canvas, new Vector2(330f, 800f));
        Assert.Equal((0f, 0f), Axes());
        _input.Release();
    }

    [Fact]
    public void HidingTheStickMidPressPublishesZero()
    {
        _input.Press(_canvas, new Vector2(200f, 200f));
        _input.Move(_canvas, new Vector2(260f, 200f));
        Assert.Equal(1f, Axes().h);

        // The axes outlive the stick's visibility, so hiding it has to clear the 1 just published.
        // The move that follows would give a vertical 1 if the press were still followed.
        _stick.gameObject.SetActive(false);
        _input.Move(_canvas, new Vector2(200f, 260f));
        Assert.Equal((0f, 0f), Axes());
        _input.Release();
    }
}
