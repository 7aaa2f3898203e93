// Not "...Tests.Input": a namespace of that name would hide the Input class from every other test namespace.
namespace Contrail.Engine.Tests.Sampling;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _seen = [];

    public InputTests()
    {
        _host.Register("S", () => new GameObject("probe").AddComponent<Probe>().Seen = _seen);
        _host.Load("S");
    }

    public void Dispose()
    {
        _host.Dispose();
        Screen.Reset();
    }

    /// <summary>Writes, each Update, the pointer's and the F key's state as game code sees it.</summary>
    private sealed class Probe : Behaviour
    {
        public List<string> Seen = null!;

        protected internal override void Update()
        {
            var parts = new List<string>();
            if (Input.GetMouseButtonDown(0)) parts.Add("down");
            if (Input.GetMouseButton(0)) parts.Add("held");
            if (Input.GetMouseButtonUp(0)) parts.Add("up");
            if (Input.GetKeyDown(KeyCode.F)) parts.Add("F-down");
            if (Input.GetKey(KeyCode.F)) parts.Add("F");
            if (Input.GetKeyUp(KeyCode.F)) parts.Add("F-up");
            Seen.Add(string.Join(" ", parts));
        }
    }

    [Fact]
    public void EachPressAndReleaseIsSeenInExactlyOneFrameEvenWhenBothHappenBetweenFrames()
    {
        InputFeed.SetMouseButton(0, true);
        _host.Step();
        _host.Step();
        InputFeed.SetMouseButton(0, false);
        _host.Step();
        // A tap and a key press both over before the next frame.
        InputFeed.SetMouseButton(0, true);
        InputFeed.SetMouseButton(0, false);
        InputFeed.SetKey(KeyCode.F, true);
        InputFeed.SetKey(KeyCode.F, false);
        _host.Step();
        _host.Step();
        _host.Step();

        Assert.Equal(["down held", "held", "up", "down held F-down F", "up F-up", ""], _seen);
    }

    public static TheoryData<string, string[]> QuickSequences => new()
    {
        // Each step: "d" presses, "u" releases, "|" steps a frame; the frames as the probe saw them.
        { "du|", ["down held"] },
        { "du||", ["down held", "up"] },
        { "d|ud|", ["down held", "up"] },
        { "d|ud||", ["down held", "up", "down held"] },
        { "d|udu|||", ["down held", "up", "down held", "up"] },
        { "du du||||", ["down held", "up", "", ""] },
        { "d|u|", ["down held", "up"] },
    };

    [Theory]
    [MemberData(nameof(QuickSequences))]
    public void NoPressIsLostHoweverShortItsGapsAre(string steps, string[] frames)
    {
        foreach (char c in steps)
        {
            if (c == 'd') InputFeed.SetMouseButton(0, true);
            else if (c == 'u') InputFeed.SetMouseButton(0, false);
            else if (c == '|') _host.Step();
        }
        Assert.Equal(frames, _seen);
    }

    [Fact]
    public void MousePositionCountsPixelsFromTheBottomLeft()
    {
        Screen.SetSize(540, 900);
        InputFeed.SetPointerPosition(10f, 100f);
        _host.Step();
        Assert.Equal(new System.Numerics.Vector3(10f, 800f, 0f), Input.mousePosition);
    }

    /// <summary>Keys held (or a stick), and the axes and finger count that follow.</summary>
    public static TheoryData<KeyCode[], float, float, float, float, int> Steering => new()
    {
        { [], 0f, 0f, 0f, 0f, 0 },
        { [KeyCode.W], 0f, 0f, 0f, 1f, 1 },
        { [KeyCode.A], 0f, 0f, -1f, 0f, 1 },
        { [KeyCode.DownArrow], 0f, 0f, 0f, -1f, 1 },
        { [KeyCode.W, KeyCode.D], 0f, 0f, 0.70710677f, 0.70710677f, 1 },
        { [KeyCode.LeftArrow, KeyCode.RightArrow], 0f, 0f, 0f, 0f, 1 },
        // The gamepad: inside the dead zone nothing, beyond it rescaled so full travel reads 1.
        { [], 0.15f, 0f, 0f, 0f, 0 },
        { [], 0.6f, 0f, 0.5f, 0f, 1 },
        { [], 0f, -1f, 0f, -1f, 1 },
        // Keys win over the stick.
        { [KeyCode.S], 1f, 0f, 0f, -1f, 1 },
    };

    [Theory]
    [MemberData(nameof(Steering))]
    public void KeysAndTheGamepadStickPublishTheAxesAndCountAsAFinger(KeyCode[] keys, float stickX, float stickY, float h, float v, int fingers)
    {
        // The on-screen stick has published something; steering overrides it while held.
        VirtualInput.SetAxis("Horizontal", 0.3f);
        VirtualInput.SetAxis("Vertical", -0.3f);
        foreach (var key in keys) InputFeed.SetKey(key, true);
        InputFeed.SetStick(stickX, stickY);
        _host.Step();

        bool steering = fingers > 0;
        Assert.Equal(steering ? h : 0.3f, VirtualInput.GetAxis("Horizontal"), 4);
        Assert.Equal(steering ? v : -0.3f, Input.GetAxis("Vertical"), 4);
        Assert.Equal(steering, Input.isSteering);
        Assert.Equal(fingers, Input.touchCount);

        InputFeed.ReleaseAll();
        _host.Step();
        Assert.Equal(0.3f, VirtualInput.GetAxis("Horizontal"));
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void VirtualAxesAreKeptInRangeAndUnknownOnesReadZero()
    {
        VirtualInput.SetAxis("Horizontal", 3f);
        VirtualInput.SetAxis("Vertical", float.NaN);
        Assert.Equal(1f, VirtualInput.GetAxis("Horizontal"));
        Assert.Equal(0f, VirtualInput.GetAxis("Vertical"));
        Assert.Equal(0f, VirtualInput.GetAxis("Throttle"));
    }
}
