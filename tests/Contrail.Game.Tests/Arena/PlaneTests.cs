/*
 * Checks the plane the player steers: flight from the stick, pick-ups, stars, the shield, the
 * camera that follows it, the clouds it drops and its blinking after a revive. Input goes in
 * through Stick, which sets the finger and both axes, and takes effect when the scene is stepped.
 * Pick-ups are laid on the plane by Take, and ShowWatcher reports the clouds shown. Collisions and
 * timers run inside the steps, so tests read the plane, Gui and Manager only after stepping.
 */
using System.Numerics;
using Contrail.Engine;

namespace Contrail.Game.Tests.Arena;

public sealed class PlaneTests : IDisposable
{
    private readonly ArenaScene _scene = new();

    public void Dispose()
    {
        // The input state is static, so a finger left down would carry over into the next test.
        InputFeed.ReleaseAll();
        _scene.Dispose();
    }

    /// <summary>
    /// Finger and axes are set separately, so a test can move the stick with no finger down.
    /// </summary>
    private static void Stick(bool finger, float h, float v)
    {
        InputFeed.SetMouseButton(0, finger);
        VirtualInput.SetAxis(VirtualInput.Horizontal, h);
        VirtualInput.SetAxis(VirtualInput.Vertical, v);
    }

    private static Vector2 Velocity(CarController plane) => plane.GetComponent<Rigidbody2D>()!.velocity;

    [Fact]
    public void BeforeAnyTouchThePlaneStandsStillWithItsNoseAlongX()
    {
        var plane = _scene.PlacePlane(Vector3.Zero);
        _scene.Step(3);

        Assert.Equal(Vector3.Zero, plane.direction);
        Assert.Equal(Vector2.Zero, Velocity(plane));
        // The plane's own rotation lies 90° behind its heading, so heading 0 reads -90, while the
        // picture is turned back to 0.
        Assert.Equal(-90f, plane.transform.rotation);
        var picture = plane.carSprite!;
        Assert.Equal(0f, picture.transform.rotation, 3);
    }

    // Finger down?, stick, then what the plane does: velocity and heading.
    [Theory]
    [InlineData(true, 1f, 0f, 2f, 0f, 0f)]
    [InlineData(true, 0f, 0.5f, 0f, 1f, 90f)]
    [InlineData(true, -0.6f, -0.8f, -1.2f, -1.6f, -126.8699f)]
    [InlineData(true, 0f, 0f, 0f, 0f, 0f)]
    public void SteersFromTheStickWhileAFingerIsDown(bool finger, float h, float v, float vx, float vy, float angle)
    {
        var plane = _scene.PlacePlane(Vector3.Zero);
        // A diagonal push first gives the plane a heading of 45°. The case with a centred stick
        // thus shows that a finger held down at zero stops the plane and resets its heading.
        Stick(true, 0.3f, 0.3f);
        _scene.Step(2);

        Stick(finger, h, v);
        _scene.Step(2);

        Assert.Equal(angle, plane.angle, 3);
        Assert.Equal(angle - 90f, plane.transform.rotation, 3);
        // The stick scales the speed of 2: (-0.6, -0.8) gives (-1.2, -1.6), and half a push gives
        // a speed of 1.
        Assert.Equal(vx, Velocity(plane).X, 4);
        Assert.Equal(vy, Velocity(plane).Y, 4);
    }

    [Fact]
    public void WithTheFingerLiftedThePlaneFliesOnInTheLastDirection()
    {
        var plane = _scene.PlacePlane(Vector3.Zero);
        Stick(true, 0f, 1f);
        _scene.Step(3);

        // The stick is pushed left without a finger, which must change nothing: the plane keeps
        // flying up.
        Stick(false, -1f, 0f);
        _scene.Step(25);

        Assert.Equal(new Vector2(0f, 2f), Velocity(plane));
        Assert.Equal(90f, plane.angle);
        Assert.True(plane.transform.position.Y > 0.9f);
    }

    /// <summary>
    /// Lays the pick-up on the plane and sets it up; a single step must then be enough to collect
    /// it.
    /// </summary>
    private void Take(GameObject pickUp, CarController plane)
    {
        ArenaScene.Show(pickUp, plane.transform.position);
        pickUp.GetComponent<P_PickUpController>()!.BasicSettings();
        _scene.Step();
        Assert.False(pickUp.activeSelf, "the plane collected it");
    }

