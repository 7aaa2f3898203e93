using System;
using System.Collections.Generic;
using Contrail.Engine;

namespace Contrail.Game;

/// <summary>
/// Owns every short-lived object of a run: hidden copies of each template, made at creation and handed out while
/// hidden. A copy goes back to its pool by being hidden; pools only grow. Put it on one object of the game scene.
/// </summary>
public sealed class P_ObjectPooling : Behaviour
{
    /// <summary>The live pool owner; the first one created wins.</summary>
    public static P_ObjectPooling? instance;

    /// <summary>One template per missile kind; must not be empty.</summary>
    public Prefab[] missiles = [];

    /// <summary>One template per cloud kind; must not be empty.</summary>
    public Prefab[] clouds = [];

    /// <summary>The star.</summary>
    public Prefab? point;

    /// <summary>The speed pick-up.</summary>
    public Prefab? speedPickUp;

    /// <summary>The shield pick-up.</summary>
    public Prefab? shieldPickUp;

    /// <summary>The star indicator.</summary>
    public Prefab? pointSign;

    /// <summary>The missile indicator.</summary>
    public Prefab? missileSign;

    /// <summary>The pick-up indicator.</summary>
    public Prefab? pickUpSign;

    /// <summary>The explosion.</summary>
    public Prefab? explosion;

    /// <summary>Copies made per template at creation; zero or less makes none and the pools grow on demand.</summary>
    public int count = 3;

    // Internal so that tests and the run report can read the pools; nothing outside this class changes them.
    internal readonly List<GameObject> SpawnedMissiles = [];
    internal readonly List<GameObject> CloudsList = [];
    internal readonly List<GameObject> PointsList = [];
    internal readonly List<GameObject> SpeedPickUpList = [];
    internal readonly List<GameObject> ShieldPickUpList = [];
    internal readonly List<GameObject> PointSignList = [];
    internal readonly List<GameObject> MissileSignList = [];
    internal readonly List<GameObject> PickUpSignList = [];
    internal readonly List<GameObject> ExplosionList = [];

    // Which copies of each pool are free, kept as they are shown and hidden, so a getter never scans its list.
    private readonly HiddenCopies _freeMissiles = new(), _freeClouds = new(), _freePoints = new(), _freeSpeedPickUps = new(),
        _freeShieldPickUps = new(), _freePointSigns = new(), _freeMissileSigns = new(), _freePickUpSigns = new(), _freeExplosions = new();

    /// <summary>At creation: becomes the instance if none is live, then fills the nine pools in their fixed order.</summary>
    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
        FillEach(SpawnedMissiles, _freeMissiles, missiles, nameof(missiles));
        FillEach(CloudsList, _freeClouds, clouds, nameof(clouds));
        Fill(SpeedPickUpList, _freeSpeedPickUps, speedPickUp, nameof(speedPickUp));
        Fill(ShieldPickUpList, _freeShieldPickUps, shieldPickUp, nameof(shieldPickUp));
        Fill(PointSignList, _freePointSigns, pointSign, nameof(pointSign));
        Fill(MissileSignList, _freeMissileSigns, missileSign, nameof(missileSign));
        Fill(PickUpSignList, _freePickUpSigns, pickUpSign, nameof(pickUpSign));
        Fill(PointsList, _freePoints, point, nameof(point));
        Fill(ExplosionList, _freeExplosions, explosion, nameof(explosion));
    }

    /// <summary>A hidden missile, kinds in list order; when all are in use, one more of each kind is made and the last kind's copy returned.</summary>
    public GameObject GetSpawnedMissiles() => _freeMissiles.FirstHidden() ?? AddEach(SpawnedMissiles, _freeMissiles, missiles, nameof(missiles));

    /// <summary>A hidden cloud, kinds in list order; grows like the missiles.</summary>
    public GameObject GetClouds() => _freeClouds.FirstHidden() ?? AddEach(CloudsList, _freeClouds, clouds, nameof(clouds));

    /// <summary>A hidden speed pick-up.</summary>
    public GameObject GetSpeedPickUps() => _freeSpeedPickUps.FirstHidden() ?? Add(SpeedPickUpList, _freeSpeedPickUps, speedPickUp, nameof(speedPickUp));

    /// <summary>A hidden shield pick-up.</summary>
    public GameObject GetShieldPickUps() => _freeShieldPickUps.FirstHidden() ?? Add(ShieldPickUpList, _freeShieldPickUps, shieldPickUp, nameof(shieldPickUp));

    /// <summary>A hidden star indicator.</summary>
    public GameObject GetPointSign() => _freePointSigns.FirstHidden() ?? Add(PointSignList, _freePointSigns, pointSign, nameof(pointSign));

    /// <summary>A hidden missile indicator.</summary>
    public GameObject GetMissileSign() => _freeMissileSigns.FirstHidden() ?? Add(MissileSignList, _freeMissileSigns, missileSign, nameof(missileSign));

    /// <summary>A hidden pick-up indicator.</summary>
    public GameObject GetPickUpSign() => _freePickUpSigns.FirstHidden() ?? Add(PickUpSignList, _freePickUpSigns, pickUpSign, nameof(pickUpSign));

    /// <summary>A hidden star.</summary>
    public GameObject GetPoints() => _freePoints.FirstHidden() ?? Add(PointsList, _freePoints, point, nameof(point));

    /// <summary>A hidden explosion.</summary>
    public GameObject GetExplosion() => _freeExplosions.FirstHidden() ?? Add(ExplosionList, _freeExplosions, explosion, nameof(explosion));

    /// <summary>How many speed and shield pick-ups are in use (shown) now.</summary>
    internal int PickUpsInUse =>
        _freeSpeedPickUps.Count - _freeSpeedPickUps.HiddenCount + _freeShieldPickUps.Count - _freeShieldPickUps.HiddenCount;

    // A missing template fills nothing; only a getter that has to grow from it fails, and says which field is empty.
    private void FillEach(List<GameObject> pool, HiddenCopies free, Prefab[] templates, string field)
    {
        if (templates.Length == 0) return;
        Reserve(pool, free, count * templates.Length);
        for (int pass = 0; pass < count; pass++) AddEach(pool, free, templates, field);
    }

    private void Fill(List<GameObject> pool, HiddenCopies free, Prefab? template, string field)
    {
        if (template is null) return;
        Reserve(pool, free, count);
        for (int i = 0; i < count; i++) Add(pool, free, template, field);
    }

    // Every reload fills the pools afresh: room made once for the whole fill.
    private static void Reserve(List<GameObject> pool, HiddenCopies free, int copies)
    {
        if (copies <= 0) return;
        pool.EnsureCapacity(copies);
        free.EnsureCapacity(copies);
    }

    private GameObject AddEach(List<GameObject> pool, HiddenCopies free, Prefab[] templates, string field)
    {
        if (templates.Length == 0) throw new InvalidOperationException($"P_ObjectPooling.{field} holds no template, so its pool cannot grow.");
        GameObject last = null!;
        for (int i = 0; i < templates.Length; i++) last = Add(pool, free, templates[i], field);
        return last;
    }

    private GameObject Add(List<GameObject> pool, HiddenCopies free, Prefab? template, string field)
    {
        if (template is null) throw new InvalidOperationException($"P_ObjectPooling.{field} has no template.");
        GameObject copy = Instantiate(template, transform);
        copy.SetActive(false);
        pool.Add(copy);
        // Free means not shown in the scene, whether the copy itself or a parent is hidden; the lowest index wins.
        free.Add(copy);
        return copy;
    }
}
