namespace Contrail.Game;

/// <summary>What exploded; it selects the explosion's sound.</summary>
public enum ObjectDestroyed
{
    /// <summary>The player's plane.</summary>
    car = 0,

    /// <summary>A missile.</summary>
    enemyCar = 1,
}