    [Fact]
    public void SpeedBoostsStackAndEndTogetherBackAtThePlanesOwnSpeed()
    {
        var plane = _scene.PlacePlane(Vector3.Zero);
        _scene.Step();

        Take(_scene.Pools.GetSpeedPickUps(), plane);
        Assert.Equal(3f, plane.moveSpeed);
        _scene.StepSeconds(1);
        Take(_scene.Pools.GetSpeedPickUps(), plane);
        Assert.Equal(4f, plane.moveSpeed);

        // The first boost is now about 3.4 s old and still counts, so the second has prolonged it.
        // Within the next 0.2 s both end at once, from 4 straight to 2.
        _scene.StepSeconds(2.4);
        Assert.Equal(4f, plane.moveSpeed);
        _scene.StepSeconds(0.2);
        Assert.Equal(2f, plane.moveSpeed);
        Assert.False(plane.speedBoostTimerOn);
        Assert.Equal(2, _scene.Audio.Count(_scene.Vars.pickUpSound));
    }

    [Fact]
    public void AStarScoresTwoCountsOneSavesRefreshesTheHudAndFreesItsPlace()
    {
        var plane = _scene.PlacePlane(Vector3.Zero);
        _scene.Step();
        int balance = _scene.Manager.stars;
        // Starts the spawner's count at 3 so that collecting the star can be seen to lower it to
        // 2.
        _scene.Spawner.currentPoints = 3f;
        var star = ArenaScene.Show(_scene.Pools.GetPoints(), new Vector3(0.1f, 0f, 0f));
        star.GetComponent<P_PointController>()!.BasicSettings();
        var sign = star.GetComponent<P_PointController>()!.pointSign!;
        // With the old file gone, a file found later can only come from a save made on collecting
        // the star.
        File.Delete(_scene.Manager.SaveFile.Path);

        _scene.Step();

        Assert.False(star.activeSelf);
        Assert.False(sign.activeSelf, "its indicator is free again");
        Assert.Equal(2, _scene.Manager.currentScore);
        Assert.Equal(1, _scene.Manager.currentStars);
        Assert.Equal(balance + 1, _scene.Manager.stars);
        _scene.Manager.SaveFile.Drain();
        Assert.True(File.Exists(_scene.Manager.SaveFile.Path), "the game was saved");
        Assert.Equal("1", _scene.Gui.starCountText.text);
        Assert.Equal("2", _scene.Gui.timeText.text);
        Assert.Equal(2f, _scene.Spawner.currentPoints);
        Assert.Equal(1, _scene.Audio.Count(_scene.Vars.pickUpSound));
    }

    [Fact]
    public void TheShieldAbsorbsExactlyOneMissileAndTheNextOneHits()
    {
        var plane = _scene.PlacePlane(Vector3.Zero);
        _scene.Step();
        Take(_scene.Pools.GetShieldPickUps(), plane);
        var shield = plane.shieldChildObj!;
        Assert.True(shield.activeSelf);

        var first = _scene.Launch(new Vector3(3f, 0f, 0f), 180f);
        // The step comes before carSign is read, and the indicator is kept so that its release can
        // be checked after the missile is hidden.
        _scene.Step();
        var firstSign = first.carSign!;
        Assert.True(_scene.Host.StepUntil(() => !first.gameObject.activeSelf, 1, ArenaScene.Dt));

        Assert.False(shield.activeSelf);
        Assert.True(plane.gameObject.activeSelf);
        Assert.False(firstSign.activeSelf, "a missile taken by the shield gives back its indicator");
        var explosion = _scene.Pools.ExplosionList.Find(e => e.activeSelf)!;
        Assert.Equal(Vector3.Zero, explosion.transform.position);
        Assert.Equal(0, _scene.Manager.currentScore);
        Assert.False(_scene.Gui.gameFuHuo.activeSelf);

        // The launch is the same as the first, so the spent shield is what makes this one hit.
        var second = _scene.Launch(new Vector3(3f, 0f, 0f), 180f);
        Assert.True(_scene.Host.StepUntil(() => !plane.gameObject.activeSelf, 1, ArenaScene.Dt));
        Assert.False(second.gameObject.activeSelf);
        Assert.True(_scene.Gui.gameFuHuo.activeSelf);
    }

    [Fact]
    public void TheCameraIsOnThePlaneInTheSameFrame()
    {
        var plane = _scene.PlacePlane(new Vector3(10f, -3f, 0f));

        _scene.Step();

        Assert.Equal(new Vector3(10f, -3f, -10f), _scene.Camera.transform.position);
        // With the plane hidden the camera must hold its last place rather than jump elsewhere.
        plane.gameObject.SetActive(false);
        _scene.Step();
        Assert.Equal(new Vector3(10f, -3f, -10f), _scene.Camera.transform.position);
    }

