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
        Assert.Equal(3, _list.world.Count);
        Assert.Equal(new Vector2(1f, 2f), _list.world[0].position);
        var newest = _list.world[^1];
        Assert.Equal(0f, newest.rotation, 3);                 // along +x
        Assert.True(newest.size.Y > _list.world[0].size.Y);   // wider and stronger at the object
        Assert.True(newest.color.a > _list.world[0].color.a);

        for (int i = 0; i < 10; i++) _host.Step(0.1f);
        Assert.Equal(6, trail.positionCount);                 // the places of the last 0.55 s
        FrameRenderer.Build(_list);
        Assert.Equal(plane.transform.position.X, _list.world[^1].position.X + _list.world[^1].size.X, 3);

        plane.SetActive(false);
        plane.SetActive(true);
        Assert.Equal(1, trail.positionCount);                 // shown again: a fresh trail from where it is
    }
}
