/*
 * Checks how Camera fits its view to the screen's shape, how it maps between world, viewport and
 * screen coordinates, which camera Camera.main picks, and what FrameRenderer takes from it. Tests
 * that depend on the shape set the Screen size first, then make cameras through MakeCamera. The
 * size is static, so Dispose resets Screen as well as disposing of the host.
 */
using System.Numerics;
using Contrail.Engine;

namespace Contrail.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        Screen.Reset();
    }

    /// <summary>
    /// The defaults give a camera that Camera.main can find, ten units back along z. That is why a
    /// depth of 10 in the mapping checks lands on z = 0.
    /// </summary>
    private static Camera MakeCamera(string name = "camera", string tag = "MainCamera", float x = 0f, float y = 0f, float z = -10f)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = new Vector3(x, y, z);
        return go.AddComponent<Camera>();
    }

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }

    /// <summary>
    /// The half height is the larger of 5 and 3 / aspect. For 540 by 900 the aspect is 0.6 and 3 /
    /// 0.6 = 5; for 540 by 1200 it is 0.45 and 3 / 0.45 = 6.667; for 900 by 540 the 5 wins and 5 *
    /// 1.667 = 8.333 across.
    /// </summary>
    [Theory]
    [InlineData(540, 900, 3f, 5f)]        // the default portrait window: both limits hold exactly
    [InlineData(900, 540, 8.333f, 5f)]    // landscape: 5 up and down binds, more shows at the sides
    [InlineData(540, 1200, 3f, 6.667f)]   // a taller phone: 3 either side binds, more shows above and below
    public void ViewShowsAtLeastThreeUnitsEitherSideAndFiveUpAndDown(int width, int height, float halfWidth, float halfHeight)
    {
        Screen.SetSize(width, height);
        var camera = MakeCamera(x: 10f, y: -3f);

        Assert.Equal(halfHeight, camera.orthographicSize, 3);
        Assert.Equal(halfWidth, camera.orthographicSize * camera.aspect, 3);
        // The small allowance is for float rounding where a limit holds exactly.
        Assert.True(camera.orthographicSize * camera.aspect >= 3f - 1e-4f);
        Assert.True(camera.orthographicSize >= 5f - 1e-4f);

        // The view's corners, by viewport and by screen pixels (from the bottom left).
        Near(new Vector3(10f - halfWidth, -3f - halfHeight, 0f), camera.ViewportToWorldPoint(new Vector3(0f, 0f, 10f)));
        // The z passed in is a distance from the camera: 0 stays at the camera's own z of -10,
        // where 10 reached the plane z = 0.
        Near(new Vector3(10f + halfWidth, -3f + halfHeight, -10f), camera.ViewportToWorldPoint(new Vector3(1f, 1f, 0f)));
        Near(new Vector3(10f - halfWidth, -3f + halfHeight, 0f), camera.ScreenToWorldPoint(new Vector3(0f, height, 10f)));
        Near(new Vector3(width / 2f, height / 2f, 10f), camera.WorldToScreenPoint(new Vector3(10f, -3f, 0f)));
        Near(new Vector3(0f, 1f, 10f), camera.WorldToViewportPoint(new Vector3(10f - halfWidth, -3f + halfHeight, 0f)));

        // Each mapping undoes the other.
        var world = new Vector3(11.2f, -6.1f, 0f);
        Near(world, camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world)));
        Near(world, camera.ViewportToWorldPoint(camera.WorldToViewportPoint(world)));
    }

    [Fact]
    public void MainIsTheFirstActiveEnabledCameraTaggedMainCamera()
    {
        Assert.Null(Camera.main);
        var untagged = MakeCamera("untagged", tag: "Untagged");
        Assert.Null(Camera.main);

        // Tagged after the camera was added, as builders often do.
        var first = new GameObject("first").AddComponent<Camera>();
        first.gameObject.tag = "MainCamera";
        var second = MakeCamera("second");
        Assert.Same(first, Camera.main);
        Assert.Same(first, Camera.main);

        // Hiding, disabling, retagging and destroying must each change Camera.main at once: no
        // frame is stepped between a change and its check.
        first.gameObject.SetActive(false);
        Assert.Same(second, Camera.main);
        first.gameObject.SetActive(true);
        Assert.Same(first, Camera.main); // creation order, not the order of showing

        first.enabled = false;
        Assert.Same(second, Camera.main);
        first.enabled = true;
        first.gameObject.tag = "Untagged";
        Assert.Same(second, Camera.main);

        Object.Destroy(second.gameObject);
        Assert.Null(Camera.main);
        untagged.gameObject.tag = "MainCamera";
        Assert.Same(untagged, Camera.main);
    }

    [Fact]
    public void FrameTakesItsViewFromTheMainCamera()
    {
        Screen.SetSize(900, 540);
        var list = new DrawList();
        // Building without a camera must still work, and gives a black background.
        FrameRenderer.Build(list);
        Assert.Equal(Color.black, list.background);

        var camera = MakeCamera(x: 4f, y: 7f);
        camera.backgroundColor = Color.gray;
        FrameRenderer.Build(list);
        Assert.Equal(new Vector2(4f, 7f), list.cameraCenter);
        // At 900 by 540 the view is at its minimum half height of 5.
        Assert.Equal(5f, list.cameraHalfHeight);
        Assert.Equal(Color.gray, list.background);
    }
}
