using System.Numerics;
using Contrail.Engine.UI;

namespace Contrail.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Vector3[] _corners = new Vector3[4];

    public void Dispose()
    {
        _host.Dispose();
        Screen.Reset();
    }

    private static void AssertNear(Vector2 expected, Vector3 actual, string what)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f,
            $"{what}: expected {expected}, got ({actual.X}, {actual.Y})");
    }

    /// <summary>Screen size, scaler match, and the scale the canvas must end up with.</summary>
    public static TheoryData<int, int, float, float> Screens => new()
    {
        { 540, 900, 0f, 1f },
        { 1080, 1800, 0f, 2f },
        { 1080, 1800, 1f, 2f },
        { 1600, 900, 0f, 1600f / 540f },
        { 1600, 900, 1f, 1f },
        // Halfway on a logarithmic scale: the geometric mean of the two scales.
        { 1600, 900, 0.5f, 1.7213259f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void AnchorsPlaceElementsThroughTheCanvasScale(int width, int height, float match, float scale)
    {
        Screen.SetSize(width, height);
        var canvas = UiBuilder.Canvas(match: match);
        // Pinned 10 and 20 units in from the top-right corner.
        var corner = UiBuilder.Rect("corner", canvas.transform, new Vector2(100f, 50f), new Vector2(-10f, -20f),
            anchorMin: Vector2.One, pivot: Vector2.One);
        // Stretched over the canvas with a 10-unit margin.
        var panel = UiBuilder.Rect("panel", canvas.transform, Vector2.Zero, default, Vector2.Zero, Vector2.One);
        panel.offsetMin = new Vector2(10f, 10f);
        panel.offsetMax = new Vector2(-10f, -10f);
        // A child of the panel at its bottom-left, placed by its pivot.
        var child = UiBuilder.Rect("child", panel, new Vector2(40f, 40f), new Vector2(5f, 5f), anchorMin: Vector2.Zero, pivot: Vector2.Zero);

        Assert.Equal(scale, canvas.scaleFactor, 4);
        var canvasSize = new Vector2(width, height) / scale;
        Assert.Equal(canvasSize.X, ((RectTransform)canvas.transform).rect.width, 2);

        corner.GetWorldCorners(_corners);
        AssertNear((canvasSize - new Vector2(10f, 20f)) * scale, _corners[2], "corner's top right");
        AssertNear((canvasSize - new Vector2(110f, 70f)) * scale, _corners[0], "corner's bottom left");

        Assert.Equal(canvasSize - new Vector2(20f, 20f), panel.rect.size);
        panel.GetWorldCorners(_corners);
        AssertNear(new Vector2(10f, 10f) * scale, _corners[0], "panel's bottom left");
        AssertNear(new Vector2(width, height) - new Vector2(10f, 10f) * scale, _corners[2], "panel's top right");

        child.GetWorldCorners(_corners);
        AssertNear(new Vector2(15f, 15f) * scale, _corners[0], "child's bottom left");
        AssertNear(new Vector2(55f, 55f) * scale, _corners[2], "child's top right");
    }

    [Fact]
    public void ElementsFollowTheirAnchorsWhenTheScreenChanges()
    {
        var canvas = UiBuilder.Canvas();
        var corner = UiBuilder.Rect("corner", canvas.transform, new Vector2(100f, 50f), new Vector2(-10f, -20f),
            anchorMin: Vector2.One, pivot: Vector2.One);
        corner.GetWorldCorners(_corners);
        AssertNear(new Vector2(530f, 880f), _corners[2], "at 540 x 900");

        Screen.SetSize(1080, 1800);
        corner.GetWorldCorners(_corners);
        AssertNear(new Vector2(1060f, 1760f), _corners[2], "at 1080 x 1800");
        Assert.Equal(new Vector2(-10f, -20f), corner.anchoredPosition);
        // The plain transform agrees: on a canvas, world space is screen pixels.
        Assert.Equal(1060f, corner.position.X, 3);
    }

    [Fact]
    public void PositionWrittenThroughThePlainTransformIsAdoptedAndKeptWhenTheParentResizes()
    {
        var canvas = UiBuilder.Canvas();
        var content = UiBuilder.Rect("content", canvas.transform, new Vector2(600f, 120f), default, pivot: new Vector2(0f, 0.5f));
        // An element built as a plain object, parented keeping its world placement, then placed locally.
        var item = new GameObject("item");
        item.AddComponent<Image>();
        item.transform.SetParent(content, true);
        Assert.IsType<RectTransform>(item.transform);
        item.transform.localScale = Vector3.One;
        item.transform.localPosition = new Vector3(200f, 0f, 0f);

        // A new element left where it was made sits at its anchors, the content's centre.
        var label = new GameObject("label", content).AddComponent<RectTransform>();

        var rt = (RectTransform)item.transform;
        // The content's anchors meet at its centre and its pivot is its left edge, so the anchor point is local x 300.
        Assert.Equal(new Vector2(-100f, 0f), rt.anchoredPosition);
        Assert.Equal(Vector2.Zero, label.anchoredPosition);
        Assert.Equal(300f, label.localPosition.X);
        content.sizeDelta = new Vector2(1000f, 120f);
        Assert.Equal(new Vector2(-100f, 0f), rt.anchoredPosition);
        Assert.Equal(new Vector3(400f, 0f, 0f), item.transform.localPosition);
        Assert.Equal(Vector2.Zero, label.anchoredPosition);
        Assert.Equal(500f, label.localPosition.X);
    }

    [Fact]
    public void ScreenPointsMapIntoRotatedAndScaledElements()
    {
        Screen.SetSize(1080, 1800);
        var canvas = UiBuilder.Canvas();
        var parent = UiBuilder.Rect("parent", canvas.transform, new Vector2(200f, 100f));
        parent.localRotation = 90f;
        parent.localScale = new Vector3(0.5f, 0.5f, 1f);

        // The parent's local +x now points up the screen; one local unit is 0.5 canvas units, 1 screen pixel.
        Assert.True(parent.ScreenPointToLocalPoint(new Vector2(540f, 900f + 80f), out var local));
        Assert.Equal(80f, local.X, 3);
        Assert.Equal(0f, local.Y, 3);
        Assert.True(parent.ContainsScreenPoint(new Vector2(540f - 40f, 900f + 80f)));
        Assert.False(parent.ContainsScreenPoint(new Vector2(540f + 80f, 900f)));
    }
}
