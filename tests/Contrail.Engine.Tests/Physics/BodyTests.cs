/*
 * Checks how Rigidbody2D moves its transform in fixed steps, and how colliders find their body and
 * bounds. The motion tests set velocities, step the host by a chosen time and compare world
 * positions with values worked out by hand. The last test steps nothing: it reads the attached
 * body and the bounds straight from the hierarchy.
 */
using System.Numerics;
using Contrail.Engine;

namespace Contrail.Engine.Tests.Physics;

public sealed class BodyTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Compares to four decimals, since adding up float steps does not give exact decimal results.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    [Fact]
    public void EachStepMovesTheWorldPositionAndRotationByVelocityAndAngularVelocity()
    {
        var go = new GameObject("missile");
        go.transform.position = new Vector3(1f, 2f, 5f);
        var body = go.AddComponent<Rigidbody2D>();
        body.velocity = new Vector2(5f, -1f);
        body.angularVelocity = 200f;

        _host.Step(0.06f); // three fixed steps of 0.02 s
        // 1 + 5 * 0.06 = 1.3 and 2 - 1 * 0.06 = 1.94, while z keeps its 5.
        Near(new Vector3(1.3f, 1.94f, 5f), go.transform.position);
        // 200 degrees a second * 0.06 s = 12.
        Assert.Equal(12f, go.transform.rotation, 3);
        Assert.Equal(new Vector2(5f, -1f), body.velocity); // no gravity by default
    }

    [Fact]
    public void AChildBodyMovesInWorldSpaceUnderATurnedScaledParent()
    {
        var parent = new GameObject("parent");
        parent.transform.rotation = 90f;
        parent.transform.localScale = new Vector3(2f, 2f, 1f);
        var child = new GameObject("child", parent.transform);
        child.AddComponent<Rigidbody2D>().velocity = new Vector2(1f, 0f);

        _host.Step(0.02f);
        // Taken as local, the move would come out turned and doubled, at (0, 0.04).
        Near(new Vector3(0.02f, 0f, 0f), child.transform.position);
    }

    [Fact]
    public void GravityPullsByItsScaleExceptKinematicBodies()
    {
        Physics2D.gravity = new Vector2(0f, -10f);
        var falling = new GameObject("falling").AddComponent<Rigidbody2D>();
        falling.gravityScale = 2f;
        var kinematic = new GameObject("kinematic").AddComponent<Rigidbody2D>();
        kinematic.gravityScale = 2f;
        kinematic.isKinematic = true;

        _host.Step(0.02f);
        // -10 * scale 2 * 0.02 s = -0.4.
        Assert.Equal(-0.4f, falling.velocity.Y, 4);
        // Velocity is updated before position, so the first step already moves by -0.4 * 0.02 =
        // -0.008; the other order would leave it at 0.
        Assert.Equal(-0.008f, falling.position.Y, 4);
        Assert.Equal(Vector2.Zero, kinematic.velocity);
        Assert.Equal(Vector2.Zero, kinematic.position);
    }

    [Fact]
    public void HiddenOrDisabledBodiesStandStill()
    {
        var hidden = new GameObject("hidden").AddComponent<Rigidbody2D>();
        hidden.velocity = Vector2.One;
        hidden.gameObject.SetActive(false);
        var disabled = new GameObject("disabled").AddComponent<Rigidbody2D>();
        disabled.velocity = Vector2.One;
        disabled.enabled = false;

        _host.Step(0.1f);
        Assert.Equal(Vector2.Zero, hidden.position);
        Assert.Equal(Vector2.Zero, disabled.position);

        // The velocity survives hiding, but the 0.1 s spent hidden is not made up: only the next
        // 0.02 s moves the body.
        hidden.gameObject.SetActive(true);
        _host.Step(0.02f);
        Near(new Vector3(0.02f, 0.02f, 0f), hidden.transform.position);
    }

    [Fact]
    public void AttachedBodyAndBoundsFollowTheHierarchy()
    {
        var plane = new GameObject("plane");
        var body = plane.AddComponent<Rigidbody2D>();
        var shield = new GameObject("shield", plane.transform);
        shield.transform.localPosition = new Vector3(1f, 0f, 0f);
        var circle = shield.AddComponent<CircleCollider2D>();
        circle.radius = 0.5f;
        var box = new GameObject("loose").AddComponent<BoxCollider2D>();
        box.transform.rotation = 45f;

        // The shield has no body of its own, so the collider takes the one on its parent.
        Assert.Same(body, circle.attachedRigidbody);
        Assert.Null(box.attachedRigidbody);
        // Radius 0.5 gives a size of 1 by 1, centred on the shield's offset from the plane.
        Assert.Equal(new Bounds(new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f)), circle.bounds);
        // A unit square turned by 45 degrees is as wide as its diagonal, about 1.414, so its
        // bounds reach 0.707 from the centre and x = 0.7 falls just inside.
        Assert.Equal(MathF.Sqrt(2f), box.bounds.size.X, 4);
        Assert.True(box.bounds.Contains(new Vector3(0.7f, 0f, 0f)));
    }
}