    [Fact]
    public void CloudsDropEveryTwoUnitsSidewaysOrElseEveryThreeUnitsVertically()
    {
        var plane = _scene.PlacePlane(Vector3.Zero);
        var clouds = new ShowWatcher(_scene.Pools.CloudsList);
        _scene.Step();
        Assert.Equal(3, clouds.Look());

        // Moves the plane directly, without flight, and returns how many clouds that one step
        // added.
        int Drops(float x, float y)
        {
            plane.transform.position = new Vector3(x, y, 0f);
            _scene.Step();
            return clouds.Look();
        }

        // Distances count from the last drop on each axis. The drop at x = 2 moves the sideways
        // mark there, so the next is due at 4; the drop at y = 3 sets the vertical mark, making 6
        // the next height.
        Assert.Equal(0, Drops(1.9f, 0f));
        Assert.Equal(1, Drops(2f, 0f));
        Assert.Equal(0, Drops(2f, 2.9f));
        Assert.Equal(1, Drops(2f, 3f));
        // Diagonal: the sideways drop wins, and the vertical mark stays where it was.
        Assert.Equal(1, Drops(4f, 6f));
        Assert.Equal(3f, plane.lastY);
        Assert.Equal(1, Drops(4f, 6f));
        Assert.Equal(6f, plane.lastY);

        foreach (var (cloud, at, _) in clouds.Placed)
        {
            Assert.Equal(ArenaSorting.Clouds, cloud.GetComponent<SpriteRenderer>()!.sortingOrder);
            Assert.Equal(0f, at.Z);
        }
    }

    [Fact]
    public void APlaneMadeTwoUnitsFromTheOriginDropsAFourthCloudAtOnce()
    {
        var clouds = new ShowWatcher(_scene.Pools.CloudsList);
        _scene.PlacePlane(new Vector3(2.5f, 0f, 0f));

        _scene.Step();

        // Three clouds come at the start, and 2.5 units from the origin already exceed the 2-unit
        // sideways spacing, which adds the fourth.
        Assert.Equal(4, clouds.Look());
        foreach (var (_, at, _) in clouds.Placed)
        {
            float dx = MathF.Abs(at.X - 2.5f), dy = MathF.Abs(at.Y);
            // New clouds appear 3 to 8 units beside and 5 to 10 above or below the plane, inside
            // the limits of 9 and 12 at which a cloud hides.
            Assert.InRange(dx, 3f, 8f);
            Assert.InRange(dy, 5f, 10f);
        }
    }

    [Fact]
    public void AfterAReviveThePlaneBlinksForFiveSecondsThenTurnsOpaque()
    {
        var plane = _scene.PlacePlane(Vector3.Zero);
        _scene.Step();
        _scene.Gui.isWuDi_time = true;
        _scene.Gui.full_time = 0f;

        _scene.Step(10);
        // The opacity is the absolute sine of full_time, about 0.84 once ten steps have brought it
        // to 1.
        Assert.Equal(MathF.Abs(MathF.Sin(_scene.Gui.full_time)), plane.carSprite!.color.a, 4);
        Assert.Equal(1f, _scene.Gui.full_time, 3);

        _scene.StepSeconds(4.7);
        Assert.True(_scene.Gui.isWuDi_time);
        _scene.StepSeconds(0.2);
        Assert.False(_scene.Gui.isWuDi_time);
        Assert.Equal(Color.white, plane.carSprite.color);
    }

    [Fact]
    public void APlaneCirclingInPlaceKeepsABoundedSkyOfClouds()
    {
        var plane = _scene.PlacePlane(Vector3.Zero);
        float heading = 0f;
        int most = 0;
        for (int frame = 0; frame < 36000; frame++)
        {
            // Turning 60° per second at speed 2 gives a circle of radius 2 / (π/3), about 1.9, so
            // the plane never gets farther than about 3.8 from its start.
            heading += 60f * ArenaScene.Dt * Mathf.Deg2Rad;
            Stick(true, MathF.Cos(heading), MathF.Sin(heading));
            // Renewed each frame so that the invincibility does not run out and no missile ends
            // the long flight.
            _scene.Gui.isWuDi_time = true;
            _scene.Gui.full_time = 0f;
            _scene.Step();
            most = Math.Max(most, ArenaScene.Active(_scene.Pools.CloudsList));
        }

        Assert.True(Vector3.Distance(plane.transform.position, Vector3.Zero) < 5f, "it stayed about its start");
        // Equality shows that the cap is really reached as well as kept; the pool's size below
        // shows that no copies were made beyond it.
        Assert.Equal(CarController.MaxShownClouds, most);
        Assert.Equal(CarController.MaxShownClouds, _scene.Pools.CloudsList.Count);
    }
}
