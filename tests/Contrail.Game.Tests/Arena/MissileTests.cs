/*
 * Checks a missile's life: steering, lifetime, hits on the plane or another missile, and the
 * loudness of its hiss. Each test places the plane, launches a missile from a position at a
 * heading in degrees, then steps the scene until the behaviour shows. The effects are read from
 * shared scene objects: the explosion pool, the recorded sounds and the revive offer in the Gui.
 * An indicator is fetched while its missile still flies, so that its release can be checked
 * afterwards.
 */
using System.Numerics;
using Contrail.Engine;

namespace Contrail.Game.Tests.Arena;

public sealed class MissileTests : IDisposable
{
    private readonly ArenaScene _scene = new();

    public void Dispose() => _scene.Dispose();

    // Heading of a missile 5 units right of the plane (the plane lies at 180°) and the turn rate expected.
    [Theory]
    [InlineData(90f, 200f)]
    [InlineData(-90f, -200f)]
    [InlineData(135f, 141.42136f)]
    [InlineData(180f, 0f)]
    [InlineData(0f, 0f)]
    public void TurnsTowardsThePlaneAtTheTurnRateTimesTheSineOfTheHeadingError(float heading, float expected)
    {
        _scene.PlacePlane(Vector3.Zero);
        var missile = _scene.Launch(new Vector3(5f, 0f, 0f), heading);

        _scene.Step(2);

        // At heading 135 the error is 45°, so 200 × sin 45° = 141.42. Heading 0 points straight
        // away from the plane, an error of 180° whose sine is also 0, so the missile does not
        // turn.
        Assert.Equal(expected, missile.body!.angularVelocity, 2);
        var r = new Vector2(MathF.Cos(heading * Mathf.Deg2Rad), MathF.Sin(heading * Mathf.Deg2Rad));
        Assert.True(Vector2.Distance(r * missile.speed, missile.body.velocity) < 1e-3f, "it flies along its heading at its speed");
    }

    [Fact]
    public void LivesItsLifetimeOfRunningGameTimeThenExplodesAsAMissileAndGivesBackItsIndicator()
    {
        _scene.PlacePlane(Vector3.Zero);
        var missile = _scene.Launch(new Vector3(4f, 7f, 0f), 90f);
        // The missile is already launched, so the running countdown currentCarTime has to be
        // shortened along with carTime.
        missile.carTime = 1f;
        missile.currentCarTime = 1f;
        _scene.Step();
        var sign = missile.carSign!;
        Assert.True(sign.GetComponent<P_SignController>()!.isShown, "off screen, its indicator shows");

        // Together with the step above this stays under the 1 s lifetime; the next 0.1 s passes
        // it.
        _scene.StepSeconds(0.96);
        Assert.True(missile.gameObject.activeSelf);
        _scene.StepSeconds(0.1);

        Assert.False(missile.gameObject.activeSelf);
        Assert.False(sign.activeSelf);
        Assert.Equal(1, ArenaScene.Active(_scene.Pools.ExplosionList));
        Assert.Equal(1, _scene.Audio.Count(_scene.Vars.enemyExplosionSound));
        Assert.Equal(0, _scene.Audio.Count(_scene.Vars.carExplosionSound));
    }

    [Fact]
    public void AfterTheGameOverMissilesStandStillAndTheirLifetimeStops()
    {
        _scene.PlacePlane(Vector3.Zero);
        var missile = _scene.Launch(new Vector3(4f, 7f, 0f), 90f);
        _scene.Step(5);
        _scene.Manager.isGameOver = true;
        // One step lets the missile react to the game over before its place and remaining time are
        // recorded for the exact comparison.
        _scene.Step();
        var at = missile.transform.position;
        float left = missile.currentCarTime;

        _scene.StepSeconds(2);

        Assert.Equal(at, missile.transform.position);
        Assert.Equal(left, missile.currentCarTime);
        Assert.Equal(Vector2.Zero, missile.body!.velocity);
        Assert.Equal(0f, missile.body.angularVelocity);
    }

