using System.Numerics;
using Contrail.Engine;
using Random = Contrail.Engine.Random;

namespace Contrail.Game;

/// <summary>
/// Fills the sky around the plane during a run: one missile per period from just outside the view, up to three
/// stars near the plane, and a speed or shield pick-up each time the score passes the next milestone. Put it on one
/// object of the game scene; the plane spawner hands it the plane and starts it.
/// </summary>
public sealed class P_Spawner : Behaviour
{
    /// <summary>The live spawner; the first one created wins.</summary>
    public static P_Spawner? instance;

    /// <summary>The plane; every position is drawn around it.</summary>
    public GameObject? target;

    /// <summary>Seconds from <see cref="StartSpawning"/> to the first missile.</summary>
    public float firstMissileTime = 2f;

    /// <summary>Seconds between missiles; constant for the whole run.</summary>
    public float nextMissileTime = 4f;

    /// <summary>How many stars may be placed and not yet collected.</summary>
    public readonly float maxPointInScene = 3f;

    /// <summary>Stars placed and not yet collected; the plane lowers it by one per star.</summary>
    public float currentPoints;

    /// <summary>Score step between two pick-ups; at least 1.</summary>
    public int pickUpSpawnIncreaseMileStone = 15;

    /// <summary>The score the next pick-up waits for.</summary>
    public int pickUpSpawnMileStone;

    /// <summary>
    /// How many pick-ups may lie uncollected at once. Pick-ups never expire, so a player who flies on leaves them
    /// behind without end; at the default milestone step one comes every 10 to 15 seconds, so six cover more than a
    /// minute of them, more than anyone turns back for, and keep the edge of the view to a few pick-up arrows.
    /// </summary>
    public const int MaxPickUpsInScene = 6;

    /// <summary>The plane, set by the plane spawner.</summary>
    public GameObject? Target { get => target; set => target = value; }

    /// <summary>At creation: becomes the instance unless a live one exists.</summary>
    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    /// <summary>The first pick-up waits for one milestone step.</summary>
    protected override void Start() => pickUpSpawnMileStone = pickUpSpawnIncreaseMileStone;

    /// <summary>Starts the missile schedule: first after <see cref="firstMissileTime"/>, then every <see cref="nextMissileTime"/> seconds, for the scene's life.</summary>
    public void StartSpawning() => InvokeRepeating(nameof(SpawnMissiles), firstMissileTime, nextMissileTime);

    /// <summary>Places a star while fewer than three are out and the run is on; then the pick-up check.</summary>
    protected override void Update()
    {
        if (currentPoints < maxPointInScene && ArenaRun.IsOn) SpawnPoint();
        SpawnPickUp();
    }

    private void SpawnMissiles()
    {
        var pools = ArenaRun.Pools;
        if (!ArenaRun.IsOn || pools is null || !target.IsAlive()) return;
        var missile = pools.GetSpawnedMissiles();
        missile.transform.position = new Vector3(RandXMPos(), RandYMPos(), 0f);
        missile.SetActive(true);
        missile.GetComponent<EnemyController>()?.BasicSettings();
    }

    private void SpawnPoint()
    {
        var pools = ArenaRun.Pools;
        if (pools is null || !target.IsAlive()) return;
        var star = pools.GetPoints();
        star.transform.position = new Vector3(RandXPos(), RandYPos(), 0f);
        star.SetActive(true);
        star.GetComponent<P_PointController>()?.BasicSettings();
        currentPoints += 1f;
    }

    private void SpawnPickUp()
    {
        var gm = GameManager.instance;
        if (!gm.IsAlive() || gm.currentScore <= pickUpSpawnMileStone) return;
        var pools = ArenaRun.Pools;
        if (pools is null || !target.IsAlive()) return;
        pickUpSpawnMileStone += pickUpSpawnIncreaseMileStone;
        if (pools.PickUpsInUse >= MaxPickUpsInScene) TakeBackFarthestPickUp(pools);
        var pickUp = Random.Range(0, 2) == 0 ? pools.GetSpeedPickUps() : pools.GetShieldPickUps();
        pickUp.transform.position = new Vector3(RandXPos(), RandYPos(), 0f);
        pickUp.SetActive(true);
        pickUp.GetComponent<P_PickUpController>()?.BasicSettings();
    }

    // The one left farthest behind goes back to its pool; hiding it gives back its indicator too.
    private void TakeBackFarthestPickUp(P_ObjectPooling pools)
    {
        var plane = target!.transform.position;
        GameObject? farthest = null;
        float most = -1f;
        Farthest(pools.BuiltSpeedPickUps, plane, ref farthest, ref most);
        Farthest(pools.BuiltShieldPickUps, plane, ref farthest, ref most);
        farthest?.SetActive(false);
    }

    private static void Farthest(System.Collections.Generic.List<GameObject> pool, Vector3 plane, ref GameObject? farthest, ref float most)
    {
        for (int i = 0; i < pool.Count; i++)
        {
            var pickUp = pool[i];
            if (!pickUp.activeInHierarchy) continue;
            float d = Vector3.DistanceSquared(pickUp.transform.position, plane);
            if (d <= most) continue;
            most = d;
            farthest = pickUp;
        }
    }

    // Missiles start in the four corner bands outside the view: 3 to 5 units beside and 5 to 8 above or below.
    private float RandXMPos() => RandomBand.Draw(target!.transform.position.X, 5f, 3f);

    private float RandYMPos() => RandomBand.Draw(target!.transform.position.Y, 8f, 5f);

    private float RandXPos() => Random.Range(target!.transform.position.X - 5f, target.transform.position.X + 5f);

    private float RandYPos() => Random.Range(target!.transform.position.Y - 8f, target.transform.position.Y + 8f);
}
