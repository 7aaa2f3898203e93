/*
 * Steps a headless arena frame by frame and checks when, where and how often the spawner places
 * missiles, stars and pick-ups. Tests call Around to give the spawner a target and mark the game
 * as started, tune the spawner's fields, step the scene and read a ShowWatcher over the pool in
 * question. Missiles also need StartSpawning, while stars and pick-ups come from plain steps. A
 * watcher only compares one look with the previous one, so it has to look after each step whose
 * placements are to be told apart.
 */
using System.Numerics;
using Contrail.Engine;

namespace Contrail.Game.Tests.Arena;

public sealed class SpawnerTests : IDisposable
{
    private readonly ArenaScene _scene;

    /// <summary>
    /// The milestone step is handed to the scene's constructor; the milestone test relies on it for
    /// its thresholds of 10 and 20 and its final 30.
    /// </summary>
    public SpawnerTests() => _scene = new ArenaScene(s => s.Spawner.pickUpSpawnIncreaseMileStone = 10);

    public void Dispose() => _scene.Dispose();

    /// <summary>A run around a bare point, with no plane to collect or be hit: only the spawner at work.</summary>
    private GameObject Around(Vector3 at)
    {
        var target = new GameObject("target");
        target.transform.position = at;
        _scene.Spawner.Target = target;
        _scene.Gui.GameStarted = true;
        return target;
    }

    [Fact]
    public void MissilesComeAtTwoSixAndTenSecondsOnePerCall()
    {
        Around(Vector3.Zero);
        var launches = new ShowWatcher(_scene.Pools.SpawnedMissiles);
        // Read before StartSpawning, so that launch times are measured from the moment spawning
        // begins.
        float start = Time.time;
        _scene.Spawner.StartSpawning();

        // Enough steps to pass the third launch at 10 seconds, and few enough that no fourth
        // follows: the whole list is compared below.
        for (int i = 0; i < 530; i++)
        {
            _scene.Step();
            launches.Look();
        }

        // Times are rounded because the clock is a sum of float frame times and a launch is seen
        // at the end of its frame.
        Assert.Equal([2f, 6f, 10f], launches.Placed.ConvertAll(p => MathF.Round(p.time - start, 2)));
        Assert.Equal(["smallMissile(Clone)", "mediumMissile(Clone)", "fastMissile(Clone)"], launches.Placed.ConvertAll(p => p.copy.name));
    }

    [Fact]
    public void MissilesAreLaunchedOnlyInTheCornerBandsOutsideTheView()
    {
        // A target away from the origin makes bands measured from the world's centre fail.
        var target = Around(new Vector3(20f, -7f, 0f));
        _scene.Spawner.firstMissileTime = 0f;
        // An interval of one frame gives a large sample within 400 steps.
        _scene.Spawner.nextMissileTime = ArenaScene.Dt;
        var launches = new ShowWatcher(_scene.Pools.SpawnedMissiles);
        _scene.Spawner.StartSpawning();

        for (int i = 0; i < 400; i++)
        {
            _scene.Step();
            launches.Look();
        }

        // Guards the loop below, which would pass on an empty or tiny list.
        Assert.True(launches.Placed.Count >= 200, launches.Placed.Count + " launches");
        foreach (var (_, at, _) in launches.Placed)
        {
            // Distances are taken from the target at (20, -7), so Y adds 7. A missile at (16.5,
            // -1) gives dx 3.5 and dy 6; both ranges must hold together, which leaves only the
            // four corners.
            float dx = MathF.Abs(at.X - 20f), dy = MathF.Abs(at.Y + 7f);
            Assert.InRange(dx, 3f, 5f);
            Assert.InRange(dy, 5f, 8f);
            Assert.Equal(0f, at.Z);
        }
        Assert.Same(target, _scene.Spawner.target);
    }

    [Fact]
    public void ThreeStarsInTheFirstThreeFramesAndANewOneTheFrameAfterAStarIsTaken()
    {
        Around(Vector3.Zero);
        var stars = new ShowWatcher(_scene.Pools.PointsList);

        for (int frame = 1; frame <= 3; frame++)
        {
            _scene.Step();
            Assert.Equal(1, stars.Look());
        }
        // Five steps share one look: a star placed in any of them and still shown would be
        // reported, so zero means the count of three is a ceiling.
        _scene.Step(5);
        Assert.Equal(0, stars.Look());
        Assert.Equal(3f, _scene.Spawner.currentPoints);

        // What the plane does when it collects one.
        stars.Placed[0].copy.SetActive(false);
        // Hiding the copy and lowering the counter go together; the next step has to bring the
        // count back to 3.
        _scene.Spawner.currentPoints -= 1f;
        // Lets the watcher forget the hidden star. Without this look, a pool that reused the same
        // copy in the next step would seem to have placed nothing.
        stars.Look();
        _scene.Step();

        Assert.Equal(1, stars.Look());
        Assert.Equal(3f, _scene.Spawner.currentPoints);
        foreach (var (_, at, _) in stars.Placed)
        {
            Assert.InRange(at.X, -5f, 5f);
            Assert.InRange(at.Y, -8f, 8f);
        }
    }

    [Fact]
    public void APickUpFollowsEachMilestoneStepOfTheScore()
    {
        Around(Vector3.Zero);
        var speed = new ShowWatcher(_scene.Pools.SpeedPickUpList);
        var shield = new ShowWatcher(_scene.Pools.ShieldPickUpList);
        // The kind is random, so the two pools are summed; the sum calls both looks and keeps both
        // watchers current.
        int PickUps() => speed.Look() + shield.Look();

        int At(int score)
        {
            _scene.Manager.currentScore = score;
            _scene.Step();
            return PickUps();
        }

        // The score must exceed the milestone, not just reach it: 10 brings nothing, 11 brings one
        // and moves the milestone to 20, 20 brings nothing, and 21 brings one and moves it to 30.
        Assert.Equal(0, At(10));
        Assert.Equal(1, At(11));
        Assert.Equal(0, At(12));
        Assert.Equal(0, At(20));
        Assert.Equal(1, At(21));
        Assert.Equal(30, _scene.Spawner.pickUpSpawnMileStone);
    }

