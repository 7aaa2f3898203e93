using Contrail.Engine;

namespace Contrail.Game;

/// <summary>Every template of the arena, built from the configuration asset: the planes in catalogue order and everything the pools hold.</summary>
public sealed class ArenaTemplateSet
{
    /// <summary>One plane per catalogue entry, in catalogue order.</summary>
    public required Prefab[] planes { get; init; }

    /// <summary>The four missile kinds, in pool order.</summary>
    public required Prefab[] missiles { get; init; }

    /// <summary>The four background clouds.</summary>
    public required Prefab[] clouds { get; init; }

    /// <summary>The star.</summary>
    public required Prefab point { get; init; }

    /// <summary>The speed pick-up, named "speedPickUp".</summary>
    public required Prefab speedPickUp { get; init; }

    /// <summary>The shield pick-up, named "shieldPickUp".</summary>
    public required Prefab shieldPickUp { get; init; }

    /// <summary>The star indicator, named "pointSign".</summary>
    public required Prefab pointSign { get; init; }

    /// <summary>The missile indicator, named "carSign".</summary>
    public required Prefab missileSign { get; init; }

    /// <summary>The pick-up indicator, named "pickUpSign".</summary>
    public required Prefab pickUpSign { get; init; }

    /// <summary>The explosion.</summary>
    public required Prefab explosion { get; init; }

    /// <summary>Gives the pool owner its templates; call it right after adding the component, before the scene wakes.</summary>
    public void ApplyTo(P_ObjectPooling pools)
    {
        pools.missiles = missiles;
        pools.clouds = clouds;
        pools.point = point;
        pools.speedPickUp = speedPickUp;
        pools.shieldPickUp = shieldPickUp;
        pools.pointSign = pointSign;
        pools.missileSign = missileSign;
        pools.pickUpSign = pickUpSign;
        pools.explosion = explosion;
    }

    /// <summary>Gives the plane spawner its plane templates.</summary>
    public void ApplyTo(CarSpawner spawner) => spawner.carsTemplates = planes;
}
