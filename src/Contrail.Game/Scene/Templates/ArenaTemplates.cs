using System;

namespace Contrail.Game;

/// <summary>Builds the arena's templates from the configuration asset and the picture resources.</summary>
public static class ArenaTemplates
{
    // Templates are recipes that hold no scene object, so every reload copies from the set made for the asset.
    private static ManageVariables? s_madeFor;
    private static ArenaTemplateSet? s_made;

    /// <summary>The templates of the asset, made the first time it is asked for (and again for another asset).</summary>
    public static ArenaTemplateSet For(ManageVariables vars)
    {
        if (!ReferenceEquals(s_madeFor, vars) || s_made is null)
        {
            s_made = Build(vars);
            s_madeFor = vars;
        }
        return s_made;
    }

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
