/*
 * Checks the object pools that hand out missiles, clouds, pick-ups, stars, indicators and
 * explosions. Start builds a scene whose pool owner gets small test templates, loads it and
 * returns the owner. Template logs each copy it builds in _built, so the tests can check the order
 * of creation as well as the content of the lists. The central rule is that a getter returns the
 * first copy in the list that is not active in the hierarchy and adds copies only when there is
 * none; showing and hiding is left to the caller.
 */
using Contrail.Engine;

namespace Contrail.Game.Tests.Arena;

public sealed class ObjectPoolingTests : IDisposable
{
    /// <summary>
    /// The order matters: missiles are created one of each kind in turn, so the copy at index i is
    /// of kind i % 4.
    /// </summary>
    private static readonly string[] s_missileKinds = ["smallMissile", "mediumMissile", "fastMissile", "straightMissile"];

    private readonly HeadlessHost _host = new();
    private readonly List<string> _built = [];

    public void Dispose() => _host.Dispose();

    /// <summary>Counts the hooks of a pooled copy, to see that copies wake and then wait hidden.</summary>
    private sealed class Pooled : Behaviour
    {
        /// <summary>
        /// A filled copy is expected to read 1, 1, 1: woken and enabled once, then hidden once.
        /// </summary>
        public int awakes, enables, disables;

        protected override void Awake() => awakes++;

        protected override void OnEnable() => enables++;

        protected override void OnDisable() => disables++;
    }

    /// <summary>
    /// The callback runs for each copy made, not once per template, which makes _built a log of all
    /// creations.
    /// </summary>
    private Prefab Template(string name, string tag = "Untagged") => new(name, go =>
    {
        _built.Add(name);
        go.tag = tag;
        go.AddComponent<Pooled>();
        new GameObject("picture", go.transform);
    });

    private P_ObjectPooling Start(int count = 3)
    {
        // Count and templates are assigned after AddComponent returns, so the pools may be filled
        // only once these fields are set. With count 0 they start empty.
        _host.Register("Game", () =>
        {
            var pools = new GameObject("Pools").AddComponent<P_ObjectPooling>();
            pools.count = count;
            pools.missiles = Array.ConvertAll(s_missileKinds, kind => Template(kind, "Enemy"));
            pools.clouds = [Template("cloud1"), Template("cloud2")];
            pools.speedPickUp = Template("speedPickUp", "SpeedPickUp");
            pools.shieldPickUp = Template("shieldPickUp", "ShieldPickUp");
            pools.pointSign = Template("pointSign");
            pools.missileSign = Template("carSign");
            pools.pickUpSign = Template("pickUpSign");
            pools.point = Template("point", "Score");
            pools.explosion = Template("explosion");
        });
        _host.Load("Game");
        _host.Step();
        return P_ObjectPooling.instance!;
    }

    private static List<string> Names(List<GameObject> pool) => pool.ConvertAll(go => go.name);

    [Fact]
    public void CreationFillsTheNinePoolsInOrderWithHiddenNamedChildrenOfThePoolOwner()
    {
        P_ObjectPooling pools = Start();

        string[] kinds = [.. s_missileKinds.Select(k => k + "(Clone)")];
        // Three passes over four kinds give 12 missiles, a whole set per pass rather than three of
        // one kind in a row.
        Assert.Equal([.. kinds, .. kinds, .. kinds], Names(pools.SpawnedMissiles));
        Assert.Equal(["cloud1(Clone)", "cloud2(Clone)", "cloud1(Clone)", "cloud2(Clone)", "cloud1(Clone)", "cloud2(Clone)"], Names(pools.CloudsList));
        (List<GameObject> pool, string name)[] singles =
        [
            (pools.SpeedPickUpList, "speedPickUp"), (pools.ShieldPickUpList, "shieldPickUp"), (pools.PointSignList, "pointSign"),
            (pools.MissileSignList, "carSign"), (pools.PickUpSignList, "pickUpSign"), (pools.PointsList, "point"),
            (pools.ExplosionList, "explosion"),
        ];
        foreach (var (pool, name) in singles) Assert.Equal(Enumerable.Repeat(name + "(Clone)", 3), Names(pool));

        // The log follows the order in which pools are filled: missiles, then clouds, both set by
        // set, then three copies of each single template.
        var expectedOrder = new List<string>();
        for (int pass = 0; pass < 3; pass++) expectedOrder.AddRange(s_missileKinds);
        for (int pass = 0; pass < 3; pass++) expectedOrder.AddRange(["cloud1", "cloud2"]);
        foreach (string name in new[] { "speedPickUp", "shieldPickUp", "pointSign", "carSign", "pickUpSign", "point", "explosion" })
            expectedOrder.AddRange([name, name, name]);
        Assert.Equal(expectedOrder, _built);

        // This is 39 copies: 12 missiles, 6 clouds and three each for the seven single pools. The
        // picture inside each copy is not counted, being no direct child.
        Assert.Equal(12 + 6 + 7 * 3, pools.transform.childCount);
        foreach (GameObject copy in pools.SpawnedMissiles.Concat(pools.ExplosionList))
        {
            Assert.Same(pools.transform, copy.transform.parent);
            Assert.False(copy.activeSelf);
            var hooks = copy.GetComponent<Pooled>()!;
            Assert.Equal((1, 1, 1), (hooks.awakes, hooks.enables, hooks.disables));
        }
        Assert.Equal("Enemy", pools.SpawnedMissiles[0].tag);
    }

