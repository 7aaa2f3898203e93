namespace Contrail.Engine;

/// <summary>Yielded by a coroutine to wait that many seconds of game time; one instance can be yielded again and again.</summary>
public sealed class WaitForSeconds
{
    /// <summary>Creates a wait of <paramref name="seconds"/>.</summary>
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    /// <summary>How long a coroutine that yields this waits.</summary>
    public float seconds { get; }
}