    [Fact]
    public void AScoreThatJumpsPastTwoMilestonesBringsOnePickUpInEachOfTheNextFrames()
    {
        Around(Vector3.Zero);
        _scene.Spawner.pickUpSpawnIncreaseMileStone = 1;
        _scene.Spawner.pickUpSpawnMileStone = 1;
        var speed = new ShowWatcher(_scene.Pools.SpeedPickUpList);
        var shield = new ShowWatcher(_scene.Pools.ShieldPickUpList);

        _scene.Manager.currentScore = 3;
        var perFrame = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            _scene.Step();
            perFrame.Add(speed.Look() + shield.Look());
        }

        // With a score of 3 the milestone goes from 1 to 2 to 3, one step per frame; 3 does not
        // exceed 3, so the third frame is empty.
        Assert.Equal([1, 1, 0], perFrame);
    }

    [Fact]
    public void SpeedAndShieldPickUpsComeWithEqualOdds()
    {
        Around(Vector3.Zero);
        _scene.Spawner.pickUpSpawnIncreaseMileStone = 1;
        _scene.Spawner.pickUpSpawnMileStone = 1;
        var speed = new ShowWatcher(_scene.Pools.SpeedPickUpList);
        var shield = new ShowWatcher(_scene.Pools.ShieldPickUpList);
        // Milestones 1 to 400 all lie below 401, so each of the 400 frames owes exactly one
        // pick-up.
        _scene.Manager.currentScore = 401;

        for (int i = 0; i < 400; i++)
        {
            _scene.Step();
            speed.Look();
            shield.Look();
            // Collected at once, as a player would, so no pick-up is ever taken back for the bound.
            foreach (var pickUp in _scene.Pools.SpeedPickUpList.Concat(_scene.Pools.ShieldPickUpList)) pickUp.SetActive(false);
            // A second look after hiding clears the watchers, so a copy reused in the next frame
            // counts as a new placement.
            speed.Look();
            shield.Look();
        }

        Assert.Equal(400, speed.Placed.Count + shield.Placed.Count);
        // For 400 fair draws the mean is 200 and the standard deviation 10, so the range allows
        // four deviations either way.
        Assert.InRange(speed.Placed.Count, 160, 240);
    }

    [Fact]
    public void UncollectedPickUpsAreBoundedAndTheFarthestFromThePlaneIsTakenBackForANewOne()
    {
        var plane = Around(Vector3.Zero);
        _scene.Spawner.pickUpSpawnIncreaseMileStone = 1;
        _scene.Spawner.pickUpSpawnMileStone = 1;
        // A score far above the milestone keeps a pick-up due in the steps below.
        _scene.Manager.currentScore = 1000;
        var pools = _scene.Pools;
        List<GameObject> Shown() => [.. pools.SpeedPickUpList.Concat(pools.ShieldPickUpList).Where(p => p.activeInHierarchy)];

        for (int i = 0; i < P_Spawner.MaxPickUpsInScene; i++) _scene.Step();
        Assert.Equal(P_Spawner.MaxPickUpsInScene, Shown().Count);

        for (int i = 0; i < 40; i++)
        {
            // The plane wanders, so which pick-up is farthest changes from one milestone to the next.
            plane.transform.position = new Vector3(MathF.Cos(i) * 6f, MathF.Sin(i * 0.7f) * 9f, 0f);
            var before = Shown().ToDictionary(p => p, p => p.transform.position);
            // Measured from the plane's new position, which is set before the step and so is the
            // one the spawner works with.
            var farthest = before.MaxBy(p => Vector3.DistanceSquared(p.Value, plane.transform.position)).Key;

            _scene.Step();

            var after = Shown();
            Assert.Equal(P_Spawner.MaxPickUpsInScene, after.Count);
            // Every other one lies where it was; the farthest is gone, or is the copy just placed anew.
            foreach (var (pickUp, at) in before)
                if (pickUp != farthest) Assert.Equal(at, pickUp.transform.position);
            // The copy taken back may be reused within the same step; it is then active again, but
            // somewhere else.
            Assert.True(!farthest.activeInHierarchy || farthest.transform.position != before[farthest]);
        }
        // Reuse has to keep the pools small: after 40 replacements they may hold only a few copies
        // beyond the bound.
        Assert.True(pools.SpeedPickUpList.Count + pools.ShieldPickUpList.Count <= P_Spawner.MaxPickUpsInScene + 6);
        Assert.True(pools.PickUpSignList.Count <= P_Spawner.MaxPickUpsInScene + 3);
    }

    [Fact]
    public void NothingIsPlacedBeforeThePlayButtonOrAfterTheGameOver()
    {
        var stars = new ShowWatcher(_scene.Pools.PointsList);
        _scene.Step(3);
        Assert.Equal(0, stars.Look());

        Around(Vector3.Zero);
        _scene.Manager.isGameOver = true;
        var launches = new ShowWatcher(_scene.Pools.SpawnedMissiles);
        _scene.Spawner.StartSpawning();
        // Three seconds go past the usual first launch at two, so a missile would have been seen.
        _scene.StepSeconds(3);

        Assert.Equal(0, stars.Look());
        Assert.Equal(0, launches.Look());
    }
}
