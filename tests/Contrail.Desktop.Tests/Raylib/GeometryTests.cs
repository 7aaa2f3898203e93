using System.Numerics;
using Contrail.Desktop.Raylib;

namespace Contrail.Desktop.Tests.Raylib;

public sealed class GeometryTests
{
    public static TheoryData<float, Vector2[]> Fans => new()
    {
        { 0f, [] },
        { -1f, [] },
        { float.NaN, [] },
        // A quarter turn from the top: along the top edge, round the top-right corner, to the middle of the right edge.
        { 0.25f, [new(0.5f, 0.5f), new(0.5f, 0f), new(1f, 0f), new(1f, 0.5f)] },
        { 0.5f, [new(0.5f, 0.5f), new(0.5f, 0f), new(1f, 0f), new(1f, 1f), new(0.5f, 1f)] },
        // Just past the bottom-left corner.
        { 0.75f, [new(0.5f, 0.5f), new(0.5f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f), new(0f, 0.5f)] },
        { 1f, [new(0.5f, 0.5f), new(0.5f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f), new(0f, 0f), new(0.5f, 0f)] },
        { 7f, [new(0.5f, 0.5f), new(0.5f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f), new(0f, 0f), new(0.5f, 0f)] },
    };

    [Theory]
    [MemberData(nameof(Fans))]
    public void RadialFillFansClockwiseFromTheTopAlongTheEdge(float fill, Vector2[] expected)
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Build(fill, points);
        Assert.Equal(expected.Length, n);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(expected[i].X, points[i].X, 4);
            Assert.Equal(expected[i].Y, points[i].Y, 4);
        }
    }

    [Fact]
    public void RadialFillEndsOnTheRayOfItsAngle()
    {
        // One eighth past the top is the top-right corner; one twelfth meets the top edge left of it.
        Assert.Equal(new Vector2(1f, 0f), Round(RadialFill.EdgePoint(0.125f)));
        var p = RadialFill.EdgePoint(1f / 12f);
        Assert.Equal(0f, p.Y, 4);
        Assert.Equal(0.5f + 0.5f * MathF.Tan(MathF.PI / 6f), p.X, 4);
    }

    // A surface, and the play area in it: the largest centred 3:5 rectangle.
    [Theory]
    [InlineData(540, 900, 0, 0, 540, 900)]
    [InlineData(1000, 800, 260, 0, 480, 800)]
    [InlineData(1920, 1080, 636, 0, 648, 1080)]
    [InlineData(600, 1400, 0, 200, 600, 1000)]
    [InlineData(1080, 1800, 0, 0, 1080, 1800)]
    [InlineData(541, 900, 0, 0, 540, 900)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    [InlineData(0, -5, 0, 0, 1, 1)]
    public void ThePlayAreaIsTheLargestCentredPortraitRectangleThatFits(int width, int height, int x, int y, int w, int h)
    {
        var area = PlayArea.Fit(width, height);
        Assert.Equal(new PlayArea(x, y, w, h), area);
        Assert.True(area.Contains(x, y) && !area.Contains(x + w, y) && !area.Contains(x - 1, y + h / 2));
    }

    // Frames of (button down, pointer in the play area), and whether the game sees a finger in each.
    [Theory]
    [InlineData("down in, held in, held out, up out", "yes yes yes no")]
    [InlineData("down out, held in, up in, down in", "no no no yes")]
    [InlineData("up in, down out, held out, up out, down in", "no no no no yes")]
    public void APressOnTheBackdropIsNoFingerOnTheScreenButOneFromThePlayAreaStaysOneWhenItSlidesOut(string frames, string seen)
    {
        var gate = new PressGate();
        var passed = frames.Split(", ").Select(f => gate.Pass(!f.StartsWith("up", StringComparison.Ordinal), f.EndsWith("in", StringComparison.Ordinal)) ? "yes" : "no");
        Assert.Equal(seen, string.Join(" ", passed));
    }

    [Theory]
    // The camera's half height fills half the surface; the centre is mid-surface; y grows down on screen.
    [InlineData(540, 900, 5f, 0f, 0f, 0f, 0f, 270f, 450f)]
    [InlineData(540, 900, 5f, 0f, 0f, 3f, 5f, 540f, 0f)]
    [InlineData(540, 900, 5f, 10f, -2f, 10f, -7f, 270f, 900f)]
    // A wide window: the engine's camera widens its half height to 3 / aspect... here 5 still, 90 px a unit.
    [InlineData(1600, 900, 5f, 0f, 0f, -3f, 0f, 530f, 450f)]
    // A high-density surface of twice the pixels shows the same world.
    [InlineData(1080, 1800, 5f, 0f, 0f, 3f, -5f, 1080f, 1800f)]
    public void TheWorldViewMapsTheCameraToTheSurface(int width, int height, float halfHeight, float cx, float cy, float wx, float wy, float sx, float sy)
    {
        var view = new WorldView(new Vector2(cx, cy), halfHeight, width, height);
        var surface = view.ToSurface(new Vector2(wx, wy));
        Assert.Equal(sx, surface.X, 3);
        Assert.Equal(sy, surface.Y, 3);
        var back = view.ToWorld(surface);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    [Fact]
    public void FrameTimesAreMeasuredClampedAndNotCountedWhilePaused()
    {
        double now = 10.0;
        var clock = new FrameClock(null, 0.1f, () => now);
        Assert.Equal(FrameClock.Nominal, clock.Next());
        now += 0.02;
        Assert.Equal(0.02f, clock.Next(), 5);
        // A stall (a drag, a restore from minimised) counts as the longest frame only.
        now += 30.0;
        Assert.Equal(0.1f, clock.Next());
        // Paused turns forget their time.
        now += 5.0;
        clock.Skip();
        now += 0.016;
        Assert.Equal(0.016f, clock.Next(), 5);

        var fixedClock = new FrameClock(0.02f, 0.1f, () => now);
        now += 3.0;
        Assert.Equal(0.02f, fixedClock.Next());
        Assert.Equal(0.02f, fixedClock.Next());
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4));
}
