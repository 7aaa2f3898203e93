namespace Contrail.Game;

/// <summary>The drawing order of the arena, back to front: clouds behind everything, indicators above the arena.</summary>
public static class ArenaSorting
{
    /// <summary>Background clouds.</summary>
    public const int Clouds = -100;

    /// <summary>Stars and pick-ups.</summary>
    public const int Collectibles = 0;

    /// <summary>The trails behind the plane and the missiles.</summary>
    public const int Trails = 5;

    /// <summary>Missiles.</summary>
    public const int Missiles = 10;

    /// <summary>The plane's picture.</summary>
    public const int Plane = 20;

    /// <summary>The plane's shield bubble, over the plane.</summary>
    public const int Shield = 21;

    /// <summary>Explosion smoke, under the fireball.</summary>
    public const int Smoke = 29;

    /// <summary>The explosion's fireball.</summary>
    public const int Explosion = 30;

    /// <summary>The explosion's flash and pieces, over the fireball.</summary>
    public const int Sparks = 31;

    /// <summary>Off-screen indicators, above everything of the arena.</summary>
    public const int Signs = 100;
}
