namespace Contrail.Game;

/// <summary>The tags by which arena objects find and recognise each other.</summary>
public static class ArenaTags
{
    /// <summary>The player's plane.</summary>
    public const string Player = "Player";

    /// <summary>A missile.</summary>
    public const string Enemy = "Enemy";

    /// <summary>A star.</summary>
    public const string Score = "Score";

    /// <summary>The speed pick-up.</summary>
    public const string SpeedPickUp = "SpeedPickUp";

    /// <summary>The shield pick-up.</summary>
    public const string ShieldPickUp = "ShieldPickUp";

    /// <summary>The camera that follows the plane.</summary>
    public const string MainCamera = "MainCamera";

    /// <summary>The plane's shield: anything but "Player", since a missile takes any "Player" contact for a hit.</summary>
    public const string Shield = "Shield";
}