    // Steps: "s" takes a copy and shows it, "g" only takes one, "hN" hides the copy at index N of the pool.
    public static readonly TheoryData<string, string, int, string, int[], int> Cases = new()
    {
        { "five stars shown, three made at start", "points", 3, "s s s s s", [0, 1, 2, 3, 4], 5 },
        { "taken twice without showing", "points", 3, "g g", [0, 0], 3 },
        { "a hidden copy is reused before later ones", "points", 3, "s s s h1 s s", [0, 1, 2, 1, 3], 4 },
        { "missiles are handed out kind after kind", "missiles", 3, "s s s s s", [0, 1, 2, 3, 4], 12 },
        { "all missiles in use: one of each kind, the last returned", "missiles", 3,
            "s s s s s s s s s s s s g s s s s", [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 15, 12, 13, 14, 15], 16 },
        { "no copies at start: growth on demand", "points", 0, "s s", [0, 1], 2 },
        { "no missiles at start: a whole set per growth", "missiles", 0, "s s s s s", [3, 0, 1, 2, 7], 8 },
    };

    /// <summary>
    /// With all 12 missiles in use, a getter adds a set at indices 12 to 15 and returns the last,
    /// 15. As "g" leaves that one hidden, the next takes find 12, 13, 14 and then 15 again. From an
    /// empty pool the same rule gives 3, 0, 1, 2, and then 7 from the second set.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void GettersHandOutTheFirstHiddenCopyAndGrowOnlyWhenNoneIsLeft(string name, string poolName, int count,
        string steps, int[] expectedIndices, int expectedSize)
    {
        P_ObjectPooling pools = Start(count);
        (List<GameObject> pool, Func<GameObject> get) = poolName == "points"
            ? (pools.PointsList, (Func<GameObject>)pools.GetPoints)
            : (pools.SpawnedMissiles, pools.GetSpawnedMissiles);

        var taken = new List<int>();
        foreach (string step in steps.Split(' '))
        {
            if (step[0] == 'h')
            {
                // Hiding takes nothing from the pool, so this step adds no index to the list of
                // taken copies.
                pool[int.Parse(step[1..])].SetActive(false);
                continue;
            }
            GameObject copy = get();
            Assert.False(copy.activeInHierarchy);
            // The index is looked up after the getter returns, when a copy made by growth is
            // already in the list.
            taken.Add(pool.IndexOf(copy));
            if (step == "s") copy.SetActive(true);
        }

        Assert.True(expectedIndices.SequenceEqual(taken), $"{name}: took {string.Join(",", taken)}");
        Assert.Equal(expectedSize, pool.Count);
        // Growth must keep the kinds in turn, also for sets added later.
        if (poolName == "missiles")
            for (int i = 0; i < pool.Count; i++) Assert.Equal(s_missileKinds[i % 4] + "(Clone)", pool[i].name);
    }

    [Fact]
    public void ACopyCountsAsFreeWhenAParentIsHiddenEvenIfItIsShownItself()
    {
        P_ObjectPooling pools = Start();
        GameObject star = pools.GetPoints();
        star.SetActive(true);
        Assert.NotSame(star, pools.GetPoints());

        var holder = new GameObject("holder");
        star.transform.SetParent(holder.transform);
        // The star's own flag stays true; only its parent's state makes it inactive in the
        // hierarchy, and that is what the getter goes by.
        holder.SetActive(false);

        Assert.True(star.activeSelf);
        Assert.Same(star, pools.GetPoints());
    }

    [Fact]
    public void OverHundredsOfCopiesShownAndHiddenAtRandomAGetterAlwaysHandsOutTheLowestHiddenOne()
    {
        P_ObjectPooling pools = Start(count: 0);
        var pool = pools.PointsList;
        // Each copy is shown at once, so each call finds none hidden and adds one: 300 copies in
        // all.
        for (int i = 0; i < 300; i++) pools.GetPoints().SetActive(true);
        // The fixed seed repeats the same sequence of actions, so a failure can be reproduced.
        var random = new System.Random(11);

        for (int round = 0; round < 2000; round++)
        {
            var copy = pool[random.Next(pool.Count)];
            switch (random.Next(4))
            {
                case 0: copy.SetActive(!copy.activeSelf); break;
                case 1: pools.GetPoints().SetActive(true); break;
                // Moving a copy to the top level or back under the owner hides nothing, so it must
                // not disturb the search for the lowest hidden copy.
                case 2: copy.transform.SetParent(random.Next(2) == 0 ? null : pools.transform); break;
                default:
                    // A plain search from the start serves as the reference. It has to run before
                    // the getter, which may grow the list; if it finds nothing, the copy handed
                    // out must be the new last one.
                    var lowest = pool.Find(c => !c.activeInHierarchy);
                    var handed = pools.GetPoints();
                    Assert.Same(lowest ?? pool[^1], handed);
                    Assert.False(handed.activeInHierarchy);
                    break;
            }
        }
    }

    [Fact]
    public void EveryGetterHandsOutACopyOfItsOwnTemplate()
    {
        P_ObjectPooling pools = Start();

        // Both cloud templates share one pool, and its first hidden copy is made from cloud1.
        Assert.Equal("cloud1(Clone)", pools.GetClouds().name);
        Assert.Equal("speedPickUp(Clone)", pools.GetSpeedPickUps().name);
        Assert.Equal("shieldPickUp(Clone)", pools.GetShieldPickUps().name);
        Assert.Equal("pointSign(Clone)", pools.GetPointSign().name);
        Assert.Equal("carSign(Clone)", pools.GetMissileSign().name);
        Assert.Equal("pickUpSign(Clone)", pools.GetPickUpSign().name);
        Assert.Equal("explosion(Clone)", pools.GetExplosion().name);
    }

    [Fact]
    public void TheFirstPoolOwnerStaysTheInstanceUntilItsSceneIsGone()
    {
        P_ObjectPooling first = Start();
        // A second owner in the same scene must not displace the first.
        var second = new GameObject("More pools").AddComponent<P_ObjectPooling>();
        Assert.Same(first, P_ObjectPooling.instance);

        // Loading the scene again destroys the first owner and builds another, which must then
        // take over as the instance instead of leaving a dead reference.
        SceneManager.LoadScene("Game");
        _host.Step();

        Assert.False(first.IsAlive());
        Assert.NotSame(first, P_ObjectPooling.instance);
        Assert.True(P_ObjectPooling.instance.IsAlive());
    }

    [Fact]
    public void APoolWithoutATemplateFillsNothingAndSaysWhichFieldIsEmptyWhenItMustGrow()
    {
        _host.Register("Bare", () => new GameObject("Pools").AddComponent<P_ObjectPooling>());
        _host.Load("Bare");
        P_ObjectPooling pools = P_ObjectPooling.instance!;

        Assert.Empty(pools.SpawnedMissiles);
        Assert.Empty(pools.PointsList);
        // Missing templates are tolerated while loading; the error comes only with the first
        // getter that has to grow, and its message names the field.
        Assert.Contains("missiles", Assert.Throws<InvalidOperationException>(pools.GetSpawnedMissiles).Message);
        Assert.Contains("point", Assert.Throws<InvalidOperationException>(pools.GetPoints).Message);
    }
}
