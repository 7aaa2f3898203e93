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

    // The nine pools. A copy of the fill is built when first handed out (see CopyPool), in its place in the list
    // and in creation order.
    private CopyPool _missiles = CopyPool.Rent(), _clouds = CopyPool.Rent(), _points = CopyPool.Rent(), _speedPickUps = CopyPool.Rent(),
        _shieldPickUps = CopyPool.Rent(), _pointSigns = CopyPool.Rent(), _missileSigns = CopyPool.Rent(), _pickUpSigns = CopyPool.Rent(),
        _explosions = CopyPool.Rent();

    // Internal so that tests and the run report can read whole pools (reading one builds the rest of its fill);
    // nothing outside this class changes them.
    internal List<GameObject> SpawnedMissiles => _missiles.All;
    internal List<GameObject> CloudsList => _clouds.All;
    internal List<GameObject> PointsList => _points.All;
    internal List<GameObject> SpeedPickUpList => _speedPickUps.All;
    internal List<GameObject> ShieldPickUpList => _shieldPickUps.All;
    internal List<GameObject> PointSignList => _pointSigns.All;
    internal List<GameObject> MissileSignList => _missileSigns.All;
    internal List<GameObject> PickUpSignList => _pickUpSigns.All;
    internal List<GameObject> ExplosionList => _explosions.All;

    /// <summary>The speed pick-ups built so far: every shown one is among them.</summary>
    internal List<GameObject> BuiltSpeedPickUps => _speedPickUps.Built;

    /// <summary>The shield pick-ups built so far: every shown one is among them.</summary>
    internal List<GameObject> BuiltShieldPickUps => _shieldPickUps.Built;

    /// <summary>How many clouds are shown now.</summary>
    internal int CloudsShown => _clouds.Shown;

    /// <summary>At creation: becomes the instance if none is live, then fills the nine pools in their fixed order.</summary>
    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
        // The first fill of a set of templates is built whole, in fill order; a fill from templates an earlier scene
        // has copied (a reload) leaves its copies to be built when first taken.
        bool later = AllCopiedBefore();
        FillEach(_missiles, missiles, later);
        FillEach(_clouds, clouds, later);
        Fill(_speedPickUps, speedPickUp, later);
        Fill(_shieldPickUps, shieldPickUp, later);
        Fill(_pointSigns, pointSign, later);
        Fill(_missileSigns, missileSign, later);
        Fill(_pickUpSigns, pickUpSign, later);
        Fill(_points, point, later);
        Fill(_explosions, explosion, later);
    }

    /// <summary>Gone with its scene: the pools go to the next owner, and this one keeps empty ones.</summary>
    protected override void OnDestroy()
    {
        CopyPool.Return(ref _missiles);
        CopyPool.Return(ref _clouds);
        CopyPool.Return(ref _points);
        CopyPool.Return(ref _speedPickUps);
        CopyPool.Return(ref _shieldPickUps);
        CopyPool.Return(ref _pointSigns);
        CopyPool.Return(ref _missileSigns);
        CopyPool.Return(ref _pickUpSigns);
        CopyPool.Return(ref _explosions);
    }

    private bool AllCopiedBefore()
    {
        foreach (var template in missiles) if (!template.canReserve) return false;
        foreach (var template in clouds) if (!template.canReserve) return false;
        return CopiedBefore(speedPickUp) && CopiedBefore(shieldPickUp) && CopiedBefore(pointSign) && CopiedBefore(missileSign)
            && CopiedBefore(pickUpSign) && CopiedBefore(point) && CopiedBefore(explosion);
    }

    private static bool CopiedBefore(Prefab? template) => template is not { canReserve: false };

    /// <summary>A hidden missile, kinds in list order; when all are in use, one more of each kind is made and the last kind's copy returned.</summary>
    public GameObject GetSpawnedMissiles() => _missiles.Take() ?? AddEach(_missiles, missiles, nameof(missiles));

    /// <summary>A hidden cloud, kinds in list order; grows like the missiles.</summary>
    public GameObject GetClouds() => _clouds.Take() ?? AddEach(_clouds, clouds, nameof(clouds));

    /// <summary>A hidden speed pick-up.</summary>
    public GameObject GetSpeedPickUps() => _speedPickUps.Take() ?? Add(_speedPickUps, speedPickUp, nameof(speedPickUp));

    /// <summary>A hidden shield pick-up.</summary>
    public GameObject GetShieldPickUps() => _shieldPickUps.Take() ?? Add(_shieldPickUps, shieldPickUp, nameof(shieldPickUp));

    /// <summary>A hidden star indicator.</summary>
    public GameObject GetPointSign() => _pointSigns.Take() ?? Add(_pointSigns, pointSign, nameof(pointSign));

    /// <summary>A hidden missile indicator.</summary>
    public GameObject GetMissileSign() => _missileSigns.Take() ?? Add(_missileSigns, missileSign, nameof(missileSign));

    /// <summary>A hidden pick-up indicator.</summary>
    public GameObject GetPickUpSign() => _pickUpSigns.Take() ?? Add(_pickUpSigns, pickUpSign, nameof(pickUpSign));

    /// <summary>A hidden star.</summary>
    public GameObject GetPoints() => _points.Take() ?? Add(_points, point, nameof(point));

    /// <summary>A hidden explosion.</summary>
    public GameObject GetExplosion() => _explosions.Take() ?? Add(_explosions, explosion, nameof(explosion));

    /// <summary>How many speed and shield pick-ups are in use (shown) now.</summary>
    internal int PickUpsInUse => _speedPickUps.Shown + _shieldPickUps.Shown;

    // A missing template fills nothing; only a getter that has to grow from it fails, and says which field is empty.
    private void FillEach(CopyPool pool, Prefab[] templates, bool later)
    {
        if (templates.Length == 0) return;
        pool.Reserve(count * templates.Length);
        for (int pass = 0; pass < count; pass++)
            foreach (var template in templates) pool.Stock(template, transform, later);
    }

    private void Fill(CopyPool pool, Prefab? template, bool later)
    {
        if (template is null) return;
        pool.Reserve(count);
        for (int i = 0; i < count; i++) pool.Stock(template, transform, later);
    }

    private GameObject AddEach(CopyPool pool, Prefab[] templates, string field)
    {
        if (templates.Length == 0) throw new InvalidOperationException($"P_ObjectPooling.{field} holds no template, so its pool cannot grow.");
        GameObject last = null!;
        for (int i = 0; i < templates.Length; i++) last = Add(pool, templates[i], field);
        return last;
    }

    private GameObject Add(CopyPool pool, Prefab? template, string field)
    {
        if (template is null) throw new InvalidOperationException($"P_ObjectPooling.{field} has no template.");
        return pool.Add(template, transform);
    }
}
