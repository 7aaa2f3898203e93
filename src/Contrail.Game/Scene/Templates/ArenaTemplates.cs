using System;

namespace Contrail.Game;

/// <summary>Builds the arena's templates from the configuration asset and the picture resources.</summary>
public static class ArenaTemplates
{
    /// <summary>Every arena template; the asset must be loaded (a missing one has nothing to build from).</summary>
    public static ArenaTemplateSet Build(ManageVariables vars)
    {
        ArgumentNullException.ThrowIfNull(vars);
        return new ArenaTemplateSet
        {
            planes = PlaneTemplates.Build(vars),
            missiles = MissileTemplates.Build(vars),
            clouds = CloudTemplates.Build(vars),
            point = CollectibleTemplates.Star(vars),
            speedPickUp = CollectibleTemplates.PickUp("speedPickUp", ArenaTags.SpeedPickUp, vars.speedPowerUp),
            shieldPickUp = CollectibleTemplates.PickUp("shieldPickUp", ArenaTags.ShieldPickUp, vars.shieldPowerUp),
            pointSign = SignTemplates.Build("pointSign", vars.starSign),
            missileSign = SignTemplates.Build("carSign", vars.missileSign),
            pickUpSign = SignTemplates.Build("pickUpSign", vars.pickUpsSign),
            explosion = ExplosionTemplate.Build(vars),
        };
    }
}
