namespace Contrail.Engine;

/// <summary>A 2D collision shape; contacts of triggers are reported through OnTriggerEnter2D.</summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Whether the collider only reports contacts.</summary>
    public bool isTrigger { get; set; }
}