    [Fact]
    public void AMissileHitHidesThePlaneShowsThePlaneExplosionAndOpensTheReviveOffer()
    {
        var plane = _scene.PlacePlane(Vector3.Zero);
        var missile = _scene.Launch(new Vector3(2f, 0f, 0f), 180f);

        Assert.True(_scene.Host.StepUntil(() => !plane.gameObject.activeSelf, 1, ArenaScene.Dt));

        Assert.False(missile.gameObject.activeSelf);
        Assert.True(_scene.Gui.gameFuHuo.activeSelf);
        // The hit alone does not end the run: it still counts as started while the revive offer is
        // open.
        Assert.True(_scene.Gui.GameStarted);
        Assert.Equal(1, _scene.Audio.Count(_scene.Vars.carExplosionSound));
    }

    [Fact]
    public void WhileThePlaneIsInvincibleAMissileFliesOnThroughIt()
    {
        var plane = _scene.PlacePlane(Vector3.Zero);
        _scene.Gui.isWuDi_time = true;
        var missile = _scene.Launch(new Vector3(2f, 0f, 0f), 180f);

        // From x = 2 to below -1 the missile must cross the plane's place at 0, so the two have
        // surely overlapped.
        _scene.StepSeconds(0.8);

        Assert.True(plane.gameObject.activeSelf);
        Assert.True(missile.gameObject.activeSelf);
        Assert.True(missile.transform.position.X < -1f, "it has passed through the plane");
        Assert.False(_scene.Gui.gameFuHuo.activeSelf);
    }

    [Fact]
    public void TwoMissilesThatMeetOffScreenBothExplodeAndBothIndicatorsGo()
    {
        _scene.PlacePlane(Vector3.Zero);
        // They start 2 units apart and fly head-on along y = 10, far above the plane, so only each
        // other can be hit.
        var a = _scene.Launch(new Vector3(6f, 10f, 0f), 0f);
        var b = _scene.Launch(new Vector3(8f, 10f, 0f), 180f);
        _scene.Step();
        var signs = new[] { a.carSign!, b.carSign! };

        _scene.StepSeconds(0.3);

        Assert.False(a.gameObject.activeSelf);
        Assert.False(b.gameObject.activeSelf);
        Assert.All(signs, s => Assert.False(s.activeSelf));
        // Each missile brings its own explosion and its own sound, so one meeting counts two of
        // both.
        Assert.Equal(2, ArenaScene.Active(_scene.Pools.ExplosionList));
        Assert.Equal(2, _scene.Audio.Count(_scene.Vars.enemyExplosionSound));
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.125f)]
    [InlineData(0.5f, 1f)]
    public void TheHissGetsLouderWithTheInverseSquareOfTheDistanceCappedAtFull(float distance, float volume)
    {
        _scene.PlacePlane(Vector3.Zero);
        // Close enough to touch: the plane is invincible so that the run goes on.
        _scene.Gui.isWuDi_time = true;
        var missile = _scene.Launch(new Vector3(distance, 0f, 0f), 90f);
        // A missile without speed or turn keeps the given distance. The expected volume is 0.5 /
        // distance², at most 1: 0.125 at 2 units, and 2 capped to 1 at half a unit.
        missile.speed = 0f;
        missile.rotatingSpeed = 0f;

        _scene.Step(2);

        Assert.Equal(volume, missile.GetComponent<AudioSource>()!.volume, 3);
    }

    [Fact]
    public void AMissileFirstLaunchedWhileThePlaneIsHiddenTakesTheHiddenPlaneAndCirclesItsSpot()
    {
        var plane = _scene.PlacePlane(new Vector3(1f, 2f, 0f), spawnerTargets: true);
        _scene.Step();
        // Hidden before the launch, so the missile has to find its target while the plane is
        // inactive.
        plane.gameObject.SetActive(false);
        _scene.Gui.OnOpenFuHuo();

        var missile = _scene.Launch(new Vector3(5f, 8f, 0f), 0f);
        float nearest = float.MaxValue;
        for (int i = 0; i < 150; i++)
        {
            _scene.Step();
            // The smallest distance is kept because a circling missile may be anywhere on its loop
            // at the last step.
            nearest = MathF.Min(nearest, Vector3.Distance(missile.transform.position, plane.transform.position));
        }

        Assert.Same(plane.gameObject, missile.target);
        Assert.True(nearest < 0.5f, $"it homes on the spot (nearest {nearest})");
        Assert.True(missile.gameObject.activeSelf);
    }
}
