using Contrail.Engine;

namespace Contrail.Game;

/// <summary>Pictures the templates need beyond the configuration asset, loaded by resource name.</summary>
internal static class ArenaArt
{
    /// <summary>The plane's shield bubble.</summary>
    public const string Shield = "Pictures/shield";

    /// <summary>The explosion's smoke puff.</summary>
    public const string Smoke = "Pictures/smoke";

    /// <summary>The sparkle of a collected star or pick-up.</summary>
    public const string Spark = "Pictures/spark";

    /// <summary>The explosion's first flash.</summary>
    public const string Flash = "Pictures/explosion_flash";

    /// <summary>The pieces an explosion throws.</summary>
    public const string Debris = "Pictures/explosion_debris";

    /// <summary>The puff a missile's trail is drawn with.</summary>
    public const string Trail = "Pictures/missile_trail";

    /// <summary>The picture of that name as a sprite, or null when there is none.</summary>
    public static Sprite? Load(string name)
    {
        GameResources.Register();
        return Resources.Load<Sprite>(name);
    }
}
