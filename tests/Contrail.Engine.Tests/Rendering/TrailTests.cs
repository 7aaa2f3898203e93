using System.Numerics;
using Contrail.Engine;

namespace Contrail.Engine.Tests.Rendering;

public sealed class TrailTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly DrawList _list = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TrailFollowsTheObjectAndForgetsOldPlaces()
    {
        new GameObject("camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var plane = new GameObject("plane");
        plane.transform.position = new Vector3(1f, 2f, 0f);
        var trail = plane.AddComponent<TrailRenderer>();
        trail.time = 0.55f;
        trail.startWidth = 0.2f;
        trail.endWidth = 0f;
        plane.AddComponent<Rigidbody2D>().velocity = new Vector2(2f, 0f);

        // 0.1 s frames: the body moves 0.2 units a frame, every frame keeps a point after the one where it appeared.
        for (int i = 0; i < 3; i++) _host.Step(0.1f);
        FrameRenderer.Build(_list);
        Assert.Equal(4, trail.positionCount);
        var strip = Assert.Single(_list.world).strip!;        // one strip for the whole trail
        Assert.Equal(4, strip.pointCount);
        // The tail's edges lie across the way it flies (+x), either side of where it began.
        Assert.Equal(new Vector2(1f, 2f), (strip.vertices[0] + strip.vertices[1]) / 2f);
        Assert.Equal(strip.vertices[0].X, strip.vertices[1].X);
        Assert.True(Width(strip, 3) > Width(strip, 0));       // wider and stronger at the object
        Assert.True(strip.colors[3].a > strip.colors[0].a);

        for (int i = 0; i < 10; i++) _host.Step(0.1f);
        Assert.Equal(6, trail.positionCount);                 // the places of the last 0.55 s
        FrameRenderer.Build(_list);
        strip = Assert.Single(_list.world).strip!;
        var head = (strip.vertices[^1] + strip.vertices[^2]) / 2f;
        Assert.Equal(plane.transform.position.X, head.X, 3);
        Assert.Equal(0.2f, Width(strip, strip.pointCount - 1), 3);

        plane.SetActive(false);
        plane.SetActive(true);
        Assert.Equal(1, trail.positionCount);                 // shown again: a fresh trail from where it is
    }

    [Fact]
    public void ATrailIsDrawnWhileAnyOfItsPlacesLiesNearTheViewHoweverFarItsObjectHasGone()
    {
        // The camera at the origin keeps what lies within 6 units across and 10 up or down of it.
        new GameObject("camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var missile = new GameObject("missile");
        var trail = missile.AddComponent<TrailRenderer>();
        trail.time = 100f;
        bool Drawn()
        {
            FrameRenderer.Build(_list);
            return _list.world.Count == 1;
        }

        // Out along a winding path, then a leap: every place but the first lies far beyond the view.
        Vector3[] path = [new(30f, 0f, 0f), new(30f, 40f, 0f), new(-20f, 40f, 0f), new(-20f, 300f, 0f)];
        foreach (var at in path)
        {
            missile.transform.position = at;
            _host.Step(0.1f);
            Assert.True(Drawn(), "at " + at);
        }
        // Moved after the trail kept its place for the frame: still drawn, as its old places are.
        missile.transform.position = new Vector3(-20f, 310f, 0f);
        Assert.True(Drawn());

        // Once the place in view has expired, nothing of it is near.
        trail.time = 0.35f;
        _host.Step(0.1f);
        Assert.Equal(4, trail.positionCount);
        Assert.False(Drawn());
    }

    [Fact]
    public void ATrailMadeAfterAnotherWasDestroyedDrawsOnlyItsOwnPlaces()
    {
        new GameObject("camera") { tag = "MainCamera" }.AddComponent<Camera>();
        TrailRenderer Fly(string name, Vector3 from, Vector2 velocity)
        {
            var go = new GameObject(name);
            go.transform.position = from;
            var trail = go.AddComponent<TrailRenderer>();
            trail.time = 10f;
            go.AddComponent<Rigidbody2D>().velocity = velocity;
            return trail;
        }

        // A long trail that is left high up, then goes; its storage passes to the next trail that needs some.
        var old = Fly("old", new Vector3(-2f, 4f, 0f), new Vector2(1.5f, 0f));
        for (int i = 0; i < 70; i++) _host.Step(0.1f);
        Assert.True(old.positionCount > 40);
        Object.Destroy(old.gameObject);
        _host.Step(0.1f);

        var fresh = Fly("fresh", new Vector3(0f, -2f, 0f), new Vector2(0f, 1.5f));
        Assert.Equal(1, fresh.positionCount);
        for (int i = 0; i < 4; i++) _host.Step(0.1f);
        FrameRenderer.Build(_list);

        Assert.Equal(5, fresh.positionCount);
        var strip = Assert.Single(_list.world).strip!;
        Assert.Equal(5, strip.pointCount);
        foreach (var v in strip.vertices)
        {
            Assert.InRange(v.X, -0.2f, 0.2f);
            Assert.InRange(v.Y, -2.1f, -1.3f);
        }
    }

    [Fact]
    public void ATurningTrailBendsAtItsCornersWithTheWidthKeptAcrossEachStretch()
    {
        new GameObject("camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var plane = new GameObject("plane");
        var trail = plane.AddComponent<TrailRenderer>();
        trail.time = 10f;
        trail.startWidth = trail.endWidth = 0.2f;
        foreach (var at in new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f), new Vector3(1f, 1f, 0f) })
        {
            plane.transform.position = at;
            _host.Step(0.1f);
        }
        FrameRenderer.Build(_list);

        var strip = Assert.Single(_list.world).strip!;
        Assert.Equal(3, strip.pointCount);                    // the repeated place adds nothing
        // The corner's edges lie on the diagonal between the two directions, the ends square to their stretch.
        var corner = strip.vertices[2] - strip.vertices[3];
        Assert.Equal(corner.X, -corner.Y, 4);
        Assert.Equal(new Vector2(0f, 0.1f), strip.vertices[0]);
        Assert.Equal(new Vector2(0.9f, 1f), strip.vertices[4]);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(0.2f, Width(strip, i), 4));
    }

    private static float Width(StripMesh strip, int point) => Vector2.Distance(strip.vertices[point * 2], strip.vertices[point * 2 + 1]);
}
